/*
 * Builds the one linked set of assets behind the 3D inventory: shared state, events, visual
 * modifiers, click handlers, shelf types, shelf lists and the layout. The constructor does the
 * wiring in dependency order, since clicks need the state and a shelf list, shelf types need
 * clicks and modifiers, and the lists and layout need the finished types. The objects are held by
 * reference across the set, so the state the clicks receive is the one exposed as State. Shared
 * hands out a single lazily built set, while Build makes a separate one over a given catalog.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Inventory3D;
using Vorna.Inventory3D.ItemVisualModifier;
using Vorna.Inventory3D.ShelfItemClickSystem;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Wenmark.Collections;
using Vorna.Wenmark.Events;
using InventoryLayout = Vorna.Inventory3D.Inventory3D;

namespace Vorna.Content;

/// <summary>
/// The 3D inventory's assets: the three shelf types with their templates, clicks and looks, the two shelf
/// lists, the state the inventory shares with the item popups, and the layout over the player's balls.
/// </summary>
public sealed class Inventory3DContent
{
    /// <summary>
    /// Given to the loadout click as well as to both inventory clicks, so all three shelf types
    /// name the same item popup.
    /// </summary>
    public const string ItemPopupId = "InventoryItem";
    public const string UpgradePopupId = "InventoryItemUpgrade";
    public const string RewardPopupId = "RewardItem";

    /// <summary>
    /// Sets both the item limit of a loadout shelf and the number of cells in its tag row. With 3
    /// balls a cell is (1500 − 200) / 3 ≈ 433 units wide, which leaves about 133 between tags of
    /// 300.
    /// </summary>
    public const int LoadoutShelfBalls = 3;
    /// <summary>
    /// With 4 balls a cell is 1300 / 4 = 325 units, so only 25 remain between tags. At 5 a cell
    /// would be 260 and the spacing would turn negative, so raising this also means a smaller tag
    /// or a longer plank.
    /// </summary>
    public const int ShelfBalls = 4;

    public const string ShelfName = "Shelf";
    public const string PlankName = "Plank";
    public const string TagRowName = "TagRow";
    public const string TitleName = "ShelfTitle";
    public const string SlotNumberName = "SlotNumber";

    /// <summary>The shelf's plank: as wide as the shelf, along world z.</summary>
    public static readonly Vector3 PlankSize = new(0.34f, 0.035f, 1.5f);

    /// <summary>
    /// Nothing is built, and the shared catalog is not touched, until Shared is first read; later
    /// reads return that same set.
    /// </summary>
    private static readonly Lazy<Inventory3DContent> SharedContent = new(() => new Inventory3DContent(ItemCatalog.Shared));

    /// <summary>
    /// The setup callbacks read this object's properties at the moment they run, and Type takes its
    /// click and modifier as arguments, so each asset has to be assigned before the ones that refer
    /// to it. Moving a line up past something it uses would pass on null.
    /// </summary>
    private Inventory3DContent(ItemCatalog catalog)
    {
        ItemDb = catalog.ItemDb;
        PlayerInventory = catalog.PlayerInventory;
        Loadout = catalog.Loadout;
        State = DataAsset.Create<Inventory3DState>("Inventory3DState");
        OnLoadoutUpdated = DataAsset.Create<GameEvent>("OnLoadoutUpdated");
        OnInitiateLoadoutIndexSelection = DataAsset.Create<GameEvent>("OnInitiateLoadoutIndexSelection");
        DefaultModifier = DataAsset.Create<ItemDefaultVisualModifier>("ItemDefaultVisualModifier", m => m.PlayerInventory = PlayerInventory);
        InLoadoutModifier = DataAsset.Create<ItemInLoadoutVisualModifier>("ItemInLoadoutVisualModifier", m =>
        {
            m.PlayerInventory = PlayerInventory;
            m.PlayerLoadout = Loadout;
            m.InLoadoutTemplate = InLoadoutTemplate();
            // Tied to the ball's radius, 0.108 m, so the offset follows if the ball size changes.
            m.InLoadoutTemplateYOffset = BallLookContent.Radius;
        });
        // The lists are created empty because of a cycle: the loadout click needs Shelves, the
        // loadout type needs that click, and Shelves must accept that type. Their accepted types
        // are added once the types exist.
        Shelves = DataAsset.Create<ShelfList>("InventoryShelves");
        LoadoutShelves = DataAsset.Create<ShelfList>("InventoryLoadoutShelves");
        LoadoutClick = DataAsset.Create<ItemClickLoadout>("ItemClickLoadout", c =>
        {
            c.InventoryState = State;
            c.ItemDb = ItemDb;
            c.PlayerLoadout = Loadout;
            c.PlayerInventory = PlayerInventory;
            c.ShelfList = Shelves;
            c.InventoryItemPopupId = ItemPopupId;
            c.OnLoadoutUpdatedEvent = OnLoadoutUpdated;
        });
        OwnedClick = InventoryClick("ItemClickOwned", owned: true);
        UnownedClick = InventoryClick("ItemClickUnowned", owned: false);
        LoadoutType = Type("loadout", "LOADOUT", LoadoutShelfBalls, LoadoutClick, InLoadoutModifier, catalog);
        OwnedType = Type("owned", "MY BALLS", ShelfBalls, OwnedClick, DefaultModifier, catalog);
        UnownedType = Type("unowned", "NOT OWNED YET", ShelfBalls, UnownedClick, DefaultModifier, catalog);
        LoadoutShelves.AcceptedShelfTypes.Add(LoadoutType);
        Shelves.AcceptedShelfTypes.AddRange(new[] { LoadoutType, OwnedType, UnownedType });
        Layout = DataAsset.Create<InventoryLayout>("Inventory3D", i =>
        {
            i.ItemDb = ItemDb;
            i.PlayerInventory = PlayerInventory;
            i.PlayerLoadout = Loadout;
            i.LoadoutShelfType = LoadoutType;
            i.OwnedShelfType = OwnedType;
            i.UnownedShelfType = UnownedType;
        });
    }

    /// <summary>The game's own, over the shared catalog.</summary>
    public static Inventory3DContent Shared => SharedContent.Value;

    /// <summary>A set of its own over a catalog (for tests).</summary>
    public static Inventory3DContent Build(ItemCatalog catalog) => new(catalog ?? throw new ArgumentNullException(nameof(catalog)));

    public ItemDb ItemDb { get; }

    public PlayerInventory PlayerInventory { get; }

    public Loadout Loadout { get; }

    public Inventory3DState State { get; }

    public InventoryLayout Layout { get; }

    public ShelfType LoadoutType { get; }

    public ShelfType OwnedType { get; }

    public ShelfType UnownedType { get; }

    /// <summary>
    /// Builds a new array on each read, holding the same three type objects in the order in which
    /// Shelves accepts them.
    /// </summary>
    public IReadOnlyList<ShelfType> Types => new[] { LoadoutType, OwnedType, UnownedType };

    /// <summary>Every shelf of the column (rebuilt after a swap).</summary>
    public ShelfList Shelves { get; }

    /// <summary>The loadout shelf alone.</summary>
    public ShelfList LoadoutShelves { get; }

    public ItemClickLoadout LoadoutClick { get; }

    public ItemClickInventory OwnedClick { get; }

    public ItemClickInventory UnownedClick { get; }

    public ItemDefaultVisualModifier DefaultModifier { get; }

    public ItemInLoadoutVisualModifier InLoadoutModifier { get; }

    public GameEvent OnLoadoutUpdated { get; }

    public GameEvent OnInitiateLoadoutIndexSelection { get; }

    /// <summary>
    /// The owned and unowned clicks differ only in asset name and IsOwnedItems; both write to the
    /// same State, which must therefore be assigned first.
    /// </summary>
    private ItemClickInventory InventoryClick(string name, bool owned) => DataAsset.Create<ItemClickInventory>(name, c =>
    {
        c.InventoryState = State;
        c.PopupId = ItemPopupId;
        c.IsOwnedItems = owned;
    });

    /// <summary>
    /// The id becomes part of the asset name and of each template name, for example
    /// "ShelfType_owned" and "Shelf_owned", so it must differ between types. The same ball count
    /// goes to the item limit and to the shelf template, which keeps one tag cell for each place.
    /// </summary>
    private static ShelfType Type(string id, string title, int balls, ShelfItemClickEvent click, AItemVisualModifier modifier, ItemCatalog catalog) =>
        DataAsset.Create<ShelfType>("ShelfType_" + id, t =>
        {
            t._id = id;
            t._shelfGroupTitle = title;
            t._shelfMaxItems = balls;
            t._itemClickEvent = click;
            t._shelfTemplate = InventoryShelfTemplates.Shelf(id, balls);
            t._shelfHeight = 0.47f;
            t._titleTemplate = InventoryShelfTemplates.Title(id);
            t._titleHeight = 0.35f;
            t._itemTagTemplate = InventoryShelfTemplates.Tag(id, catalog);
            t._loadoutVisualModifier = modifier;
        });

    /// <summary>A loadout ball: the ball with its slot number in front of it.</summary>
    private static Template InLoadoutTemplate() => new("InLoadoutBall", parent =>
    {
        var obj = new SceneObject("InLoadoutBall", parent);
        obj.AddComponent<MeshRenderer>(r => r.Mesh = BallLookContent.BallMesh);
        var number = new SceneObject(SlotNumberName, obj.Transform);
        // This point lies about 0.18 m from the ball's origin, beyond the 0.108 m radius, so the
        // number stands clear of the surface. Negative x is the side on which the shelf's tag row
        // also sits.
        number.Transform.LocalPosition = new Vector3(-0.12f, 0.07f, 0.11f);
        number.AddComponent<WorldText>(t =>
        {
            t.Text = "1";
            t.Size = 0.09f;
            t.Bold = true;
            t.FaceCamera = true;
            // Without the depth test, the ball or its neighbours cannot cover the number when the
            // view is at an angle.
            t.DepthTested = false;
        });
        return obj;
    });
}
