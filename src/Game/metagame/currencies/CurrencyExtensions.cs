using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Util;

/// <summary>
/// Arithmetic on balances and on lists of amounts. Every operation first sums the given amounts per
/// currency (two amounts are of the same currency when they name the same <see cref="CurrencyType"/>
/// asset), in the order in which each currency first occurs, and then visits those sums in that order;
/// a list may therefore name a currency several times.
/// </summary>
public static class CurrencyExtensions
{
    private const string NullEntriesMessage =
        "MergeCurrencies: Given currencies contains null pointers. These will be removed before merging.";

    private const string NullTypeMessage =
        "MergeCurrencies: Given currencies contains a currency with type null. This will be removed before merging.";

    /// <summary>True when every summed cost is covered by the first balance of its currency; an empty cost is affordable.</summary>
    public static bool CanAfford(this IEnumerable<PlayerCurrency> balances, IEnumerable<CurrencyValue> cost)
    {
        ArgumentNullException.ThrowIfNull(balances);
        foreach (var sum in Sum(cost, nameof(cost)))
        {
            var balance = FirstBalance(balances, sum.Type);
            if (balance == null || balance.Value < sum.Value) return false;
        }
        return true;
    }

    /// <summary>
    /// Pays the cost from the balances, one change and one notification per currency; false, with nothing
    /// changed, when the balances can't afford it.
    /// </summary>
    public static bool SubtractCost(this IEnumerable<PlayerCurrency> balances, IEnumerable<CurrencyValue> cost)
    {
        var sums = Sum(cost, nameof(cost));
        if (!balances.CanAfford(sums)) return false;
        foreach (var sum in sums)
        {
            FirstBalance(balances, sum.Type)!.ApplyChange(-sum.Value);
        }
        return true;
    }

    /// <summary>Adds each summed value to the first balance of its currency, one notification per currency.</summary>
    /// <exception cref="InvalidOperationException">A value is of a currency the balances don't hold; nothing is changed then.</exception>
    public static void AddCurrencies(this IEnumerable<PlayerCurrency> balances, IEnumerable<CurrencyValue> values)
    {
        ArgumentNullException.ThrowIfNull(balances);
        var sums = Sum(values, nameof(values));
        var targets = new List<PlayerCurrency>(sums.Count);
        foreach (var sum in sums)
        {
            targets.Add(FirstBalance(balances, sum.Type) ?? throw new InvalidOperationException(
                "There is no player balance for the currency " + sum.Type!.Name + " (\"" + sum.Type.CurrencyId + "\"), so it can't be added."));
        }
        for (int i = 0; i < sums.Count; i++)
        {
            targets[i].ApplyChange(sums[i].Value);
        }
    }

    /// <summary>True when every summed minimum is covered by the first amount of its currency in the list.</summary>
    public static bool ContainsCurrencyValues(this IEnumerable<CurrencyValue> amounts, IEnumerable<CurrencyValue> minimumValues)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        foreach (var sum in Sum(minimumValues, nameof(minimumValues)))
        {
            var amount = FirstAmount(amounts, sum.Type);
            if (amount == null || amount.Value < sum.Value) return false;
        }
        return true;
    }

    /// <summary>
    /// Subtracts each summed value from the first amount of its currency, changing those amounts in place;
    /// false, with nothing changed, when the list doesn't hold enough.
    /// </summary>
    public static bool SubtractValues(this IEnumerable<CurrencyValue> amounts, IEnumerable<CurrencyValue> values)
    {
        var sums = Sum(values, nameof(values));
        if (!amounts.ContainsCurrencyValues(sums)) return false;
        foreach (var sum in sums)
        {
            FirstAmount(amounts, sum.Type)!.Value -= sum.Value;
        }
        return true;
    }

    /// <summary>
    /// Adds each summed value to the first amount of its currency in place; a currency the list lacks is
    /// appended as one new amount.
    /// </summary>
    public static void AddCurrencies(this List<CurrencyValue> amounts, IEnumerable<CurrencyValue> values)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        foreach (var sum in Sum(values, nameof(values)))
        {
            var amount = FirstAmount(amounts, sum.Type);
            if (amount != null) amount.Value += sum.Value;
            else amounts.Add(sum);
        }
    }

    /// <summary>
    /// One new amount per currency, summed in order of first appearance. Absent entries and amounts without
    /// a currency are logged and removed from the given list itself first.
    /// </summary>
    public static List<CurrencyValue> MergeCurrencies(this List<CurrencyValue> amounts)
    {
        ArgumentNullException.ThrowIfNull(amounts);
        if (amounts.Any(a => a == null))
        {
            Log.Exception(new InvalidOperationException(NullEntriesMessage), nameof(CurrencyExtensions));
            amounts.RemoveAll(a => a == null);
        }
        if (amounts.Any(a => a.Type == null))
        {
            Log.Exception(new InvalidOperationException(NullTypeMessage), nameof(CurrencyExtensions));
            amounts.RemoveAll(a => a.Type == null);
        }
        return Group(amounts);
    }

    /// <summary>The amounts summed per currency as new objects, after checking that each is complete.</summary>
    private static List<CurrencyValue> Sum(IEnumerable<CurrencyValue> amounts, string parameter)
    {
        ArgumentNullException.ThrowIfNull(amounts, parameter);
        var list = amounts as IReadOnlyCollection<CurrencyValue> ?? amounts.ToList();
        foreach (var amount in list)
        {
            if (amount == null)
            {
                throw new ArgumentException("The list of currency amounts holds an absent entry; merge it with MergeCurrencies first.", parameter);
            }
            if (amount.Type == null)
            {
                throw new ArgumentException("The list of currency amounts holds an amount without a currency type; merge it with MergeCurrencies first.", parameter);
            }
        }
        return Group(list);
    }

    private static List<CurrencyValue> Group(IEnumerable<CurrencyValue> amounts)
    {
        var sums = new List<CurrencyValue>();
        foreach (var amount in amounts)
        {
            var sum = sums.Find(s => ReferenceEquals(s.Type, amount.Type));
            if (sum != null) sum.Value += amount.Value;
            else sums.Add(new CurrencyValue(amount.Type, amount.Value));
        }
        return sums;
    }

    private static PlayerCurrency? FirstBalance(IEnumerable<PlayerCurrency> balances, CurrencyType? type)
    {
        foreach (var balance in balances)
        {
            if (balance != null && ReferenceEquals(balance.CurrencyType, type)) return balance;
        }
        return null;
    }

    private static CurrencyValue? FirstAmount(IEnumerable<CurrencyValue> amounts, CurrencyType? type)
    {
        foreach (var amount in amounts)
        {
            if (amount != null && amount.Type != null && ReferenceEquals(amount.Type, type)) return amount;
        }
        return null;
    }
}
