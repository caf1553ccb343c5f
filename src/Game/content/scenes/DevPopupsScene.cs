/*
 * Builds a developer scene that exercises the popup system from end to end with two linked popups.
 * Build first places the camera, light, floor and balls, then the hint, and then the popup
 * handler, which is given the hint and the pressable ball. Both popups are built under the
 * handler's transform, the second one first, because the first one's transition holds a direct
 * reference to it. Last, a starter component receives the first popup's id, the ball's click
 * component and the data to open with.
 */
using System.Numerics;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.Popup;
using Vorna.Util;
using static Vorna.Content.HudElements;
using static Vorna.Content.PopupLayout;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/Popups", reached only with --scene: the interface kit over a 3D backdrop of
/// two turning balls. The first popup slides in when the scene starts: a bar and a count-up run, a
/// starter ball's shelf tag, and a "NEXT" button that leads through a transition to the second popup,
/// the ball's header, its stats before and after the next upgrade, the upgrade's price and a buy button;
/// the second popup's back button brings the first back with its data. With no popup open a hint says
/// how to open them again: press the right-hand ball.
/// </summary>
public static class DevPopupsScene
{
    public const string Path = "Dev/Popups";
    public const string KitPopupId = "DevKitPopup";
    public const string ItemPopupId = "DevItemPopup";
    public const string KitPopupName = "KitPopup";
    public const string ItemPopupName = "ItemPopup";
    public const string NextButtonName = "NextButton";
    public const string BallName = "ClickableBall";
    public const string HintName = "Hint";

    /// <summary>
    /// Uses the run's shared catalog and popup queue and ignores the scene argument; the other
    /// overload takes both as parameters, so the same objects can be built over a different catalog
    /// or queue.
    /// </summary>
    public static void Build(Scene scene) => Build(ItemCatalog.Shared, PopupContent.Queue);

