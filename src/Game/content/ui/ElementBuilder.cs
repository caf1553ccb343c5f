using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Inventory;
using Vorna.Ui.Popup.Elements;
using Vorna.Ui.TextAnimation;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The item and price elements built in code, in their default colours: the upgrade bar with its
/// upgrade-ready marker, the level badge, the shelf tag, the item header, the four stat bars (plain and
/// with the upgrade's gain), the upgrade price and the buy button. Each is laid out by its caller's
/// <c>layout</c> in its parent. Call them while a scene is built.
/// </summary>
public static class ElementBuilder
{
    public const string FillName = "Fill";
    public const string BackgroundName = "Background";
    public const string TextName = "Text";
    public static readonly string[] StatNames = { "Power", "Control", "Hook", "Length" };

    private static readonly ColourSet DefaultRarity = new(new Color(0.62f, 0.66f, 0.72f), new Color(0.3f, 0.33f, 0.38f));

    /// <summary>A fill bar: a track, a fill growing from its left edge and a bar animator sizing the fill
    /// against the track.</summary>
    public static BarAnimator Bar(Transform parent, string name, Action<RectTransform> layout, Color track, Color fill, bool withTrack = true)
    {
        var root = Element(name, parent, layout);
        RectTransform? background = null;
        if (withTrack)
        {
            var back = Element(BackgroundName, root.Transform, Stretch());
            Picture(back, track, KitLook.SmallPanel);
            background = back.GetComponent<RectTransform>();
        }
        var fillObj = Element(FillName, root.Transform, LeftFill());
        Picture(fillObj, fill, KitLook.SmallPanel);
        var fillRect = fillObj.GetComponent<RectTransform>()!;
        var rootRect = root.GetComponent<RectTransform>()!;
        return root.AddComponent<BarAnimator>(b =>
        {
            b.BarFill = fillRect;
            b.BarBackground = background ?? rootRect;
        });
    }

    /// <summary>The upgrade bar: copies against the copies needed, its text, and the "UpgradeReady" arrow at its right end.</summary>
    public static UpgradeBarElement UpgradeBar(Transform parent, Action<RectTransform> layout, string name = "UpgradeBar")
    {
        var root = Element(name, parent, layout);
        var back = Element(BackgroundName, root.Transform, Stretch());
        var backImage = Picture(back, DefaultRarity.Dark, KitLook.SmallPanel);
        var fill = Element(FillName, root.Transform, LeftFill(6f));
        var fillImage = Picture(fill, DefaultRarity.Normal, KitLook.SmallPanel);
        var fillRect = fill.GetComponent<RectTransform>()!;
        var backRect = back.GetComponent<RectTransform>()!;
        var bar = root.AddComponent<BarAnimator>(b =>
        {
            b.BarFill = fillRect;
            b.BarBackground = backRect;
        });
        var text = Label(Element(TextName, root.Transform, Stretch(8f, 0f, 8f, 0f)), "0/0", 44f, Color.White, material: HudLook.NameOutline);
        var ready = Element(UpgradeBarElement.UpgradeReadyName, root.Transform, At(new Vector2(1f, 0.5f), new Vector2(84f, 84f), new Vector2(-4f, 0f)));
        Picture(ready, new Color(0.3f, 0.95f, 0.45f), null).Sprite = Pictures.Star();
        ready.SetActive(false);
        return root.AddComponent<UpgradeBarElement>(e =>
        {
            e._barBackgrounds = new BackgroundPainter(new[] { backImage }, new[] { fillImage });
            e._barAnimator = bar;
            e._barText = text;
            e.UpgradeReady = ready;
        });
    }

    /// <summary>The level badge: a rounded plate in the rarity's colours with the level or "MAX".</summary>
    public static AmountElement LevelBadge(Transform parent, Action<RectTransform> layout, string name = "LevelBadge")
    {
        var root = Element(name, parent, layout);
        var rim = Element("Rim", root.Transform, Stretch());
        var rimImage = Picture(rim, DefaultRarity.Dark, KitLook.SmallPanel);
        var face = Element("Face", root.Transform, Stretch(6f, 10f, 6f, 4f));
        var faceImage = Picture(face, DefaultRarity.Normal, KitLook.SmallPanel);
        var text = Label(Element(TextName, root.Transform, Stretch(4f, 6f, 4f, 0f)), "1", 52f, Color.White, material: HudLook.NameOutline);
        var badge = new AmountElement
        {
            _amountBackground = new BackgroundPainter(new[] { rimImage }, new[] { faceImage }),
            _amountText = text,
        };
        return badge;
    }

