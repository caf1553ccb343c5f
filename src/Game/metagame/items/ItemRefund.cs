using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.MetaGame.Items;

/// <summary>A copy the player can't keep, paid out as the item's refund value (chests and store purchases).</summary>
public static class ItemRefund
{
    /// <summary>Logs the conversion and pays each refund amount into the first balance of its currency; gives what was paid.</summary>
    public static List<CurrencyValue> Pay(Item item, IEnumerable<PlayerCurrency>? balances)
    {
        ArgumentNullException.ThrowIfNull(item);
        Log.Info("Item " + item.Name + " couldn't be added to player inventory and will be converted to currencies.");
        var refund = item.StoreSettings.CopyRefundValue();
        var paid = new List<CurrencyValue>(refund.Count);
        foreach (var amount in refund)
        {
            Log.Info("Adding converted currency: " + amount.Value + " " + amount.Type?.Name);
            if (PayInto(balances, amount)) paid.Add(amount);
        }
        return paid;
    }

    /// <summary>Adds the amount to the first balance of its currency; false, with a warning, when there is none.</summary>
    public static bool PayInto(IEnumerable<PlayerCurrency>? balances, CurrencyValue amount)
    {
        if (amount.Type != null && balances != null)
        {
            foreach (var balance in balances)
            {
                if (balance == null || !ReferenceEquals(balance.CurrencyType, amount.Type)) continue;
                balance.ApplyChange(amount.Value);
                return true;
            }
        }
        Log.Warning("Can't award player " + amount.Type?.Name + ", because the given player currencies don't contain that currency type.");
        return false;
    }
}
