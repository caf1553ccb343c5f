using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.Popup;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The interface kit built in code: the layered button (a hit area, a face in the pair's dark colour with
/// a shadow and a depth shadow, and a front layer in its normal colour carrying the label) and its popup
/// variant, and a popup frame with its header, close and back buttons. Call it while a scene is built.
/// </summary>
public static class KitBuilder
{
    public const string FaceName = "Face";
    public const string FrontName = "Front";
    public const string LabelName = "Label";
    public const string PanelName = "Panel";
    public const string TitleName = "Title";
    public const string CloseButtonName = "CloseButton";
    public const string BackButtonName = "BackButton";
    public const string ContentName = "Content";

    /// <summary>The popup frame's size in layout units: it rests 256 below the top of the 1920 column.</summary>
    public static readonly Vector2 PopupSize = new(960f, 1400f);

    /// <summary>A button under a parent, laid out by <paramref name="layout"/>. With
    /// <paramref name="popup"/> it is a popup button of that popup.</summary>
    public static UiButton Button(Transform parent, string name, Action<RectTransform> layout, string label, float labelSize = 64f,
        ColourSet? colours = null, Popup? popup = null, Action? onClick = null)
    {
        var root = Element(name, parent, layout);
        // The hit area stays put while the face sinks, so a press on the face's lower edge still releases
        // over the button.
        root.AddComponent<Image>(i => i.Color = Color.Clear);
        var face = Element(FaceName, root.Transform, Stretch());
        var faceImage = face.AddComponent<Image>(i =>
        {
            i.Sprite = KitLook.Panel;
            i.Type = ImageType.Sliced;
            i.PixelsPerUnitMultiplier = 1f;
            i.RaycastTarget = false;
        });
        // The depth shadow lies under the shadow: both sink with the face and spring back to the same place.
        var depth = face.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -KitLook.ButtonDepth);
            s.EffectColor = KitLook.Shade;
        });
        var shadow = face.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -KitLook.ButtonDepth));
        var front = Element(FrontName, face.Transform, Stretch(0f, KitLook.ButtonRim, 0f, 0f));
        var frontImage = front.AddComponent<Image>(i =>
        {
            i.Sprite = KitLook.Panel;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        if (label.Length > 0) Label(Element(LabelName, front.Transform, Stretch(16f, 4f, 16f, 4f)), label, labelSize, Color.White, material: HudLook.NameOutline);

        void SetUp(UiButton b)
        {
            b._background = faceImage;
            b._backgroundFront = frontImage;
            b._shadow = shadow;
            b._shadowDepth = depth;
            b._buttonColourSet = colours ?? KitLook.Button;
            b._buttonDisabledColourSet = KitLook.ButtonDisabled;
            if (onClick != null) b.OnClick.AddListener(onClick);
        }
        return popup == null
            ? root.AddComponent<UiButton>(SetUp)
            : root.AddComponent<PopupButton>(b =>
            {
                b._parentPopup = popup;
                SetUp(b);
            });
    }

    /// <summary>
    /// A popup frame under the popup canvas: anchored to the top middle (where the slide transitions put
    /// it), a panel with a header and a title, a back button on the left and a close button on the right,
    /// and a "Content" area below the header to build into. The popup object starts inactive. Without
    /// <paramref name="withCloseButtons"/> the header has neither button (a popup that only its own buttons leave).
    /// </summary>
    public static T PopupFrame<T>(Transform canvas, string objectName, string id, string title, APopupInOutAnimation? transition, Vector2? size = null,
        bool withCloseButtons = true)
        where T : Popup, new()
    {
        var s = size ?? PopupSize;
        var root = Element(objectName, canvas, At(new Vector2(0.5f, 1f), s, new Vector2(0f, -256f), new Vector2(0.5f, 1f)));
        var panel = Element(PanelName, root.Transform, Stretch());
        panel.AddComponent<Image>(i =>
        {
            i.Sprite = KitLook.Panel;
            i.Type = ImageType.Sliced;
            i.Color = KitLook.PopupPanel;
        });
        panel.AddComponent<Shadow>(sh =>
        {
            sh.EffectDistance = new Vector2(0f, -18f);
            sh.EffectColor = KitLook.Shade;
        });
        var header = Element("Header", root.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-48f, 180f);
            rt.AnchoredPosition = new Vector2(0f, -24f);
        });
        Picture(header, KitLook.PopupHeader, KitLook.Panel);
        Label(Element(TitleName, header.Transform, Stretch(190f, 0f, 190f, 0f)), title, 72f, Color.White, material: HudLook.NameOutline);
        Element(ContentName, root.Transform, Stretch(48f, 48f, 48f, 240f));

        var popup = root.AddComponent<T>(p =>
        {
            p._id = id;
            p._popupRectTransform = root.GetComponent<RectTransform>();
            p._inOutAnimation = transition;
        });
        if (!withCloseButtons)
        {
            root.SetActive(false);
            return popup;
        }
        Button(header.Transform, BackButtonName, At(new Vector2(0f, 0.5f), new Vector2(140f, 140f), new Vector2(100f, 6f)), "<", 80f, KitLook.BackButton, popup, popup.Back);
        Button(header.Transform, CloseButtonName, At(new Vector2(1f, 0.5f), new Vector2(140f, 140f), new Vector2(-100f, 6f)), "X", 72f, KitLook.CloseButton, popup, popup.Close);
        root.SetActive(false);
        return popup;
    }

    /// <summary>The frame's content area, to build a popup's own parts into.</summary>
    public static Transform ContentOf(Popup popup) =>
        popup.Transform.Children.First(c => c.Owner.Name == ContentName);
}
