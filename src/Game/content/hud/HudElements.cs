using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>Small helpers for building the match's interface in code.</summary>
internal static class HudElements
{
    /// <summary>An interface element under a parent, laid out by <paramref name="layout"/>.</summary>
    public static SceneObject Element(string name, Transform? parent, Action<RectTransform> layout)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent(layout);
        return obj;
    }

    /// <summary>Stretched over the parent with insets from each edge.</summary>
    public static Action<RectTransform> Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) => rt =>
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    };

    /// <summary>A full-width row of the parent, <paramref name="top"/> below its top edge, <paramref name="inset"/> in from each side.</summary>
    public static Action<RectTransform> Row(float top, float height, float inset = 0f) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    };

    /// <summary>Anchored to one point of the parent, with a size and an offset from it.</summary>
    public static Action<RectTransform> At(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) => rt =>
    {
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SetAnchor(anchor, size, position);
    };

    /// <summary>A picture that does not take the pointer: a flat colour, or a tinted nine-sliced sprite.</summary>
    public static Image Picture(SceneObject obj, Color colour, Sprite? sprite = null, float borderScale = 1f) =>
        obj.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = sprite != null ? ImageType.Sliced : ImageType.Simple;
            i.PixelsPerUnitMultiplier = borderScale;
            i.Color = colour;
            i.RaycastTarget = false;
        });

    /// <summary>A text that does not take the pointer.</summary>
    public static Text Label(SceneObject obj, string value, float size, Color colour, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true, FontMaterial? material = null) =>
        obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = alignment;
            t.Bold = bold;
            t.Wrap = false;
            t.SharedMaterial = material;
            t.RaycastTarget = false;
        });
}
