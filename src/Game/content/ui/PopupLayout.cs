using System.Numerics;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>Layouts of a popup's parts inside its content area, measured from the area's top edge.</summary>
public static class PopupLayout
{
    /// <summary>A full-width row, <paramref name="top"/> below the top edge, less <paramref name="inset"/> at each side.</summary>
    public static Action<RectTransform> Row(float top, float height, float inset = 0f) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    };

    /// <summary>A column of a row between two fractions of its width, <paramref name="top"/> below its top edge.</summary>
    public static Action<RectTransform> Column(float left, float right, float top, float height) => rt =>
    {
        rt.AnchorMin = new Vector2(left, 1f);
        rt.AnchorMax = new Vector2(right, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    };
}
