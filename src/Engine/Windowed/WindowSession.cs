using System.Diagnostics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// An open game window and what goes with it: fonts, the 2D painter, the text measurer and the audio
/// device. <see cref="RunFrame"/> runs one frame of a world in it: the screen size and frame-rate cap are
/// passed on, minimising and restoring become the world's pause and resume, and the world's frame runs
/// between raylib's begin and end of drawing with <see cref="Painter2D.Current"/> set to the window's painter.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly RaylibPainter _painter;
    private readonly ITextMeasurer _previousMeasurer;
    private readonly IAudioBackend _audio;
    private bool _minimized;
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    /// <summary>The least serious of raylib's own messages that reach the terminal.</summary>
    internal const RL.TraceLogLevel NativeLogLevel = RL.TraceLogLevel.Warning;

    private WindowSession(WindowOptions options)
    {
        RL.Raylib.SetTraceLogLevel(NativeLogLevel);
        var flags = (RL.ConfigFlags)0;
        if (options.Resizable) flags |= RL.ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= RL.ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= RL.ConfigFlags.HiddenWindow;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened.");
        RL.Raylib.SetWindowMinSize(320, 240);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Escape belongs to the game (back buttons), not to raylib
        Log.Info($"Window open: {RL.Raylib.GetScreenWidth()} × {RL.Raylib.GetScreenHeight()}");

        Fonts = new FontLibrary();
        _painter = new RaylibPainter(Fonts);
        _previousMeasurer = Painter2D.Measurer;
        Painter2D.Measurer = new RaylibTextMeasurer(Fonts);
        _audio = options.Audio ? RaylibAudioBackend.Open() : new SilentAudioBackend();
        AudioDevice.Backend = _audio;
    }

    public FontLibrary Fonts { get; }

    public IPainter2D Painter => _painter;

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => RL.Raylib.WindowShouldClose();

    /// <summary>Opens the window; check <see cref="NativeDisplay.IsAvailable"/> first.</summary>
    /// <exception cref="InvalidOperationException">The window library could not open a window.</exception>
    public static WindowSession Open(WindowOptions options) => new(options);

    /// <summary>
    /// Opens the window when there is a display it can be opened on; false (with the reason logged) when
    /// there is none or the window library could not open one there.
    /// </summary>
    public static bool TryOpen(WindowOptions options, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out WindowSession? session)
    {
        session = null;
        if (!NativeDisplay.IsAvailable())
        {
            Log.Warning(NativeDisplay.NoDisplayMessage);
            return false;
        }
        try
        {
            session = new WindowSession(options);
            return true;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"{e.Message} {NativeDisplay.NoDisplayMessage}");
            return false;
        }
    }

    /// <summary>A world that reads its input from this window and draws its 3D view into it.</summary>
    public World CreateWorld()
    {
        var world = new World(new RaylibPlatform());
        var renderer = new SceneRenderer(Fonts);
        world.AddSystem(renderer);
        world.AddSystem(new AfterInterfaceRenderer(renderer));
        SyncScreen(world);
        return world;
    }

    /// <summary>Runs one frame of the world; returns the milliseconds spent updating and submitting the
    /// drawing (without waiting for the frame-rate cap or the buffer swap).</summary>
    public double RunFrame(World world)
    {
        SyncScreen(world);
        ApplyFrameRate(world.Clock.TargetFrameRate);
        TrackMinimize(world);
        float dt = RL.Raylib.GetFrameTime();

        RL.Raylib.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        _painter.BeginFrame(RL.Raylib.GetScreenHeight());
        Painter2D.Current = _painter;
        try
        {
            world.Frame(dt);
        }
        finally
        {
            Painter2D.Current = null;
            _painter.EndFrame();
        }
        RL.Rlgl.DrawRenderBatchActive();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        RL.Raylib.EndDrawing();
        _audio.Update();
        return ms;
    }

    /// <summary>Saves what the last frame drew as a PNG; call it right after <see cref="RunFrame"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            bool ok = RL.Raylib.ExportImage(image, full);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"The screenshot could not be saved to {full}");
            return ok;
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    private static void SyncScreen(World world)
    {
        world.ScreenWidth = Math.Max(1, RL.Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, RL.Raylib.GetScreenHeight());
    }

    private void ApplyFrameRate(int target)
    {
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        RL.Raylib.SetTargetFPS(Math.Max(0, target));
    }

    private void TrackMinimize(World world)
    {
        bool minimized = RL.Raylib.IsWindowMinimized();
        if (minimized == _minimized) return;
        _minimized = minimized;
        Log.Info(minimized ? "Window minimised: the game is paused." : "Window restored: the game resumes.");
        world.SetPaused(minimized); // a resume only reaches the game after a pause
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Painter2D.Current = null;
        Painter2D.Measurer = _previousMeasurer;
        AudioDevice.Backend = new SilentAudioBackend();
        if (_audio is IDisposable audio) audio.Dispose();
        TextureCache.UnloadAll();
        MeshCache.UnloadAll();
        Fonts.Dispose();
        RL.Raylib.CloseWindow();
    }
}