    /// <summary>The tag under a shelf item: the level badge and the upgrade bar (in the inventory), the
    /// price in either currency and an out-of-stock line (in the store).</summary>
    public static ItemTagElement ShelfTag(Transform parent, Action<RectTransform> layout, ItemCatalog catalog, string name = "ItemTag")
    {
        var root = Element(name, parent, layout);
        var back = Element(BackgroundName, root.Transform, Stretch());
        var backImage = Picture(back, KitLook.Track, KitLook.SmallPanel);
        var bar = UpgradeBar(root.Transform, Stretch(104f, 14f, 8f, 14f));
        var badge = LevelBadge(root.Transform, At(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(50f, 0f)));
        var soft = Label(Element("SoftPrice", root.Transform, Stretch()), "", 52f, Color.White, material: HudLook.NameOutline);
        var hard = Label(Element("HardPrice", root.Transform, Stretch()), "", 52f, Color.White, material: HudLook.NameOutline);
        var outOfStock = Element("OutOfStock", root.Transform, Stretch());
        Label(outOfStock, "SOLD OUT", 48f, Color.White, material: HudLook.NameOutline);
        soft.Owner.SetActive(false);
        hard.Owner.SetActive(false);
        outOfStock.SetActive(false);
        return root.AddComponent<ItemTagElement>(t =>
        {
            t._tagBackground = new BackgroundPainter(Array.Empty<Image>(), new[] { backImage });
            t._priceElements = new List<PriceElement> { new(catalog.Soft, soft), new(catalog.Hard, hard) };
            t._outOfStockElement = outOfStock;
            t._upgradeBar = bar;
            t._amountElement = badge;
        });
    }

    /// <summary>An item's name over its rarity, on a plate in the rarity's colour.</summary>
    public static ItemHeaderElement ItemHeader(Transform parent, Action<RectTransform> layout, string name = "ItemHeader")
    {
        var root = Element(name, parent, layout);
        var background = Picture(root, DefaultRarity.Normal, KitLook.Panel);
        var title = Label(Element("Name", root.Transform, Stretch(24f, 70f, 24f, 8f)), "", 76f, Color.White, material: HudLook.NameOutline);
        var rarity = Label(Element("Rarity", root.Transform, Stretch(24f, 10f, 24f, 110f)), "", 44f, DefaultRarity.Dark);
        return root.AddComponent<ItemHeaderElement>(h =>
        {
            h._headerText = title;
            h._rarityText = rarity;
            h._backgroundImage = background;
        });
    }

    /// <summary>A ball's four stats, each a labelled bar in front of its top level's bar.</summary>
    public static BallStatsElement StatBars(Transform parent, Action<RectTransform> layout, string name = "BallStats")
    {
        var root = Element(name, parent, layout);
        var bars = new BarAnimator[8];
        for (int i = 0; i < StatNames.Length; i++)
        {
            var row = StatRow(root.Transform, StatNames[i], i, out var track);
            bars[i * 2 + 1] = Bar(row, "MaxBar", Stretch(260f, 12f, 0f, 12f), KitLook.Track, KitLook.StatMax, withTrack: false);
            bars[i * 2] = Bar(row, "ValueBar", Stretch(260f, 12f, 0f, 12f), KitLook.Track, KitLook.StatFill, withTrack: false);
            bars[i * 2 + 1].BarBackground = track;
            bars[i * 2].BarBackground = track;
        }
        return root.AddComponent<BallStatsElement>(e =>
        {
            e._power = bars[0];
            e._powerMax = bars[1];
            e._control = bars[2];
            e._controlMax = bars[3];
            e._hook = bars[4];
            e._hookMax = bars[5];
            e._length = bars[6];
            e._lengthMax = bars[7];
        });
    }

