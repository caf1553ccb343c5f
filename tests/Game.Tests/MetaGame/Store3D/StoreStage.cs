using System.Numerics;
using Vorna.Clicking;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.SaveLoad.Factories;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Shelves;
using Vorna.Store3D.Tags;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Util;

namespace Vorna.Game.Tests.MetaGame.Store3D;

/// <summary>
/// The menu's 3D store on the shipped content, headless in a 1280 x 720 window: its own progression set
/// saved in a given folder, the daily offers drawn from the player's name only (no clock), the store's
/// popup in a popup handler of its own, and the camera turned to the store as the store tab does.
/// </summary>
internal sealed class StoreStage : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The player's name, and with it the day's offers, in every store test.</summary>
    public const string PlayerName = "StoreTester";

    public StoreStage(string saveFolder, Action<MetaContent>? configure = null, bool enterStore = true)
    {
        ClickHandler.ResetShared();
        var factory = DataAsset.Create<DataSaverLoaderFactory>("StoreTestFactory", f => f._localFolder = saveFolder);
        Meta = MetaContent.Build(ItemCatalog.Build(), saveFactory: factory);
        Meta.GameStateHandler.LoadState();
        Meta.Progress.Name.SetValue(PlayerName);
        var settings = Meta.Store.Settings;
        settings.DailyOfferSeedSettings = new RandomSeedGenerator { IncludeUser = true, PlayerName = Meta.Progress.Name };
        configure?.Invoke(Meta);
        Run.LoadScene("Test/Store", _ =>
        {
            SceneParts.SolidCamera(MenuSceneBuilder.Background);
            Popups = PopupHandlerBuilder.Build(DataAsset.Create<PopupHandlerQueue>("StoreTestQueue"));
            Menu = StoreMenuContent.Build(StoreMenuAssets.Of(Meta), Popups);
        });
        Run.Frames(3);
        if (enterStore) EnterStore();
    }

    public HeadlessRunner Run { get; } = new(Width, Height);

    public MetaContent Meta { get; }

    public StoreMenu Menu { get; private set; } = null!;

    public PopupHandler Popups { get; private set; } = null!;

    public Store3DHandler Store => Menu.Store;

    public StoreProductPopup Popup => Menu.Popup;

    public List<StoreShelf> Shelves => Menu.Shelves.List;

    public void Dispose()
    {
        Run.Dispose();
        ClickHandler.ResetShared();
    }

    /// <summary>As the menu camera's arrival at the store node: the camera at the store's pose, the shelves
    /// sliding in, clicks on; then until the column rests.</summary>
    public void EnterStore()
    {
        var camera = Camera.Main!;
        camera.Transform.Position = StoreMenuContent.StoreCameraPosition;
        camera.Transform.EulerAngles = StoreMenuContent.StoreCameraEuler;
        Menu.Tab.EnterStore();
        Settle();
    }

    /// <summary>Frames until the column is at rest and no popup is moving (at most 5 s).</summary>
    public void Settle()
    {
        Run.RunUntil(() => Menu.Drag.IsAtRest, 300);
        Run.Frames(45);
    }

    public PlayerCurrency Balance(string id) => Meta.Catalog.PlayerCurrencies.First(b => b.CurrencyType!.CurrencyId == id);

    public PlayerCurrency Coins => Balance(CurrencyContent.SoftId);

    public PlayerCurrency Gems => Balance(CurrencyContent.HardId);

    /// <summary>The product objects of a shelf, slot order (empty slots left out).</summary>
    public static List<SceneObject> Products(StoreShelf shelf) =>
        shelf.ElementContainer is { } c ? c.Children.Select(t => t.Owner).Where(o => o.ActiveInHierarchy).ToList() : new List<SceneObject>();

    public static List<AStoreTagElement> Tags(StoreShelf shelf) =>
        shelf.CanvasRowLayout!.Row.Children.Select(t => t.Owner).Where(o => o.ActiveInHierarchy && !o.IsDestroyed)
            .Select(o => o.GetComponent<AStoreTagElement>()!).ToList();

    public static string PriceText(AStoreTagElement tag) => tag.PriceTagElement?.Value?.Value ?? "";

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a product's middle (its click box's centre).</summary>
    public Vector2 ScreenOf(SceneObject product) => ScreenOf(product.GetComponent<Collider>()!.Bounds.Center);

    public static Vector2 ScreenOf(AStoreTagElement tag) => tag.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void Click(Vector2 at)
    {
        Run.SetPointer(at, held: true);
        Run.Frame();
        Run.Frame();
        Run.SetPointer(at, held: false);
        Run.Frame();
    }

    /// <summary>Clicks and waits for the popup to have opened, or for a second when it does not.</summary>
    public void ClickAndSettle(Vector2 at)
    {
        Click(at);
        Run.RunUntil(() => Popup.IsInteractive, 60);
        Run.Frames(40);
    }

    public void PressBuy() => Click(Popup.BuyButton!.Button!.Owner.GetComponent<RectTransform>()!.ScreenRect.Center);
}
