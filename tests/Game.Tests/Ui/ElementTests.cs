/*
 * Builds interface elements with ElementBuilder on one bare canvas and checks the texts, bar
 * widths, colours and visible parts they end up with. The constructor makes the canvas and extends
 * the upgrade table of a MetaWorld, which supplies the balls, rarities, coins, inventory and the
 * runner that advances time. Owned puts a ball into the inventory with the copies and level a case
 * needs, and Fraction reads a bar back as a share of its full width. xUnit makes a new instance of
 * the class for each test case, so the fields are fresh each time and a test may change settings,
 * colours or icons.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.Ui;
using Vorna.Ui.Inventory;
using Vorna.Ui.Popup.Elements;

namespace Vorna.Game.Tests.Ui;

/// <summary>The item and price elements as the content builds them, over a small meta-game: common balls
/// go to level 3 with up to 5 copies, rare ones to level 4; levels 1, 2 and (added here) 3 need 2, 3 and
/// 6 copies for the next.</summary>
public class ElementTests : IDisposable
{
    private readonly MetaWorld _meta = new();
    private readonly Transform _canvas;

    public ElementTests()
    {
        // Rare balls go on to level 4 and so need a row for level 3: the shelf case with 3 copies
        // at level 3 expects 3/6. Common balls end at level 3 and are measured against their limit
        // of 5 copies instead.
        _meta.Settings._bowlingBallUpgradeCounts.Add(new PlayerItemUpgradeCount { CurrentLevel = 3, UpgradeCount = 6 });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        _canvas = canvas.Transform;
    }

    public void Dispose() => _meta.Dispose();

    private static Action<RectTransform> Box(float w, float h) => rt => rt.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(w, h), Vector2.Zero);

    /// <summary>
    /// Creating a ball does not make it owned; the inventory entry does. Tests that need an unowned
    /// ball call _meta.Ball alone.
    /// </summary>
    private BallItem Owned(string id, ItemRarityType rarity, int copies, int level)
    {
        var ball = _meta.Ball(id, rarity);
        _meta.Inventory.AddInventoryItem(new PlayerInventoryItem(ball, copies, level));
        return ball;
    }

    /// <summary>
    /// Dividing by the bar's own maximum keeps the expected values independent of the box size a
    /// test chose.
    /// </summary>
    private static float Fraction(UpgradeBarElement bar) => bar.BarAnimator!.FillWidth / bar.BarAnimator.BarMaxValue;

    /// <summary>
    /// The gain is relative to the current fill: 0.3 to 0.4 is 33.3 percent, rounded up to 34. From
    /// 0.25 to 0.3 is 20 percent, but in floats it comes out a hair above, and a bare round-up
    /// would give 21. A fill of 0.00005 counts as zero and gives 0 instead of a gain near a million
    /// percent, and a drop from 0.4 to 0.3 gives -25.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 34)]
    [InlineData(0.6f, 0.7f, 17)]
    [InlineData(0.5f, 0.6f, 20)]
    [InlineData(0.3f, 0.33f, 10)]
    [InlineData(0.25f, 0.3f, 20)]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(0.00005f, 0.5f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.4f, 0.3f, -25)]
    public void TheUpgradeGainIsTheRoundedUpPercentWithoutRoundingNoise(float fill, float upgrade, int gain)
    {
        Assert.Equal(gain, BallUpgradeStatElement.GainPercent(fill, upgrade));
        // The same pair goes through the element as well, so its text must come from the same
        // rounding as the static method.
        var stats = ElementBuilder.UpgradeStatBars(_canvas, Box(800f, 400f));
        var power = stats._power!;
        power.SetValues(fill, upgrade);
        Assert.Equal($"+{gain}%", power._upgradeText!.TextObjects[0].Value);
    }

    /// <summary>
    /// At level 3 the rarity decides: a rare ball with 3 copies reads 3/6 and badge 3, a common one
    /// with 4 copies is at its top and reads 4/5 and MAX. With 7 copies the bar stops at full while
    /// the text keeps the real count, 7/5.
    /// </summary>
    [Theory]
    // copies, level, rarity (0 common, 1 rare): bar fraction, bar text, badge
    [InlineData(1, 1, 0, 0.5f, "1/2", "1")]
    [InlineData(2, 1, 0, 1f, "2/2", "1")]
    [InlineData(3, 3, 1, 0.5f, "3/6", "3")]
    [InlineData(4, 3, 0, 0.8f, "4/5", "MAX")]
    [InlineData(7, 3, 0, 1f, "7/5", "MAX")]
    public void TheShelfTagShowsCopiesAgainstTheNextLevelAndTheLevelOrMax(int copies, int level, int rarity, float fraction, string text, string badge)
    {
        var ball = Owned("B1", rarity == 0 ? _meta.Common : _meta.Rare, copies, level);
        var tag = ElementBuilder.ShelfTag(_canvas, Box(600f, 130f), ItemCatalog.Build());
        tag.InitInventoryTag(ball, _meta.Inventory);
        var bar = tag.UpgradeBar!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(fraction, Fraction(bar), 3);
        Assert.Equal(text, bar.BarText!.Value);
        // The marker follows the bar and not the level: 4/5 hides it and 7/5 shows it, though both
        // badges read MAX.
        Assert.Equal(fraction == 1f, bar.UpgradeReady!.ActiveSelf);
        Assert.Equal(badge, tag.AmountElement.AmountText!.Value);
        Assert.True(tag.AmountElement.AmountText.Owner.ActiveSelf);
        var colours = ball.Rarity!.ColorSet;
        Assert.Equal(colours.Normal, bar.BarAnimator!.BarFill!.Owner.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void AnUnownedItemsTagShowsNeitherBarNorBadge()
    {
        var ball = _meta.Ball("Unowned", _meta.Common);
        var tag = ElementBuilder.ShelfTag(_canvas, Box(600f, 130f), ItemCatalog.Build());
        // The ball was not added to the inventory. The tag takes that as an ordinary case and
        // hides its parts, whereas the stats elements below throw for such a ball.
        tag.InitInventoryTag(ball, _meta.Inventory);
        Assert.False(tag.UpgradeBar!.Owner.ActiveSelf);
        Assert.False(tag.AmountElement.AmountText!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheUpgradeReadyMarkerShowsAtExactlyAFullBar()
    {
        var bar = ElementBuilder.UpgradeBar(_canvas, Box(600f, 80f));
        var colours = new ColourSet(Color.Red, Color.Blue);
        bar.Initialize(colours, 0.99f, "99/100");
        Assert.False(bar.UpgradeReady!.ActiveSelf);
        bar.Initialize(colours, 1f, "100/100");
        Assert.True(bar.UpgradeReady.ActiveSelf);
        // A fraction above one is cut to the full width, so 1.5 measures as 1, and the marker
        // stays on.
        bar.Initialize(colours, 1.5f, "3/2");
        Assert.True(bar.UpgradeReady.ActiveSelf);
        Assert.Equal(1f, Fraction(bar), 3);

        // Without a marker set, it is found by name among the children; without one at all, that is said.
        var found = ElementBuilder.UpgradeBar(_canvas, Box(600f, 80f), "Found");
        var marker = found.UpgradeReady!;
        found.UpgradeReady = null;
        found.Initialize(colours, 1f, "");
        Assert.Same(marker, found.UpgradeReady);
        SceneObject.Destroy(marker);
        // The frame lets the destruction go through before the children are searched again; a
        // marker still among them would be found and no warning logged.
        _meta.Run.Frame();
        found.UpgradeReady = null;
        using var log = Log.Capture();
        found.Initialize(colours, 1f, "2/2");
        Assert.Contains("No upgradeready object", log.Warnings);
        // A missing marker costs only a warning: the rest of the bar is still filled in.
        Assert.Equal("2/2", found.BarText!.Value);
    }

    [Fact]
    public void TheStatsElementsShowTheLevelsOfAnOwnedBallAndRefuseOthers()
    {
        var ball = Owned("Stats", _meta.Common, 1, 1);
        // Power becomes 0.2, 0.4 and 0.6 for levels 1 to 3. The ball is at level 1 and common
        // balls end at 3, so the three bars show the current, next and top level, and the gain is
        // (0.4 - 0.2) / 0.2, or 100 percent.
        for (int level = 1; level <= 3; level++) ball.GetBallItemStats(level).PowerPercentage = level * 0.2f;
        var upgrade = ElementBuilder.UpgradeStatBars(_canvas, Box(800f, 400f));
        upgrade.SetValuesForItem(_meta.Inventory, ball);
        var power = upgrade._power!;
        float full = power._barFill!.BarMaxValue;
        Assert.Equal(0.2f * full, power._barFill.FillWidth, 2);
        Assert.Equal(0.4f * full, power._barFillUpgrade!.FillWidth, 2);
        Assert.Equal(0.6f * full, power._barFillMax!.FillWidth, 2);
        Assert.Equal("+100%", power._upgradeText!.TextObjects[0].Value);

        // Zeroing first means the bars have to be moved by the animation; otherwise the values set
        // above would pass the checks that follow.
        upgrade.ZeroOutValues();
        Assert.Equal(0f, power._barFillMax.FillWidth);
        // The animation runs in stages: after 0.25 seconds the current bar has arrived while the
        // gain still reads +0%, and after 0.75 the upgrade bar and the gain have arrived too.
        upgrade.AnimateValuesForItem(_meta.Inventory, ball);
        _meta.Run.RunSeconds(0.25f);
        Assert.Equal(0.2f * full, power._barFill.FillWidth, 2);
        Assert.Equal("+0%", power._upgradeText.TextObjects[0].Value);
        _meta.Run.RunSeconds(0.5f);
        Assert.Equal(0.4f * full, power._barFillUpgrade.FillWidth, 2);
        Assert.Equal("+100%", power._upgradeText.TextObjects[0].Value);

        var stats = ElementBuilder.StatBars(_canvas, Box(800f, 400f));
        // Eight different values, so that swapped arguments show up: the first must reach the
        // power bar and the last the maximum of the length bar.
        stats.SetValues(0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f);
        Assert.Equal(0.8f * stats._lengthMax!.BarMaxValue, stats._lengthMax.FillWidth, 1);
        Assert.Equal(0.1f * stats._power!.BarMaxValue, stats._power.FillWidth, 1);

        var unowned = _meta.Ball("Stranger", _meta.Common);
        var error = Assert.Throws<ArgumentException>(() => upgrade.SetValuesForItem(_meta.Inventory, unowned));
        Assert.Equal("item", error.ParamName);
        // ArgumentException appends the parameter name to its message, so only the beginning is
        // compared.
        Assert.StartsWith("Item Stranger Ball doesn't exist in the player inventory and therefor we can't display its stats correctly.", error.Message);
        var notBall = DataAsset.Create<Item>("Hat", i => i.Name = "Hat");
        // The hat is put into the inventory so that the ownership check passes and the refusal
        // comes from its not being a ball.
        _meta.Inventory.AddInventoryItem(new PlayerInventoryItem(notBall, 1, 1));
        error = Assert.Throws<ArgumentException>(() => upgrade.AnimateValuesForItem(_meta.Inventory, notBall));
        Assert.StartsWith("Given item (Hat) is not a ball item and stats can therefore not be displayed.", error.Message);
    }

    [Fact]
    public void TheBuyButtonSetsItsPriceInTheRegularFaceAloneAndTheBoldFaceOverASubElement()
    {
        var coins = _meta.Coins;
        coins.ColourSet = new ColourSet(new Color(1f, 0.8f, 0.2f), new Color(0.6f, 0.4f, 0f));
        var buy = ElementBuilder.BuyButton(_canvas, Box(560f, 260f), KitLook.Button);
        _meta.Run.Frame();

        // One button goes through all three forms in turn, so each call also has to undo what the
        // form before it left switched on or off.
        buy.InitWithoutSubElement("250", coins.ColourSet);
        Assert.Equal("250", buy.Value!.Value);
        Assert.Equal(FontFace.Regular, buy.Value.Face);
        Assert.Equal(96f, buy.Value.FontSize);
        Assert.False(buy.SubElement!.ActiveSelf);
        Assert.Equal(coins.ColourSet, buy.Button!.ButtonColourSet);
        Assert.Equal(coins.ColourSet.Normal, buy.Button.BackgroundFront!.Color);

        var icon = Pictures.Gem();
        buy.InitWithIcon("40", coins.ColourSet, icon);
        Assert.Equal(FontFace.Bold, buy.Value.Face);
        Assert.Equal(128f, buy.Value.FontSize);
        Assert.True(buy.SubElement.ActiveSelf);
        Assert.Same(icon, buy.SubElementIcon!.Sprite);
        Assert.True(buy.SubElementIcon.Owner.ActiveSelf);
        Assert.False(buy.SubElementText!.Owner.ActiveSelf);

        // The face is already bold here, and a size set by hand must then survive the next call:
        // 110 stays, while the earlier change from regular to bold brought 128.
        buy.Value.FontSize = 110f;
        buy.InitWithText("40", coins.ColourSet, "DAILY DEAL");
        Assert.Equal(FontFace.Bold, buy.Value.Face);
        Assert.Equal(110f, buy.Value.FontSize);
        Assert.Equal("DAILY DEAL", buy.SubElementText.Value);
        Assert.True(buy.SubElementText.Owner.ActiveSelf);
        Assert.False(buy.SubElementIcon.Owner.ActiveSelf);

        int clicks = 0;
        // A named local function converts to equal delegates each time, which is how the
        // deregistration finds the registered one. The second invoke must therefore leave the
        // count at 1.
        void Count() => clicks++;
        buy.RegisterOnClick(Count);
        buy.Button.OnClick.Invoke();
        buy.DeregisterOnClick(Count);
        buy.Button.OnClick.Invoke();
        Assert.Equal(1, clicks);
        buy.Interactable = false;
        Assert.False(buy.Button.Interactable);
    }

    [Fact]
    public void TheHeaderAndTheUpgradePriceShowTheItemAndItsPriceOrMax()
    {
        var ball = Owned("Head", _meta.Rare, 1, 1);
        _meta.Rare._colorSet = new ColourSet(new Color(0.2f, 0.4f, 1f), new Color(0.1f, 0.2f, 0.5f));
        var header = ElementBuilder.ItemHeader(_canvas, Box(800f, 200f));
        header.SetItemHeader("Head <b>Ball</b>", ball.Rarity);
        // Tags in a name come out as visible characters, in capitals like the rest, and are not
        // taken as styling.
        Assert.Equal("HEAD <B>BALL</B>", header.HeaderText!.VisibleText);
        Assert.Equal("RARE", header.RarityText!.Value);
        Assert.Equal(_meta.Rare.ColorSet.Dark, header.RarityText.Color);
        Assert.Equal(_meta.Rare.ColorSet.Normal, header.BackgroundImage!.Color);

        var price = ElementBuilder.UpgradePrice(_canvas, Box(800f, 200f));
        _meta.Coins.Icon = Pictures.Coin();
        price.SetItemPrice(new CurrencyValue(_meta.Coins, 250));
        Assert.Equal("250", price.CurrencyAmountText!.Value);
        Assert.Same(_meta.Coins.Icon, price.CurrencyIconImage!.Sprite);
        Assert.True(price.CurrencyIconImage.Enabled);
        Assert.True(price.UpgradeBarElement!.Enabled);
        // A null price means there is nothing left to buy: the text turns to MAX, and the icon and
        // bar are disabled as components. Deactivate below goes further and switches off the bar's
        // whole object.
        price.SetItemPrice(null);
        Assert.Equal("MAX", price.CurrencyAmountText.Value);
        Assert.False(price.CurrencyIconImage.Enabled);
        Assert.False(price.UpgradeBarElement.Enabled);
        price.SetupUpgradeBar(ball.Rarity!.ColorSet, 0.5f, "1/2");
        Assert.Equal("1/2", price.UpgradeBarElement.BarText!.Value);
        price.Deactivate();
        Assert.False(price.UpgradeBarElement.Owner.ActiveSelf);
    }
}