    /// <summary>A ball's four stats now and after the next upgrade: the top level's bar, the upgrade's bar,
    /// the bar now, and the gain as "+N%" that fades to each new value.</summary>
    public static BallUpgradeStatsElement UpgradeStatBars(Transform parent, Action<RectTransform> layout, string name = "BallUpgradeStats")
    {
        var root = Element(name, parent, layout);
        var stats = new BallUpgradeStatElement[4];
        for (int i = 0; i < StatNames.Length; i++)
        {
            var row = StatRow(root.Transform, StatNames[i], i, out var track, barRight: 170f);
            var max = Bar(row, "MaxBar", Stretch(260f, 12f, 170f, 12f), KitLook.Track, KitLook.StatMax, withTrack: false);
            var upgrade = Bar(row, "UpgradeBar", Stretch(260f, 12f, 170f, 12f), KitLook.Track, KitLook.StatUpgrade, withTrack: false);
            var value = Bar(row, "ValueBar", Stretch(260f, 12f, 170f, 12f), KitLook.Track, KitLook.StatFill, withTrack: false);
            foreach (var b in new[] { max, upgrade, value }) b.BarBackground = track;
            var gain = Label(Element("Gain", row, At(new Vector2(1f, 0.5f), new Vector2(160f, 70f), new Vector2(-80f, 0f))), "+0%", 48f, KitLook.StatUpgrade);
            var animator = gain.Owner.AddComponent<TextAnimator>(a =>
            {
                a._textAnimation = PopupContent.TextFade;
                a._textObjects.Add(gain);
            });
            stats[i] = row.Owner.AddComponent<BallUpgradeStatElement>(e =>
            {
                e._barFill = value;
                e._barFillUpgrade = upgrade;
                e._barFillMax = max;
                e._upgradeText = animator;
            });
        }
        return root.AddComponent<BallUpgradeStatsElement>(e =>
        {
            e._power = stats[0];
            e._control = stats[1];
            e._hook = stats[2];
            e._length = stats[3];
        });
    }

    /// <summary>The upgrade popup's price: the upgrade bar above the amount and its currency's icon.</summary>
    public static ItemUpgradePriceElement UpgradePrice(Transform parent, Action<RectTransform> layout, string name = "UpgradePrice")
    {
        var root = Element(name, parent, layout);
        var bar = UpgradeBar(root.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, 80f);
            rt.AnchoredPosition = Vector2.Zero;
        });
        var icon = Element("CurrencyIcon", root.Transform, At(new Vector2(0.5f, 0f), new Vector2(90f, 90f), new Vector2(-110f, 50f)));
        var iconImage = Picture(icon, Color.White, null);
        iconImage.Type = ImageType.Simple;
        var amount = Label(Element("Amount", root.Transform, At(new Vector2(0.5f, 0f), new Vector2(260f, 100f), new Vector2(80f, 50f))), "", 72f, Color.White,
            UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        return root.AddComponent<ItemUpgradePriceElement>(e =>
        {
            e._upgradeBarElement = bar;
            e._currencyAmountText = amount;
            e._currencyIconImage = iconImage;
        });
    }

    /// <summary>The store's buy button: the price on the button's front with an optional icon or line of
    /// text beneath it; the price is set in the family's regular face alone and in its bold face over a
    /// sub element.</summary>
    public static BuyButtonElement BuyButton(Transform parent, Action<RectTransform> layout, ColourSet colours, string name = "BuyButton")
    {
        var button = KitBuilder.Button(parent, name, layout, "", colours: colours);
        var front = button.BackgroundFront!;
        var value = Label(Element("Value", front.Transform, Stretch(16f, 90f, 16f, 0f)), "", BuyButtonElement.PriceSizeAlone, Color.White, bold: false, material: HudLook.NameOutline);
        var sub = Element("SubElement", front.Transform, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(-32f, 100f);
            rt.AnchoredPosition = new Vector2(0f, 8f);
        });
        var icon = Element("SubIcon", sub.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), Vector2.Zero));
        var iconImage = Picture(icon, Color.White, null);
        var subText = Label(Element("SubText", sub.Transform, Stretch()), "", 52f, Color.White, material: HudLook.NameOutline);
        sub.SetActive(false);
        return button.Owner.AddComponent<BuyButtonElement>(b =>
        {
            b._noSubElementFont = FontFace.Regular;
            b._withSubElementFont = FontFace.Bold;
            b._uiButton = button;
            b._backgroundFront = front;
            b._value = value;
            b._subElement = sub;
            b._subElementIcon = iconImage;
            b._subElementText = subText;
        });
    }

    private static Transform StatRow(Transform parent, string stat, int index, out RectTransform track, float barRight = 0f)
    {
        var row = Element(stat, parent, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, 70f);
            rt.AnchoredPosition = new Vector2(0f, -index * 86f);
        });
        Label(Element("Name", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(250f, 70f), new Vector2(125f, 0f))), stat.ToUpperInvariant(), 44f, Color.White, UiAlignment.MiddleLeft);
        var trackObj = Element("Track", row.Transform, Stretch(260f, 12f, barRight, 12f));
        Picture(trackObj, KitLook.Track, KitLook.SmallPanel);
        track = trackObj.GetComponent<RectTransform>()!;
        return row.Transform;
    }

    /// <summary>A fill anchored to its parent's left edge over its height, less an inset above and below.</summary>
    private static Action<RectTransform> LeftFill(float inset = 0f) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(0f, -2f * inset);
        rt.AnchoredPosition = Vector2.Zero;
    };
}
