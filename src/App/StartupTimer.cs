/*
 * Measures time from the operating system's process start to the first draw and to the first draw
 * with the menu scene active, logging each once. If the menu is already active on the first draw,
 * both lines come from that same call.
 */
using System.Diagnostics;
using System.Globalization;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.App;

/// <summary>
/// Logs how long after the process started the first frame was drawn, and the main menu's first frame
/// (the benchmark reads both lines).
/// </summary>
public sealed class StartupTimer : EngineSystem
{
    public const string FirstFramePrefix = "First frame drawn ";
    public const string MenuFramePrefix = "The menu's first frame drawn ";
    public const string Suffix = " ms after the process started.";

    private readonly DateTime _processStart;
    private bool _firstDone;
    private bool _menuDone;

    public StartupTimer()
    {
        using var process = Process.GetCurrentProcess();
        // Converted to UTC to match UtcNow in Elapsed; mixing in local time would add the zone's
        // offset.
        _processStart = process.StartTime.ToUniversalTime();
    }

    public override int Order => 1000;

    public override void OnDraw()
    {
        if (_menuDone) return;
        if (!_firstDone)
        {
            _firstDone = true;
            Log.Info(FirstFramePrefix + Elapsed() + Suffix);
        }
        string scene = World.Scenes.ActiveScene.Path;
        if (scene == MenuSceneBuilder.Path || scene == MenuSceneBuilder.Alias)
        {
            _menuDone = true;
            Log.Info(MenuFramePrefix + Elapsed() + Suffix);
        }
    }

    /// <summary>
    /// Whole milliseconds in the invariant culture, so the number reads the same under every system
    /// locale.
    /// </summary>
    private string Elapsed() => (DateTime.UtcNow - _processStart).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture);
}
