using System.Numerics;
using Vorna.CamMenu;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Inventory3D;
using Vorna.MainMenu;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>The main menu's 3D set and the camera that moves between its parts.</summary>
public sealed record MenuStage(
    CamMenuCam Camera,
    CamMenuNode Lane,
    CamMenuNode Store,
    CamMenuNode Inventory,
    Inventory3DHandler InventoryHandler,
    ItemPopupsParts Popups,
    CamMenuClickable StoreSign);

/// <summary>
/// The main menu as one 3D scene: the first arena's hall and lane, the inventory's column of shelves in
/// front of the hall on the right and the store's on the left, and the menu camera with a node for each:
/// a tab posts its node's id, the sign over the lane leads to the store, and the inventory wakes when the
/// camera arrives and goes idle when it leaves.
/// </summary>
public static class MenuStageBuilder
{
    public const string CameraName = "Main Camera";
    public const string LaneNodeName = "Lane";
    public const string StoreNodeName = "Store";
    public const string InventoryNodeName = "Inventory";
    public const string InventoryRootName = "Inventory3D";
    public const string StoreSignName = "StoreSign";
    public const string BackdropName = "InventoryBackdrop";

    public static string LaneNodeId => LaneNodeName.ToUpperInvariant();

    public static string StoreNodeId => StoreNodeName.ToUpperInvariant();

    public static string InventoryNodeId => InventoryNodeName.ToUpperInvariant();

    /// <summary>The layer of the inventory column's drag board, which only its drag ray looks for.</summary>
    public const int InventoryDragLayer = 16;

    /// <summary>Seconds of a move between two nodes.</summary>
    public const float MoveDuration = 0.8f;

    public static readonly Vector3 LanePosition = new(0f, 1.45f, 4.2f);
    public const float LanePitch = 9f;
    public const float LaneFieldOfView = 55f;

    /// <summary>The inventory's column stands in front of the hall, seen from the hall's open front.</summary>
    public static readonly Vector3 InventoryColumnPosition = new(2.6f, 0f, 10.5f);
    public static readonly Vector3 InventoryCameraPosition = new(0.1f, 1.27f, 10.5f);
    public const float ShelvesFieldOfView = 65f;

    /// <summary>The store's camera pose frames its column (which stands left of the inventory's, facing the hall's front).</summary>
    public const float StoreFieldOfView = 60f;

    private static readonly Lazy<CamMenuTransitionAsset> SharedRequest = new(() => DataAsset.Create<CamMenuTransitionAsset>("MenuCameraRequest"));
    private static readonly Lazy<CamMenuTransitionByAsset> SharedByRequest = new(() =>
        DataAsset.Create<CamMenuTransitionByAsset>("MenuCameraByRequest", t => t._transitionAsset = SharedRequest.Value));

    /// <summary>The menu camera's pending request: the node a tab asked for, kept across scene loads.</summary>
    public static CamMenuTransitionAsset Request => SharedRequest.Value;

