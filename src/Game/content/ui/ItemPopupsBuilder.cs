/*
 * Assembles the item, upgrade and reward popups in code and hands their parts back as one record.
 * Build makes the preview camera first, then the upgrade popup, then the item popup that holds
 * references to both, and last the reward popup, which needs neither. Each builder takes an
 * inactive frame from KitBuilder, fills its content area from the top down with fixed rows, and
 * copies the references the popup works with from the inventory content into its fields.
 * LoadoutHint stands apart: it builds a banner under a canvas and lets two game events show and
 * hide it.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;
using static Vorna.Content.HudElements;
using static Vorna.Content.PopupLayout;

namespace Vorna.Content;

/// <summary>What the item popups are built into and with.</summary>
public sealed record ItemPopupsParts(InventoryItemPopup Item, InventoryItemUpgradePopup Upgrade, RewardItemPopup Reward, Camera PreviewCamera);

/// <summary>
/// The item popups of the 3D inventory under a popup handler: the ball's popup with its use, primary and
/// upgrade buttons, the upgrade popup it leads to, the read-only reward popup, and the preview camera that
/// draws the shared turning ball over them.
/// </summary>
public static class ItemPopupsBuilder
{
    /// <summary>
    /// Name of the scene object only; the popup's id is a separate value, passed to PopupFrame from
    /// Inventory3DContent.
    /// </summary>
    public const string ItemPopupName = "InventoryItemPopup";
    public const string UpgradePopupName = "InventoryItemUpgradePopup";
    public const string RewardPopupName = "RewardItemPopup";
    public const string PreviewCameraName = "ItemPreviewCamera";
    /// <summary>
    /// The loadout popup and the loadout overlay give their own buttons this same name, so a search
    /// by name has to start from the right popup.
    /// </summary>
    public const string UseButtonName = "UseButton";
    public const string PrimaryButtonName = "SetAsPrimaryButton";
    public const string UpgradeButtonName = "UpgradeButton";
    public const string DoUpgradeButtonName = "DoUpgradeButton";
    public const string UpgradeEffectName = "UpgradeEffect";

    /// <summary>Where the preview camera stands: far from everything else in the scene.</summary>
    public static readonly Vector3 PreviewCameraPosition = new(0f, -60f, 0f);

    public const float PreviewFieldOfView = 80f;

    /// <summary>The content rows left free for the preview ball, from the content's top.</summary>
    public const float PreviewSpace = 340f;

    /// <summary>
    /// Throws on a null handler or inventory before anything is created. The draggable is optional,
    /// and a null is stored in the item popup as it is.
    /// </summary>
    public static ItemPopupsParts Build(Transform handler, Inventory3DContent inventory, TouchDraggable? inventoryDraggable = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(inventory);
        var camera = PreviewCamera();
        // Has to come before the item popup, whose upgrade transition keeps a reference to this
        // one as its target.
        var upgrade = BuildUpgrade(handler, inventory, camera);
        var item = BuildItem(handler, inventory, camera, upgrade, inventoryDraggable);
        var reward = BuildReward(handler, inventory);
        return new ItemPopupsParts(item, upgrade, reward, camera);
    }

    /// <summary>A camera that draws the preview layer alone, after the interface, over whatever is there.</summary>
    private static Camera PreviewCamera()
    {
        var obj = new SceneObject(PreviewCameraName);
        obj.Transform.Position = PreviewCameraPosition;
        return obj.AddComponent<Camera>(c =>
        {
            // Clears depth but keeps the colours already drawn, so the interface stays visible
            // around the ball and earlier depth values can't hide it.
            c.ClearFlags = CameraClearFlags.Depth;
            c.CullingMask = Layers.MaskOf(Layers.ItemPreview);
            c.DrawAfterInterface = true;
            c.FieldOfView = PreviewFieldOfView;
            // With the far plane at 10, the preview object is drawn only while it lies between
            // 0.05 and 10 units in front of the camera.
            c.NearClipPlane = 0.05f;
            c.FarClipPlane = 10f;
            c.Depth = 10f;
        });
    }

    /// <summary>
    /// Rows start at PreviewSpace so the ball has the top 340 units to itself. The content is 1112
    /// high (1400 less 48 and 240): the stat rows run from 654 to 982, and the 130-high buttons
    /// start at 982. Making any row taller pushes the stats under the buttons.
    /// </summary>
    private static InventoryItemPopup BuildItem(Transform handler, Inventory3DContent inventory, Camera camera, InventoryItemUpgradePopup upgrade, TouchDraggable? draggable)
    {
        var popup = KitBuilder.PopupFrame<InventoryItemPopup>(handler, ItemPopupName, Inventory3DContent.ItemPopupId, "BALL", PopupContent.SlideInOut);
        var content = KitBuilder.ContentOf(popup);
        popup._header = ElementBuilder.ItemHeader(content, Row(PreviewSpace, 160f));
        popup._subheader = Label(Element("ItemType", content, Row(PreviewSpace + 170f, 56f)), "", 44f, new Color(1f, 1f, 1f, 0.8f));
        var flavour = Label(Element("Flavour", content, Row(PreviewSpace + 230f, 80f, 20f)), "", 36f, new Color(1f, 1f, 1f, 0.7f));
        flavour.Wrap = true;
        popup._flavour = flavour;
        // Four stat rows take 328 and end where the bottom buttons begin.
        popup._ballStatsElement = ElementBuilder.StatBars(content, Row(PreviewSpace + 314f, 328f));
        // Shares its place with the primary button below, both at -220, so showing the two
        // together would stack them. At 400 wide they span -420 to -20 and the upgrade button 20
        // to 420, inside the content's half width of 432.
        popup._useButton = BottomButton(content, UseButtonName, "USE", -220f, popup, popup.InitiateAddingToLoadout);
        popup._setAsPrimaryButton = BottomButton(content, PrimaryButtonName, "PRIMARY", -220f, popup, popup.SetAsPrimary);
        popup._upgradeButton = BottomButton(content, UpgradeButtonName, "UPGRADE", 220f, popup, popup.UpgradeItem);
        popup._itemDb = inventory.ItemDb;
        popup._inventoryState = inventory.State;
        popup._loadoutShelfList = inventory.LoadoutShelves;
        popup._shelfList = inventory.Shelves;
        popup._playerInventory = inventory.PlayerInventory;
        popup._playerLoadout = inventory.Loadout;
        popup._inventoryDraggable = draggable;
        popup._itemPreviewCamera = camera;
        popup._onInitiateLoadoutIndexSelectionEvent = inventory.OnInitiateLoadoutIndexSelection;
        popup._previewVisualModifier = inventory.DefaultModifier;
        // The item popup leaves with the animation its own frame uses, and the upgrade popup
        // enters with the one given to its frame in BuildUpgrade. Change them in pairs to keep the
        // movements matched.
        popup._upgradeItemPopupTransition = new PopupTransition
        {
            _transitionOutAnimation = PopupContent.SlideInOut,
            _transitionInAnimation = PopupContent.SlideUpDownInOut,
            _toPopup = upgrade,
        };
        return popup;
    }

    /// <summary>
    /// The extra 100 makes the content 1212 high: stats run from 510 to 840, the price from 850 to
    /// 1050, and the button starts at 1082. At the standard height the button would start at 982
    /// and cover the price.
    /// </summary>
    private static InventoryItemUpgradePopup BuildUpgrade(Transform handler, Inventory3DContent inventory, Camera camera)
    {
        // Taller than the item popup: the copies bar and the price under the stat rows need 200 over the button.
        var popup = KitBuilder.PopupFrame<InventoryItemUpgradePopup>(handler, UpgradePopupName, Inventory3DContent.UpgradePopupId, "UPGRADE", PopupContent.SlideUpDownInOut,
            size: new Vector2(KitBuilder.PopupSize.X, KitBuilder.PopupSize.Y + 100f));
        var content = KitBuilder.ContentOf(popup);
        // Centred 170 below the content's top, the middle of the space kept for the ball.
        var effect = Element(UpgradeEffectName, content, At(new Vector2(0.5f, 1f), new Vector2(420f, 420f), new Vector2(0f, -PreviewSpace / 2f)));
        // Starts with zero alpha, so activating the effect shows nothing until the image's colour
        // is changed.
        var flash = Picture(effect, new Color(1f, 0.95f, 0.6f, 0f), Pictures.Circle(64));
        flash.RaycastTarget = false;
        effect.AddComponent<UpgradeFlash>(f => f._image = flash);
        effect.SetActive(false);
        popup._header = ElementBuilder.ItemHeader(content, Row(PreviewSpace, 160f));
        popup._statsElement = ElementBuilder.UpgradeStatBars(content, Row(PreviewSpace + 170f, 330f));
        popup._upgradePriceElement = ElementBuilder.UpgradePrice(content, Row(PreviewSpace + 510f, 200f, 80f));
        popup._upgradeButton = KitBuilder.Button(content, DoUpgradeButtonName, Bottom(0f, 420f), "UPGRADE", 64f, popup: popup, onClick: popup.UpgradeItem);
        popup._upgradeAnimationObj = effect;
        popup._itemDb = inventory.ItemDb;
        popup._playerInventory = inventory.PlayerInventory;
        popup._itemPreviewCamera = camera;
        popup._previewVisualModifier = inventory.DefaultModifier;
        return popup;
    }

    /// <summary>
    /// No space is kept for a ball and no preview camera is assigned, so the rows start at the
    /// content's top. The only buttons are the frame's back and close.
    /// </summary>
    private static RewardItemPopup BuildReward(Transform handler, Inventory3DContent inventory)
    {
        var popup = KitBuilder.PopupFrame<RewardItemPopup>(handler, RewardPopupName, Inventory3DContent.RewardPopupId, "NEW BALL", PopupContent.SlideInOut);
        var content = KitBuilder.ContentOf(popup);
        popup._header = ElementBuilder.ItemHeader(content, Row(0f, 160f));
        popup._subheader = Label(Element("ItemType", content, Row(170f, 56f)), "", 44f, new Color(1f, 1f, 1f, 0.8f));
        var flavour = Label(Element("Flavour", content, Row(230f, 120f, 20f)), "", 36f, new Color(1f, 1f, 1f, 0.7f));
        flavour.Wrap = true;
        popup._flavour = flavour;
        popup._ballStatsElement = ElementBuilder.StatBars(content, Row(370f, 328f));
        popup._itemDb = inventory.ItemDb;
        popup._playerInventory = inventory.PlayerInventory;
        return popup;
    }

    /// <summary>
    /// Passing the popup makes KitBuilder create a PopupButton tied to it instead of a plain
    /// UiButton.
    /// </summary>
    private static UiButton BottomButton(Transform content, string name, string label, float x, Popup popup, Action onClick) =>
        KitBuilder.Button(content, name, Bottom(x, 400f), label, 56f, popup: popup, onClick: onClick);

    /// <summary>
    /// The pivot is on the lower edge, so the button stands on the content's bottom edge and grows
    /// upwards. The height of 130 is what the row sums above rely on.
    /// </summary>
    private static Action<RectTransform> Bottom(float x, float width) => rt =>
    {
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(width, 130f), new Vector2(x, 0f));
    };

    /// <summary>A hint that asks the player to tap a loadout ball while a ball waits to be equipped.</summary>
    public static SceneObject LoadoutHint(Transform canvas, GameEvent onInitiate, GameEvent onDone)
    {
        ArgumentNullException.ThrowIfNull(onInitiate);
        ArgumentNullException.ThrowIfNull(onDone);
        var hint = Element("LoadoutHint", canvas, At(new Vector2(0.5f, 1f), new Vector2(900f, 150f), new Vector2(0f, -420f)));
        // The backdrop ignores raycasts, so it doesn't catch taps meant for what lies beneath it.
        Picture(hint, HudLook.Backdrop, KitLook.Panel).RaycastTarget = false;
        Label(Element("Text", hint.Transform, Stretch(20f, 10f, 20f, 10f)), "TAP A LOADOUT BALL TO SWAP", 52f, Color.White, material: HudLook.NameOutline);
        // The listeners sit on their own object because the hint is switched off while idle; this
        // way its active state doesn't affect the object that has to switch it back on.
        var listeners = new SceneObject("LoadoutHintListeners", canvas);
        listeners.AddComponent<GameEventListener>(l => l.Event = onInitiate).Response.AddListener(() => hint.SetActive(true));
        listeners.AddComponent<GameEventListener>(l => l.Event = onDone).Response.AddListener(() => hint.SetActive(false));
        hint.SetActive(false);
        return hint;
    }
}
