using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;
using Vorna.Wenmark.Events;

namespace Vorna.MetaGame;

/// <summary>
/// The items the player owns, at most one entry per item in the order they were added, with the rules
/// for adding copies and upgrading. Queries find an entry by the same item asset; a fallback is what the
/// caller gets for an item the player doesn't own.
/// </summary>
public class PlayerInventory : DataAsset
{
    [EditorField]
    internal MetaGameSettings? _metaGameSettings;

    [EditorField]
    internal List<PlayerCurrency> _playerCurrencies = new();

    [EditorField]
    internal GameEvent? _onItemAddedEvent;

    [EditorField]
    internal GameEvent? _onItemUpgradedEvent;

    [EditorField]
    internal List<PlayerInventoryItem> _itemInventory = new();

    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    public int Count => _itemInventory.Count;

    /// <summary>The owned items in entry order (an entry whose item is unknown is left out).</summary>
    public List<Item> GetAllItems() => _itemInventory.Where(e => e?.Item != null).Select(e => e.Item!).ToList();

    public List<PlayerInventoryItem> GetAllInventoryItems() => new(_itemInventory);

    /// <summary>Appends the entry as it is, without checks (loading a save).</summary>
    public void AddInventoryItem(PlayerInventoryItem entry) => _itemInventory.Add(entry);

    public bool ContainsItem(Item? item) => Entry(item) != null;

    public int GetItemLevel(Item? item, int fallback) => Entry(item)?.Level ?? fallback;

    public int GetItemCount(Item? item, int fallback) => Entry(item)?.Count ?? fallback;

    /// <summary>The most copies of the item the player may hold (0 when its rarity isn't listed); needs no entry.</summary>
    public int GetItemMaxCount(Item? item) => Settings.GetBowlingBallMaxItemCount(item?.Rarity);

    public int GetItemMaxLevel(Item? item, int fallback) => Entry(item)?.MaxLevel(Settings) ?? fallback;

    public bool IsItemMaxLevel(Item? item) => Entry(item)?.IsMaxLevel(Settings) ?? false;

    public int GetItemUpgradeCount(Item? item, int fallback) => Entry(item)?.UpgradeCount(Settings) ?? fallback;

    /// <summary>What the item's next upgrade costs, as a new amount; none when not owned or not listed.</summary>
    public CurrencyValue? GetItemUpgradeCost(Item? item) => Entry(item)?.UpgradeCost(Settings);

    public bool CanAddItem(Item? item)
    {
        var entry = Entry(item);
        return entry == null || entry.Count < GetItemMaxCount(item);
    }

    /// <summary>
    /// Adds one copy: a new entry at count 1 and level 1 for an item not yet owned (whatever the maximum),
    /// otherwise one more copy unless the maximum is reached. Doesn't save; the caller does.
    /// </summary>
    public bool AddItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var entry = Entry(item);
        if (entry != null)
        {
            if (entry.Count >= GetItemMaxCount(item)) return false;
            entry.Count++;
        }
        else
        {
            _itemInventory.Add(new PlayerInventoryItem(item, 1, 1));
        }
        _onItemAddedEvent?.Raise();
        return true;
    }

    public bool CanUpgradeItem(Item? item) => Entry(item)?.CanUpgradeItem(Settings, _playerCurrencies) ?? false;

    /// <summary>Upgrades an owned item by one level (saving the game) and raises the item-upgraded event.</summary>
    public bool UpgradeItem(Item? item)
    {
        if (!CanUpgradeItem(item)) return false;
        if (!Entry(item)!.UpgradeItem(_gameStateHandler, Settings, _playerCurrencies)) return false;
        _onItemUpgradedEvent?.Raise();
        return true;
    }

    public void ClearInventory()
    {
        Log.Info("Clearing inventory");
        _itemInventory.Clear();
    }

    private PlayerInventoryItem? Entry(Item? item)
    {
        if (item == null) return null;
        foreach (var entry in _itemInventory)
        {
            if (entry != null && ReferenceEquals(entry.Item, item)) return entry;
        }
        return null;
    }

    private MetaGameSettings Settings => _metaGameSettings
        ?? throw new InvalidOperationException("The player inventory " + Name + " has no meta-game settings, so its limits and upgrade costs are unknown.");
}
