using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// Reveals the field throw by throw: after each of the player's throws every contestant still in shows that
/// box and its total on its board, and the boards re-sort. When the rest of the turn is skipped the boxes
/// skipped are revealed too, one after another, so the boards always reach the end of the turn.
/// </summary>
public class UpdateScoreBoardsRule : Rule
{
    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    private ScoreBoardContainer? _scoreBoardContainer;

    public override void Init(GameState gameState)
    {
        _scoreBoardContainer = ScoreBoardContainer.FindPanel();
        if (_scoreBoardContainer == null) Log.Error("The rule \"" + Name + "\" found no elimination panel in the scene.");
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => Update(gameState);

    private IEnumerator Update(GameState gameState)
    {
        var journal = gameState.GetPlayerState(GameState.Player.Me);
        int turn = gameState.CurrentTurn;
        int throwIndex = gameState.CurrentThrow;
        int inGame = gameState.CurrentThrowInGame;
        if (journal != null)
        {
            UpdateScores(journal, turn, throwIndex, inGame);
            if (gameState.IsSkippingRestOfTurn)
            {
                for (int k = throwIndex + 1; k <= throwIndex + gameState.ThrowsLeftAfterThis; k++) UpdateScores(journal, turn, k, ++inGame);
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Scoreboards updated (throw {0}).", inGame + 1));
        }
        yield return null;
        if (_scoreBoardContainer.IsAlive()) _scoreBoardContainer!.StartRoutine(_scoreBoardContainer.CleanUpRoutine());
    }

    /// <summary>Shows box (turn, k) and its total on every board still in, and writes the player's place.</summary>
    public void UpdateScores(PlayerState journal, int turn, int k, int throwInGame)
    {
        var field = _bowlingRoyaleState ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no elimination field.");
        var ranked = field.RankedByTotal(p => p.GetTotalScore(turn, k));
        for (int i = 0; i < ranked.Count; i++)
        {
            var contestant = ranked[i];
            _scoreBoardContainer?.UpdateScore(contestant.Id, throwInGame, contestant[turn, k].GetScoreMarker(), contestant.GetTotalScore(turn, k));
            if (contestant.Id < 0)
            {
                journal.AddInt(StateEntryConstants.BowlingRoyalePlayerPlacement, i + 1);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Placement {0} written.", i + 1));
            }
        }
    }
}
