using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.Store3D.Products;
using Vorna.Store3D.Tags;
using Vorna.Store3D.VisualModifiers;
using Vorna.Ui;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// How the store's products look on their shelves: each product kind's price tag, its visual modifier,
/// its height and size on the board, and the locked placeholder's lock with the level it opens at. A
/// tag is a cell of <see cref="TagCell"/> layout units of a shelf's tag row (1000 units a metre).
/// </summary>
public static class StoreLooks
{
    public const string TagName = "PriceTag";
    public const string PlateName = "Plate";
    public const string PriceName = "Price";
    public const string AmountName = "Amount";
    public const string UpgradeBarName = "UpgradeBar";
    public const string LockRowName = "LockRow";

    /// <summary>One slot of a 1.5 m shelf with 0.1 m padding and three slots, in tag-row units.</summary>
    public static readonly Vector2 TagCell = new(433f, 200f);

    /// <summary>The plate's height; the upgrade bar sits over it.</summary>
    public const float PlateHeight = 110f;

    /// <summary>A ball's radius on the shelf (the store shows balls 1.4 times their size).</summary>
    public const float BallScale = 1.4f;

    private static readonly Color PlateRim = new(0.05f, 0.06f, 0.12f, 0.9f);
    private static readonly ColourSet LockedColours = new(new Color(0.55f, 0.58f, 0.62f), new Color(0.3f, 0.32f, 0.36f));

    /// <summary>Gives the store's product kinds their tags, modifiers, heights and sizes, and the locked placeholder its lock.</summary>
    public static void Complete(StoreContent store, PlayerInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(store);
        var rotator = DataAsset.Create<ProductRotatorVisualModifier>("ProductRotatorVisualModifier", m =>
        {
            m.PlayerInventory = inventory;
            m._rotationInDegrees = new Vector3(0f, 15f, 0f);
        });
        var plain = DataAsset.Create<ProductDefaultVisualModifier>("ProductDefaultVisualModifier", m => m.PlayerInventory = inventory);
        var settings = store.Settings;

        // A ball stands on its lowest point; chests, coin piles and the crate stand on their base.
        Kind(store.ItemProductType, rotator, BallScale * BallLookContent.Radius, BallScale, UpgradableTag(settings));
        Kind(store.CurrencyProductType, plain, 0f, 1.6f, DefaultTag(settings, "CurrencyTag"));
        Kind(store.ChestProductType, rotator, 0f, 0.7f, DefaultTag(settings, "ChestTag"));
        Kind(store.CoinProductType, plain, 0f, 1.2f, DefaultTag(settings, "CoinTag"));
        Kind(store.LockedProductType, plain, 0f, 0.75f, LockedTag());

        var locked = settings.StoreLockedProduct;
        if (locked._template != null && !locked._template.Name.EndsWith(LockRowName, StringComparison.Ordinal)) locked._template = WithLock(locked._template);
    }

    /// <summary>The shelf's own modifier: places products by their kind's height.</summary>
    public static AProductVisualModifier ShelfModifier(PlayerInventory inventory) =>
        DataAsset.Create<ProductDefaultVisualModifier>("ShelfVisualModifier", m => m.PlayerInventory = inventory);

    private static void Kind(StoreProductType type, AProductVisualModifier modifier, float yOffset, float scale, Template tag)
    {
        type.VisualModifier = modifier;
        type.OverrideProductYOffset = true;
        type.YOffset = yOffset;
        type.ScaleItem = true;
        type.Scale = new Vector3(scale);
        type.StoreTagTemplate = tag;
    }

    private static Template DefaultTag(StoreSettings settings, string name) =>
        new(name, parent => BuildTag<StoreTagDefault>(parent, settings, withBar: false).Owner);

    private static Template UpgradableTag(StoreSettings settings) =>
        new("UpgradableTag", parent => BuildTag<StoreTagUpgradable>(parent, settings, withBar: true).Owner);

    /// <summary>
    /// A tag: a plate in the price's colours along the cell's bottom with the amount given on its left
    /// and the price (a value and a currency icon) on its right; the upgrade bar over it for balls.
    /// </summary>
    private static T BuildTag<T>(Transform? parent, StoreSettings settings, bool withBar)
        where T : AStoreTagElement, new()
    {
        var root = Element(TagName, parent, rt => rt.SizeDelta = TagCell);
        // The whole cell takes the pointer, so a press anywhere on the tag reaches its click raiser.
        root.AddComponent<Image>(i => i.Color = Color.Clear);
        var plate = Element(PlateName, root.Transform, PlateLayout);
        var rim = Picture(plate, PlateRim, KitLook.SmallPanel);
        var face = Picture(Element("Face", plate.Transform, Stretch(5f, 9f, 5f, 4f)), Color.White, KitLook.SmallPanel);

        var amountPlate = Element(AmountName, plate.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(150f, -22f);
            rt.AnchoredPosition = new Vector2(12f, 2f);
        });
        var amountBack = Picture(amountPlate, Color.White, KitLook.SmallPanel);
        var amountText = Label(Element("Text", amountPlate.Transform, Stretch(4f, 0f, 4f, 0f)), "", 50f, Color.White, material: HudLook.NameOutline);
        var amount = new AmountElement { _amountBackground = new BackgroundPainter(Array.Empty<Image>(), new[] { amountBack }), _amountText = amountText };
        amountPlate.SetActive(false);
        amountText.Owner.SetActive(false);

