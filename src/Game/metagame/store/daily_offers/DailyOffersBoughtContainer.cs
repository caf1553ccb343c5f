using Vorna.Engine;
using Vorna.SaveLoad;
using Vorna.Store3D;

/// <summary>
/// The bought daily offer of each slot, kept for as long as the seed gives the same ids; the save
/// bootstrap fills it, the store's purchase path writes it, the save record reads it.
/// </summary>
public class DailyOffersBoughtContainer : DataAsset
{
    [EditorField]
    internal int _maxDailyOffers = 6;

    [EditorField]
    internal DailyOffersBought _dailyOffersBought = new();

    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    /// <summary>Called with (id, slot) after every write of a slot, also when the id did not change.</summary>
    public event Action<string?, int>? OnDailyOfferUpdateEvent;

    public int MaxDailyOffers => _maxDailyOffers;

    public DailyOffersBought DailyOffersBought => _dailyOffersBought;

    public void SetDailyOfferBought(DailyOffer dailyOffer)
    {
        ArgumentNullException.ThrowIfNull(dailyOffer);
        EnsureInitialised();
        SetDailyOfferInfo(dailyOffer.DailyOfferIndex, dailyOffer.DailyOfferId);
    }

    /// <exception cref="ArgumentOutOfRangeException">The slot is not one of the container's.</exception>
    public void SetDailyOfferInfo(int index, string? id)
    {
        var slots = EnsureInitialised();
        CheckIndex(index, slots);
        if (slots[index].DailyOfferId != id) slots[index] = new DailyOfferBoughtInfo(id);
        OnDailyOfferUpdateEvent?.Invoke(id, index);
    }

    /// <exception cref="ArgumentOutOfRangeException">The slot is not one of the container's.</exception>
    public DailyOfferBoughtInfo GetInfoByIndex(int index)
    {
        var slots = EnsureInitialised();
        CheckIndex(index, slots);
        return slots[index];
    }

    /// <summary>A copy of the slots, for the save record.</summary>
    public DailyOfferBoughtInfo[] GetDailyOfferInfos() => (DailyOfferBoughtInfo[])EnsureInitialised().Clone();

    public void Save()
    {
        EnsureInitialised();
        _gameStateHandler?.SaveState();
    }

    public override string ToString() => _dailyOffersBought.ToString();

    /// <summary>A missing slot array, or one of the wrong length, becomes MaxDailyOffers empty slots.</summary>
    private DailyOfferBoughtInfo[] EnsureInitialised()
    {
        _dailyOffersBought ??= new DailyOffersBought();
        var slots = _dailyOffersBought.DailyOfferBoughtInfos;
        if (slots == null || slots.Length != _maxDailyOffers)
        {
            slots = new DailyOfferBoughtInfo[Math.Max(0, _maxDailyOffers)];
            _dailyOffersBought.DailyOfferBoughtInfos = slots;
        }
        return slots;
    }

    private void CheckIndex(int index, DailyOfferBoughtInfo[] slots)
    {
        if (index < 0 || index >= slots.Length)
        {
            throw new ArgumentOutOfRangeException(null, "The daily offer slot " + index + " is not one of the " + slots.Length + " slots of " + Name + ".");
        }
    }
}
