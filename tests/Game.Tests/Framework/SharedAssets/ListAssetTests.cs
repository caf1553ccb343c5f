/*
 * Tests the collection assets: ordered lists and sets without duplicates, a shelf list that
 * filters by type, and a string collection that notifies and picks at random. NameList and NameSet
 * only close the generic bases over string so that assets can be created from them. Each test
 * fills an asset, changes it and compares the contents; the shelf test also loads a scene, since
 * shelves are components on scene objects.
 */
using Vorna.Engine;
using Vorna.Inventory3D;
using Vorna.Wenmark.Collections;

namespace Vorna.Game.Tests.Framework.SharedAssets;

public sealed class NameList : ObjectList<string>
{
}

public sealed class NameSet : ObjectSet<string>
{
}

public class ListAssetTests
{
    [Fact]
    public void AnObjectListKeepsEachElementOnceInOrder()
    {
        var list = DataAsset.Create<NameList>("Names");
        list.Add("a");
        // Duplicates are dropped one by one, not by refusing the whole batch: this call adds b and
        // c but not a, and the next adds only d.
        list.Add(new List<string> { "b", "a", "c" });
        list.Add(new[] { "c", "d" });
        list.Add("b");

        Assert.Equal(new[] { "a", "b", "c", "d" }, list.List);
        Assert.Equal(4, list.Count);
        Assert.Equal("c", list[2]);
        // Both c and d match; the first in list order is returned. Without a match the result is
        // null.
        Assert.Equal("c", list.Get(s => s.CompareTo("b") > 0));
        Assert.Null(list.Get(s => s == "z"));

        var copy = list.GetAll();
        // GetAll hands out a copy, so clearing it leaves the asset's elements in place for the
        // removals that follow.
        copy.Clear();
        list.Remove("b");
        list.Remove("zz");
        Assert.Equal(new[] { "a", "c", "d" }, list.List);
        list.Clear();
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// 3 is the first index past a list of three and -1 lies just below it. Both must give
    /// IndexOutOfRangeException, not the ArgumentOutOfRangeException that List&lt;T&gt; throws.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AnIndexOutsideTheListFailsWithTheShelfListMessage(int index)
    {
        var list = DataAsset.Create<NameList>("Names");
        list.Add(new[] { "a", "b", "c" });

        var error = Assert.Throws<IndexOutOfRangeException>(() => list[index]);

        Assert.Equal($"Trying to fetch shelf from shelf list with invalid index. List size was 3 and index given was {index}.", error.Message);
    }

    [Fact]
    public void AnObjectSetHoldsDistinctElementsAndCopiesOnGetAll()
    {
        var set = DataAsset.Create<NameSet>("Tags");
        set.Add("a");
        set.Add("a");
        set.Add("b");

        var copy = set.GetAll();
        // The added element must stay in the copy: the set still counts 2 and finds no c.
        copy.Add("c");

        Assert.Equal(2, set.Count);
        Assert.Equal("b", set.Get(s => s == "b"));
        Assert.Null(set.Get(s => s == "c"));
        set.Remove("a");
        Assert.Equal(new[] { "b" }, set.Set);
        set.Clear();
        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void AShelfListTakesOnlyShelvesOfItsAcceptedTypesAndEachOnce()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Shelves", _ => { });
        var loadout = DataAsset.Create<ShelfType>("Loadout");
        var owned = DataAsset.Create<ShelfType>("Owned");
        // All the shelves share one object name, so the list has to tell them apart as objects.
        Shelf MakeShelf(ShelfType type) =>
            new SceneObject("Shelf").AddComponent<Shelf>(s => s._shelfData = new ShelfData { ShelfType = type });
        var loadoutShelf = MakeShelf(loadout);
        var ownedShelves = new[] { MakeShelf(owned), MakeShelf(owned) };

        var onlyOwned = DataAsset.Create<ShelfList>("Shelves", l => l.AcceptedShelfTypes.Add(owned));
        onlyOwned.Add(loadoutShelf);
        onlyOwned.Add(ownedShelves[0]);
        onlyOwned.Add(ownedShelves[0]);
        // A shelf of another type is passed over without an error, and the rest of the batch is
        // still added.
        onlyOwned.Add(new List<Shelf> { loadoutShelf, ownedShelves[1] });
        Assert.Equal(ownedShelves, onlyOwned.List);

        // With no accepted types given, the list takes shelves of every type but still holds each
        // only once.
        var all = DataAsset.Create<ShelfList>("AllShelves");
        all.Add(new[] { loadoutShelf, ownedShelves[0], loadoutShelf });
        Assert.Equal(new[] { loadoutShelf, ownedShelves[0] }, all.List);
    }

    [Fact]
    public void AStringCollectionAddsNotifiesAndCopiesWhenSet()
    {
        var source = DataAsset.Create<StringCollection>("Source", c => c._value.AddRange(new[] { "Well played", "Nice" }));
        var target = DataAsset.Create<StringCollection>("Target");
        var added = new List<string>();
        IReadOnlyList<string>? setTo = null;
        source.OnValueAddedEvent += added.Add;
        target.OnCollectionSetEvent += list => setTo = list;

        // Setting comes before the source grows, so the target keeps the two texts it copied.
        // Unlike the object list, the source accepts a second Nice.
        target.SetCollection(source);
        source.AddValue("Nice");

        Assert.Equal(new[] { "Nice" }, added);
        Assert.Equal(new[] { "Well played", "Nice", "Nice" }, source.Value);
        Assert.Equal(new[] { "Well played", "Nice" }, target.Value);
        Assert.Equal(new[] { "Well played", "Nice" }, setTo);
    }

    [Fact]
    public void ARandomPickIsNoneWhenEmptyAndRepeatsWithTheSameSeed()
    {
        var empty = DataAsset.Create<StringCollection>("Empty");
        Assert.Null(empty.GetRandom());

        var single = DataAsset.Create<StringCollection>("Single", c => c._value.Add("Only"));
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("Only", single.GetRandom()));

        var texts = DataAsset.Create<StringCollection>("Texts", c => c._value.AddRange(new[] { "a", "b", "c", "d" }));
        // Each generator advances on its own, so two with the same seed must give the same 30
        // picks.
        var r1 = new SeededRandom(42);
        var r2 = new SeededRandom(42);
        var first = Enumerable.Range(0, 30).Select(_ => texts.GetRandom(r1)).ToList();
        var second = Enumerable.Range(0, 30).Select(_ => texts.GetRandom(r2)).ToList();
        Assert.Equal(first, second);
        // The fixed seed makes this repeatable: the 30 picks reach all four texts, sorted here
        // because the order of drawing is not the point.
        Assert.Equal(new[] { "a", "b", "c", "d" }, first.Distinct().Order());
    }
}
