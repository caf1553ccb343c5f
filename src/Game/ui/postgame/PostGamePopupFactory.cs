using Vorna.Engine;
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
    public static IPopupData? CreatePopupData(string? gameModeId, GameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        switch (gameModeId)
        {
            case DefaultModeId:
            case TutorialModeId:
                return CreateDefaultData();
            default:
                Log.Error("Given game mode ID (" + gameModeId + ") doesn't have a specified post game popup data generator. Using the default game mode generator.");
                return CreateDefaultData();
        }
    }

    private static IPopupData? CreateDefaultData()
    {
        Log.Info("The default post game popup doesn't use popup data to populate fields, which should be refactored.\nFor now we just return null here, but it should return a useful popup data object.");
        return null;
    }
}