    /// <summary>Builds the set, the camera and the inventory with its popups under the menu's popup handler,
    /// and ties the navigation bar's tabs and the play button to the nodes.</summary>
    public static MenuStage Build(Transform canvas, PopupHandler handler, Inventory3DContent? inventory = null, StoreMenu? store = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(handler);
        inventory ??= Inventory3DContent.Shared;
        var stage = new SceneObject("MenuStage");
        BuildLane(stage.Transform);
        var sign = BuildStoreSign(stage.Transform);

        var lane = Node(LaneNodeName, LanePosition, Mathx.LookRotation(new Vector3(0f, -MathF.Sin(LanePitch * EulerAngles.Deg2Rad), -MathF.Cos(LanePitch * EulerAngles.Deg2Rad))), LaneFieldOfView);
        var storeNode = Node(StoreNodeName, StoreMenuContent.StoreCameraPosition, EulerAngles.ToQuaternion(StoreMenuContent.StoreCameraEuler), StoreFieldOfView);
        var inv = Node(InventoryNodeName, InventoryCameraPosition, Mathx.LookRotation(Vector3.UnitX), ShelvesFieldOfView);
        var nodes = new[] { lane, storeNode, inv };
        foreach (var from in nodes)
        {
            foreach (var to in nodes)
            {
                if (from != to) from.AddTransition(new CamMenuTransition { TargetNode = to, TransitionType = TransitionType.Custom, CustomHandler = SharedByRequest.Value, TransitionDuration = MoveDuration });
            }
        }
        var click = new CamMenuTransition { TargetNode = storeNode, TransitionType = TransitionType.Click, TransitionDuration = MoveDuration };
        click.Clickables.Add(sign);
        lane.AddTransition(click);
        foreach (var node in nodes) node.FillNames();

        var cameraObj = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = MenuSceneBuilder.Background;
            c.FieldOfView = LaneFieldOfView;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 200f;
            c.CullingMask = ~Layers.MaskOf(Layers.ItemPreview);
        });
        var menuCamera = cameraObj.AddComponent<CamMenuCam>(c =>
        {
            c._initialNode = lane;
            c._camera = camera;
            c.IsDebugging = false;
        });

        var column = BuildInventoryColumn(stage.Transform, inventory, camera);
        var draggable = column.TouchDraggable ?? column.Owner.GetComponent<TouchDraggable>();
        var popups = ItemPopupsBuilder.Build(handler.Transform, inventory, draggable);
        // While a popup is open the column does not scroll; its ball clicks stay on, because the use button
        // leaves the item popup current (hidden) while the player taps a loadout ball.
        if (draggable != null) handler._scriptsToDisable.Add(draggable);
        var hint = ItemPopupsBuilder.LoadoutHint(canvas, inventory.OnInitiateLoadoutIndexSelection, inventory.OnLoadoutUpdated);
        new SceneObject("ShelfBallMap").AddComponent<ShelfBallMap>(m =>
        {
            m._menuCamera = menuCamera;
            m._inventory = column;
        });

        BindNodes(canvas, lane, storeNode, inv, column, inventory.State, hint);
        if (store != null) BindStore(lane, storeNode, inv, store);
        return new MenuStage(menuCamera, lane, storeNode, inv, column, popups, sign);
    }

    private static CamMenuNode Node(string name, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var obj = new SceneObject(name + "Node");
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<CamMenuNode>(n =>
        {
            n.NodeId = name.ToUpperInvariant();
            n.FieldOfView = fieldOfView;
        });
    }

    /// <summary>The first arena's hall and lane, for looks only.</summary>
    private static void BuildLane(Transform parent)
    {
        ArenaHallBuilder.Build(ArenaLook.Riverside, parent);
        var lane = LaneGeometryBuilder.Build(parent);
        foreach (var collider in lane.Root.GetComponentsInChildren<Collider>(includeInactive: true)) SceneObject.Destroy(collider);
    }

    /// <summary>A board over the lane that leads to the store when clicked.</summary>
    private static CamMenuClickable BuildStoreSign(Transform parent)
    {
        var sign = new SceneObject(StoreSignName, parent);
        sign.Transform.Position = new Vector3(-0.95f, 1.3f, 0.2f);
        sign.Transform.Rotation = Mathx.LookRotation(new Vector3(0.25f, 0f, -1f));
        sign.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(0.62f, 0.22f, 0.03f);
            r.Material = new Material("StoreSign", new Color(0.95f, 0.7f, 0.15f)) { Emission = new Color(0.25f, 0.17f, 0.03f) };
        });
        sign.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.62f, 0.22f, 0.06f));
        var label = new SceneObject("Label", sign.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.02f);
        label.AddComponent<WorldText>(t =>
        {
            t.Text = "STORE >";
            t.Size = 0.12f;
            t.Bold = true;
            t.Color = new Color(0.2f, 0.1f, 0.02f);
            t.FaceCamera = true;
            t.DepthTested = false;
        });
        return sign.AddComponent<CamMenuClickable>();
    }

    /// <summary>The column of shelves: its root carries the drag board behind the balls (on its own layer)
    /// and the drag component, and lays out the shelves; a still backdrop stands behind it.</summary>
    private static Inventory3DHandler BuildInventoryColumn(Transform parent, Inventory3DContent inventory, Camera camera)
    {
        var backdrop = new SceneObject(BackdropName, parent);
        backdrop.Transform.Position = InventoryColumnPosition + new Vector3(0.5f, 1.2f, 0f);
        backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(0.05f, 6f, 7f);
            r.Material = new Material("InventoryBackdrop", new Color(0.16f, 0.2f, 0.33f)) { Specular = 0.05f };
        });

        var onDragStart = DataAsset.Create<GameEvent>("InventoryDragStart");
        var onDragEnd = DataAsset.Create<GameEvent>("InventoryDragEnd");
        var root = new SceneObject(InventoryRootName, parent) { Layer = InventoryDragLayer };
        root.Transform.Position = InventoryColumnPosition;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.05f, 1f, 1.8f);
            c.Center = new Vector3(0.3f, 0f, 0f);
        });
        root.AddComponent<TouchDraggable>(d =>
        {
            d._camera = camera;
            d._lockXDrag = true;
            d._lockZDrag = true;
            d._onDragStart = onDragStart;
            d._onDragEnd = onDragEnd;
        });
        var handler = root.AddComponent<Inventory3DHandler>(h =>
        {
            h._inventory = inventory.Layout;
            h._inventoryState = inventory.State;
            h._playerInventory = inventory.PlayerInventory;
            h._loadoutShelfList = inventory.LoadoutShelves;
            h._ShelfList = inventory.Shelves;
        });
        // A drag switches the ball clicks off, so the release that ends it opens nothing.
        var listeners = new SceneObject("InventoryDragListeners", parent);
        listeners.AddComponent<GameEventListener>(l => l.Event = onDragStart).Response.AddListener(handler.DeactivateInventoryClicks);
        listeners.AddComponent<GameEventListener>(l => l.Event = onDragEnd).Response.AddListener(handler.ActivateInventoryClicks);
        return handler;
    }

    /// <summary>The store wakes when the camera has arrived (its shelves slide in, its products take clicks) and goes idle as it leaves.</summary>
    private static void BindStore(CamMenuNode lane, CamMenuNode node, CamMenuNode inv, StoreMenu store)
    {
        node.TransitionToEndedEvent.AddListener(store.Tab.EnterStore);
        node.TransitionAwayStartedEvent.AddListener(store.Tab.LeaveStore);
        foreach (var other in new[] { lane, inv }) other.TransitionToEndedEvent.AddListener(store.Store.DeactivateProductClicks);
        var backdrop = new SceneObject("StoreBackdrop");
        backdrop.Transform.Position = StoreMenuContent.StoreOrigin + new Vector3(0f, 1.2f, 0.9f);
        backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(7f, 6f, 0.05f);
            r.Material = new Material("StoreBackdrop", new Color(0.16f, 0.2f, 0.33f)) { Specular = 0.05f };
        });
    }

    /// <summary>Shows an interface object of the lane's view (the play button, the pin-chest bar) only
    /// while the camera is at the lane: it goes as the camera leaves and comes back once it has arrived.</summary>
    public static void ShowAtLaneOnly(CamMenuNode lane, SceneObject? obj)
    {
        ArgumentNullException.ThrowIfNull(lane);
        if (obj == null) return;
        lane.TransitionToEndedEvent.AddListener(() => obj.SetActive(true));
        lane.TransitionAwayStartedEvent.AddListener(() => obj.SetActive(false));
    }

    private static void BindNodes(Transform canvas, CamMenuNode lane, CamMenuNode store, CamMenuNode inv, Inventory3DHandler column, Inventory3DState state, SceneObject hint)
    {
        var play = canvas.Children.FirstOrDefault(c => c.Owner.Name == MenuSceneBuilder.PlayButtonName)?.Owner;
        var navigation = canvas.Owner.GetComponentInChildren<NavigationHandler>(includeInactive: true);

        ShowAtLaneOnly(lane, play);

        // The inventory is idle until the camera has arrived, and again as soon as it leaves; a ball left
        // waiting to be equipped is given up then, and its hidden popup closes.
        foreach (var other in new[] { lane, store }) other.TransitionToEndedEvent.AddListener(column.DeactivateInventory);
        inv.TransitionToEndedEvent.AddListener(() =>
        {
            column.ActivateInventory();
            column.TriggerStartAnimation();
        });
        inv.TransitionAwayStartedEvent.AddListener(() =>
        {
            column.DeactivateInventory();
            state.CancelLoadoutUpdate();
            hint.SetActive(false);
        });

        // The bar's highlight follows the camera, also when a click in the world moved it.
        if (navigation != null)
        {
            lane.TransitionToStartedEvent.AddListener(() => navigation.AnimateToState(MenuSceneBuilder.PlayState));
            store.TransitionToStartedEvent.AddListener(() => navigation.AnimateToState("Store"));
            inv.TransitionToStartedEvent.AddListener(() => navigation.AnimateToState("Inventory"));
        }

        // Each tab posts its node as the camera's request.
        var tabs = new Dictionary<string, CamMenuNode> { ["Store"] = store, [MenuSceneBuilder.PlayState] = lane, ["Inventory"] = inv };
        foreach (var button in canvas.Owner.GetComponentsInChildren<Vorna.Ui.UiButton>(includeInactive: true))
        {
            string name = button.Owner.Name;
            if (!name.EndsWith("Tab", StringComparison.Ordinal) || !tabs.TryGetValue(name[..^3], out var node)) continue;
            var setter = button.Owner.AddComponent<TransitionAssetValueSetter>(s =>
            {
                s._transitionAsset = Request;
                s._nodeId = node.NodeId;
            });
            button.OnClick.AddListener(setter.SetAssetNodeId);
        }
    }
}
