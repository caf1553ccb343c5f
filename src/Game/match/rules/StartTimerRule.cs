using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Starts the shot clock at a throw's start: by default only on the local player's throws, after a
/// short delay, with the time-up events that the scene turns into the end of the throw.
/// </summary>
public class StartTimerRule : Rule
{
    [EditorField]
    internal bool _onlyInPlayerTurn = true;

    /// <summary>Game seconds the clock runs once it shows.</summary>
    [EditorField]
    internal float _timerInitialTime = 5f;

    /// <summary>Game seconds from the throw's start until the clock shows.</summary>
    [EditorField]
    internal float _timerStartDelay = 2f;

    /// <summary>The last seconds of the clock, in which it flashes.</summary>
    [EditorField]
    internal float _timerColourFlashTime = 2f;

    [EditorField]
    internal List<GameEvent> _onTimeUpGameEvents = new();

    [EditorField]
    internal string _timerId = TimerBar.DefaultId;

    /// <summary>Found when the match is set up.</summary>
    [EditorField]
    internal TimerBar? _timer;

    public TimerBar? Timer => _timer;

    public override void Init(GameState gameState)
    {
        _timer = SceneObject.FindAllOfType<TimerBar>(includeInactive: true).FirstOrDefault(t => t.Id == _timerId);
        if (_timer == null)
        {
            throw new ArgumentNullException(
                "StartTimerRule " + Name + " couldn't find a timer with the ID " + _timerId + ". Fix the rule ID, remove the rule or fix the gameplay scene.");
        }
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        if (_onlyInPlayerTurn && gameState.CurrentPlayer != GameState.Player.Me) return null;
        var timer = _timer.IsAlive() ? _timer! : throw new InvalidOperationException(
            $"{nameof(StartTimerRule)} \"{Name}\" has no shot clock: it runs before the match has set it up, or the clock has gone.");
        timer.StopTimer();
        timer.InitTimer(_timerInitialTime, _timerColourFlashTime, _onTimeUpGameEvents, _timerStartDelay);
        return null;
    }
}
