using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;
using Vorna.Ui.Popup;

namespace Vorna.Gameplay.Ui;

/// <summary>Which match-end popup a game mode opens, and the data it opens with.</summary>
public static class PostGamePopupFactory
{
    public const string DefaultPopupId = "PostGamePopup";
    public const string BowlingRoyalePopupId = "BowlingRoyalePostGamePopup";

    public const string DefaultModeId = "gm_default";
    public const string TutorialModeId = "gm_tutorial";
    public const string FullTutorialModeId = "gm_full_tutorial";
    public const string BowlingRoyaleModeId = "gm_bowling_royale";

    public static readonly IReadOnlyDictionary<string, string> GameModePostGamePopupMap = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DefaultModeId] = DefaultPopupId,
        [TutorialModeId] = DefaultPopupId,
        [FullTutorialModeId] = DefaultPopupId,
        [BowlingRoyaleModeId] = BowlingRoyalePopupId,
    };

    /// <summary>The mode's popup id; "PostGamePopup" for a mode the map does not hold.</summary>
    public static string GetPostGamePopupId(string? gameModeId) =>
        gameModeId != null && GameModePostGamePopupMap.TryGetValue(gameModeId, out var id) ? id : DefaultPopupId;

    /// <summary>
    /// The popup's data: none for the two-player modes, whose popup is handed its figures instead. A
    /// mode without a data builder of its own logs an error and gets the default (none).
    /// </summary>
    public static IPopupData? CreatePopupData(string? gameModeId, GameState gameState, BowlingRoyaleState? brGameState = null)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        switch (gameModeId)
        {
            case DefaultModeId:
            case TutorialModeId:
                return CreateDefaultData();
            case BowlingRoyaleModeId:
                return CreateBowlingRoyaleData(gameState, brGameState);
            default:
                Log.Error("Given game mode ID (" + gameModeId + ") doesn't have a specified post game popup data generator. Using the default game mode generator.");
                return CreateDefaultData();
        }
    }

    /// <summary>
    /// The elimination data from the player's journal: sums of the totals, strikes, spares and pins, the
    /// OR of the won entries, and the latest placement and cut score written in the match (a skipped rest
    /// of turn writes them again, and a match run to its end wrote its last cut a turn earlier); the sheet's
    /// markers from the field's local contestant.
    /// </summary>
    public static BowlingRoyalePostGamePopupData CreateBowlingRoyaleData(GameState gameState, BowlingRoyaleState? brGameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        var me = gameState.GetPlayerState(GameState.Player.Me);
        var local = brGameState?.AllPlayerStates.FirstOrDefault(p => p.Type == PlayerType.Local);
        string[] markers;
        try
        {
            markers = local?.GetScoreMarkingsFlat() ?? Array.Empty<string>();
        }
        catch (ArgumentException e)
        {
            Log.Exception(e, "The player's elimination sheet could not be read for the post-game popup");
            markers = Array.Empty<string>();
        }
        return new BowlingRoyalePostGamePopupData
        {
            PlayerScore = me?.GetIntSum(StateEntryConstants.FrameScore) ?? 0,
            EliminationScore = me?.GetLatestInt(StateEntryConstants.BowlingRoyaleLastEliminationScore) ?? 0,
            PlayerWon = me?.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame) ?? false,
            Placement = me?.GetLatestInt(StateEntryConstants.BowlingRoyalePlayerPlacement) ?? 0,
            Strikes = me?.GetIntSum(StateEntryConstants.StrikeCount) ?? 0,
            Spares = me?.GetIntSum(StateEntryConstants.SpareCount) ?? 0,
            PinsTipped = me?.GetIntSum(StateEntryConstants.PinsTipped) ?? 0,
            LocalPlayerScoreMarkers = markers,
        };
    }

    private static IPopupData? CreateDefaultData()
    {
        Log.Info("The default post game popup doesn't use popup data to populate fields, which should be refactored.\nFor now we just return null here, but it should return a useful popup data object.");
        return null;
    }
}
