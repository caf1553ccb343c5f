using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane;

/// <summary>
/// A match described as data: how many sides play and who starts, the scenes loaded beside the match
/// scene, and the session step with its turn steps and their throw steps, each listing the rules and
/// events of its start and end. Nothing writes it while a match runs.
/// </summary>
public class GameMode : DataAsset
{
    [EditorField]
    internal string _id = "";

    [EditorField]
    internal string _name = "";

    [EditorField]
    internal string _description = "";

    [EditorField]
    internal int _numberOfPlayers = 2;

    [EditorField]
    internal GameModeStartingPlayer _startingPlayer = GameModeStartingPlayer.Me;

    [EditorField]
    internal List<SceneReference> _requiredScenes = new();

    [EditorField]
    internal SessionStep _sessionStep = new();

    [EditorField]
    internal TurnStep[] _turnSteps = Array.Empty<TurnStep>();

    public string ID => _id;

    /// <summary>The mode's display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name => _name;

    public string Description => _description;

    public int NumberOfPlayers => _numberOfPlayers;

    public GameModeStartingPlayer StartingPlayer => _startingPlayer;

    public IReadOnlyList<SceneReference> RequiredScenes => _requiredScenes;

    public SessionStep SessionStep => _sessionStep;

    public int TurnCount => _turnSteps.Length;

    // ----- structure -----

    public TurnStep GetTurnStep(int turnIndex)
    {
        CheckTurnIndex(turnIndex);
        return _turnSteps[turnIndex];
    }

    public int GetTurnThrowCount(int turnIndex) => GetTurnStep(turnIndex).ThrowStepCount;

    /// <summary>The number of throw steps of every turn step, in turn order.</summary>
    public int[] GetStructure()
    {
        var structure = new int[_turnSteps.Length];
        for (int i = 0; i < structure.Length; i++) structure[i] = _turnSteps[i].ThrowStepCount;
        return structure;
    }

    public bool IsLastTurn(int turnIndex)
    {
        CheckTurnIndex(turnIndex);
        return turnIndex == _turnSteps.Length - 1;
    }

    public bool IsLastThrow(int turnIndex, int throwIndex)
    {
        var turn = GetTurnStep(turnIndex);
        turn.CheckThrowIndex(throwIndex);
        return throwIndex == turn.ThrowStepCount - 1;
    }

    private void CheckTurnIndex(int turnIndex)
    {
        if (turnIndex >= 0 && turnIndex < _turnSteps.Length) return;
        throw new IndexOutOfRangeException(string.Format(
            CultureInfo.InvariantCulture, "The given turn index '{0}' is outside the amount of turns '{1}'.", turnIndex, _turnSteps.Length));
    }

    // ----- rule selection -----

    /// <summary>
    /// The rules that begin a throw: the session's start rules (at turn 0, throw 0, when asked for), the
    /// turn step's start rules (at throw 0), then the throw step's start rules.
    /// </summary>
    public List<Rule> GetStartRules(int turnIndex, int throwIndex, bool includeSessionRules)
    {
        var turn = GetTurnStep(turnIndex);
        var throwStep = turn.GetThrowStep(throwIndex);
        var rules = new List<Rule>();
        if (turnIndex == 0 && throwIndex == 0 && includeSessionRules) rules.AddRange(_sessionStep.GetStartRules());
        if (throwIndex == 0) rules.AddRange(turn.GetStartRules());
        rules.AddRange(throwStep.GetStartRules());
        return rules;
    }

    public List<Rule> GetThrowEndRules(int turnIndex, int throwIndex) => GetTurnStep(turnIndex).GetThrowStepEndRules(throwIndex);

    /// <summary>
    /// The end rules after a throw's own: the turn step's when the turn ends (its last throw, or the rest
    /// of it skipped), then the session's when, in addition, this is the last turn and they are asked for.
    /// </summary>
    public List<Rule> GetRemainingEndRules(int turnIndex, int throwIndex, bool isSkippingRestOfTurn, bool includeSessionRules)
    {
        var turn = GetTurnStep(turnIndex);
        bool turnEnds = IsLastThrow(turnIndex, throwIndex) || isSkippingRestOfTurn;
        var rules = new List<Rule>();
        if (turnEnds) rules.AddRange(turn.GetEndRules());
        if (turnEnds && includeSessionRules && IsLastTurn(turnIndex)) rules.AddRange(_sessionStep.GetEndRules());
        return rules;
    }

    /// <summary>The start rules of the state's current throw; the session's only for the starting side.</summary>
    public List<Rule> GetCurrentStartRules(GameState gameState) =>
        GetStartRules(gameState.CurrentTurn, gameState.CurrentThrow, gameState.CurrentPlayer == gameState.StartingPlayer);

