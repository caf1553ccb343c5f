using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;

namespace Vorna.MetaGame.Loadouts;

/// <summary>The player's three ball slots (indexes 0, 1 and 2); the first is the ball thrown in a match.</summary>
public class Loadout : DataAsset
{
    public const int SlotCount = 3;

    public LoadoutItem LoadoutItem1 = new();

    public LoadoutItem LoadoutItem2 = new();

    public LoadoutItem LoadoutItem3 = new();

    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    /// <summary>The ball in a slot, or none.</summary>
    public BallItem? GetLoadoutItem(int index) => Slot(index).BallItem;

    /// <summary>Whether the item sits in any of the three slots.</summary>
    public bool ContainsItem(Item? item) => item != null && FirstIndex(item) >= 0;

    /// <summary>The first slot that holds the item.</summary>
    /// <exception cref="ArgumentException">No slot holds it.</exception>
    public int LoadoutItemIndex(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int index = FirstIndex(item);
        if (index < 0)
        {
            throw new ArgumentException("Item " + item.Name + " isn't in the loadout and can't be found. Please use the ContainsItem method to verify that the item is part of loadout.", nameof(item));
        }
        return index;
    }

    /// <summary>Puts the ball in a slot, then saves the game (not while a loaded record is applied).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index isn't 0, 1 or 2.</exception>
    public void SetLoadoutItem(int index, BallItem? item)
    {
        if (index is < 0 or >= SlotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "A loadout has the slots 0, 1 and 2 only.");
        }
        Assign(index, new LoadoutItem(item));
        Save();
    }

    /// <summary>
    /// Swaps two balls of the loadout (two slot changes, so two saves) and gives their new slots, the
    /// first ball's then the second's.
    /// </summary>
    /// <exception cref="ArgumentException">Either ball isn't in the loadout; nothing changes then.</exception>
    public (int, int) SwapPlayerLoadout(BallItem first, BallItem second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (!ContainsItem(first) || !ContainsItem(second))
        {
            throw new ArgumentException("Either " + first.Name + " or " + second.Name + " doesn't exist in the loadout, so the items can't be swapped.");
        }
        int i = LoadoutItemIndex(first);
        int j = LoadoutItemIndex(second);
        SetLoadoutItem(i, second);
        SetLoadoutItem(j, first);
        return (j, i);
    }

    /// <summary>
    /// Puts the new ball in every slot that holds the old one, reports the equip, saves once and gives
    /// the last slot replaced. The old ball is checked first: when no slot holds it, nothing changes,
    /// nothing is reported and nothing is saved.
    /// </summary>
    /// <exception cref="ArgumentException">No slot holds the old ball.</exception>
    public int UpdatePlayerLoadout(BallItem oldItem, BallItem newItem)
    {
        ArgumentNullException.ThrowIfNull(oldItem);
        ArgumentNullException.ThrowIfNull(newItem);
        if (!ContainsItem(oldItem))
        {
            throw new ArgumentException("Old loadout item (" + oldItem.Name + ") isn't in the player loadouts...", nameof(oldItem));
        }
        int index = -1;
        for (int i = 0; i < SlotCount; i++)
        {
            if (!ReferenceEquals(Slot(i).BallItem, oldItem)) continue;
            Assign(i, new LoadoutItem(newItem));
            index = i;
        }
        AnalyticsHandler.Instance?.LogBallEquipped(newItem.Name, index);
        Save();
        return index;
    }

    private int FirstIndex(Item item)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (ReferenceEquals(Slot(i).BallItem, item)) return i;
        }
        return -1;
    }

    private LoadoutItem Slot(int index) => (index switch
    {
        0 => LoadoutItem1,
        1 => LoadoutItem2,
        2 => LoadoutItem3,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A loadout has the slots 0, 1 and 2 only."),
    }) ?? new LoadoutItem();

    private void Assign(int index, LoadoutItem slot)
    {
        if (index == 0) LoadoutItem1 = slot;
        else if (index == 1) LoadoutItem2 = slot;
        else LoadoutItem3 = slot;
    }

    private void Save()
    {
        if (_gameStateHandler != null && !_gameStateHandler.IsApplyingRecord) _gameStateHandler.SaveState();
    }
}