    /// <summary>Builds the scene's objects with the given catalog and popup queue and returns its handler.</summary>
    public static PopupHandler Build(ItemCatalog catalog, PopupHandlerQueue queue)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, 3.2f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.35f, 0f));
        cameraObject.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.2f, 0.24f, 0.33f));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.LookRotation(new Vector3(-0.4f, -1f, -0.5f));
        sun.AddComponent<DirectionalLight>(l => l.Intensity = 0.9f);
        // With a height of 0.1 and its centre at y = -0.05, the floor's top lies at y = 0, so the
        // balls, of radius 0.4 and centred at y = 0.4, rest on it.
        DevSceneParts.Solid("Floor", Mesh.Box(new Vector3(8f, 0.1f, 4f)), new Color(0.55f, 0.42f, 0.3f), new Vector3(0f, -0.05f, 0f));

        // World -x shows on the screen's right: the pressable ball sits right of the popups' column.
        var ball = DevSceneParts.Solid(BallName, Mesh.Sphere(0.4f), new Color(0.15f, 0.35f, 0.85f), new Vector3(-1.9f, 0.4f, 0f));
        // Solid adds only a renderer, so the ball needs its own collider to be hit by a press.
        // Keep the radius equal to the mesh's 0.4, or the pressable area no longer matches the
        // drawn ball.
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        ball.AddComponent<ObjectRotator>(r => r.RotationInDegrees = new Vector3(0f, 45f, 20f));
        var clickable = ball.AddComponent<ObjectClickable>();
        var other = DevSceneParts.Solid("TurningBall", Mesh.Sphere(0.4f), new Color(0.8f, 0.15f, 0.2f), new Vector3(1.9f, 0.4f, 0f));
        other.AddComponent<ObjectRotator>(r => r.RotationInDegrees = new Vector3(30f, -60f, 0f));

        var hint = BuildHint();
        var handler = PopupHandlerBuilder.Build(queue, new[] { hint }, new Component[] { clickable });

        // The catalog must hold at least one starter ball; with an empty list this index throws
        // and the scene is not built.
        var starter = catalog.StarterBalls[0];
        var second = BuildItemPopup(handler.Transform);
        var first = BuildKitPopup(handler.Transform, catalog, second);

        new SceneObject("PopupStarter").AddComponent<DevPopupsStarter>(s =>
        {
            // Only the first popup's id is handed over; the second is reached through the first
            // one's transition.
            s._popupId = first.Id;
            s._clickable = clickable;
            s.Data = new DevKitPopupData { Ball = starter, Inventory = catalog.PlayerInventory };
        });
        return handler;
    }

    private static SceneObject BuildHint()
    {
        var root = new SceneObject(HintName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = 1;
        });
        var plate = Element("Plate", root.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(900f, 220f), Vector2.Zero));
        Picture(plate, HudLook.Backdrop, KitLook.Panel);
        Label(Element("Text", plate.Transform, Stretch(24f, 12f, 24f, 12f)), "PRESS THE BLUE BALL\nTO OPEN THE POPUPS", 64f, Color.White, material: HudLook.NameOutline);
        return root;
    }

    /// <summary>
    /// Stacks full-width rows by their distance from the content's top: the bar, for example,
    /// starts at 210 and is 70 high, so it ends at 280, clear of the next caption at 330. A row
    /// that grows needs those below it moved by hand.
    /// </summary>
    private static DevKitPopup BuildKitPopup(Transform canvas, ItemCatalog catalog, DevItemPopup next)
    {
        var popup = KitBuilder.PopupFrame<DevKitPopup>(canvas, KitPopupName, KitPopupId, "INTERFACE KIT", PopupContent.SlideInOut);
        var content = KitBuilder.ContentOf(popup);
        var opened = Label(Element("Opened", content, DevSceneParts.Row(0f, 90f)), "", 60f, Color.White);
        Label(Element("BarCaption", content, DevSceneParts.Row(130f, 70f)), "PROGRESS", 44f, new Color(1f, 1f, 1f, 0.7f));
        var bar = ElementBuilder.Bar(content, "Bar", DevSceneParts.Row(210f, 70f, 40f), KitLook.Track, KitLook.StatFill);
        // The text starts as a terminology placeholder, and the formatter on the same object turns
        // it into the currency's name.
        Label(Element("CountCaption", content, DevSceneParts.Row(330f, 70f)), TerminologyContent.Placeholder(TermKey.SoftCurrency), 44f, new Color(1f, 1f, 1f, 0.7f))
            .Owner.AddComponent<TerminologyFormatter>();
        var countRow = Element("CountUp", content, DevSceneParts.Row(400f, 120f));
        var coin = Element("Coin", countRow.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(-170f, 0f)));
        // A soft currency without an icon falls back to the built-in coin picture.
        Picture(coin, Color.White, null).Sprite = catalog.Soft.Icon ?? Pictures.Coin();
        // The coin spans -225 to -115 around the row's centre and this text -90 to 210; left
        // alignment keeps the number beside the coin however many digits it has.
        var count = Label(Element("Count", countRow.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), new Vector2(60f, 0f))), "0", 96f,
            new Color(1f, 0.85f, 0.3f), UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        var itemName = Label(Element("ItemName", content, DevSceneParts.Row(560f, 70f)), "", 48f, Color.White);
        var tag = ElementBuilder.ShelfTag(content, DevSceneParts.Row(640f, 130f, 80f), catalog);
        KitBuilder.Button(content, NextButtonName, rt =>
        {
            // Pivot and anchor both sit at the bottom centre, so the button covers 30 to 200 above
            // the content's lower edge whatever the content's height.
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 30f));
        }, "NEXT", 72f, popup: popup, onClick: popup.GoNext);
        popup._openedText = opened;
        popup._bar = bar;
        popup._countText = count;
        popup._itemName = itemName;
        popup._itemTag = tag;
        // The outgoing animation is the one this popup's frame uses and the incoming one is that
        // of the item popup's frame, so changing either frame's animation means changing it here
        // too.
        popup._nextTransition = new PopupTransition
        {
            _transitionOutAnimation = PopupContent.SlideInOut,
            _transitionInAnimation = PopupContent.SlideUpDownInOut,
            _toPopup = next,
        };
        return popup;
    }

    /// <summary>
    /// Sets no ball or price here, since the popup is entered from the first one. The rows end at
    /// 800 from the top, while the buy button takes 30 to 290 from the bottom.
    /// </summary>
    private static DevItemPopup BuildItemPopup(Transform canvas)
    {
        var popup = KitBuilder.PopupFrame<DevItemPopup>(canvas, ItemPopupName, ItemPopupId, "BALL", PopupContent.SlideUpDownInOut);
        var content = KitBuilder.ContentOf(popup);
        popup._header = ElementBuilder.ItemHeader(content, DevSceneParts.Row(0f, 200f));
        popup._stats = ElementBuilder.UpgradeStatBars(content, DevSceneParts.Row(240f, 340f));
        popup._price = ElementBuilder.UpgradePrice(content, DevSceneParts.Row(600f, 200f, 80f));
        popup._buyButton = ElementBuilder.BuyButton(content, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 260f), new Vector2(0f, 30f));
        }, KitLook.Button);
        // The buy button is built without a click action, unlike the "NEXT" button, so the popup's
        // handler has to be registered separately or a press would not reach OnBuy.
        popup._buyButton.RegisterOnClick(popup.OnBuy);
        return popup;
    }
}
