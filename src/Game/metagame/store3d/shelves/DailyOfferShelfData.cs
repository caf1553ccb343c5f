namespace Vorna.Store3D.Shelves;

/// <summary>The daily offers of one shelf, in slot order.</summary>
public class DailyOfferShelfData : StoreShelfData
{
    public DailyOffer[] DailyOffers = Array.Empty<DailyOffer>();

    /// <summary>The offer at an index, or none past the end; only indexes 0 to 3 can be written.</summary>
    public DailyOffer? this[int index]
    {
        get => index >= 0 && index < DailyOffers.Length ? DailyOffers[index] : null;
        set
        {
            CheckIndex(index);
            if (index >= DailyOffers.Length) Array.Resize(ref DailyOffers, index + 1);
            DailyOffers[index] = value!;
        }
    }
}
