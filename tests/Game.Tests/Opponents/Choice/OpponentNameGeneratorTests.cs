/*
 * Pins down the names and ball ids that OpponentNameGenerator draws and the two lists behind the
 * names. KindOf works backwards from a name to its kind: 0 for a guest number, 1 for a plain name,
 * 2 for a handle, -1 for the fallback. Other test classes use it too, so its codes must stay equal
 * to the kinds passed to GetOpponentName. Tests over many draws use a fixed seed, which makes them
 * repeatable.
 */
using System.Text.RegularExpressions;
using Vorna.Content;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentNameGeneratorTests
{
    /// <summary>Which kind of name a text is.</summary>
    internal static int KindOf(string name)
    {
        // The order of these checks is free only because no name is in both lists, which a test
        // below verifies.
        if (OpponentHandles.All.Contains(name)) return 2;
        if (OpponentPlainNames.All.Contains(name)) return 1;
        if (Regex.IsMatch(name, "^Guest[0-9]{4}$")) return 0;
        // An unknown text throws instead of giving a code, so a check such as "not -1" cannot pass
        // on a wrong name.
        return name == "noobie" ? -1 : throw new Xunit.Sdk.XunitException($"\"{name}\" is no opponent name.");
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    [InlineData(int.MaxValue, -1)]
    public void EachKindNamesFromItsOwnList(int kind, int expected)
    {
        var generator = new OpponentNameGenerator(21);

        Assert.All(Enumerable.Range(0, 300), _ => Assert.Equal(expected, KindOf(generator.GetOpponentName(kind))));
    }

    [Fact]
    public void GuestNumbersRunFrom1000To9998()
    {
        var generator = new OpponentNameGenerator(7);

        // 8999 numbers are possible, so 100,000 draws give each about eleven chances; both ends
        // turn up, and the fixed seed keeps it so.
        var numbers = Enumerable.Range(0, 100_000).Select(_ => int.Parse(generator.GetOpponentName(0)["Guest".Length..])).ToList();

        Assert.Equal(1000, numbers.Min());
        Assert.Equal(9998, numbers.Max());
    }

    [Fact]
    public void OneSeedRepeatsItsPicksAndTheSequenceGoesOnFromPickToPick()
    {
        // Every fourth pick is a ball id and the rest go through kinds 0, 1 and 2, so the compared
        // sequence holds both names and ball ids.
        static List<string> Picks(OpponentNameGenerator g) =>
            Enumerable.Range(0, 40).Select(i => i % 4 == 3 ? g.GetOpponentBallId() : g.GetOpponentName(i % 4)).ToList();

        var first = new OpponentNameGenerator(99);
        var again = new OpponentNameGenerator(99);
        var firstPicks = Picks(first);

        Assert.Equal(firstPicks, Picks(again));
        // This generator has already made 40 picks; starting over would give the same list again.
        Assert.NotEqual(firstPicks, Picks(first));
        Assert.NotEqual(firstPicks, Picks(new OpponentNameGenerator(100)));
    }

    [Fact]
    public void BallIdsAreTheOpponentBallsOfTheThreeArenasInOrder()
    {
        string[] codes = { "C1", "C2", "C3", "C4", "E1", "E2", "L1", "R1", "R2", "R3", "R4" };
        // The letter is the outer loop: eleven BR ids, then eleven BT, then eleven BY, 33 in all.
        var expected = "RTY".SelectMany(letter => codes.Select(code => $"B{letter}{code}")).ToArray();
        var generator = new OpponentNameGenerator(3);

        Assert.Equal(expected, generator._ballIds);
        Assert.Equal(("BRC1", "BYR4"), (expected[0], expected[^1]));
        // About 90 draws for each of the 33 ids, enough for all of them to appear.
        var drawn = Enumerable.Range(0, 3000).Select(_ => generator.GetOpponentBallId()).ToHashSet();
        Assert.Equal(expected.Order(), drawn.Order());
    }

    [Fact]
    public void TheLargestKindIsAHandle()
    {
        var generator = new OpponentNameGenerator();

        Assert.Equal(2, generator.LargestOpponentType);
        Assert.Equal(2, KindOf(generator.GetOpponentName(generator.LargestOpponentType)));
    }

    [Fact]
    public void TheListsHaveTheirSizesAndNoNameTwice()
    {
        // Upper case first, so names that differ only in case count as the same one; 897 + 445
        // gives 1342 entries.
        var all = OpponentPlainNames.All.Concat(OpponentHandles.All).Select(n => n.ToUpperInvariant()).ToList();

        Assert.Equal(897, OpponentPlainNames.All.Count);
        Assert.Equal(445, OpponentHandles.All.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal("Guest", new OpponentNameGenerator()._guestPrefix);
    }

    [Fact]
    public void PlainNamesStartWithAFewInMixedCaseThenCapitalsInAlphabeticalOrder()
    {
        var names = OpponentPlainNames.All;
        // This is -1 if no name is all capitals, which the range check then refuses.
        int firstCapital = names.ToList().FindIndex(n => n == n.ToUpperInvariant());
        var capitals = names.Skip(firstCapital).ToList();

        Assert.InRange(firstCapital, 1, 50);
        Assert.All(names.Take(firstCapital), n => Assert.Matches("^[A-Z][a-z]+$", n));
        Assert.All(capitals, n => Assert.Matches("^[A-Z]+$", n));
        Assert.Equal(capitals.Order(StringComparer.Ordinal), capitals);
    }

    [Fact]
    public void HandlesAreInMixedCase()
    {
        // The two lookaheads demand a capital and a small letter somewhere; the rest allows only
        // letters and digits.
        Assert.All(OpponentHandles.All, h => Assert.Matches("^(?=.*[A-Z])(?=.*[a-z])[A-Za-z0-9]+$", h));
    }

    [Fact]
    public void EveryNameIsPlainTextThatRichTextShowsAsItIs()
    {
        var generator = new OpponentNameGenerator(5);
        // Kind -1 adds the fallback name, so each kind of result is covered.
        var names = OpponentPlainNames.All.Concat(OpponentHandles.All)
            .Concat(Enumerable.Range(0, 50).Select(_ => generator.GetOpponentName(0)))
            .Append(generator.GetOpponentName(-1));

        Assert.All(names, n =>
        {
            Assert.Equal(n, RichText.Escape(n));
            Assert.Equal(n, RichText.StripTags(n));
        });
    }
}
