using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;
using Vorna.Store3D.Products;
using Vorna.Util;
using Vorna.Wenmark.Events;

namespace Vorna.Store3D;

/// <summary>
/// The store's purchase rules for in-game currency: can the player receive the product, can they afford
/// it, take the price, hand the product over, report it and save.
/// </summary>
public class StorePurchaseHandler : DataAsset
{
    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal List<PlayerCurrency> _playerCurrencies = new();

    [EditorField]
    internal StoredMatchRewards? _chestStoredMatchRewards;

    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    [EditorField]
    internal GameEvent? _onRewardCheck;

    public IReadOnlyList<PlayerCurrency> PlayerCurrencies => _playerCurrencies;

    /// <summary>Whether the player can take the product (an item: room for one more copy).</summary>
    /// <exception cref="NotImplementedException">A kind of product the store can't sell.</exception>
    public bool CanReceive(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product switch
        {
            StoreCurrencyProduct => true,
            StoreItemProduct item => Inventory.CanAddItem(item.Item),
            ChestStoreProduct => true,
            CoinStoreProduct => true,
            _ => throw Unhandled(product),
        };
    }

    public bool CanAfford(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product.Price == null || _playerCurrencies.CanAfford(new[] { product.Price });
    }

    public bool CanPurchase(StoreProduct product) => CanReceive(product) && CanAfford(product);

    public bool SubtractProductCost(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product.Price == null || _playerCurrencies.SubtractCost(new[] { product.Price });
    }

    /// <summary>
    /// Buys the product: false, with nothing changed, when the player can't receive or afford it;
    /// otherwise pays, hands it over, reports it and saves the game.
    /// </summary>
    public bool PurchaseProduct(StoreProduct product)
    {
        if (!CanPurchase(product)) return false;
        if (!SubtractProductCost(product))
        {
            Log.Error("Subtracting the cost of " + product.Name + " from the player's currencies failed, so it was not bought.");
            return false;
        }
        switch (product)
        {
            case StoreCurrencyProduct currency:
                AddCurrencyToPlayer(currency);
                Report(product, currency.Product?.Value ?? 0);
                break;
            case StoreItemProduct item:
                AddItemToPlayer(item);
                Report(product, item.ItemCount);
                break;
            case ChestStoreProduct chest:
                AddChestToPlayer(chest);
                Report(product, 1);
                _onRewardCheck?.Raise();
                break;
            case CoinStoreProduct coins:
                if (coins.CurrencyValue != null) AddCurrencyToPlayer(coins.CurrencyValue);
                Report(product, coins.CurrencyValue?.Value ?? 0);
                break;
            default:
                throw Unhandled(product);
        }
        _gameStateHandler?.SaveState();
        return true;
    }

    public void AddCurrencyToPlayer(StoreCurrencyProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.Product != null) AddCurrencyToPlayer(product.Product);
    }

    public void AddCurrencyToPlayer(CurrencyValue value) => _playerCurrencies.AddCurrencies(new[] { value });

    /// <summary>
    /// Adds the copies one by one; a copy the inventory has no room for is paid out as the item's refund
    /// value, as a chest does, so nothing the player paid for is lost.
    /// </summary>
    public void AddItemToPlayer(StoreItemProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var item = product.Item ?? throw new InvalidOperationException("The store product " + product.Name + " has no item.");
        for (int i = 0; i < product.ItemCount; i++)
        {
            if (!Inventory.AddItem(item)) ItemRefund.Pay(item, _playerCurrencies);
        }
    }

    /// <summary>The chest waits in the pending rewards until the menu opens it like a match's chest.</summary>
    public void AddChestToPlayer(ChestStoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var rewards = _chestStoredMatchRewards ?? throw new InvalidOperationException("The purchase handler " + Name + " has no pending rewards to put a chest in.");
        var chest = product.ChestType ?? throw new InvalidOperationException("The store product " + product.Name + " has no chest.");
        rewards.RewardedChests.Add(chest);
    }

    private static void Report(StoreProduct product, int amount) => AnalyticsHandler.Instance?.LogPurchase(product.Name, amount, product.Price);

    private PlayerInventory Inventory => _playerInventory
        ?? throw new InvalidOperationException("The purchase handler " + Name + " has no player inventory.");

    private static NotImplementedException Unhandled(StoreProduct product) => new(
        "Handling for the store product type " + product.Type?.Name + " hasn't been made yet. Go tell the programmers about it (or add a task, if they're busy).");
}
