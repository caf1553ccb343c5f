/*
 * Checks what a price tag displays for each kind of store product, how high and in which look a
 * product stands, and which slots a shelf accepts. The constructor builds a bare canvas in an
 * empty scene, and Tag hangs a product type's own tag template on it. A test then usually calls
 * InitTag with a product and the player's inventory, and reads the result back through Face,
 * Amount and AmountShown. Expected values come mostly from the same content the tag was built
 * from, so a change of price or colour there does not break a test. xUnit makes a new instance for
 * each test, so inventory changes and edited tags do not carry over.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Store3D.Shelves;
using Vorna.Store3D.Tags;
using Vorna.Store3D.VisualModifiers;
using Vorna.Ui;

namespace Vorna.Game.Tests.MetaGame.Store3D;

/// <summary>The store's price tags and product looks as the shipped content makes them, on a canvas of their own.</summary>
public sealed class StoreTagTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order before the constructor body, so the runner exists
    /// before the content is built.
    /// </summary>
    private readonly HeadlessRunner _run = new(1280, 720);
    private readonly MetaContent _meta = MetaContent.Build(ItemCatalog.Build());
    private readonly Transform _canvas;

    public StoreTagTests()
    {
        _run.LoadScene("Test/Tags", _ => { });
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        _canvas = root.Transform;
    }

    public void Dispose() => _run.Dispose();

    private CurrencyType Soft => _meta.Catalog.Soft;

    private CurrencyType Hard => _meta.Catalog.Hard;

    /// <summary>
    /// The tag comes back without InitTag having been called, which one test relies on. T has to
    /// match the component on the template: the item type carries a StoreTagUpgradable, while the
    /// currency, coin and chest types carry a StoreTagDefault.
    /// </summary>
    private T Tag<T>(StoreProductType type)
        where T : AStoreTagElement => type.StoreTagTemplate!.Create(null, null, _canvas).GetComponent<T>()!;

    private static Color Face(AStoreTagElement tag) => tag.TagBackground.NormalBackgrounds[0].Color;

    private static AmountElement Amount(AStoreTagElement tag) => tag.AmountCountElement;

    /// <summary>
    /// Looks at the whole parent chain, so an amount label under a switched-off parent counts as
    /// hidden too.
    /// </summary>
    private static bool AmountShown(AStoreTagElement tag) => Amount(tag).AmountText!.Owner.ActiveInHierarchy;

    /// <summary>
    /// A null price is enough for the tests of height and look, which read no price.
    /// </summary>
    private StoreItemProduct Ball(BallItem ball, int copies, CurrencyValue? price) => new() { Type = _meta.Store.ItemProductType, Item = ball, ItemCount = copies, Price = price };

    /// <summary>
    /// Starter balls are passed over so that the player does not own the ball unless a test adds
    /// it. The search runs again on each access, so tests that compare against the ball hold it in
    /// a local first.
    /// </summary>
    private BallItem NotStarter => _meta.Catalog.Balls.First(b => !_meta.Catalog.StarterBalls.Contains(b));

    /// <summary>
    /// The product has no Price, and that alone makes it free: the tag shows the free text and
    /// hides the price's sub-element. SetUnavailable has to follow InitTag, because a tag without a
    /// product refuses the change.
    /// </summary>
    [Fact]
    public void AFreeOfferReadsFreeInTheFreeColoursAndClaimedInTheUnavailableOnesOnceBought()
    {
        var product = new StoreCurrencyProduct { Type = _meta.Store.CurrencyProductType, Product = new CurrencyValue(Soft, 30) };
        var tag = Tag<StoreTagDefault>(_meta.Store.CurrencyProductType);
        tag.InitTag(product, _meta.Catalog.PlayerInventory);

        Assert.Equal(AStoreTagElement.FreeText, tag.PriceTagElement!.Value!.Value);
        Assert.False(tag.PriceTagElement.SubElement!.ActiveSelf);
        Assert.Equal(_meta.Store.Settings.FreeColourSet.Normal, Face(tag));

        tag.SetUnavailable();
        Assert.Equal(AStoreTagElement.ClaimedText, tag.PriceTagElement.Value.Value);
        Assert.Equal(_meta.Store.Settings.UnavailableColourSet.Normal, Face(tag));
        Assert.Equal(_meta.Store.Settings.UnavailableColourSet.Dark, tag.TagBackground.DarkBackgrounds[0].Color);
    }

    /// <summary>
    /// One product goes through two tag kinds: the plain tag takes a ball although its template
    /// belongs to the currency type, and the ball tag adds an upgrade bar that stays off for a ball
    /// not owned.
    /// </summary>
    [Fact]
    public void APricedBallOfThreeCopiesShowsItsPriceWithTheCurrencyIconAndX3()
    {
        var product = Ball(NotStarter, 3, new CurrencyValue(Soft, 150));
        var plain = Tag<StoreTagDefault>(_meta.Store.CurrencyProductType);
        plain.InitTag(product, _meta.Catalog.PlayerInventory);
        Assert.Equal("150", plain.PriceTagElement!.Value!.Value);
        Assert.Same(Soft.Icon, plain.PriceTagElement.SubElementIcon!.Sprite);
        Assert.True(plain.PriceTagElement.SubElement!.ActiveSelf);
        Assert.Equal(Soft.ColourSet.Normal, Face(plain));
        Assert.Equal("X3", Amount(plain).AmountText!.Value);
        Assert.True(AmountShown(plain));

        var ball = Tag<StoreTagUpgradable>(_meta.Store.ItemProductType);
        ball.InitTag(product, _meta.Catalog.PlayerInventory);
        Assert.Equal("X3", Amount(ball).AmountText!.Value);
        Assert.False(ball.UpgradeBar!.Owner.ActiveSelf, "a ball the player does not own has no upgrade bar");
    }

    /// <summary>
    /// Two currencies are used so that the colours can be told apart: the amount's background
    /// follows the currency given (Hard), the tag's face the currency paid (Soft). A currency
    /// amount is written bare, "250", without the X that copies of a ball get.
    /// </summary>
    [Fact]
    public void ACurrencyOfferShowsTheAmountGivenInThatCurrencysColoursAndACoinBundleItsBundle()
    {
        var offer = new StoreCurrencyProduct { Type = _meta.Store.CurrencyProductType, Product = new CurrencyValue(Hard, 250), Price = new CurrencyValue(Soft, 200) };
        var tag = Tag<StoreTagDefault>(_meta.Store.CurrencyProductType);
        tag.InitTag(offer, _meta.Catalog.PlayerInventory);
        Assert.Equal("250", Amount(tag).AmountText!.Value);
        Assert.Equal(Hard.ColourSet.Normal, Amount(tag)._amountBackground.NormalBackgrounds[0].Color);
        Assert.Equal(Soft.ColourSet.Normal, Face(tag));

        var coins = _meta.Store.Settings.CoinProducts[0].StoreProduct;
        var coinTag = Tag<StoreTagDefault>(_meta.Store.CoinProductType);
        coinTag.InitTag(coins, _meta.Catalog.PlayerInventory);
        Assert.Equal(coins.CurrencyValue!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), Amount(coinTag).AmountText!.Value);
    }

    [Fact]
    public void AChestsTagShowsOnlyItsPrice()
    {
        var chest = _meta.Store.Settings.ChestProducts[0].StoreProduct;
        var tag = Tag<StoreTagDefault>(_meta.Store.ChestProductType);
        tag.InitTag(chest, _meta.Catalog.PlayerInventory);
        Assert.Equal(chest.Price!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), tag.PriceTagElement!.Value!.Value);
        Assert.False(AmountShown(tag));
    }

    /// <summary>
    /// The bar compares what the inventory holds now with what the upgrade needs; the 2 copies on
    /// offer are not counted in. The check that needed exceeds held keeps the expected fill below
    /// 1, so a bar that is simply full cannot pass.
    /// </summary>
    [Fact]
    public void AnOwnedBallShowsItsCopiesAgainstTheCopiesItsUpgradeNeedsAsAFraction()
    {
        var inventory = _meta.Catalog.PlayerInventory;
        var item = NotStarter;
        inventory.AddItem(item);
        int held = inventory.GetItemCount(item, 0);
        int needed = inventory.GetItemUpgradeCount(item, -1);
        Assert.True(needed > held, "one copy is short of an upgrade");
        var tag = Tag<StoreTagUpgradable>(_meta.Store.ItemProductType);
        tag.InitTag(Ball(item, 2, new CurrencyValue(Soft, 100)), inventory);

        var bar = tag.UpgradeBar!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(held + "/" + needed, bar.BarText!.Value);
        // The cast comes before the division; in whole numbers held / needed would be 0 here.
        // Dividing FillWidth by BarMaxValue makes the check independent of the bar's size.
        Assert.Equal((float)held / needed, bar.BarAnimator!.FillWidth / bar.BarAnimator.BarMaxValue, 3);
    }

    /// <summary>
    /// The first three rows are plain division, such as 2 / 4 = 0.5. The last two have no target,
    /// needed being 0 or below, and must give a full bar where division would give infinity for 2 /
    /// 0 and zero for 0 / -1.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 0.5f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(4, 4, 1f)]
    [InlineData(2, 0, 1f)]
    [InlineData(0, -1, 1f)]
    public void TheUpgradeBarFillsToHeldOverNeededAndFullWithoutATarget(int held, int needed, float fill)
    {
        float f = StoreTagUpgradable.Fill(held, needed);
        Assert.Equal(fill, f, 5);
        Assert.False(float.IsNaN(f));
    }

    [Fact]
    public void TheBallTagRefusesAnythingButAnItemProduct()
    {
        var tag = Tag<StoreTagUpgradable>(_meta.Store.ItemProductType);
        var chest = _meta.Store.Settings.ChestProducts[0].StoreProduct;
        // Assert.Throws accepts this exact exception type only, not one derived from it. The
        // message is compared by its start because ArgumentException can append the parameter
        // name.
        var e = Assert.Throws<ArgumentException>(() => tag.InitTag(chest, _meta.Catalog.PlayerInventory));
        Assert.StartsWith("The product " + chest.Name + " is not an item product.", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Tag never calls InitTag, so the tag has neither product nor inventory. Both calls must log
    /// an error and return without throwing, and the face colour is read beforehand to show that
    /// neither repainted it.
    /// </summary>
    [Fact]
    public void ATagWithoutProductOrInventoryRefusesBothStatesAndKeepsItsLooks()
    {
        using var log = Log.Capture();
        var tag = Tag<StoreTagDefault>(_meta.Store.ChestProductType);
        var before = Face(tag);
        tag.SetAvailable();
        tag.SetUnavailable();
        Assert.Equal(new[] { "Can't set tag as available if it hasn't been initialised.", "Can't set tag as unavailable if it hasn't been initialised." }, log.Errors);
        Assert.Equal(before, Face(tag));
        Assert.Equal("", tag.PriceTagElement!.Value!.Value);
    }

    [Fact]
    public void AnAmountLabelSetToBeSkippedIsLeftAlone()
    {
        var tag = Tag<StoreTagDefault>(_meta.Store.CurrencyProductType);
        // The flag has to be set before InitTag, which would otherwise write "X3" for this
        // product. The text "kept" is one InitTag would not produce, so finding it afterwards
        // proves the label was not written, even though it is not shown.
        Amount(tag)._skipAmountElement = true;
        Amount(tag).AmountText!.Value = "kept";
        tag.InitTag(Ball(NotStarter, 3, new CurrencyValue(Soft, 10)), _meta.Catalog.PlayerInventory);
        Assert.Equal("kept", Amount(tag).AmountText!.Value);
        Assert.False(AmountShown(tag));
    }

    /// <summary>
    /// The height is chosen in three steps: the type's YOffset if it overrides, else the item's own
    /// store height, else the type's YOffset again for a product without an item. That is why the
    /// plain type's 0.5 is ignored for the ball but used for the currency product.
    /// </summary>
    [Fact]
    public void AProductTypeThatOverridesUsesItsOwnHeightElseAnItemStandsAtItsStoreHeight()
    {
        var modifier = _meta.Store.ItemProductType.VisualModifier!;
        var ball = NotStarter;
        var overriding = DataAsset.Create<StoreProductType>("Overriding", t =>
        {
            t.OverrideProductYOffset = true;
            t.YOffset = 0.5f;
        });
        var plain = DataAsset.Create<StoreProductType>("Plain", t => t.YOffset = 0.5f);
        Assert.Equal(0.5f, modifier.GetYOffset(new StoreItemProduct { Type = overriding, Item = ball }));
        Assert.Equal(ball.StoreSettings.YOffset, modifier.GetYOffset(new StoreItemProduct { Type = plain, Item = ball }));
        Assert.Equal(0.5f, modifier.GetYOffset(new StoreCurrencyProduct { Type = plain }));
        // The shipped ball kind stands a ball on its lowest point at the store's size.
        Assert.Equal(StoreLooks.BallScale * BallLookContent.Radius, modifier.GetYOffset(Ball(ball, 1, null)), 5);
    }

    /// <summary>
    /// The player does not own this ball, and it is dressed in the look of level 1. The modifier
    /// changes the object it is given and returns that same object; the material is compared by
    /// reference, so an equal copy would fail.
    /// </summary>
    [Fact]
    public void TheRotatorDressesABallInThePlayersLevelOfItAndTurnsIt()
    {
        var modifier = (ProductRotatorVisualModifier)_meta.Store.ItemProductType.VisualModifier!;
        var ball = NotStarter;
        var obj = ball.StoreSettings.StoreTemplate!.Create(null, null, null);
        var result = modifier.UpdateVisualState(Ball(ball, 1, null), obj);
        Assert.Same(obj, result);
        Assert.Same(ball.GetBallItemVisuals(1).Material, obj.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Vector3(0f, 15f, 0f), obj.GetComponent<Vorna.Ui.ObjectAnimations.ObjectRotator>()!.RotationInDegrees);
    }

    /// <summary>
    /// Reading and writing follow different rules. A read outside the array, at 1 or -1 here, gives
    /// null, while a write may go past the current length: index 3 works on an array of one. A
    /// write at 4 or above throws, and the daily offers refuse index 7 even when the value is null.
    /// </summary>
    [Fact]
    public void ShelfDataTakesAtMostFourItemsAndReadsNothingPastItsEnd()
    {
        var data = new ProductShelfData { Products = new StoreProduct[] { new StoreCurrencyProduct() } };
        Assert.Null(data[1]);
        Assert.Null(data[-1]);
        data[3] = new StoreCurrencyProduct();
        Assert.NotNull(data[3]);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => data[4] = new StoreCurrencyProduct());
        Assert.StartsWith("A shelf contains at most 4 items. Your index of 4 is out of range.", e.Message, StringComparison.Ordinal);
        var offers = new DailyOfferShelfData();
        Assert.Throws<ArgumentOutOfRangeException>(() => offers[7] = null!);
        Assert.Null(offers[0]);
    }
}
