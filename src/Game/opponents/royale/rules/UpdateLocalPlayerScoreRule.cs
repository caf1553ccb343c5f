/*
 * Turns the throw recorded in the player's journal into a box of the player's sheet in the
 * elimination field. Execute finds the local sheet, picks a strike, spare or pin entry from the
 * journal's counts for this throw, and writes it at the box the sheet expects.
 * UpdateScoreBoardsRule reads the same box to show it, and the cut and the final result rank by
 * the sheets' totals, so this rule has to run before those for the same throw.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>Copies the player's real throw into the player's sheet of the elimination field, by the sheet's conventions.</summary>
public class UpdateLocalPlayerScoreRule : Rule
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
        var journal = gameState.GetCurrentPlayerState();
        var local = _bowlingRoyaleState?.PlayerStates.FirstOrDefault(p => p.Type == PlayerType.Local);
        // A rule with no field assigned ends up here as well, because of the null-conditional read
        // above, so it is logged instead of thrown.
        if (journal == null || local == null)
        {
            Log.Error("The rule \"" + Name + "\" found no player still in the elimination field to write the throw for.");
            return null;
        }
        int turn = gameState.CurrentTurn;
        int throwIndex = gameState.CurrentThrow;
        var boxes = local[turn];
        BowlingRoyaleStateEntry entry;
        if (journal.GetIntSumInThrow(StateEntryConstants.StrikeCount, turn, throwIndex) > 0)
        {
            entry = BowlingRoyaleStateEntry.Strike;
            if (!gameState.IsLastTurn)
            {
                // A strike at throwIndex 0 in a frame of two boxes leaves box 0 empty and puts the
                // entry in box 1, where throwIndex then points.
                if (throwIndex + 1 < boxes.Length)
                {
                    // Before the last turn the X stands in the second box.
                    local.SetThrowScore(turn, throwIndex, BowlingRoyaleStateEntry.Empty);
                    throwIndex++;
                }
                else
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture,
                        "A strike at ball {0} of frame {1} has no box after it on the elimination sheet (the mode should end the frame after a first-ball strike); it is written in place.",
                        throwIndex + 1, turn + 1));
                }
            }
        }
        else if (journal.GetIntSumInThrow(StateEntryConstants.SpareCount, turn, throwIndex) > 0)
        {
            entry = BowlingRoyaleStateEntry.Spare(journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turn, throwIndex));
        }
        else
        {
            entry = BowlingRoyaleStateEntry.Pins(journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turn, throwIndex));
        }
        local.SetThrowScore(turn, throwIndex, entry);
        // An open last frame ends with an empty third box, as the field's sheets do.
        if (gameState.IsLastTurn && gameState.IsSkippingRestOfTurn)
        {
            // After 4 and 3 in a last frame of three boxes, throwIndex is 1 and box 2 is blanked.
            for (int k = throwIndex + 1; k < boxes.Length; k++) local.SetThrowScore(turn, k, BowlingRoyaleStateEntry.Empty);
        }
        return null;
    }
}
