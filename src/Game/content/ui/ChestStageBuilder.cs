using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Items;
using Vorna.Wenmark.Events;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>The chest view of a menu: the chest spawner on "LootBagSpawn" and the camera switcher on "RewardsLoader".</summary>
public sealed record ChestStage(ChestSpawner Spawner, LootbagCameraSwitcher Switcher, Camera Camera);

/// <summary>
/// The chest view of the menu: a lit stage behind the menu's camera with its own camera, the chest
/// spawner on "LootBagSpawn" with its badge, the reward card, the totals panel and the black fade, and
/// the camera switcher on "RewardsLoader", which hides the menu's own objects in the chest view.
/// </summary>
public static class ChestStageBuilder
{
    public const string CameraName = "LootbagCamera";
    public const string StageName = "ChestStage";
    public const string SwitcherName = "RewardsLoader";
    public const string BadgeName = "LootAmount";
    public const string CardName = "LootRewardCard";
    public const string TotalsName = "TotalItems";
    public const string YouGotName = "YouGot";
    public const string BlackScreenName = "BlackScreen";
    public const int CardSortOrder = MatchHudBuilder.SortOrder + 12;
    public const int BlackSortOrder = MatchHudBuilder.SortOrder + 100;

    /// <summary>Far behind the menu's camera, which looks along +z from the origin and so never sees it.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0f, -40f);

    /// <summary>From the bag's spot: the chest camera looks back along −z at the bag, the reward above it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 1.45f, 2.45f);

    /// <summary>Looking down a little, so that coins and gems lying flat show their faces.</summary>
    public const float CameraPitch = 14f;

    public static readonly Color StageBackground = new(0.1f, 0.07f, 0.2f);

    private static readonly Lazy<GameEvent> AfterChest = new(() => DataAsset.Create<GameEvent>("OnCheckRewardsAfterChest"));
    private static readonly Lazy<Mesh> PedestalMesh = new(() => Vorna.Engine.Mesh.Cylinder(0.55f, 0.1f, 40));
    private static readonly Lazy<Mesh> FloorMesh = new(() => Vorna.Engine.Mesh.Plane(12f, 12f));
    private static readonly Lazy<Mesh> TileBallMesh = new(() => Vorna.Engine.Mesh.Sphere(1f, 32, 20));

    /// <summary>Raised each time the view has come back from the chests to the menu.</summary>
    public static GameEvent CheckRewardsAfterChest => AfterChest.Value;

