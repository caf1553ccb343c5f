/*
 * Acts as the player in front of the store: pointer clicks on shelf products and tags, the product
 * popup that opens, the buy button and what a purchase leaves behind. Each test builds a
 * StoreStage, finds its target on the shelves or the menu, acts on it and runs frames until the
 * effect has happened. Openings and clicks are read from the captured log, purchases from
 * balances, pending chests, bought offers and price texts. The temporary folder outlives a stage,
 * so a second stage in the same test continues from what the first one saved.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.MetaGame.Save;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Store3D.Shelves;
using Vorna.Store3D.Tags;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.MetaGame.Store3D;

/// <summary>Clicking products on the shelves and buying them through the store product popup, with real frames and pointer input.</summary>
[Collection("Tap picking")]
public sealed class StorePurchaseFlowTests : IDisposable
{
    private const string Opened = "Store product popup opened for product: ";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// A field initialiser runs before the test body, so messages from the stage's own start are
    /// captured too, and each test counts from zero.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>The day's second offer is always the coin gift, so every run of these tests has a free offer.</summary>
    private StoreStage Stage() => new(_folder["UserData"], meta =>
        meta.Store.Settings.DailyOfferTemplates[1].CurrencyOfferTemplate.CurrencyOffers.RemoveAll(o => o.Cost.CostType != StoreCostType.Free));

    /// <summary>
    /// Counts from the start of the test, so a later check compares with an earlier value.
    /// </summary>
    private int Opens => _log.Infos.Count(l => l.StartsWith(Opened, StringComparison.Ordinal));

    private static ChestShelf FirstChests(StoreStage s) => s.Shelves.OfType<ChestShelf>().First();

    /// <summary>
    /// Slot is the place on the returned shelf, not the index of the offer in the day. A day
    /// without a free offer stops the test here with an error that says so.
    /// </summary>
    private static (DailyOfferShelf Shelf, int Slot) FreeOffer(StoreStage s)
    {
        foreach (var shelf in s.Shelves.OfType<DailyOfferShelf>())
        {
            var offers = shelf.ShelfData!.DailyOffers;
            for (int i = 0; i < offers.Length; i++)
            {
                if (offers[i].StoreProduct is StoreCurrencyProduct { IsFree: true }) return (shelf, i);
            }
        }
        throw new InvalidOperationException("The day's offers hold no free one for " + StoreStage.PlayerName + ".");
    }

    /// <summary>The product object of a slot (slots are filled in order, so the n-th object is the n-th filled slot).</summary>
    private static SceneObject ProductIn(StoreShelf shelf, int slot) => StoreStage.Products(shelf)[slot];

    private static AStoreTagElement TagIn(StoreShelf shelf, int slot) => StoreStage.Tags(shelf)[slot];

    [Fact]
    public void AClickOnAProductOrOnItsTagOpensThePopupForIt()
    {
        using var s = Stage();
        var shelf = FirstChests(s);
        var chest = ProductIn(shelf, 0);
        string name = shelf.ShelfData![0]!.Name;

        s.ClickAndSettle(s.ScreenOf(chest));
        Assert.Contains("Clicked an object: " + chest.Name, _log.Infos);
        Assert.Contains(Opened + name, _log.Infos);
        Assert.True(s.Popup.IsOpen);
        Assert.Equal(name.ToUpperInvariant(), s.Popup._itemHeaderElement!.HeaderText!.Value);

        s.Popup.Close();
        // The popup keeps clicks from the shelves while it is open, so it gets 60 frames to close
        // before the next click.
        s.Run.Frames(60);
        s.ClickAndSettle(StoreStage.ScreenOf(TagIn(shelf, 1)));
        Assert.Contains(Opened + shelf.ShelfData[1]!.Name, _log.Infos);
        Assert.Equal(2, Opens);
    }

    [Fact]
    public void APopupOverTheShelvesKeepsClicksFromTheProductsBehindIt()
    {
        using var s = Stage();
        var shelf = s.Shelves.OfType<DailyOfferShelf>().First();
        // Locked slots have no ProductClickRaiser and would open nothing, so the first product
        // with one is taken.
        var offer = StoreStage.Products(shelf).First(p => p.GetComponent<ProductClickRaiser>() != null);
        s.ClickAndSettle(s.ScreenOf(offer));
        Assert.Equal(1, Opens);
        int clicked = _log.Infos.Count(l => l.StartsWith("Clicked an object", StringComparison.Ordinal));
        var panel = s.Popup.GetComponent<RectTransform>()!.ScreenRect;
        // Makes sure the second click really meets the popup; beside the panel it would prove
        // nothing.
        Assert.True(panel.Contains(s.ScreenOf(offer)), "the popup's panel lies over the offer");

        s.Click(s.ScreenOf(offer));
        s.Run.Frames(30);
        Assert.Equal(1, Opens);
        Assert.Equal(clicked, _log.Infos.Count(l => l.StartsWith("Clicked an object", StringComparison.Ordinal)));
        Assert.True(s.Popup.IsOpen);
    }

    [Fact]
    public void TheFreeOfferReadsFreeOnItsTagAndButtonAndOnePressBuysItClaimingItAtOnceAndAfterARestart()
    {
        // BuyFreeOffer disposes its stage before returning, so the one below has to learn of the
        // purchase from the data saved in the shared folder.
        var (shelfIndex, slot, id, amount) = BuyFreeOffer();

        using var again = Stage();
        var shelf = (DailyOfferShelf)again.Shelves[shelfIndex];
        var offer = shelf.ShelfData!.DailyOffers[slot];
        Assert.Equal(id, offer.DailyOfferId);
        var tag = TagIn(shelf, slot);
        Assert.Equal(AStoreTagElement.ClaimedText, StoreStage.PriceText(tag));
        // A claimed offer keeps its click raisers but has them switched off, on the product and on
        // its tag.
        Assert.All(new[] { ProductIn(shelf, slot), tag.Owner }, o => Assert.False(o.GetComponent<ProductClickRaiser>()!.IsEnabled));
        int open = OpenOffers(shelf);
        // OpenOffers still counts the claimed offer, because its product is not a locked one,
        // while the shelf no longer listens for it: hence one less.
        Assert.Equal(open - 1, shelf.RegisteredCallbacks);
        Assert.Equal(amount, again.Coins.Value);
    }

    /// <summary>
    /// Returns the place, id and amount of the purchase as plain values, since the stage they came
    /// from is gone afterwards.
    /// </summary>
    private (int Shelf, int Slot, string Id, int Amount) BuyFreeOffer()
    {
        using var s = Stage();
        var (shelf, slot) = FreeOffer(s);
        var offer = shelf.ShelfData!.DailyOffers[slot];
        var product = (StoreCurrencyProduct)offer.StoreProduct;
        var tag = TagIn(shelf, slot);
        Assert.Equal(AStoreTagElement.FreeText, StoreStage.PriceText(tag));
        Assert.Equal(s.Meta.Store.Settings.FreeColourSet.Normal, tag.TagBackground.NormalBackgrounds[0].Color);
        var neighbours = Enumerable.Range(0, StoreStage.Tags(shelf).Count).Where(i => i != slot).ToList();
        // Read before the purchase, to show later that the neighbours' tags did not change with
        // the bought one.
        var neighbourTexts = neighbours.Select(i => StoreStage.PriceText(TagIn(shelf, i))).ToList();
        int callbacks = shelf.RegisteredCallbacks;
        Assert.Equal(OpenOffers(shelf), callbacks);

        s.ClickAndSettle(s.ScreenOf(ProductIn(shelf, slot)));
        Assert.Contains(Opened + product.Name, _log.Infos);
        Assert.Equal(StoreProductPopup.FreeText, s.Popup.BuyButton!.Value!.Value);
        Assert.True(s.Popup.BuyButton.Interactable);
        int saves = 0;
        s.Meta.GameStateHandler.StateSaved += () => saves++;

        s.PressBuy();
        s.Run.Frames(60);

        Assert.False(s.Popup.IsOpen);
        Assert.Equal(product.Product!.Value, s.Coins.Value);
        Assert.Equal(offer.DailyOfferId, s.Meta.Store.BoughtContainer.GetInfoByIndex(offer.DailyOfferIndex).DailyOfferId);
        Assert.True(saves >= 2, "the purchase and the bought offer both save");
        Assert.Equal(AStoreTagElement.ClaimedText, StoreStage.PriceText(tag));
        Assert.Equal(s.Meta.Store.Settings.UnavailableColourSet.Normal, tag.TagBackground.NormalBackgrounds[0].Color);
        Assert.Equal(neighbourTexts, neighbours.Select(i => StoreStage.PriceText(TagIn(shelf, i))));

        int opens = Opens;
        s.ClickAndSettle(s.ScreenOf(ProductIn(shelf, slot)));
        s.ClickAndSettle(StoreStage.ScreenOf(tag));
        Assert.Equal(opens, Opens);
        Assert.Equal(product.Product.Value, s.Coins.Value);
        return (s.Shelves.IndexOf(shelf), slot, offer.DailyOfferId!, product.Product.Value);
    }

    private static int OpenOffers(DailyOfferShelf shelf) => shelf.ShelfData!.DailyOffers.Count(o => o.StoreProduct is not StoreLockedProduct);

    [Fact]
    public void AShelfSwitchedOffAndOnAgainKeepsOneCallbackPerOffer()
    {
        using var s = Stage();
        var shelf = s.Shelves.OfType<DailyOfferShelf>().First();
        int open = OpenOffers(shelf);
        Assert.Equal(open, shelf.RegisteredCallbacks);
        // Switching off has to drop the callbacks. If they stayed, switching on would add a second
        // set, and 3 open offers would be counted as 6.
        for (int i = 0; i < 2; i++)
        {
            shelf.Owner.SetActive(false);
            Assert.Equal(0, shelf.RegisteredCallbacks);
            shelf.Owner.SetActive(true);
            s.Run.Frames(2);
            Assert.Equal(open, shelf.RegisteredCallbacks);
        }
        Assert.Equal(3, StoreStage.Tags(shelf).Count);
    }

    [Fact]
    public void ADragThatStartsAndEndsOnAProductOpensNothingAndClicksComeBackWhenTheColumnRests()
    {
        using var s = Stage();
        var chest = ProductIn(FirstChests(s), 1);
        var start = s.ScreenOf(chest);
        s.Run.SetPointer(start, held: true);
        s.Run.Frame();
        // Six steps of 12 move the pointer 72 up the screen with the button held, enough for the
        // column to count as dragged.
        for (int i = 1; i <= 6; i++)
        {
            s.Run.SetPointer(start + new Vector2(0f, 12f * i), held: true);
            s.Run.Frame();
        }
        Assert.True(s.Meta.Store.Settings.ProductClicksDisabled);
        // Let go over the chest, which has moved up with the column.
        s.Run.SetPointer(s.ScreenOf(chest), held: false);
        s.Run.Frame();
        // Clicks stay off until the column comes to rest, so the flag is read only after settling.
        s.Settle();

        Assert.Equal(0, Opens);
        Assert.False(s.Meta.Store.Settings.ProductClicksDisabled);
        s.ClickAndSettle(s.ScreenOf(chest));
        Assert.Equal(1, Opens);
    }

    [Fact]
    public void ABalanceThatFallsBelowThePriceWhileThePopupIsOpenRefusesThePurchaseAndKeepsThePopup()
    {
        using var s = Stage();
        var shelf = FirstChests(s);
        var product = (ChestStoreProduct)shelf.ShelfData![0]!;
        int price = product.Price!.Value;
        // The price may be in coins or gems, so the balance is chosen by comparing currency ids,
        // and the test does not depend on what the first chest costs.
        var balance = product.Price.Type!.CurrencyId == s.Coins.CurrencyType!.CurrencyId ? s.Coins : s.Gems;
        // Exactly the price is enough to make the button pressable; one less, set once the popup
        // is open, must be caught when the purchase is made.
        balance.SetValue(price);
        s.ClickAndSettle(s.ScreenOf(ProductIn(shelf, 0)));
        Assert.True(s.Popup.BuyButton!.Interactable);

        balance.SetValue(price - 1);
        s.PressBuy();
        s.Run.Frames(30);

        Assert.Contains("Player can't afford product " + product.Name, _log.Warnings);
        Assert.True(s.Popup.IsOpen);
        Assert.Equal(price - 1, balance.Value);
        Assert.Empty(s.Meta.StoredRewards.RewardedChests);
    }

    [Fact]
    public void AChestBoughtTwiceOverTwoOpeningsIsPaidOncePerPressAndLeavesTheDailyOffersAlone()
    {
        using var s = Stage();
        var shelf = FirstChests(s);
        var product = (ChestStoreProduct)shelf.ShelfData![0]!;
        int price = product.Price!.Value;
        var balance = product.Price.Type!.CurrencyId == s.Coins.CurrencyType!.CurrencyId ? s.Coins : s.Gems;
        // Enough for three chests, so a press that paid twice would show: round 1 must leave 2
        // prices, not 1, and round 2 must leave 1.
        balance.SetValue(3 * price);
        var boughtBefore = s.Meta.Store.BoughtContainer.GetDailyOfferInfos();

        for (int round = 1; round <= 2; round++)
        {
            s.ClickAndSettle(s.ScreenOf(ProductIn(shelf, 0)));
            // A listener left from the first opening would make this 2 in the second round and buy
            // two chests with one press.
            Assert.Equal(1, s.Popup.BuyButton!.Button!.OnClick.Count);
            s.PressBuy();
            s.Run.Frames(60);
            Assert.False(s.Popup.IsOpen);
            Assert.Equal((3 - round) * price, balance.Value);
            Assert.Equal(round, s.Meta.StoredRewards.RewardedChests.Count);
        }
        Assert.Equal(boughtBefore, s.Meta.Store.BoughtContainer.GetDailyOfferInfos());
    }

    [Fact]
    public void OpenedWithoutDataThePopupSaysSoAndCloses()
    {
        using var s = Stage();
        // Nothing tells the popup which product to show, so it logs an error and closes by itself
        // instead of waiting with empty fields.
        s.Popups.Show(StoreMenuContent.PopupId, null, null);
        s.Run.Frames(60);
        Assert.Contains(StoreProductPopup.NoDataMessage, _log.Errors);
        Assert.False(s.Popup.IsOpen);
        Assert.Equal(0, Opens);
    }

    [Fact]
    public void TheShowcaseComesForwardWhenClickedTurnsThereAndGoesBackWhenAnotherObjectIsPressed()
    {
        using var s = Stage();
        var showcase = s.Menu.Showcase;
        var home = showcase.Transform.Position;
        var focus = showcase._itemFocusPoint!.Position;

        s.Click(s.ScreenOf(home));
        Assert.Contains("Setting focus on item " + StoreMenuContent.ShowcaseName + " to True", _log.Infos);
        s.Run.RunSeconds(1f);
        Assert.True(Vector3.Distance(focus, showcase.Transform.Position) < 1e-3f);
        var turned = showcase.Transform.Rotation;
        // The showcase has reached its focus point by now, so a changed rotation means that it
        // turns on the spot.
        s.Run.RunSeconds(0.5f);
        Assert.NotEqual(turned, showcase.Transform.Rotation);

        // A press on empty space leaves it where it is; one on the store's back board sends it home.
        s.Click(new Vector2(5f, 5f));
        s.Run.RunSeconds(0.5f);
        Assert.True(showcase.InFocus);
        s.Click(s.ScreenOf(s.Store.Transform.Position + new Vector3(0.72f, -0.05f, 0.3f)));
        s.Run.RunSeconds(0.6f);
        Assert.False(showcase.InFocus);
        Assert.True(Vector3.Distance(home, showcase.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ALockedSlotShowsTheLevelItsTemplateNeedsAndIgnoresClicks()
    {
        using var s = Stage();
        var templates = s.Meta.Store.Settings.DailyOfferTemplates;
        int locks = 0;
        foreach (var shelf in s.Shelves.OfType<DailyOfferShelf>())
        {
            var offers = shelf.ShelfData!.DailyOffers;
            for (int slot = 0; slot < offers.Length; slot++)
            {
                if (offers[slot].StoreProduct is not StoreLockedProduct) continue;
                var crate = ProductIn(shelf, slot);
                var level = crate.GetComponent<UnlockLevel>()!;
                // The index is the offer's place in the day, which is also the place of its
                // template, so the level is right on the second shelf too.
                Assert.Equal("LEVEL " + templates[offers[slot].DailyOfferIndex].RequiredPlayerLevel, level.levelText!.Value);
                // Unlike a claimed offer, a locked one has no click raiser at all.
                Assert.Null(crate.GetComponent<ProductClickRaiser>());
                Assert.Null(TagIn(shelf, slot).Owner.GetComponent<ProductClickRaiser>());
                s.Click(s.ScreenOf(crate.Transform.Position + new Vector3(0f, 0.15f, 0f)));
                s.Click(StoreStage.ScreenOf(TagIn(shelf, slot)));
                locks++;
            }
        }
        s.Run.Frames(30);
        // Guards against loops that found nothing to click, and changes when the number of locked
        // slots in the shipped offers does.
        Assert.Equal(4, locks);
        Assert.Equal(0, Opens);
    }
}