    public List<Rule> GetCurrentThrowEndRules(GameState gameState) =>
        GetThrowEndRules(gameState.CurrentTurn, gameState.CurrentThrow);

    /// <summary>The remaining end rules of the state's current throw; the session's only for the last side.</summary>
    public List<Rule> GetCurrentRemainingEndRules(GameState gameState) =>
        GetRemainingEndRules(gameState.CurrentTurn, gameState.CurrentThrow, gameState.IsSkippingRestOfTurn, gameState.CurrentPlayer == gameState.LastPlayer);

    // ----- events -----

    public void RaiseTurnOnStartEvents(int turnIndex) => GetTurnStep(turnIndex).RaiseOnStartEvents();

    public void RaiseTurnOnEndEvents(int turnIndex) => GetTurnStep(turnIndex).RaiseOnEndEvents();

    public void RaiseThrowOnStartEvents(int turnIndex, int throwIndex) => GetTurnStep(turnIndex).RaiseThrowStepOnStartEvents(throwIndex);

    public void RaiseThrowOnEndEvents(int turnIndex, int throwIndex) => GetTurnStep(turnIndex).RaiseThrowStepOnEndEvents(throwIndex);

    public void RaiseCurrentTurnOnStartEvents(GameState gameState) => RaiseTurnOnStartEvents(gameState.CurrentTurn);

    public void RaiseCurrentTurnOnEndEvents(GameState gameState) => RaiseTurnOnEndEvents(gameState.CurrentTurn);

    public void RaiseCurrentThrowOnStartEvents(GameState gameState) => RaiseThrowOnStartEvents(gameState.CurrentTurn, gameState.CurrentThrow);

    public void RaiseCurrentThrowOnEndEvents(GameState gameState) => RaiseThrowOnEndEvents(gameState.CurrentTurn, gameState.CurrentThrow);

    // ----- set-up -----

    /// <summary>
    /// Loads the required scenes beside the match scene, waits a frame for them, then calls
    /// <see cref="Rule.Init"/> once on every distinct rule, in the order the mode lists them.
    /// </summary>
    public IEnumerator InitialiseGameMode(GameState gameState)
    {
        var loads = new List<SceneLoadOperation>();
        foreach (var scene in _requiredScenes)
        {
            loads.Add(SceneManager.LoadScene(scene, LoadSceneMode.Additive));
        }
        yield return null;
        // Loads queued during a frame are done by now; one queued between frames needs one more.
        foreach (var load in loads)
        {
            if (!load.IsDone) yield return load;
        }
        var visited = new HashSet<Rule>(ReferenceEqualityComparer.Instance);
        foreach (var rule in RulesInInitOrder())
        {
            if (!visited.Add(rule)) continue;
            try
            {
                rule.Init(gameState);
            }
            catch (Exception e)
            {
                throw new RuleFailedException(rule, nameof(Rule.Init), e);
            }
        }
    }

    private IEnumerable<Rule> RulesInInitOrder()
    {
        foreach (var rule in _sessionStep.StartRules) yield return rule;
        foreach (var rule in _sessionStep.EndRules) yield return rule;
        foreach (var turn in _turnSteps)
        {
            foreach (var rule in turn.StartRules) yield return rule;
            foreach (var rule in turn.EndRules) yield return rule;
            foreach (var throwStep in turn._throwSteps)
            {
                foreach (var rule in throwStep.StartRules) yield return rule;
                foreach (var rule in throwStep.EndRules) yield return rule;
            }
        }
    }

    /// <summary>
    /// Calls <see cref="Rule.InitForTurn"/> on the rules of the current turn, throw by throw: start
    /// rules, throw end rules, then the turn's end rules at its last throw. Session rules are left out; a
    /// rule listed twice gets two calls.
    /// </summary>
    public void InitialiseTurn(GameState gameState)
    {
        if (gameState.CurrentThrow != 0)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "Can't initialise turn, when not starting a new turn. The game state is invalid for this operation. Current throw is {0}.",
                gameState.CurrentThrow));
        }
        int turn = gameState.CurrentTurn;
        int throwCount = GetTurnThrowCount(turn);
        for (int t = 0; t < throwCount; t++)
        {
            InitForTurn(GetStartRules(turn, t, false), gameState);
            InitForTurn(GetThrowEndRules(turn, t), gameState);
            InitForTurn(GetRemainingEndRules(turn, t, false, false), gameState);
        }
    }

    private static void InitForTurn(List<Rule> rules, GameState gameState)
    {
        foreach (var rule in rules)
        {
            try
            {
                rule.InitForTurn(gameState);
            }
            catch (Exception e)
            {
                throw new RuleFailedException(rule, nameof(Rule.InitForTurn), e);
            }
        }
    }
}
