/*
 * Writes the match result into the current player's journal as won and drawn flags, from the
 * totals up to the current turn. Execute ranks the field, finds the local player in it and
 * compares three totals: the best, the second best and the player's own. It does all its work at
 * once and returns null, so there is no routine to run.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>The elimination match's result: a win alone at the top, a draw sharing the top total, a loss otherwise.</summary>
public class EndBowlingRoyaleRule : Rule
{
    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    public override void Init(GameState gameState)
    {
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        var field = _bowlingRoyaleState ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no elimination field.");
        var journal = gameState.GetCurrentPlayerState();
        if (journal == null) return null;
        int turn = gameState.CurrentTurn;
        var ranked = field.RankedByTotal(p => p.GetTotalScore(turn));
        var local = ranked.FirstOrDefault(p => p.Type == PlayerType.Local);
        if (local == null || ranked.Count < 2)
        {
            // Cut already, or alone in the field: nobody to have beaten or drawn with.
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "The elimination match ended with {0} players left{1}; it counts as lost.", ranked.Count, local == null ? ", the player not among them" : ""));
            journal.AddBool(StateEntryConstants.BowlingRoyaleWonGame, false);
            journal.AddBool(StateEntryConstants.BowlingRoyaleDrawGame, false);
            return null;
        }
        int a = ranked[0].GetTotalScore(turn);
        int b = ranked[1].GetTotalScore(turn);
        int c = local.GetTotalScore(turn);
        // Two equal totals at the top rule out a win, whichever of them is ranked first. An
        // opponent at 150 and the player at 150 give a draw; two opponents at 150 and the player
        // at 120 give a loss, because a == c fails.
        if (a == b || ranked[0].Type == PlayerType.Opponent)
        {
            journal.AddBool(StateEntryConstants.BowlingRoyaleWonGame, false);
            journal.AddBool(StateEntryConstants.BowlingRoyaleDrawGame, a == c);
        }
        else
        {
            journal.AddBool(StateEntryConstants.BowlingRoyaleWonGame, true);
        }
        return null;
    }
}
