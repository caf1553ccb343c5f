using System.Runtime.InteropServices;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Whether a window can be opened at all. raylib does not report a missing X display, nor one without
/// OpenGL, it crashes, so on Linux the display is opened once through libX11 before any window is made
/// and asked for its OpenGL extension (GLX).
/// </summary>
public static class NativeDisplay
{
    public const string NoDisplayMessage =
        "No display: the game needs a graphical desktop. Set DISPLAY to a running X server (or run it under xvfb-run).";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                return XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int majorOpcode, out int firstEvent, out int firstError);
}
