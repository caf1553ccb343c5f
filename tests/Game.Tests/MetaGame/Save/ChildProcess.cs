using System.Diagnostics;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// A program of this build (the save loop, the game) run in a process of its own through the dotnet
/// host, its output lines collected as they come.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();
    private readonly ManualResetEventSlim _ready = new();

    private ChildProcess(Process process)
    {
        _process = process;
    }

    /// <summary>Starts a program that sits beside the tests ("Vorna.SaveCrash", "Vorna.App") with its arguments.</summary>
    public static ChildProcess Start(string program, IEnumerable<string> args, bool withoutDisplay = false)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        var child = new ChildProcess(new Process { StartInfo = info });
        child._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (child._lines) child._lines.Add(e.Data);
            if (e.Data == "ready") child._ready.Set();
        };
        child._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (child._errors) child._errors.Add(e.Data);
        };
        child._process.Start();
        child._process.BeginOutputReadLine();
        child._process.BeginErrorReadLine();
        return child;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public string Errors
    {
        get
        {
            lock (_errors) return string.Join("\n", _errors);
        }
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>Waits until the program printed "ready"; false when it ended or the time ran out first.</summary>
    public bool WaitForReady(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (_ready.Wait(20)) return true;
            if (_process.HasExited) return _ready.IsSet;
        }
        return false;
    }

    /// <summary>Kills it with SIGKILL and waits until it is gone and its output read.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _process.WaitForExit();
    }

    /// <summary>Waits for the end of the program; false when it still runs after the timeout.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _ready.Dispose();
    }
}
