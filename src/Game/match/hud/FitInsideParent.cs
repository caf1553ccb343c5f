using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.GamePlay;

/// <summary>
/// Keeps a fixed-size part of the interface inside its parent's width: on a screen too narrow for it
/// the part is scaled down evenly (never up), leaving <see cref="Margin"/> free at each side.
/// </summary>
public class FitInsideParent : Component
{
    /// <summary>Layout units kept free at the left and at the right.</summary>
    public float Margin = 16f;

    public override void Awake() => Fit();

    public override void LateUpdate() => Fit();

    /// <summary>The scale the part needs now: 1, or less when it does not fit.</summary>
    public float WantedScale()
    {
        var rect = GetComponent<RectTransform>();
        var parent = rect?.ParentRectTransform;
        if (rect == null || parent == null) return 1f;
        float width = rect.Width;
        float room = parent.Width - 2f * Margin;
        if (width <= 0f || room <= 0f || width <= room) return 1f;
        return room / width;
    }

    private void Fit()
    {
        float scale = WantedScale();
        var wanted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
