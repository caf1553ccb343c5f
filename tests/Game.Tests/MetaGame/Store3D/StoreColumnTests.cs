/*
 * Builds the store from the shipped content, sometimes edited, and checks the column of shelves it
 * makes: which shelves there are, how many products each holds, where they hang and how far the
 * column can be dragged. Stage creates a StoreStage on a temporary folder and runs the test's
 * edits on the content. Tests of the layout then place or resize the store and call
 * InitialiseStore, which stacks the shelves from those values, while others look at the store as
 * the stage left it.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.Clicking;
using Vorna.Game.Tests.MetaGame.Save;
using Vorna.Store3D;
using Vorna.Store3D.Shelves;

namespace Vorna.Game.Tests.MetaGame.Store3D;

/// <summary>The store's column on the shipped content: its shelves, its stacking and drag range, and where products stand.</summary>
[Collection("Tap picking")]
public sealed class StoreColumnTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The store is set up even when enterStore is false; only the step into its tab is left out.
    /// Fields that InitialiseStore reads must therefore be changed before the test calls it again.
    /// </summary>
    private StoreStage Stage(Action<MetaContent>? configure = null, bool enterStore = true) => new(_folder["UserData"], configure, enterStore);

    [Fact]
    public void TheShippedStoreShowsTheDailyOffersThenTheChestsThenTheCoinsThreeToAShelfWithTheFirstOfEachKindTitled()
    {
        using var s = Stage();
        var kinds = s.Shelves.Select(x => x.GetType().Name).ToList();
        Assert.Equal(new[] { "DailyOfferShelf", "DailyOfferShelf", "ChestShelf", "ChestShelf", "CoinShelf" }, kinds);
        Assert.Equal(new[] { true, false, true, false, true }, s.Shelves.Select(x => x.HasTitle));
        Assert.Equal(0f, s.Shelves[0].ShelfTitleHeight);
        // A daily offer shelf holds only its own offers, but a product shelf holds the whole list
        // plus its index. With 4 chests shelf 0 gives min(3, 4) = 3 and shelf 1 gives min(3, 4 -
        // 3) = 1.
        var expected = s.Shelves.Select(x => x is DailyOfferShelf d ? d.ShelfData!.DailyOffers.Length : x is ProductShelf p ? Math.Min(3, p.ShelfData!.Products.Length - 3 * p.ShelfIndex) : 0).ToArray();
        Assert.Equal(new[] { 3, 1, 3 }, expected.Skip(2));
        Assert.Equal(expected, s.Shelves.Select(x => StoreStage.Products(x).Count));
        Assert.Equal(expected, s.Shelves.Select(x => StoreStage.Tags(x).Count));
        // Taller than the visible area, so the column has to be scrolled.
        Assert.True(s.Store.StoreHeight > StoreMenuContent.VisibleAreaHeight);
        Assert.Equal(StoreMenuContent.VisibleAreaHeight + 0.001f, s.Store.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheWorkedStackOfThreeShelvesGivesItsHeightColliderRangeAndStart()
    {
        using var s = Stage(meta =>
        {
            var settings = meta.Store.Settings;
            settings.DailyOfferTemplates = settings.DailyOfferTemplates.Take(3).ToList();
            settings.ChestProducts = settings.ChestProducts.Take(3).ToList();
        }, enterStore: false);
        s.Store._storeVisibleAreaHeight = 2f;
        s.Store._storeYMargin = 0.3f;
        s.Store.InitialiseStore();

        Assert.Equal(3, s.Shelves.Count);
        // The heights are 0.4 + 0.8 + 0.8 = 2, the same as the visible area.
        Assert.Equal(2f, s.Store.StoreHeight, 4);
        var box = s.Store.GetComponent<BoxCollider>()!;
        Assert.Equal(3.2f, box.Size.Y, 4);
        // The box is centred on the shelves, half their height of 2 below the store's origin, and
        // reaches 0.6 past them at both ends.
        Assert.Equal(-1f, box.Center.Y, 4);
        Assert.Equal(StoreMenuContent.DragBoardSize.X, box.Size.X);
        Assert.Equal(StoreMenuContent.DragBoardCentre.Z, box.Center.Z);
        // The lower end is the visible height; the upper end equals the column's height plus the
        // margin, 2 + 0.3.
        Assert.Equal(new Vector2(2f, 2.3f), s.Menu.Drag.MinMaxYPos);
        // The column starts at the visible height plus its own height, 2 + 2, outside the drag
        // range until the tab slides it in.
        Assert.Equal(4f, s.Store.Transform.Position.Y, 4);
        Assert.Equal(StoreMenuContent.StoreOrigin.X, s.Store.Transform.Position.X);
        // Each shelf hangs under the one before: 0.4 (its title squeezed out), then 0.8 and 0.8.
        Assert.Equal(new[] { 3.6f, 2.8f, 2.0f }, s.Shelves.Select(x => MathF.Round(x.Transform.Position.Y, 4)));
    }

    [Fact]
    public void ASingleShelfStillGetsARangeOfItsOwn()
    {
        using var s = Stage(meta =>
        {
            var settings = meta.Store.Settings;
            settings.DailyOfferTemplates = settings.DailyOfferTemplates.Take(2).ToList();
            settings.ChestProducts.Clear();
            settings.CoinProducts.Clear();
        }, enterStore: false);
        s.Store._storeVisibleAreaHeight = 2f;
        s.Store._storeYMargin = 0.3f;
        s.Store.InitialiseStore();

        Assert.Single(s.Shelves);
        Assert.Equal(0.4f, s.Store.StoreHeight, 4);
        Assert.Equal(2f, s.Menu.Drag.MinMaxYPos.X);
        // Height plus margin would be 0.4 + 0.3 = 0.7, under the lower end of 2, so the range
        // keeps a sliver of 0.0015 above that end instead of turning round.
        Assert.Equal(2.0015f, s.Menu.Drag.MinMaxYPos.Y, 5);
    }

    [Fact]
    public void SevenChestsTakeThreeShelvesAndTheLastShowsOnlyTheSeventhInItsFirstSlot()
    {
        using var s = Stage(meta =>
        {
            // Four chests are shipped, so entries 4, 5 and 6 repeat chests 0, 1 and 2.
            var chests = meta.Store.Settings.ChestProducts;
            while (chests.Count < 7) chests.Add(chests[chests.Count % 4]);
        });
        var chestShelves = s.Shelves.OfType<ChestShelf>().ToList();
        Assert.Equal(new[] { 0, 1, 2 }, chestShelves.Select(c => c.ShelfIndex));
        Assert.Equal(new[] { 3, 3, 1 }, chestShelves.Select(c => StoreStage.Products(c).Count));
        var last = chestShelves[2];
        // The slots are asked for a full shelf of three, so the lone product is expected at the
        // first slot's offset and not in the middle.
        var slots = last.CalculateItemPositions(3);
        Assert.Equal(slots[0].X, StoreStage.Products(last)[0].Transform.LocalPosition.X, 4);
        Assert.Same(s.Meta.Store.Settings.ChestProducts[6].StoreProduct, last.ShelfData![6]);
    }

    [Fact]
    public void FourDailyOffersTakeTwoShelvesTheSecondHoldingOnlyTheFourth()
    {
        using var s = Stage(meta =>
        {
            var settings = meta.Store.Settings;
            settings.DailyOfferTemplates = settings.DailyOfferTemplates.Take(4).ToList();
        });
        var shelves = s.Shelves.OfType<DailyOfferShelf>().ToList();
        Assert.Equal(2, shelves.Count);
        // DailyOfferIndex counts across the whole day, while the position in ShelfData starts
        // again at 0 on each shelf.
        Assert.Equal(new[] { 0, 1, 2 }, shelves[0].ShelfData!.DailyOffers.Select(o => o.DailyOfferIndex));
        Assert.Equal(new[] { 3 }, shelves[1].ShelfData!.DailyOffers.Select(o => o.DailyOfferIndex));
    }

    [Fact]
    public void OffersThatCannotBeDrawnLeaveTheStoreEmptyAndItsRangeAsItWas()
    {
        // Capture has to start before the stage is built, since the warning is logged while it is
        // set up.
        using var log = Log.Capture();
        using var s = Stage(meta =>
        {
            var settings = meta.Store.Settings;
            settings.DailyOfferSeedSettings = default;
        }, enterStore: false);

        Assert.Empty(s.Shelves);
        Assert.False(s.Store.IsBuilt);
        Assert.Equal(0, s.Store.Transform.ChildCount);
        // These are the lowest and highest finite float, a range without limits, which shows that
        // no stack was measured.
        Assert.Equal(new Vector2(-3.4028235e38f, 3.4028235e38f), s.Menu.Drag.MinMaxYPos);
        Assert.Contains(log.Warnings, e => e.StartsWith("The store's daily offers could not be made, so the store stays empty", StringComparison.Ordinal));
    }

    [Fact]
    public void NoShelfAtAllIsAConfigurationFault()
    {
        using var s = Stage(meta =>
        {
            var settings = meta.Store.Settings;
            settings.DailyOfferTemplates.Clear();
            settings.ChestProducts.Clear();
            settings.CoinProducts.Clear();
        }, enterStore: false);
        // Unlike offers that fail to draw, an empty column is not tolerated with a warning but
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(s.Store.InitialiseStore);
    }

    [Fact]
    public void TheShippedStoreSettingsGiveShelvesOfEveryKind()
    {
        var settings = MetaContent.Build(ItemCatalog.Build()).Store.Settings;
        Assert.NotEmpty(settings.DailyOfferTemplates);
        Assert.True(settings.ChestProducts.Count > 3, "two chest shelves");
        Assert.NotEmpty(settings.CoinProducts);
        Assert.Contains(settings.DailyOfferTemplates, t => t.CurrencyOfferTemplate?.CurrencyOffers.Any(o => o.Cost.CostType == StoreCostType.Free) == true);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(35f, 0f, 0f)]
    [InlineData(-20f, 150f, 10f)]
    public void WhereverTheStoreStandsOrTurnsEveryProductStandsAtItsSlotAlongTheShelfAndItsHeightAboveIt(float yaw, float pitch, float roll)
    {
        using var s = Stage(enterStore: false);
        s.Store.Transform.Position = new Vector3(-7f, 0f, 12f);
        // The test data lists yaw, pitch, roll, whereas EulerAngles takes pitch first.
        s.Store.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        s.Store.Transform.LocalScale = new Vector3(1.5f);
        s.Store.InitialiseStore();
        s.Run.Frames(2);

        int checkedProducts = 0;
        foreach (var shelf in s.Shelves)
        {
            var slots = shelf.CalculateItemPositions(3);
            var offsets = slots.Select(p => p.X).ToArray();
            Assert.Equal(new[] { -0.4333f, 0f, 0.4333f }, offsets.Select(o => MathF.Round(o, 4)));
            foreach (var product in StoreStage.Products(shelf))
            {
                int slot = Array.FindIndex(offsets, o => MathF.Abs(o - product.Transform.LocalPosition.X) < 1e-4f);
                Assert.True(slot >= 0, product.Name + " stands in no slot");
                // ShelfData is indexed by slot on a daily offer shelf but by place in the whole
                // list on a product shelf: slot 0 of shelf 1 is product 3.
                var storeProduct = shelf switch
                {
                    DailyOfferShelf d => d.ShelfData![slot]!.StoreProduct,
                    ProductShelf c => c.ShelfData![c.ShelfIndex * 3 + slot]!,
                    _ => throw new InvalidOperationException(),
                };
                float y = storeProduct.Type!.VisualModifier!.GetYOffset(storeProduct);
                float scale = shelf.Transform.LossyScale.X;
                // The offsets go along the shelf's own axes and are scaled to world size, so that
                // the check holds for every turn in the data; at scale 1.5 an offset of 0.4333
                // becomes 0.65.
                var expected = shelf.Transform.Position + shelf.Transform.Right * (offsets[slot] * scale) + shelf.Transform.Up * (y * scale);
                Assert.True(Vector3.Distance(expected, product.Transform.Position) < 1e-3f, $"{product.Name}: {product.Transform.Position} is not {expected}");
                checkedProducts++;
            }
        }
        // Without this count the loop would pass even if it had found no product.
        Assert.Equal(s.Shelves.Sum(x => StoreStage.Products(x).Count), checkedProducts);
        Assert.True(checkedProducts >= 12);
    }

    [Fact]
    public void TheStoreTabSlidesTheColumnInWithAnOvershootAndLeavingItSwitchesProductClicksOff()
    {
        using var s = Stage(enterStore: false);
        var settings = s.Meta.Store.Settings;
        Assert.True(settings.ProductClicksDisabled, "the menu opens on the play tab");
        float start = s.Store.Transform.Position.Y;
        Assert.Equal(StoreMenuContent.VisibleAreaHeight + s.Store.StoreHeight, start, 3);

        // The menu camera brings the view; waking the store leaves the camera where it is.
        var camera = Camera.Main!.Transform.Position;
        s.Menu.Tab.EnterStore();
        Assert.False(settings.ProductClicksDisabled);
        Assert.Equal(camera, Camera.Main!.Transform.Position);
        // The overshoot is over before the column rests, so the lowest point is kept frame by
        // frame.
        float lowest = start;
        for (int i = 0; i < 60; i++)
        {
            s.Run.Frame();
            lowest = MathF.Min(lowest, s.Store.Transform.Position.Y);
        }
        float top = StoreMenuContent.VisibleAreaHeight + 0.001f;
        Assert.True(lowest < top - 0.01f, $"the slide overshoots the top of the range ({lowest})");
        Assert.Equal(top, s.Store.Transform.Position.Y, 4);

        s.Menu.Tab.LeaveStore();
        Assert.True(settings.ProductClicksDisabled);
        Assert.Equal(camera, Camera.Main.Transform.Position);
    }
}
