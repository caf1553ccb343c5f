namespace Vorna.Engine.Ui;

/// <summary>
/// Lays out size fitters and layout groups. The interface system does it for every canvas each frame
/// before drawing; <see cref="ForceRebuildLayoutImmediate"/> does it at once for one branch, so that
/// code can read the sizes and positions it gives in the same frame.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (root == null || root.IsDestroyed) return;
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform rt)
    {
        var obj = rt.Owner;
        if (!obj.ActiveInHierarchy) return;
        var fitter = obj.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Apply(rt);
        var group = obj.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) group.Arrange();
        for (int ci = 0; ci < rt.Transform.Children.Count; ci++)
        {
            var child = rt.Transform.Children[ci];
            var crt = child.Owner.GetComponent<RectTransform>();
            if (crt != null) Rebuild(crt);
        }
    }
}
