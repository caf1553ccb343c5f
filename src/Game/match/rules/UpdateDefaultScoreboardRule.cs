using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.GamePlay.Scoring;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Keeps the classic score sheets: one per side, made when the match is set up, and after every throw
/// the throw's mark ("X", "/" or the pins) and every frame total that has become known. It reads what the
/// pin count and the frame score wrote into the journal, so a mode lists it after them.
/// </summary>
public class UpdateDefaultScoreboardRule : Rule
{
    public const string StrikeMark = "X";
    public const string SpareMark = "/";

    /// <summary>Tag of the scene object the sheets are placed under.</summary>
    [EditorField]
    internal string _scoreboardParentTag = "";

    /// <summary>One sheet: an object with a <see cref="ScoreboardHandler"/>.</summary>
    [EditorField]
    internal Template? _scoreboardTemplate;

    [EditorField]
    internal StringVariable? _playerName;

    [EditorField]
    internal StringVariable? _opponent1Name;

    [EditorField]
    internal ColourSetVariable? _playerColour;

    [EditorField]
    internal ColourSetVariable? _opponent1Colour;

    private Dictionary<GameState.Player, ScoreboardHandler> _scoreboards = new();

    // Per side: its turns whose total is not shown yet (strikes and spares waiting for their bonus), in order of their end.
    private Dictionary<GameState.Player, List<int>> _turnIndexScoreChecks = new();

    /// <summary>The sheet of a side, once the match is set up.</summary>
    public ScoreboardHandler? GetScoreboard(GameState.Player player) => _scoreboards.GetValueOrDefault(player);

    /// <summary>The turns of a side whose total is still to come.</summary>
    public IReadOnlyList<int> PendingTurns(GameState.Player player) =>
        _turnIndexScoreChecks.TryGetValue(player, out var turns) ? turns : Array.Empty<int>();

    public override void Init(GameState gameState)
    {
        var mode = gameState.GameMode
            ?? throw new InvalidOperationException($"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" needs a game state that has been set up for a match.");
        var template = _scoreboardTemplate
            ?? throw new InvalidOperationException($"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" has no score sheet template.");
        var parent = SceneObject.FindWithTag(_scoreboardParentTag)
            ?? throw new InvalidOperationException($"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" found no scene object tagged \"{_scoreboardParentTag}\" to put the score sheets under.");
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.Transform.GetChild(i).Owner;
            // Out of the parent's layout at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            SceneObject.Destroy(child);
        }

        _scoreboards = new Dictionary<GameState.Player, ScoreboardHandler>();
        _turnIndexScoreChecks = new Dictionary<GameState.Player, List<int>>();
        foreach (var side in gameState.Players)
        {
            var (name, colour) = side switch
            {
                GameState.Player.Opponent => (_opponent1Name?.Value ?? "", _opponent1Colour?.Normal ?? Color.White),
                GameState.Player.Me => (_playerName?.Value ?? "", _playerColour?.Normal ?? Color.White),
                _ => throw new ArgumentOutOfRangeException(nameof(gameState), side, $"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" has no score sheet for the side {side}."),
            };
            var sheetObject = SceneObject.Instantiate(template, parent.Transform);
            var sheet = sheetObject.GetComponentInChildren<ScoreboardHandler>(includeInactive: true)
                ?? throw new InvalidOperationException($"The score sheet template {template.Name} of {nameof(UpdateDefaultScoreboardRule)} \"{Name}\" has no {nameof(ScoreboardHandler)}.");
            sheet.InitScoreBoard(name, colour, mode);
            _scoreboards[side] = sheet;
            _turnIndexScoreChecks[side] = new List<int>();
        }
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => UpdateSheet(gameState);

    /// <summary>The mark of a throw: "X" for a strike, "/" for a spare, else the pins it felled ("0" for none).</summary>
    public static string ThrowMark(PlayerState journal, int turnIndex, int throwIndex)
    {
        if (journal.GetIntSumInThrow(StateEntryConstants.StrikeCount, turnIndex, throwIndex) > 0) return StrikeMark;
        if (journal.GetIntSumInThrow(StateEntryConstants.SpareCount, turnIndex, throwIndex) > 0) return SpareMark;
        return journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turnIndex, throwIndex).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator UpdateSheet(GameState state)
    {
        var side = state.CurrentPlayer;
        var journal = state.GetPlayerState(side)
            ?? throw new InvalidOperationException($"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" found no journal for the side {side}.");
        if (!_scoreboards.TryGetValue(side, out var sheet) || !_turnIndexScoreChecks.TryGetValue(side, out var pending))
        {
            throw new InvalidOperationException($"{nameof(UpdateDefaultScoreboardRule)} \"{Name}\" has no score sheet for the side {side}: the match has not set it up.");
        }
        int turn = state.CurrentTurn;
        int throwIndex = state.CurrentThrow;

        sheet.AddFrameScore(turn, throwIndex, ThrowMark(journal, turn, throwIndex));

        for (int i = pending.Count - 1; i >= 0; i--)
        {
            int waiting = pending[i];
            if (!journal.IntExistsInTurn(StateEntryConstants.FrameScore, waiting)) continue;
            sheet.AddFrameTotal(waiting, RunningTotal(journal, waiting));
            pending.RemoveAt(i);
        }

        if (state.IsLastThrowInTurn || state.IsSkippingRestOfTurn)
        {
            if (journal.IntExistsInTurn(StateEntryConstants.FrameScore, turn)) sheet.AddFrameTotal(turn, RunningTotal(journal, turn));
            else pending.Add(turn);
        }
        yield break;
    }

    private static int RunningTotal(PlayerState journal, int turnIndex) =>
        journal.GetIntSumBetweenTurns(StateEntryConstants.FrameScore, 0, turnIndex);
}
