using System.Numerics;
using Vorna.Clicking;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GeneralSettings;
using Vorna.MainMenu;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Generators;
using Vorna.Store3D.Products;
using Vorna.Store3D.Shelves;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Ui.Popup.Elements;
using Vorna.Wenmark.Collections;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>What the menu's 3D store needs from the run's shared assets.</summary>
public sealed record StoreMenuAssets(
    StoreSettings Settings,
    ItemDb ItemDb,
    PlayerInventory Inventory,
    IntVariable PlayerLevel,
    StoreProductType DailyItemType,
    StoreProductType DailyCurrencyType,
    ProductClickEvent ClickEvent,
    DailyOffersBoughtContainer Bought,
    StorePurchaseHandler Purchases)
{
    public static StoreMenuAssets Of(MetaContent meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        var store = meta.Store;
        return new StoreMenuAssets(store.Settings, meta.Catalog.ItemDb, meta.Catalog.PlayerInventory, meta.Progress.Level,
            store.ItemProductType, store.CurrencyProductType, store.ProductClickEvent, store.BoughtContainer, store.PurchaseHandler);
    }
}

/// <summary>The parts of the menu's store, for whoever drives it.</summary>
public sealed record StoreMenu(Store3DHandler Store, TouchDraggable Drag, StoreProductPopup Popup, ProductClickListener Listener, ClickHandler Clicks, ShopItem Showcase, StoreTabView Tab, StoreShelfList Shelves);

/// <summary>
/// The main menu's 3D store: a column of shelves standing on its own at <see cref="StoreOrigin"/>, away
/// from everything else, dragged up and down by the mouse; the store product popup in the menu's popup
/// handler; the scene's click handler and a showcase ball beside the column that comes forward when
/// clicked. The menu camera's store node stands at <see cref="StoreCameraPosition"/>.
/// </summary>
public static class StoreMenuContent
{
    public const string StoreName = "Store3D";
    public const string PopupId = "StoreProductPopup";
    public const string PopupName = "StoreProductPopup";
    public const string ListenerName = "ProductClickListener";
    public const string ClickHandlerName = "ClickHandler";
    public const string ShowcaseName = "ShowcaseBall";
    public const string FocusPointName = "ShowcaseFocusPoint";
    public const string StoreTabName = "StoreTab";
    public const string DescriptionName = "Description";
    public const string BuyButtonName = "BuyButton";
    public const string ItemHeaderName = "ItemHeader";

    /// <summary>The drag board's own layer: the drag ray looks at nothing else.</summary>
    public const int StoreLayer = 13;

    /// <summary>Where the column stands: its base at world y 0, in front of the hall's open end, left of the
    /// inventory's column and facing away from the hall.</summary>
    public static readonly Vector3 StoreOrigin = new(-3.4f, 0f, 12.6f);

    /// <summary>
    /// The menu camera's store pose: 2.3 m in front of the column (the drag reaches 5 m), looking along +z
    /// at the middle of the visible area, so the 1.5 m shelves fill the interface's column between the top
    /// displays and the navigation bar.
    /// </summary>
    public static readonly Vector3 StoreCameraPosition = StoreOrigin + new Vector3(0f, 1.3f, -2.3f);

    public static readonly Vector3 StoreCameraEuler = Vector3.Zero;

    /// <summary>The column's top sits this high when at rest; it slides in from above.</summary>
    public const float VisibleAreaHeight = 1.62f;

    /// <summary>The column's lowest shelf stops this high above the ground when dragged up.</summary>
    public const float YMargin = 0.45f;

    public static readonly Vector3 DragBoardSize = new(1.9f, 1f, 0.1f);
    public static readonly Vector3 DragBoardCentre = new(0f, 0f, 0.3f);

    public static readonly Vector2 PopupSize = new(960f, 1200f);

    /// <summary>Builds the store into the scene being built; the menu camera's store node wakes it (<see cref="StoreMenu.Tab"/>).</summary>
    public static StoreMenu Build(StoreMenuAssets assets, PopupHandler popupHandler)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(popupHandler);
        var shelfList = DataAsset.Create<StoreShelfList>("StoreShelfList");
        var dragStart = DataAsset.Create<GameEvent>("StoreDragStart");
        var dragEnd = DataAsset.Create<GameEvent>("StoreDragEnd");
        var parts = new StoreShelfTemplates.Parts(assets.Settings, assets.Inventory, assets.ClickEvent, assets.Bought, StoreLooks.ShelfModifier(assets.Inventory));

