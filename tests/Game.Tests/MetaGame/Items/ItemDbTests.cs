/*
 * Checks the item database's lookup by product id, its filing order and its refusal of duplicate
 * ids, each on a fresh ItemDb filled with balls from MetaWorld.
 */
using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.MetaGame.Items;

public class ItemDbTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("BNOPE")]
    [InlineData("brc1")]
    public void AnIdThatIsAbsentOrUnknownGivesNothing(string? id)
    {
        var db = DataAsset.Create<ItemDb>("Db");
        // Filed in upper case, so the "brc1" case shows that the lookup tells upper from lower
        // case.
        db.Add(_world.Ball("BRC1", _world.Common));

        Assert.Null(db[id]);
        Assert.False(db.Contains(id));
    }

    [Fact]
    public void ItemsComeInTheOrderTheyWereFiledAsANewList()
    {
        var db = DataAsset.Create<ItemDb>("Db");
        var names = new[] { "BZ", "BA", "BM" };
        foreach (string id in names) db.Add(_world.Ball(id, _world.Common));

        var items = db.Items;
        // Empties only the returned list; if the database handed out its own, both reads below
        // would find nothing.
        items.Clear();

        Assert.Equal(names, db.Items.Select(i => i.ProductId));
        Assert.Same(db.Items[1], db["BA"]);
    }

    [Fact]
    public void TwoItemsCannotShareAProductId()
    {
        var db = DataAsset.Create<ItemDb>("Db");
        db.Add(_world.Ball("BA", _world.Common));

        // The rarity differs, so the clash comes from the product id alone.
        Assert.Throws<ArgumentException>(() => db.Add(_world.Ball("BA", _world.Rare)));
    }
}
