/*
 * Builds a demo interface in a single call to Build: a canvas root, a panel holding a title, an
 * icon row and a button, and a star standing directly on the canvas. Each piece below the root
 * comes from Element, which makes the object and its rectangle, and components are then added to
 * it. Parents are made before their children, and the button's image and label before the Button
 * component, because its setup refers to both. After the return, only the button's listener and
 * the star's two endless tweens keep changing the tree.
 */
using System.Numerics;

namespace Vorna.Engine.Ui.Demo;

/// <summary>
/// A small interface to look at over a test scene: a canvas in the portrait column mode with a rounded
/// panel, a rich-text title with an outline, a row of icons, a button that counts its clicks and a star
/// that a looping tween moves to and fro over a few seconds.
/// </summary>
public static class InterfaceShowcase
{
    public const string CanvasName = "InterfaceShowcase";

    /// <summary>Builds the showcase and returns its canvas object. The moving star is the child named
    /// "MovingStar"; the button "ShowcaseButton" and its label "ShowcaseButtonLabel".</summary>
    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject(CanvasName, parent);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            // Sizes and positions below are in these reference units, so the 900-wide panel leaves
            // 90 units free on either side of the 1080-wide column.
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = 10;
        });

        var panel = Element("Panel", root.Transform, rt => rt.SetAnchor(new Vector2(0.5f, 1f), new Vector2(900f, 720f), new Vector2(0f, -420f)));
        panel.AddComponent<Image>(i =>
        {
            // The sprite is sliced so that its rounded corners keep their size while the middle
            // stretches to 900 by 720.
            i.Sprite = Pictures.RoundedPanel(32);
            i.Type = ImageType.Sliced;
            i.Color = new Color(0.1f, 0.14f, 0.3f, 0.88f);
        });
        panel.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -12f);
            s.EffectColor = new Color(0f, 0f, 0f, 0.4f);
        });

        var title = Element("Title", panel.Transform, rt =>
        {
            // The anchors span the panel's top edge, so the width follows the panel: 900 - 80 =
            // 820 units. The top pivot makes the -40 a gap measured down from that edge.
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-80f, 150f);
            rt.AnchoredPosition = new Vector2(0f, -40f);
        });
        title.AddComponent<Text>(t =>
        {
            t.Value = "<b>Vorna</b> <color=#FFD23F>Bowling</color>\n<size=60%>Interface and tweens</size>";
            t.FontSize = 64f;
            t.Alignment = UiAlignment.UpperCenter;
            t.Color = Color.White;
            t.SharedMaterial = DataAsset.Create<FontMaterial>("ShowcaseTitle", m =>
            {
                m.OutlineColor = new Color(0.05f, 0.05f, 0.15f);
                m.OutlineWidth = 3f;
                m.UnderlayColor = new Color(0f, 0f, 0f, 0.5f);
                m.UnderlayOffset = new Vector2(4f, -5f);
            });
        });

        var icons = Element("Icons", panel.Transform, rt => rt.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(760f, 150f), new Vector2(0f, 10f)));
        icons.AddComponent<HorizontalLayoutGroup>(g =>
        {
            // Five icons of 120 with four gaps of 24 take 696 of the 760 units, and centring
            // leaves 32 at each end. With forced expansion left on, the spare 64 would widen each
            // icon's slot by 12.8.
            g.Spacing = 24f;
            g.ChildAlignment = UiAlignment.MiddleCenter;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        foreach (var (name, sprite) in new[]
        {
            ("Coin", Pictures.Coin()), ("Gem", Pictures.Gem()), ("XP", Pictures.Experience()),
            ("Strike", Pictures.Strike()), ("Chest", Pictures.Chest()),
        })
        {
            // The group does not control child sizes by default, so this size is the one the icon
            // keeps.
            var icon = Element(name, icons.Transform, rt => rt.SizeDelta = new Vector2(120f, 120f));
            icon.AddComponent<Image>(i => i.Sprite = sprite);
        }

        var button = Element("ShowcaseButton", panel.Transform, rt => rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(460f, 130f), new Vector2(0f, 110f)));
        var face = button.AddComponent<Image>(i =>
        {
            i.Sprite = Pictures.RoundedPanel(32);
            i.Type = ImageType.Sliced;
            i.Color = new Color(0f, 0.674f, 0.478f);
        });
        button.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -10f);
            s.EffectColor = new Color(0.196f, 0.192f, 0.188f, 1f);
        });
        var label = Element("ShowcaseButtonLabel", button.Transform, rt => rt.StretchToParent());
        var labelText = label.AddComponent<Text>(t =>
        {
            t.Value = "PLAY";
            t.FontSize = 56f;
            t.Bold = true;
            t.Alignment = UiAlignment.MiddleCenter;
            // The pointer passes through the label to the button's own image below it.
            t.RaycastTarget = false;
        });
        // The listener captures this local, so the count lives on after Build returns and each
        // showcase built has its own; the first click shows "CLICKED 1".
        int clicks = 0;
        button.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.OnClick.AddListener(() => labelText.Value = "CLICKED " + ++clicks);
        });

        var star = Element("MovingStar", root.Transform, rt => rt.SetAnchor(new Vector2(0.5f, 1f), new Vector2(110f, 110f), new Vector2(-360f, -900f)));
        star.AddComponent<Image>(i =>
        {
            i.Sprite = Pictures.Star();
            i.RaycastTarget = false;
        });
        var starRect = star.GetComponent<RectTransform>()!;
        // Yoyo plays every second loop backwards, from 360 to -360, so a round trip takes 5
        // seconds, as long as one turn of the star.
        starRect.TweenAnchoredPositionX(360f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // A full turn ends in the orientation it began with, and linear easing keeps the speed
        // constant, so the loop restarts without a visible jump. The rotate mode matters: by the
        // shortest way, a turn of -360 degrees would be no movement.
        star.Transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), 5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        return root;
    }

    /// <summary>
    /// Adds the rectangle before any graphic, so that a graphic finds this one and does not add its
    /// own.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Action<RectTransform> layout)
    {
        var obj = new SceneObject(name, parent);
        // The component type is inferred from the delegate, which makes this a RectTransform.
        obj.AddComponent(layout);
        return obj;
    }
}
