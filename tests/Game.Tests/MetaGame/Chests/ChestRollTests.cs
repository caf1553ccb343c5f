/*
 * Pins down how a ChestRoll turns rarity and arena chances into one item, or into nothing. The
 * tests build their rolls from the shelf's balls, some adding a second common ball, and then check
 * the weight of a chance, a single draw, a whole roll, the validators and the equalising in turn.
 * Two tests compare the real draw with PoolDraw, a slow but obvious model. They hand each side its
 * own generator with the same seed, so they agree only while both sides use up random numbers in
 * the same order and amount.
 */
using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;

namespace Vorna.Game.Tests.MetaGame.Chests;

public class ChestRollTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so a roll or ball changed by
    /// one case can't reach another.
    /// </summary>
    private readonly ChestShelf _shelf = new();

    public void Dispose() => _shelf.Dispose();

    [Fact]
    public void ASeventyThirtyRaritySplitHoldsOverManySeededDraws()
    {
        var roll = _shelf.Roll(
            new[] { new RarityChance(_shelf.World.Common, 0.7f), new RarityChance(_shelf.World.Rare, 0.3f) },
            new[] { new ArenaChance(_shelf.Riverside, 1f) });
        var random = new SeededRandom(11);

        int commons = 0, rares = 0;
        for (int i = 0; i < 100_000; i++)
        {
            var item = roll.DoRoll(random);
            if (ReferenceEquals(item, _shelf.RiverCommon)) commons++;
            else if (ReferenceEquals(item, _shelf.RiverRare)) rares++;
        }

        // The sum rules out null and the Tidewater ball, as neither is counted. With 100,000 draws
        // the standard deviation of the share is about 0.0015, so the margin of 0.01 is wide.
        Assert.Equal(100_000, commons + rares);
        Assert.InRange(commons / 100_000.0, 0.69, 0.71);
    }

    /// <summary>
    /// The negative and NaN rows show that a bad chance weighs nothing instead of throwing or
    /// taking weight from its neighbours.
    /// </summary>
    [Theory]
    [InlineData(0.0000004f, 0)]
    [InlineData(0.0000005f, 0)] // exactly half a millionth rounds to the even neighbour (0)
    [InlineData(0.0000015f, 2)] // one and a half round to 2
    [InlineData(0.7f, 700_000)]
    [InlineData(1f, 1_000_000)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void AChanceWeighsItsMillionthsRoundedHalfToEven(float chance, int weight)
    {
        Assert.Equal(weight, ChestRoll.Weight(chance));
    }

    [Fact]
    public void AChanceTooSmallForAMillionthIsNeverDrawn()
    {
        // The rare entry comes to 0.4 of a millionth and weighs 0, while the common one comes to
        // about 999,999.6 and weighs the full 1,000,000. The rare entry stands first, so a draw
        // that lands on the lowest number must still pass over it.
        var roll = _shelf.Roll(
            new[] { new RarityChance(_shelf.World.Rare, 0.0000004f), new RarityChance(_shelf.World.Common, 0.9999996f) },
            new[] { new ArenaChance(_shelf.Riverside, 1f) });
        var random = new SeededRandom(3);

        for (int i = 0; i < 20_000; i++) Assert.Same(_shelf.RiverCommon, roll.DoRoll(random));
    }

    /// <summary>The draw as a pool of one copy per millionth of chance, picked from uniformly.</summary>
    private static T PoolDraw<T>(T[] chances, SeededRandom random)
        where T : ChestRollChanceType
    {
        var pool = new List<T>(1_000_000);
        foreach (var chance in chances)
        {
            // The product is taken in float and only then widened, and the rounding is half to
            // even. Both must match ChestRoll.Weight, or the pool and the weighted draw part at
            // the borders between entries.
            int copies = (int)Math.Round((double)(chance.Chance * 1_000_000f), MidpointRounding.ToEven);
            for (int i = 0; i < copies; i++) pool.Add(chance);
        }
        return pool.GetRandom(random);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    public void TheWeightedDrawPicksWhatThePoolWouldForTheSameSeed(int seed)
    {
        // The weights are 450,000, 0, 300,000 and 250,000, which fill the million exactly. Rare
        // appears twice, and comparing the chance objects themselves tells its weightless entry
        // from the other.
        var chances = new[]
        {
            new RarityChance(_shelf.World.Common, 0.45f),
            new RarityChance(_shelf.World.Rare, 0.0000004f),
            new RarityChance(_shelf.World.Unlisted, 0.3f),
            new RarityChance(_shelf.World.Rare, 0.2499996f),
        };
        var weighted = new SeededRandom(seed);
        var pooled = new SeededRandom(seed);

        for (int i = 0; i < 100; i++)
        {
            Assert.Same(PoolDraw(chances, pooled), ChestRoll.Draw(chances, weighted));
        }
    }

    [Fact]
    public void AWholeRollPicksWhatThePoolsAndTheFilteredListWouldForTheSameSeed()
    {
        var roll = _shelf.Roll(
            new[] { new RarityChance(_shelf.World.Common, 0.6f), new RarityChance(_shelf.World.Rare, 0.4f) },
            new[] { new ArenaChance(_shelf.Riverside, 0.5f), new ArenaChance(_shelf.Tidewater, 0.5f) });
        // A second common ball in Riverside gives the last pick a real choice there. Rare with
        // Tidewater matches no ball, so the null result comes up as well.
        var extra = _shelf.World.Ball("BRC2", _shelf.World.Common);
        extra.Arena = _shelf.Riverside;
        roll.ChestItems.Add(extra);
        var weighted = new SeededRandom(8);
        var pooled = new SeededRandom(8);

        for (int i = 0; i < 60; i++)
        {
            var rarity = PoolDraw(roll.RarityChances, pooled).Rarity;
            var left = roll.ChestItems.Where(item => item.Rarity == rarity).ToList();
            var arena = PoolDraw(roll.ArenaChances, pooled).Arena;
            left = left.Where(item => item.Arena == arena).ToList();
            // No number is drawn when nothing is left. A roll that used one up here would put the
            // two generators out of step for the following rounds.
            var expected = left.Count == 0 ? null : left.GetRandom(pooled);

            Assert.Same(expected, roll.DoRoll(weighted));
        }
    }

    [Fact]
    public void ARollDrawsRarityThenArenaThenOneOfTheItemsLeft()
    {
        var extra = _shelf.World.Ball("BRC2", _shelf.World.Common);
        extra.Arena = _shelf.Riverside;
        var roll = _shelf.Roll(new[] { new RarityChance(_shelf.World.Common, 1f) }, new[] { new ArenaChance(_shelf.Riverside, 1f) });
        roll.ChestItems.Add(extra);
        var random = new SeededRandom(5);

        // Rarity and arena are certain here, so only the final pick varies. The set must equal
        // both Riverside commons, so a null or any other ball among the 400 results would fail it
        // too.
        var seen = Enumerable.Range(0, 400).Select(_ => roll.DoRoll(random)).ToHashSet();

        Assert.Equal(new HashSet<Item?> { _shelf.RiverCommon, extra }, seen);
    }

    [Fact]
    public void ARarityWithNoItemInTheDrawnArenaGivesNothing()
    {
        // The shelf's only rare ball is in Riverside, so the arena filter empties the list and the
        // roll gives null instead of throwing.
        var roll = _shelf.Roll(new[] { new RarityChance(_shelf.World.Rare, 1f) }, new[] { new ArenaChance(_shelf.Tidewater, 1f) });

        Assert.Null(roll.DoRoll(new SeededRandom(1)));
    }

    [Fact]
    public void DrawingFromNoChancesRaisesTheEmptyListError()
    {
        var empty = _shelf.Roll(Array.Empty<RarityChance>(), new[] { new ArenaChance(_shelf.Riverside, 1f) });
        // A chance of 0.0000001 is a tenth of a millionth and weighs 0, so this roll has an entry
        // but nothing to draw, just like the empty one.
        var zero = _shelf.Roll(new[] { new RarityChance(_shelf.World.Common, 0.0000001f) }, new[] { new ArenaChance(_shelf.Riverside, 1f) });

        foreach (var roll in new[] { empty, zero })
        {
            var error = Assert.Throws<ArgumentException>(() => roll.DoRoll(new SeededRandom(1)));
            // Only the start is compared, because ArgumentException adds the parameter's name to
            // its message when it has one.
            Assert.StartsWith("Given list must have at least one entry in order to return a random one.", error.Message);
            Assert.False(roll.HasDrawableChances());
        }
    }

    /// <summary>
    /// Ten times 0.1f adds up to slightly more than 1 in floating point, so that row holds only if
    /// the upper limit forgives rounding.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.49f }, true)] // 0.99
    [InlineData(new[] { 0.7f, 0.3f }, true)]
    [InlineData(new[] { 1f }, true)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f }, true)]
    [InlineData(new[] { 0.5f, 0.48f }, false)] // 0.98
    [InlineData(new[] { 0.7f, 0.31f }, false)] // 1.01
    [InlineData(new[] { 1.2f, -0.2f }, false)] // sums to 1 with a negative chance
    [InlineData(new float[0], false)]
    public void TheValidatorsWantChancesSummingTo099Through1AndNoneNegative(float[] chances, bool valid)
    {
        var rarities = chances.Select(c => new RarityChance(_shelf.World.Common, c)).ToArray();
        var arenas = chances.Select(c => new ArenaChance(_shelf.Riverside, c)).ToArray();

        Assert.Equal(valid, ChestRoll.ValidateRarityChances(rarities));
        Assert.Equal(valid, ChestRoll.ValidateArenaChances(arenas));
    }

    [Fact]
    public void EqualisingGivesEveryEntryAnEqualShare()
    {
        // The starting chances are uneven, zero, or sum to 1.3, so the result has to come from the
        // number of entries alone: a third each for three, a half each for two.
        var roll = _shelf.Roll(
            new[] { new RarityChance(_shelf.World.Common, 0.9f), new RarityChance(_shelf.World.Rare, 0f), new RarityChance(_shelf.World.Unlisted, 0.4f) },
            new[] { new ArenaChance(_shelf.Riverside, 0f), new ArenaChance(_shelf.Tidewater, 0f) });

        roll.EqualiseRarityChances();
        roll.EqualiseArenaChances();

        Assert.All(roll.RarityChances, c => Assert.Equal(1f / 3f, c.Chance));
        Assert.All(roll.ArenaChances, c => Assert.Equal(0.5f, c.Chance));
        Assert.True(ChestRoll.ValidateRarityChances(roll.RarityChances));
    }
}