        var priceArea = Element(PriceName, plate.Transform, Stretch(170f, 6f, 12f, 4f));
        var value = Label(Element("Value", priceArea.Transform, Stretch(0f, 0f, 80f, 0f)), "", 58f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline);
        var sub = Element("Sub", priceArea.Transform, At(new Vector2(1f, 0.5f), new Vector2(72f, 72f), new Vector2(-38f, 0f)));
        var icon = Picture(Element("Icon", sub.Transform, Stretch()), Color.White);
        var subText = Label(Element("SubText", sub.Transform, Stretch()), "", 40f, Color.White, material: HudLook.NameOutline);
        subText.Owner.SetActive(false);
        var price = priceArea.AddComponent<PriceTagElement>(p =>
        {
            p._value = value;
            p._subElement = sub;
            p._subElementIcon = icon;
            p._subElementText = subText;
        });

        Ui.Inventory.UpgradeBarElement? bar = null;
        if (withBar)
        {
            bar = ElementBuilder.UpgradeBar(root.Transform, rt =>
            {
                rt.AnchorMin = new Vector2(0f, 0f);
                rt.AnchorMax = new Vector2(1f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.SizeDelta = new Vector2(-70f, 70f);
                rt.AnchoredPosition = new Vector2(0f, PlateHeight + 8f);
            }, UpgradeBarName);
            bar.Owner.SetActive(false);
        }

        return root.AddComponent<T>(t =>
        {
            t.StoreSettings = settings;
            t.TagBackground = new BackgroundPainter(new[] { rim }, new[] { face });
            t.PriceTagElement = price;
            t.HasPrice = true;
            t.AmountCountElement = amount;
            t.AmountCurrencyElement = amount;
            if (t is StoreTagUpgradable upgradable) upgradable._upgradeBar = bar;
        });
    }

    /// <summary>A tag's plate: along the bottom of its cell, a little narrower than the cell.</summary>
    private static void PlateLayout(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(-24f, PlateHeight);
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The locked slot's tag: a grey plate saying so; it is never given a product.</summary>
    private static Template LockedTag() => new("LockedTag", parent =>
    {
        var root = Element(TagName, parent, rt => rt.SizeDelta = TagCell);
        var plate = Element(PlateName, root.Transform, PlateLayout);
        Picture(plate, LockedColours.Dark, KitLook.SmallPanel);
        Picture(Element("Face", plate.Transform, Stretch(5f, 9f, 5f, 4f)), LockedColours.Normal, KitLook.SmallPanel);
        Label(Element("Text", plate.Transform, Stretch(8f, 8f, 8f, 4f)), "LOCKED", 52f, Color.White, material: HudLook.NameOutline);
        root.AddComponent<StoreTagDefault>(t => t.HasPrice = false);
        return root;
    });

    /// <summary>The placeholder with a lock and the level it opens at on a small plate in front of it.</summary>
    private static Template WithLock(Template crate) => new(crate.Name + LockRowName, parent =>
    {
        var root = crate.Create(null, null, parent);
        var anchor = new SceneObject(LockRowName, root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, 0.24f, -0.24f);
        var row = anchor.AddComponent<CanvasRowLayout>(r =>
        {
            r.Size = new Vector2(0.36f, 0.2f);
            r.UnitsPerMetre = 1000f;
        });
        row.Apply();
        var plate = Element("LockPlate", row.Row, rt => rt.SizeDelta = new Vector2(360f, 200f));
        Picture(plate, new Color(0f, 0f, 0f, 0.55f), KitLook.SmallPanel);
        var shackle = Element("Shackle", plate.Transform, At(new Vector2(0.5f, 1f), new Vector2(60f, 60f), new Vector2(0f, -42f)));
        Picture(shackle, Color.White, Pictures.RoundedFrame(24, 8));
        var body = Element("LockBody", plate.Transform, At(new Vector2(0.5f, 1f), new Vector2(84f, 56f), new Vector2(0f, -86f)));
        Picture(body, Color.White, KitLook.SmallPanel);
        var level = Label(Element("Level", plate.Transform, Stretch(6f, 6f, 6f, 122f)), "", 54f, Color.White, material: HudLook.NameOutline);
        root.AddComponent<UnlockLevel>(u => u.levelText = level);
        return root;
    });
}
