/*
 * Checks the list that maps a player level, counted from 1, to a chest. Reading past the end gives
 * the last entry, while writing past it throws.
 */
using Vorna.Engine;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.Game.Tests.MetaGame.Chests;

public class LevelChestListTests
{
    /// <summary>
    /// Shared by the tests and compared by reference, so they need no distinct contents.
    /// </summary>
    private static readonly ChestType[] Chests = Enumerable.Range(1, 3).Select(i => DataAsset.Create<ChestType>("Chest" + i)).ToArray();

    /// <summary>
    /// Initialise must come before SetChest, which throws on a list without a size.
    /// </summary>
    private static LevelChestList ThreeEntries() => DataAsset.Create<LevelChestList>("Levels", list =>
    {
        list.Initialise(3);
        for (int level = 1; level <= 3; level++) list.SetChest(level, Chests[level - 1]);
    });

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(10, 2)]
    public void ALevelGetsItsEntryAndLevelsBeyondTheListTheLast(int level, int entry)
    {
        Assert.Same(Chests[entry], ThreeEntries().GetChest(level));
    }

    [Fact]
    public void TheThreeFaultsRaiseTheirMessages()
    {
        var list = ThreeEntries();
        var blank = DataAsset.Create<LevelChestList>("Blank");

        Assert.False(blank.IsInitialised);
        Assert.Equal("The level chest list has not been initialised.", Assert.Throws<InvalidOperationException>(() => blank.GetChest(1)).Message);
        Assert.Equal("The level chest list has not been initialised.", Assert.Throws<InvalidOperationException>(() => blank.SetChest(1, Chests[0])).Message);
        Assert.Equal("Player level must be 1 or above. Level given was 0.", Assert.Throws<ArgumentException>(() => list.GetChest(0)).Message);
        Assert.Equal("Player level must be 1 or above. Level given was -2.", Assert.Throws<ArgumentException>(() => list.SetChest(-2, Chests[0])).Message);
        // Level 4 becomes index 3, one above the last index of three entries. GetChest accepts the
        // same level.
        Assert.Equal(
            "Player level exceeded the list's initialised list size. Max index is 2 and given index was 3",
            Assert.Throws<ArgumentException>(() => list.SetChest(4, Chests[0])).Message);
        // A size of 0 counts as not initialised, so GetChest never has to look for the last entry
        // of an empty list.
        blank.Initialise(0);
        Assert.False(blank.IsInitialised);
    }
}
