using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Ui.Popup.Elements;

namespace Vorna.Ui.Popup;

/// <summary>What the item popups show alike: the header, the type and flavour lines, and the stat bars at
/// the player's level of the ball against its top level.</summary>
internal static class ItemPopupParts
{
    public const string NoDataError = "Trying to open InventoryItemPopup with no data.";

    public static void ShowTexts(Item item, ItemHeaderElement? header, Text? subheader, Text? flavour)
    {
        header?.SetItemHeader(item.Name, item.Rarity);
        if (subheader != null) subheader.Value = item.ItemType?.Name ?? "";
        if (flavour != null) flavour.Value = item.FlavourText;
    }

    /// <summary>Animates the four bars to the ball's stats now and at its top level (level 1 and 6 when not owned).</summary>
    public static void AnimateStats(BallStatsElement? bars, Item item, PlayerInventory? inventory)
    {
        if (bars == null || item is not BallItem ball) return;
        bool owned = inventory != null && inventory.ContainsItem(ball);
        int level = owned ? Math.Clamp(inventory!.GetItemLevel(ball, 1), 1, BallItem.LevelCount) : 1;
        int top = owned ? Math.Clamp(inventory!.GetItemMaxLevel(ball, BallItem.LevelCount), 1, BallItem.LevelCount) : BallItem.LevelCount;
        var now = ball.GetBallItemStats(level);
        var max = ball.GetBallItemStats(top);
        bars.AnimateToValues(now.PowerPercentage, max.PowerPercentage, now.ControlPercentage, max.ControlPercentage,
            now.HookPercentage, max.HookPercentage, now.LengthPercentage, max.LengthPercentage);
    }
}
