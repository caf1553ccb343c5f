using Vorna.Engine;
using Vorna.MetaGame.Items.Chests.ChanceTypes;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>
/// One item of a chest: a weighted draw of a rarity, then of an arena, then one of the roll's items of
/// that rarity and arena, each of them equally likely.
/// </summary>
public class ChestRoll
{
    /// <summary>Each chance counts as this many parts of a whole.</summary>
    public const int ChanceResolution = 1_000_000;

    private const string EmptyDrawMessage = "Given list must have at least one entry in order to return a random one.";

    public List<Item> ChestItems = new();

    public RarityChance[] RarityChances = Array.Empty<RarityChance>();

    public ArenaChance[] ArenaChances = Array.Empty<ArenaChance>();

    /// <summary>The weight of a chance: millionths, to the nearest whole number (halves to even); none for a negative or non-finite chance.</summary>
    public static int Weight(float chance)
    {
        if (!float.IsFinite(chance) || chance <= 0f) return 0;
        double parts = Math.Round((double)(chance * ChanceResolution), MidpointRounding.ToEven);
        return parts >= int.MaxValue ? int.MaxValue : (int)parts;
    }

    /// <summary>The sum of the weights of the chances (0 for none).</summary>
    public static long TotalWeight(IReadOnlyList<ChestRollChanceType?>? chances)
    {
        long total = 0;
        if (chances == null) return 0;
        for (int i = 0; i < chances.Count; i++)
        {
            if (chances[i] != null) total += Weight(chances[i]!.Chance);
        }
        return total;
    }

    /// <summary>Whether both draws have something to draw from, so the roll can't fail on its chances.</summary>
    public bool HasDrawableChances() => TotalWeight(RarityChances) > 0 && TotalWeight(ArenaChances) > 0;

    /// <summary>An item drawn with the global random source; none when no item has the drawn rarity and arena.</summary>
    /// <exception cref="ArgumentException">A chance array has nothing to draw (empty, or every chance rounds to no weight).</exception>
    public Item? DoRoll() => DoRoll(GameRandom.Source);

    /// <summary>The same draw with the given generator.</summary>
    public Item? DoRoll(SeededRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var rarity = Draw(RarityChances, random)?.Rarity;
        var arena = Draw(ArenaChances, random)?.Arena;
        int count = 0;
        foreach (var item in ChestItems)
        {
            if (Matches(item, rarity, arena)) count++;
        }
        if (count == 0) return null;
        int pick = random.Range(0, count);
        foreach (var item in ChestItems)
        {
            if (!Matches(item, rarity, arena)) continue;
            if (pick-- == 0) return item;
        }
        return null;
    }

    /// <summary>
    /// One entry drawn by weight: a uniform index below the total weight, mapped through the running sums
    /// of the weights in array order.
    /// </summary>
    public static T? Draw<T>(T?[]? chances, SeededRandom random)
        where T : ChestRollChanceType
    {
        long total = TotalWeight(chances);
        if (total <= 0) throw new ArgumentException(EmptyDrawMessage, nameof(chances));
        if (total > int.MaxValue) throw new ArgumentException("The chances of a chest roll add up to more than can be drawn from.", nameof(chances));
        long index = random.Range(0, (int)total);
        for (int i = 0; i < chances!.Length; i++)
        {
            if (chances[i] == null) continue;
            index -= Weight(chances[i]!.Chance);
            if (index < 0) return chances[i];
        }
        return null;
    }

    public void EqualiseRarityChances() => Equalise(RarityChances);

    public void EqualiseArenaChances() => Equalise(ArenaChances);

    /// <summary>True when the chances sum to at least 0.99 and at most 1 and none is negative.</summary>
    public static bool ValidateRarityChances(RarityChance[]? chances) => Validate(chances);

    /// <summary>True when the chances sum to at least 0.99 and at most 1 and none is negative.</summary>
    public static bool ValidateArenaChances(ArenaChance[]? chances) => Validate(chances);

    private static bool Validate(ChestRollChanceType?[]? chances)
    {
        if (chances == null) return false;
        double sum = 0;
        foreach (var chance in chances)
        {
            if (chance == null || !float.IsFinite(chance.Chance) || chance.Chance < 0f) return false;
            sum += chance.Chance;
        }
        // The float chances themselves carry rounding of about a millionth.
        return sum >= 0.99 - 1e-6 && sum <= 1.0 + 1e-6;
    }

    private static void Equalise(ChestRollChanceType?[] chances)
    {
        foreach (var chance in chances)
        {
            if (chance != null) chance.Chance = 1f / chances.Length;
        }
    }

    private static bool Matches(Item? item, ItemRarityType? rarity, MainMenu.Arenas.Arena? arena) =>
        item != null && ReferenceEquals(item.Rarity, rarity) && ReferenceEquals(item.Arena, arena);
}
