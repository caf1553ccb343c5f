using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.MetaGame.Progression;

/// <summary>What a result, a strike, a placement or a level pays: experience, currency amounts and chests.</summary>
public class Reward
{
    public int Xp;

    public List<CurrencyRange> Currency = new();

    public List<ChestType> Chests = new();
}
