using System.Diagnostics;
using Vorna.Engine;

namespace Vorna;

/// <summary>Opens a web address with the system: when the scene starts, or from a button.</summary>
public class UrlOpener : Component
{
    [EditorField]
    internal bool _openUrlOnStart;

    [EditorField]
    internal string _url = "";

    /// <summary>How addresses are opened; the system's handler unless replaced (tests replace it).</summary>
    internal static Action<string> OpenWithSystem = OpenWithShell;

    public override void Start()
    {
        if (_openUrlOnStart) OpenUrl(_url);
    }

    public void OpenUrl(string url) => OpenWithSystem(url);

    private static void OpenWithShell(string url)
    {
        try
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The address " + url + " could not be opened: " + e.Message);
        }
    }
}
