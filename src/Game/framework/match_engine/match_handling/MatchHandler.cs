using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Tolvane.MatchHandling;

/// <summary>
/// Drives a match in its scene: starts it, begins each throw with that throw's start rules and, told that
/// the throw has ended, runs the end rules, raises the step events, moves the game state on and begins
/// the next throw or ends the match. Every routine runs on this component, so it ends with the scene.
/// </summary>
public class MatchHandler : Singleton<MatchHandler>
{
    [EditorField]
    internal GameState? _gameState;

    [EditorField]
    internal GameMode? _gameMode;

    [EditorField]
    internal GameEvent? _onGameStartEvent;

    [EditorField]
    internal GameEvent? _onGameEndEvent;

    [EditorField]
    internal GameEvent? _onTurnStartEvent;

    [EditorField]
    internal bool _autoStartGame;

    [EditorField]
    internal float _autoStartGameDelay = 1f;

    // Where the current throw stands. Only a throw in play can be ended, and only once: the sources
    // that end a throw (the end of the lane, the ball at rest, the shot clock) may all fire in one throw.
    private ThrowPhase _throwPhase;

    // How many throws this handler has begun, over all its matches: what a throw arms (the shot clock)
    // keeps it to tell its own throw from any later one, a redone throw included.
    private int _throwNumber;

    private enum ThrowPhase
    {
        None,
        Starting,
        InPlay,
        Ending,
    }

    public GameState? GameState => _gameState;

    public GameMode? GameMode => _gameMode;

    /// <summary>True from the end of a throw's start rules until the first accepted <see cref="EndThrow"/>.</summary>
    public bool IsThrowInPlay => _throwPhase == ThrowPhase.InPlay;

    /// <summary>The number of the current throw: 0 before the first throw, then every throw that begins gets
    /// the next number, a redone throw and the throws of a later match in this scene too.</summary>
    public int ThrowNumber => _throwNumber;

    public override void Start()
    {
        if (_autoStartGame) Invoke(nameof(StartGame), _autoStartGameDelay);
    }

    /// <summary>The next <see cref="StartGame"/> plays this mode.</summary>
    public void SetGameMode(GameMode mode) => _gameMode = mode;

    public void SetReferences(GameMode mode, GameState state)
    {
        _gameMode = mode;
        _gameState = state;
    }

    /// <summary>
    /// Starts a match: raises the game-start event (its listeners still see the last match's state),
    /// resets the game state, initialises the mode and then begins the first throw. A match still
    /// running on this handler is stopped first, so only one match ever drives the state.
    /// </summary>
    public void StartGame()
    {
        if (_gameState == null || _gameMode == null)
        {
            Log.Error("The match handler on object " + Owner.Name + " needs a game state and a game mode to start a match.");
            return;
        }
        StopAllRoutines();
        _throwPhase = ThrowPhase.None;
        StartRoutine(InitialiseMatch(_gameState, _gameMode, OnMatchInitialised));
    }

    private IEnumerator InitialiseMatch(GameState state, GameMode mode, Action onInitialised)
    {
        _onGameStartEvent?.Raise();
        state.InitialiseState(mode);
        yield return mode.InitialiseGameMode(state);
        onInitialised();
    }

    private void OnMatchInitialised()
    {
        Log.Info("Game has been initialised!");
        StartRoutine(BeginThrow());
    }

    /// <summary>Begins the current throw: turn events and turn set-up at throw 0, then the start rules in order.</summary>
    public IEnumerator BeginThrow()
    {
        var state = _gameState;
        if (state == null || state.IsGameOver)
        {
            Log.Warning("Can't begin next throw, when the game is over (or not started/initialised).");
            _throwPhase = ThrowPhase.None;
            yield break;
        }
        var mode = state.GameMode!;
        _throwPhase = ThrowPhase.Starting;
        _throwNumber++;
        try
        {
            if (state.CurrentThrow == 0)
            {
                _onTurnStartEvent?.Raise();
                mode.RaiseCurrentTurnOnStartEvents(state);
                mode.InitialiseTurn(state);
            }
            mode.RaiseCurrentThrowOnStartEvents(state);
            yield return RunRules(mode.GetCurrentStartRules(state), state);
            _throwPhase = ThrowPhase.InPlay;
        }
        finally
        {
            // A start rule that failed (or a stopped match) leaves no throw half begun behind it.
            if (_throwPhase == ThrowPhase.Starting) _throwPhase = ThrowPhase.None;
        }
    }

    /// <summary>
    /// Ends the throw in play. Only the first call after the start rules have finished counts; further
    /// calls until the next throw is in play are ignored with a warning.
    /// </summary>
    public void EndThrow()
    {
        if (_gameState == null || _gameState.IsGameOver)
        {
            Log.Warning("Can't call EndThrow, when the game is over (or not started).");
            return;
        }
        switch (_throwPhase)
        {
            case ThrowPhase.InPlay:
                _throwPhase = ThrowPhase.Ending;
                StartRoutine(EndThrowRoutine());
                return;
            case ThrowPhase.Starting:
                Log.Warning("Can't call EndThrow, while the start rules of the throw are still running. The call is ignored.");
                return;
            default:
                Log.Warning("Can't call EndThrow, when the throw has already ended or has not begun yet. The call is ignored.");
                return;
        }
    }

    /// <summary>The end of a throw: end rules, step events, the state update, then the next throw or the game end.</summary>
    public IEnumerator EndThrowRoutine()
    {
        var state = _gameState!;
        var mode = state.GameMode!;
        _throwPhase = ThrowPhase.Ending;
        yield return RunRules(mode.GetCurrentThrowEndRules(state), state);
        // Taken only now, so that a skip requested by a throw end rule already counts.
        yield return RunRules(mode.GetCurrentRemainingEndRules(state), state);
        mode.RaiseCurrentThrowOnEndEvents(state);
        if (state.IsLastThrowInTurn || state.IsSkippingRestOfTurn) mode.RaiseCurrentTurnOnEndEvents(state);
        if (state.UpdateBasicStateAfterThrow())
        {
            _throwPhase = ThrowPhase.None;
            Log.Info("Game has finished! Calling onGameEndEvent");
            _onGameEndEvent?.Raise();
            yield break;
        }
        yield return BeginThrow();
    }

    /// <summary>Executes the rules in order, waiting for each routine a rule returns before the next rule.</summary>
    private static IEnumerator RunRules(List<Rule> rules, GameState state)
    {
        foreach (var rule in rules)
        {
            IEnumerator? routine;
            try
            {
                routine = rule.Execute(state);
            }
            catch (Exception e)
            {
                throw new RuleFailedException(rule, nameof(Rule.Execute), e);
            }
            if (routine != null) yield return new RuleRoutine(rule, routine);
        }
    }
}
