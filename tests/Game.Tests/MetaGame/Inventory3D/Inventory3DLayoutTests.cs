/*
 * Checks how balls are split into loadout, owned and unowned shelves, in what order, with which
 * titles, and where the items of a shelf stand. The first test reads the layout as built from the
 * catalog; most others call Layout to point it at a small database, inventory and loadout of their
 * own. The shelves are asked for again after each change, so the results follow the data set at
 * that moment. The last two tests leave the layout aside and look at ShelfData and Shelf directly.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Inventory3D;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Game.Tests.MetaGame.Inventory3D;

/// <summary>The shelf layout of the 3D inventory over the shipped balls and over small sets of its own.</summary>
public class Inventory3DLayoutTests
{
    /// <summary>
    /// Builds a new catalog and content per call, so a test may replace the layout's data without
    /// affecting the others.
    /// </summary>
    private static (Inventory3DContent Content, ItemCatalog Catalog) Shipped()
    {
        var catalog = ItemCatalog.Build();
        return (Inventory3DContent.Build(catalog), catalog);
    }

    /// <summary>
    /// The sort order decides the place on the shelves: higher orders come first.
    /// </summary>
    private static ItemRarityType Rarity(string name, int order) => DataAsset.Create<ItemRarityType>(name, r =>
    {
        r._name = name;
        r._sortOrder = order;
    });

    private static BallItem Ball(string id, ItemRarityType? rarity = null) => DataAsset.Create<BallItem>(id, b =>
    {
        b.Name = id;
        b.Rarity = rarity;
        b.StoreSettings = new ItemStoreSettings { ProductId = id };
    });

    /// <summary>A layout over its own database, inventory (entries in order) and loadout.</summary>
    private static Vorna.Inventory3D.Inventory3D Layout(Inventory3DContent content, IEnumerable<Item> db, IEnumerable<PlayerInventoryItem> owned, params BallItem[] loadout)
    {
        // This is the content's own layout, not a copy. A second call with the same content
        // redirects the layout returned by the first.
        var layout = content.Layout;
        layout.ItemDb = ItemContent.CreateItemDb(db);
        // ToList gives the inventory a list of its own, which a test can extend later without
        // touching its source.
        layout.PlayerInventory = DataAsset.Create<PlayerInventory>("TestInventory", i => i._itemInventory = owned.ToList());
        layout.PlayerLoadout = DataAsset.Create<Loadout>("TestLoadout", l =>
        {
            for (int i = 0; i < loadout.Length; i++) l.SetLoadoutItem(i, loadout[i]);
        });
        return layout;
    }

    /// <summary>
    /// Counts the items actually present; ShelfData.ItemCount would report 4 slots even for a shelf
    /// holding one ball.
    /// </summary>
    private static int[] Counts(IEnumerable<ShelfData> shelves) => shelves.Select(s => s.Items.Count()).ToArray();

    [Fact]
    public void TheShippedBallsGiveOneLoadoutOneOwnedAndNineUnownedShelvesOfOneToFourBalls()
    {
        var (content, catalog) = Shipped();
        Assert.Equal(36, catalog.ItemDb.Count);
        var shelves = content.Layout.GetAllShelves();
        // The order is fixed: loadout, owned, then unowned, which gives 1 + 1 + 9 = 11 shelves.
        Assert.Equal(new[] { content.LoadoutType, content.OwnedType }, shelves.Take(2).Select(s => s.ShelfType));
        Assert.Equal(9, shelves.Count(s => s.ShelfType == content.UnownedType));
        Assert.Equal(11, shelves.Count);
        Assert.Equal(11, content.Layout.ShelfCount);
        Assert.All(shelves, s => Assert.InRange(s.Items.Count(), 1, 4));
        // The indexer writes slots 0 to 3 only: no type may hold more.
        Assert.All(content.Types, t => Assert.InRange(t.ShelfMaxItem, 1, ShelfData.MaxSlots));
        // Three titles on eleven shelves: only the first shelf of each kind carries one.
        Assert.Equal(new[] { "LOADOUT", "MY BALLS", "NOT OWNED YET" }, shelves.Where(s => s.Title != null).Select(s => s.Title));
        Assert.Equal(catalog.StarterBalls, shelves[0].Items);
    }

    [Fact]
    public void NineOwnedBallsGiveShelvesOfFourFourAndOneAndOnlyTheFirstIsTitled()
    {
        var (content, _) = Shipped();
        var balls = Enumerable.Range(1, 9).Select(i => Ball("B" + i)).ToArray();
        var layout = Layout(content, balls, balls.Select(b => new PlayerInventoryItem(b, 1, 1)), balls[0], balls[1], balls[2]);
        var owned = layout.GetOwnedItemShelves();
        // Nine balls fill two shelves of four and leave one over. Without rarities the balls keep
        // their inventory order across the shelves.
        Assert.Equal(new[] { 4, 4, 1 }, Counts(owned));
        Assert.Equal(new[] { "MY BALLS", null, null }, owned.Select(s => s.Title));
        Assert.Equal(balls, owned.SelectMany(s => s.Items));
        // Everything is owned: no shelf of balls not owned yet.
        Assert.Empty(layout.GetUnownedShelves());
        // One loadout shelf and three owned ones; the unowned part adds no empty shelf.
        Assert.Equal(4, layout.GetAllShelves().Count);
    }

    [Fact]
    public void EqualRaritiesKeepTheirInventoryOrderBehindNoneOfHigherOrder()
    {
        var (content, _) = Shipped();
        var high = Rarity("High", 3);
        var low = Rarity("Low", 1);
        var a = Ball("A", high);
        var b = Ball("B", low);
        var c = Ball("C", high);
        var d = Ball("D");
        var layout = Layout(content, new Item[] { d, a, b, c }, new[] { a, b, c }.Select(x => new PlayerInventoryItem(x, 1, 1)), a);
        // A and C share the higher order of 3 and keep their relative order, so C moves ahead of B
        // although it was added later. A is in the loadout and is still listed as owned.
        Assert.Equal(new Item[] { a, c, b }, layout.GetOwnedItemShelves().SelectMany(s => s.Items));
        // D stands first in the database but is not in the inventory, so it appears here alone.
        Assert.Equal(new Item[] { d }, layout.GetUnownedShelves().SelectMany(s => s.Items));
    }

    [Fact]
    public void TheWorkedHeightOfATitledLoadoutAndTwoOwnedShelves()
    {
        var (content, _) = Shipped();
        var balls = Enumerable.Range(1, 6).Select(i => Ball("W" + i)).ToArray();
        // Six owned balls need shelves of 4 and 2, which with the loadout shelf makes the three
        // whose height is measured.
        var layout = Layout(content, balls, balls.Select(b => new PlayerInventoryItem(b, 1, 1)), balls[0], balls[1], balls[2]);
        Assert.Equal(3, layout.GetAllShelves().Count);
        Assert.Equal(2.41f, layout.GetInventoryHeight(0.1f), 4);
        // No items and an empty loadout give a height of exactly 0. This call redirects the layout
        // used above, so it has to come after the checks on it.
        Assert.Equal(0f, Layout(content, Array.Empty<Item>(), Array.Empty<PlayerInventoryItem>()).GetInventoryHeight(0.1f));
    }

    [Fact]
    public void AnInventoryEntryTheDatabaseDoesNotKnowLeavesNoBallMissingAndOneWithoutAnItemIsSkippedWithAWarning()
    {
        using var log = Log.Capture();
        var (content, _) = Shipped();
        var a = Ball("A");
        var b = Ball("B");
        var c = Ball("C");
        var foreign = Ball("Foreign");
        // As many entries as the database has items, one of them unknown to it: C is still not owned.
        var layout = Layout(content, new Item[] { a, b, c }, new[] { new PlayerInventoryItem(a, 1, 1), new PlayerInventoryItem(b, 1, 1), new PlayerInventoryItem(foreign, 1, 1) }, a);
        // Ownership is decided ball by ball. Comparing the counts, three entries against three
        // items, would wrongly report that nothing is missing.
        Assert.Equal(new Item[] { c }, layout.GetUnownedShelves().SelectMany(s => s.Items));

        layout.PlayerInventory!._itemInventory.Add(new PlayerInventoryItem(null));
        // The unknown ball is still shown as owned, since this list comes from the inventory and
        // not from the database. Only the entry without an item is left out.
        Assert.Equal(new Item[] { a, b, foreign }, layout.GetOwnedItemShelves().SelectMany(s => s.Items));
        Assert.Single(log.Warnings, w => w.Contains("without an item", StringComparison.Ordinal));
    }

    [Fact]
    public void ShelfDataTakesOneToItsTypesMaximumOfItemsAndWritesSlotsZeroToThreeOnly()
    {
        var (content, _) = Shipped();
        var balls = Enumerable.Range(1, 5).Select(i => Ball("S" + i)).ToArray();
        // The four refused cases are a missing type, no items, one item above the owned maximum of
        // 4, and 4 items on a loadout shelf, whose maximum is lower.
        foreach (var (type, count) in new[] { ((ShelfType?)null, 1), (content.OwnedType, 0), (content.OwnedType, 5), (content.LoadoutType, 4) })
        {
            var e = Assert.Throws<ArgumentException>(() => new ShelfData(type, balls.Take(count).ToList()));
            Assert.StartsWith("Shelf type doesn't allow the given number of items. ", e.Message, StringComparison.Ordinal);
        }
        var shelf = new ShelfData(content.OwnedType, balls.Take(2).ToList(), "T");
        // ItemCount is the number of slots, so two items still give 4 and the unused slots read as
        // null.
        Assert.Equal(4, shelf.ItemCount);
        Assert.Equal(new Item?[] { balls[0], balls[1], null, null }, Enumerable.Range(0, 4).Select(i => shelf[i]));
        Assert.Equal("T", shelf.Title);
        // A slot can be filled while slot 2 before it is still empty.
        shelf[3] = balls[4];
        Assert.Equal(balls[4], shelf[3]);
        var e4 = Assert.Throws<ArgumentOutOfRangeException>(() => shelf[4] = balls[0]);
        Assert.StartsWith("A shelf contains at most 4 items. Your index is out of range.", e4.Message, StringComparison.Ordinal);
        Assert.Equal(4, new ShelfData().ItemCount);
    }

    [Fact]
    public void FourSlotsRunAlongWorldZFromTheFrontmost()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Shelf", _ => { });
        var shelf = new SceneObject("Shelf").AddComponent<Shelf>();
        shelf.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        // Subtracting the shelf's z of 3 leaves offsets from its centre: steps of 0.325, spread
        // evenly to both sides, from 1.5 × 0.325 = 0.4875 down to -0.4875.
        var z = shelf.CalculateItemPositions(4).Select(p => p.Z - 3f).ToArray();
        // Rounding to four places absorbs the float error left by the subtraction.
        Assert.Equal(new[] { 0.4875f, 0.1625f, -0.1625f, -0.4875f }, z.Select(v => MathF.Round(v, 4)));
        Assert.All(shelf.CalculateItemPositions(4), p => Assert.Equal((1f, 2f), (p.X, p.Y)));
    }
}
