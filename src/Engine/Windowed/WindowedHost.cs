namespace Vorna.Engine.Windowed;

/// <summary>
/// Runs the game in a window until it is closed, the game quits, or a set number of frames has run.
/// Closing goes through the world's quit sequence (paused, then quit), so the pause-time save runs.
/// </summary>
public static class WindowedHost
{
    /// <summary>The exit code when there is no display to open a window on.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>
    /// Opens the window, makes the world, lets <paramref name="setUp"/> register and load its scenes, and
    /// runs frames. With <paramref name="frames"/> above zero it stops after that many; with
    /// <paramref name="screenshot"/> it saves the last frame there as a PNG. Returns the exit code.
    /// </summary>
    public static int Run(WindowOptions options, Action<World> setUp, int frames = 0, string? screenshot = null)
    {
        if (!NativeDisplay.IsAvailable())
        {
            Log.Error(NativeDisplay.NoDisplayMessage);
            if (!Log.ToConsole) Console.Error.WriteLine(NativeDisplay.NoDisplayMessage);
            return NoDisplayExitCode;
        }

        using var signals = CloseSignals.Listen();
        WindowSession session;
        try
        {
            session = WindowSession.Open(options);
        }
        catch (InvalidOperationException e)
        {
            // The display answered the check but the window library could not open a window on it (the
            // server went away or cannot give an OpenGL context).
            Log.Error($"{e.Message} {NativeDisplay.NoDisplayMessage}");
            if (!Log.ToConsole) Console.Error.WriteLine(NativeDisplay.NoDisplayMessage);
            return NoDisplayExitCode;
        }
        using var openSession = session;
        var world = session.CreateWorld();
        int status = 0;
        try
        {
            setUp(world);
            int count = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                if (session.CloseRequested)
                {
                    Log.Info("The window was closed.");
                    break;
                }
                if (signals.Requested)
                {
                    Log.Info($"{signals.Received} received: the game closes.");
                    break;
                }
                if (world.QuitRequested)
                {
                    Log.Info("The game asked to quit.");
                    break;
                }
                session.RunFrame(world);
                count++;
                if (frames > 0 && count >= frames)
                {
                    if (screenshot != null && !session.SaveScreenshot(screenshot)) status = 1;
                    Log.Info($"Stopping after {count} frames ({count / Math.Max(1e-3, clock.Elapsed.TotalSeconds):F1} frames a second).");
                    break;
                }
            }
            world.Quit();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped on an unexpected error");
            status = 1;
        }
        finally
        {
            world.Dispose();
        }
        return status;
    }
}
