/*
 * Ranks the field by total and knocks out the lowest scorers. Init looks up the panel and the
 * banner, Execute hands out a routine that yields once and then calls Cut, and Cut does the work
 * and can also be called directly. Within Cut the boards are marked and the names queued first,
 * then the banner routine starts, and the field itself is told last.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// The cut at the end of a stage: the lowest <see cref="_eliminateCount"/> totals through this turn are out,
/// except that everybody tied at the cut survives. A cut of the player ends the match.
/// </summary>
public class EliminateByScoreRule : Rule
{
    [EditorField]
    internal int _eliminateCount = 10;

    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    private ScoreBoardContainer? _scoreBoardContainer;

    private EliminatorUI? _eliminatorUI;

    public int EliminateCount => _eliminateCount;

    public override void Init(GameState gameState)
    {
        _eliminatorUI = SceneObject.FindFirstOfType<EliminatorUI>(includeInactive: true);
        // Looked up once and kept, so a panel that InitScoreBoardsRule makes from its template has
        // to exist before this runs; with no panel found, Cut skips the badges.
        _scoreBoardContainer = ScoreBoardContainer.FindPanel();
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => Eliminate(gameState);

    private IEnumerator Eliminate(GameState gameState)
    {
        yield return null;
        Cut(gameState);
    }

    /// <summary>The cut itself; the ids cut, lowest first.</summary>
    public int[] Cut(GameState gameState)
    {
        var field = _bowlingRoyaleState ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no elimination field.");
        int n = _eliminateCount;
        int turn = gameState.CurrentTurn;
        var ranked = field.RankedByTotal(p => p.GetTotalScore(turn), highFirst: false);
        // Strictly more than n contestants are needed, since ranked[n] below is the first one
        // outside the n lowest.
        if (ranked.Count <= n)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Only {0} players are left, no more than the {1} a cut takes, so nobody is eliminated after frame {2}.", ranked.Count, n, turn + 1));
            return Array.Empty<int>();
        }
        int a = ranked[n - 1].GetTotalScore(turn);
        Log.Info("eliminate till:" + n.ToString(CultureInfo.InvariantCulture) + "| player count:" + ranked.Count.ToString(CultureInfo.InvariantCulture));
        int b = ranked[n].GetTotalScore(turn);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Players with {0} or below in score will be eliminated.", a));

        // With n = 2 and totals 10, 20, 20, 30, a and b are both 20, so only the 10 goes; with 10,
        // 20, 25, 30 the first two go. If all totals are equal, the list is empty.
        var cut = a < b ? ranked.Take(n).ToList() : ranked.Take(n).Where(p => p.GetTotalScore(turn) < a).ToList();
        foreach (var contestant in cut)
        {
            _scoreBoardContainer?.EliminatePlayer(contestant.Id);
            _eliminatorUI?.EliminatedPlayers.Add(contestant.Name);
        }
        if (cut.Any(p => p.Type == PlayerType.Local))
        {
            gameState.GetCurrentPlayerState()?.AddBool(StateEntryConstants.BowlingRoyaleWonGame, false);
            gameState.SetGameOver();
            Log.Info("Local player eliminated...");
        }
        if (_eliminatorUI.IsAlive()) _eliminatorUI!.StartRoutine(_eliminatorUI.RunDatShit());
        var ids = cut.Select(p => p.Id).ToArray();
        field.EliminatePlayers(ids);
        gameState.GetPlayerState(GameState.Player.Me)?.AddInt(StateEntryConstants.BowlingRoyaleLastEliminationScore, a);
        return ids;
    }
}
