using Vorna.MetaGame;
using Vorna.MetaGame.Items;

namespace Vorna.DevTools;

/// <summary>What the developer scene's first popup is shown with: it counts its own openings, so that a
/// popup brought back by a back button shows that it came back with the same data.</summary>
public sealed class DevKitPopupData : IPopupData
{
    public int Opens { get; set; }

    public BallItem? Ball { get; init; }

    public PlayerInventory? Inventory { get; init; }
}

/// <summary>What the developer scene's second popup is shown with: an owned ball and its inventory.</summary>
public sealed class DevItemPopupData : IPopupData
{
    public DevItemPopupData(BallItem ball, PlayerInventory inventory)
    {
        Ball = ball;
        Inventory = inventory;
    }

    public BallItem Ball { get; }

    public PlayerInventory Inventory { get; }
}