        var root = new SceneObject(StoreName) { Layer = StoreLayer };
        root.Transform.Position = StoreOrigin;
        root.AddComponent<BoxCollider>(b =>
        {
            b.Size = DragBoardSize;
            b.Center = DragBoardCentre;
        });
        var touch = root.AddComponent<TouchHandler>();
        var drag = root.AddComponent<TouchDraggable>(d =>
        {
            d._touchHandler = touch;
            d._lockXDrag = true;
            d._lockZDrag = true;
            d._onDragStart = dragStart;
            d._onDragEnd = dragEnd;
        });
        root.AddComponent<DailyOfferShelfGenerator>(g =>
        {
            g._storeSettings = assets.Settings;
            g._itemDb = assets.ItemDb;
            g._playerLevel = assets.PlayerLevel;
            g._playerInventory = assets.Inventory;
            g._shelfTemplate = StoreShelfTemplates.DailyOffers(parts);
            g._dailyOfferItemType = assets.DailyItemType;
            g._dailyOfferCurrencyType = assets.DailyCurrencyType;
        });
        root.AddComponent<ChestShelfGenerator>(g =>
        {
            g._storeSettings = assets.Settings;
            g._shelfTemplate = StoreShelfTemplates.Chests(parts);
        });
        root.AddComponent<CoinShelfGenerator>(g =>
        {
            g._storeSettings = assets.Settings;
            g._shelfTemplate = StoreShelfTemplates.Coins(parts);
        });
        root.AddComponent<StaticStoreShelfGenerator>(g => g._enableShelves = false);
        var store = root.AddComponent<Store3DHandler>(h =>
        {
            h._storeSettings = assets.Settings;
            h._storeShelfList = shelfList;
            h._storeVisibleAreaHeight = VisibleAreaHeight;
            h._storeYMargin = YMargin;
        });

        // A drag opens no popup: product clicks are off from its start to its end.
        var switches = new SceneObject("StoreDragClicks");
        switches.AddComponent<GameEventListener>(l =>
        {
            l.Event = dragStart;
            l.Response.AddListener(store.DeactivateProductClicks);
        });
        switches.AddComponent<GameEventListener>(l =>
        {
            l.Event = dragEnd;
            l.Response.AddListener(store.ActivateProductClicks);
        });

        var popup = BuildPopup(popupHandler.Transform, assets);
        var listener = new SceneObject(ListenerName).AddComponent<ProductClickListener>(l =>
        {
            l._productClickEvent = assets.ClickEvent;
            l._storeSettings = assets.Settings;
            l._storeProductPopup = popup;
        });
        // While a popup is open the shelves neither scroll nor open another one.
        popupHandler._scriptsToDisable.Add(listener);
        popupHandler._scriptsToDisable.Add(drag);

        var clicks = new SceneObject(ClickHandlerName).AddComponent<ClickHandler>(c => c.LimitOutsideClick = true);
        var showcase = BuildShowcase();

        var tab = new SceneObject("StoreTabView").AddComponent<StoreTabView>(t => t._store = store);
        return new StoreMenu(store, drag, popup, listener, clicks, showcase, tab, shelfList);
    }

    private static StoreProductPopup BuildPopup(Transform canvas, StoreMenuAssets assets)
    {
        var popup = KitBuilder.PopupFrame<StoreProductPopup>(canvas, PopupName, PopupId, "", PopupContent.SlideInOut, PopupSize);
        var content = KitBuilder.ContentOf(popup);
        var title = popup.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.Owner.Name == KitBuilder.TitleName);
        // On the title alone: hiding it for an item's own header keeps the frame's back and close buttons.
        var header = title.Owner.AddComponent<HeaderElement>(h => h._headerText = title);
        var itemHeader = ElementBuilder.ItemHeader(content, At(new Vector2(0.5f, 1f), new Vector2(820f, 200f), new Vector2(0f, -10f), new Vector2(0.5f, 1f)), ItemHeaderName);
        itemHeader.Owner.SetActive(false);
        var description = Label(Element(DescriptionName, content, At(new Vector2(0.5f, 1f), new Vector2(820f, 420f), new Vector2(0f, -240f), new Vector2(0.5f, 1f))),
            "", 52f, new Color(1f, 1f, 1f, 0.9f), bold: false);
        description.Wrap = true;
        var buy = ElementBuilder.BuyButton(content, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 240f), new Vector2(0f, 20f));
        }, KitLook.Button, BuyButtonName);
        popup._itemDb = assets.ItemDb;
        popup._storeSettings = assets.Settings;
        popup._dailyOffersBoughtContainer = assets.Bought;
        popup._storePurchaseHandler = assets.Purchases;
        popup._headerElement = header;
        popup._itemHeaderElement = itemHeader;
        popup._description = description;
        popup._buyButtonElement = buy;
        return popup;
    }

    /// <summary>A golden ball on a plinth beside the column; clicked, it comes to the front and turns.</summary>
    private static ShopItem BuildShowcase()
    {
        var gold = new Material("ShowcaseGold", Color.FromHex("#E8B93A")) { Specular = 0.9f, Shininess = 64f };
        var stone = new Material("ShowcasePlinth", Color.FromHex("#3A4470")) { Specular = 0.2f, Shininess = 10f };
        var plinth = new SceneObject("ShowcasePlinth");
        plinth.Transform.Position = StoreOrigin + new Vector3(1.3f, 0.45f, 0f);
        plinth.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder(0.16f, 0.5f, 24);
            r.Material = stone;
        });
        var ball = new SceneObject(ShowcaseName);
        ball.Transform.Position = StoreOrigin + new Vector3(1.3f, 0.86f, 0f);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(0.16f);
            r.Material = gold;
        });
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.16f);
        var focus = new SceneObject(FocusPointName);
        focus.Transform.Position = StoreOrigin + new Vector3(0.75f, 1.05f, -1.1f);
        focus.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var item = ball.AddComponent<ShopItem>(s => s._itemFocusPoint = focus.Transform);
        ball.AddComponent<Clickable>();
        ball.AddComponent<ClickedOutsideResponse>(r => r.OnClickedOutside.AddListener(item.ClickedOutsideReceiver));
        return item;
    }
}
