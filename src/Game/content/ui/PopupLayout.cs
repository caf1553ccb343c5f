using System.Numerics;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>Layouts of a popup's parts inside its content area, measured from the area's top edge (rows: <see cref="HudElements.Row"/>).</summary>
public static class PopupLayout
{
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