    /// <summary>Builds the chest view; <paramref name="menuObjects"/> are hidden while it shows.</summary>
    public static ChestStage Build(Camera menuCamera, ItemCatalog catalog, IEnumerable<SceneObject?> menuObjects)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var stage = new SceneObject(StageName);
        stage.Transform.Position = StagePosition;
        var floorMaterial = new Material("ChestStageFloor", new Color(0.16f, 0.12f, 0.3f)) { Specular = 0.1f };
        var pedestalMaterial = new Material("ChestStagePedestal", new Color(0.35f, 0.3f, 0.6f)) { Specular = 0.5f, Shininess = 32f };
        Part(stage, "Floor", FloorMesh.Value, floorMaterial, new Vector3(0f, -0.1f, 0f));
        Part(stage, "Pedestal", PedestalMesh.Value, pedestalMaterial, new Vector3(0f, -0.05f, 0f));
        var cameraObject = new SceneObject(CameraName, stage.Transform);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LocalRotation = EulerAngles.ToQuaternion(CameraPitch, 180f, 0f);
        // The stage's light comes and goes with its camera, so that it never lights the menu's own 3D set.
        var sun = new SceneObject("ChestLight", cameraObject.Transform);
        sun.Transform.Rotation = EulerAngles.ToQuaternion(45f, 200f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.Intensity = 1f);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NarrowestAspect = 9f / 16f;
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = StageBackground;
        });
        cameraObject.SetActive(false);

        var spawn = new SceneObject(ChestSpawner.ObjectName, stage.Transform);
        var badge = Badge(spawn.Transform, out var background, out var quantity, out var quantityText);
        var spawner = spawn.AddComponent<ChestSpawner>(s =>
        {
            s._bagUpController = ChestAnimations.BagUp;
            s._ItemOutController = ChestAnimations.ItemOut;
            s._infoCanvas = CardTemplate();
            s._totalItems = TotalsTemplate(catalog);
            s._amountOfLoot = badge;
            s._amountOfLootBackground = background;
            s._amountOfLootQuantity = quantity;
            s._amountOfLootQuantityText = quantityText;
            s.LootboxCamUI = camera;
            s.MainMenuCamUI = menuCamera;
            s.Common = catalog.Common;
            s.Rare = catalog.Rare;
            s.Epic = catalog.Epic;
            s.Legendary = catalog.Legendary;
            s.SoftCurrency = catalog.Soft;
            s.Money = catalog.Hard;
        });

        var switcher = new SceneObject(SwitcherName).AddComponent<LootbagCameraSwitcher>(l =>
        {
            l.DeactivatedObjects = menuObjects.Where(o => o != null).Select(o => o!).ToList();
            l.LootbagCamera = cameraObject;
            l.BlackScreen = BlackScreen();
            l.OnCheckRewardsAfterChest = CheckRewardsAfterChest;
        });
        return new ChestStage(spawner, switcher, camera);
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }

    /// <summary>The badge over the bag's shoulder counting the rewards left: a ring, a disc and the number.</summary>
    private static SceneObject Badge(Transform spawn, out Image background, out Image quantity, out Text text)
    {
        var canvas = SceneParts.Canvas("LootBadgeCanvas", CanvasScaleMode.PortraitColumn, CardSortOrder - 1);
        canvas.Transform.SetParent(spawn, false);
        var badge = Element(BadgeName, canvas.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(230f, -330f)));
        background = Picture(badge, Color.White, Pictures.Circle(128));
        background.Type = ImageType.Simple;
        badge.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -8f));
        var disc = Element("Quantity", badge.Transform, Stretch(16f, 16f, 16f, 16f));
        quantity = Picture(disc, Color.White, Pictures.Circle(128));
        quantity.Type = ImageType.Simple;
        disc.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, 4f));
        text = Label(Element("QuantityText", badge.Transform, Stretch()), "0", 72f, Color.White, material: HudLook.NameOutline);
        badge.AddComponent<Animator>(a => a.Controller = ChestAnimations.Badge);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The card of a reward: its name and kind at the top, the running total with the currency's icon on the
    /// bursts' card target, the upgrade bar for a ball, and a ticker with the amount beside the turning model.
    /// </summary>
    private static Template CardTemplate() => new(CardName, parent =>
    {
        var root = SceneParts.Canvas(CardName, CanvasScaleMode.PortraitColumn, CardSortOrder);
        root.Transform.SetParent(parent, false);
        root.AddComponent<CanvasGroup>();
        // The panel's middle is at (0, 300); the icon sits on the bursts' card target (299.6, 187.2).
        var panel = Element("Panel", root.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(960f, 380f), new Vector2(0f, 300f)));
        Picture(panel, KitLook.PopupPanel, KitLook.Panel);
        var header = Label(Element("Header", panel.Transform, Row(14f, 100f, 30f)), "", 84f, Color.White, material: HudLook.NameOutline);
        var subHeader = Label(Element("SubHeader", panel.Transform, Row(110f, 60f, 30f)), "", 48f, new Color(1f, 1f, 1f, 0.8f));
        var inset = Element("TotalRow", panel.Transform, Row(238f, 130f, 30f));
        Picture(inset, KitLook.PopupInset, KitLook.SmallPanel);
        var small = Label(Element("SmallInfo", panel.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(560f, 100f), new Vector2(-160f, -112.8f))),
            "TOTAL:", 44f, Color.White, UiAlignment.MiddleLeft);
        var total = Label(Element("Currency", panel.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(240f, 100f), new Vector2(120f, -112.8f))),
            "0", 64f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline);
        var icon = Element(LootbagCanvasHandler.IconName, panel.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(299.6f, -112.8f)));
        var iconImage = Picture(icon, Color.White, Pictures.Coin(128));
        iconImage.Type = ImageType.Simple;
        icon.AddComponent<Animator>(a => a.Controller = ChestAnimations.Bump);
        var bar = ElementBuilder.UpgradeBar(panel.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(560f, 84f), new Vector2(110f, -112.8f)));
        // The amount beside the turning model, at the middle of the bursts.
        var ballTicker = Ticker(root.Transform, "BallAmountTicker");
        var currencyTicker = Ticker(root.Transform, "CurrencyAmountTicker");
        root.AddComponent<Animator>(a =>
        {
            a.Controller = ChestAnimations.Card;
            a.Enabled = false;
        });
        root.AddComponent<LootbagCanvasHandler>(h =>
        {
            h._header = header;
            h._subHeader = subHeader;
            h._smallInfo = small;
            h._currency = total;
            h._currencyIcon = iconImage;
            h._upgradeBar = bar;
            h._ballAmountTicker = ballTicker;
            h._currencyAmountTicker = currencyTicker;
        });
        return root;
    });

    private static AmountTicker Ticker(Transform parent, string name)
    {
        var ticker = Element(name, parent, At(new Vector2(0.5f, 0.5f), new Vector2(200f, 96f), new Vector2(-290f, -40f)));
        var background = Picture(ticker, Color.White, KitLook.Panel);
        var front = Picture(Element("Front", ticker.Transform, Stretch(8f, 8f, 8f, 8f)), Color.White, KitLook.SmallPanel);
        var text = Label(Element("Text", ticker.Transform, Stretch()), "0", 56f, Color.White, material: HudLook.NameOutline);
        ticker.SetActive(false);
        return ticker.AddComponent<AmountTicker>(t =>
        {
            t._background = background;
            t._front = front.GetComponent<Image>() ?? background;
            t._text = text;
        });
    }

    /// <summary>The totals panel: the "YOU GOT" header in the middle of the view over rows of three tiles below it,
    /// the closed bag lifted above it.</summary>
    private static Template TotalsTemplate(ItemCatalog catalog)
    {
        var gold = Tile("GoldTotal", catalog.Soft.Icon ?? Pictures.Coin(128), catalog.Soft.ColourSet, ball: false);
        var gem = Tile("GemTotal", catalog.Hard.Icon ?? Pictures.Gem(128), catalog.Hard.ColourSet, ball: false);
        var ballTile = Tile("BallTotal", null, new Vorna.Ui.ColourSet(Color.White, Color.Black), ball: true);
        var row = new Template("TotalRow", parent =>
        {
            var r = new SceneObject("TotalRow", parent);
            r.AddComponent<RectTransform>();
            r.AddComponent<LayoutElement>(l => l.PreferredHeight = TileSize.Y);
            r.AddComponent<HorizontalLayoutGroup>(g =>
            {
                g.ChildAlignment = UiAlignment.MiddleCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
                g.Spacing = 30f;
            });
            r.SetActive(false);
            return r;
        });
        return new Template(TotalsName, parent =>
        {
            var root = SceneParts.Canvas(TotalsName, CanvasScaleMode.PortraitColumn, CardSortOrder + 1);
            root.Transform.SetParent(parent, false);
            var canvas = Element("Rows", root.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 3 * TileSize.Y + 60f), new Vector2(0f, 20f - (3 * TileSize.Y + 60f) / 2f)));
            canvas.AddComponent<VerticalLayoutGroup>(g =>
            {
                g.ChildAlignment = UiAlignment.UpperCenter;
                g.ChildControlWidth = true;
                g.ChildControlHeight = true;
                g.ChildForceExpandWidth = true;
                g.ChildForceExpandHeight = false;
                g.Spacing = 30f;
            });
            canvas.SetActive(false);
            var header = Element(YouGotName, root.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(900f, 140f), new Vector2(0f, 100f)));
            Label(header, "YOU GOT", 110f, new Color(1f, 0.85f, 0.2f, 1f), material: HudLook.NameOutline);
            header.AddComponent<Animator>(a =>
            {
                a.Controller = ChestAnimations.Tile;
                a.Enabled = false;
            });
            root.AddComponent<TotalItems>(t =>
            {
                t.GoldItem = gold;
                t.GemItem = gem;
                t.BallItem = ballTile;
                t.Row = row;
                t.YouGot = header;
            });
            return root;
        });
    }

    private static readonly Vector2 TileSize = new(280f, 300f);

    /// <summary>A totals tile: a framed card with the reward's picture (or, for a ball, the turning ball) over its amount.</summary>
    private static Template Tile(string name, Sprite? icon, Vorna.Ui.ColourSet colours, bool ball) => new(name, parent =>
    {
        var tile = Element(name, parent, At(new Vector2(0.5f, 0.5f), TileSize, Vector2.Zero));
        var background = Picture(tile, colours.Dark, KitLook.Panel);
        var front = Picture(Element("Front", tile.Transform, Stretch(10f, 10f, 10f, 10f)), colours.Normal, KitLook.SmallPanel);
        if (ball)
        {
            var model = new SceneObject(TotalItems.BallChildName, tile.Transform) { Layer = Camera.InterfaceLayer };
            model.Transform.LocalPosition = new Vector3(0f, 30f, 0f);
            model.Transform.LocalScale = new Vector3(80f);
            model.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = TileBallMesh.Value;
                r.Material = new Material("TotalBall", Color.White);
            });
        }
        else if (icon != null)
        {
            var picture = Picture(Element("Icon", tile.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 30f))), Color.White, icon);
            picture.Type = ImageType.Simple;
        }
        var quantity = Label(Element("Quantity", tile.Transform, At(new Vector2(0.5f, 0f), new Vector2(260f, 80f), new Vector2(0f, 50f))), "0", 60f,
            Color.White, material: HudLook.NameOutline);
        tile.AddComponent<Animator>(a =>
        {
            a.Controller = ChestAnimations.Tile;
            a.Enabled = false;
        });
        tile.AddComponent<TotalRewardItem>(t =>
        {
            t.QuantityText = quantity;
            t._background = background;
            t._front = front;
        });
        return tile;
    });

    /// <summary>A black sheet over the whole window, clear at first, that the view fades through.</summary>
    private static Template BlackScreen() => new(BlackScreenName, parent =>
    {
        var root = SceneParts.Canvas(BlackScreenName, CanvasScaleMode.Expand, BlackSortOrder);
        root.Transform.SetParent(parent, false);
        var sheet = Element("Sheet", root.Transform, Stretch());
        sheet.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0f);
            i.RaycastTarget = true;
        });
        return root;
    });
}
