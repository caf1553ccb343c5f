using System.Globalization;
using Vorna.Engine;
using Vorna.Match;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.GamePlay;

/// <summary>
/// In a match of one side, coming back from the background after more than
/// <see cref="_maxAwayTimeBeforeDisconnect"/> seconds ends the match as a disconnect: the match set-up
/// is marked, and the match leaves through the debug controller on "GameHandler". In a match of more
/// sides its object switches itself off at the start. The absence is measured on <see cref="Clock"/>'s
/// monotonic timestamps, so a wall clock set by hand or a daylight-saving shift during the pause changes
/// nothing; a resume without a pause of its own (a scene loaded while the window was minimised) is not
/// an absence.
/// </summary>
public class FakeDisconnectHandler : Component
{
    public const string GameHandlerName = "GameHandler";

    [EditorField]
    internal float _maxAwayTimeBeforeDisconnect = 2f;

    [EditorField]
    internal MatchData? _matchData;

    // The timestamp (of Clock) when the application last went to the background; none while it is in front.
    private long? _pauseTimeStart;

    /// <summary>The clock that measures the absence: the system's monotonic one unless another is given.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Whether a pause is stored, waiting for its resume.</summary>
    public bool IsAway => _pauseTimeStart != null;

    public override void Start()
    {
        var mode = MatchHandler.Instance?.GameMode;
        if (mode != null && mode.NumberOfPlayers > 1) Owner.SetActive(false);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!IsActiveAndEnabled) return;
        if (paused)
        {
            _pauseTimeStart = Clock.GetTimestamp();
            return;
        }
        if (_pauseTimeStart is not long start) return;
        _pauseTimeStart = null;
        double away = Clock.GetElapsedTime(start).TotalSeconds;
        if (away > _maxAwayTimeBeforeDisconnect) Disconnect(away);
    }

    private void Disconnect(double away)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Away for {0:0.0} s in a match of one side: the match ends as a disconnect.", away));
        if (_matchData != null) _matchData.FakeDisconnect = true;
        else Log.Warning("The fake-disconnect handler on \"" + Owner.Name + "\" has no match set-up to mark the disconnect in.");
        var controller = SceneObject.Find(GameHandlerName)?.GetComponent<DebugController>();
        if (controller == null)
        {
            Log.Error("No debug controller on an object named \"" + GameHandlerName + "\" to leave the match with.");
            return;
        }
        controller.ReturnToMenu();
    }
}
