/*
 * Holds one loadout slot's ball reference; a null ball means the slot is empty.
 */
namespace Vorna.MetaGame.Loadouts;

/// <summary>One loadout slot's ball.</summary>
public class LoadoutItem
{
    public Vorna.MetaGame.Items.BallItem? BallItem;

    public LoadoutItem()
    {
    }

    public LoadoutItem(Vorna.MetaGame.Items.BallItem? ballItem)
    {
        BallItem = ballItem;
    }
}
