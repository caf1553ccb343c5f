namespace Vorna.Engine.Ui;

/// <summary>
/// Controls a whole branch of the interface at once: its alpha multiplies everything drawn below it,
/// <see cref="Interactable"/> false makes its buttons and fields ignore the pointer, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;

    public bool Interactable = true;

    public bool BlocksRaycasts = true;

    /// <summary>Stops the groups further up from applying here.</summary>
    public bool IgnoreParentGroups;

    /// <summary>The alpha the groups give an object: the product of the enabled groups from it upwards.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        float alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    /// <summary>Whether no enabled group from the object upwards switches interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj) => Test(obj, g => g.Interactable);

    /// <summary>Whether no enabled group from the object upwards lets the pointer pass through.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Test(obj, g => g.BlocksRaycasts);

    private static bool Test(SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!allows(g)) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
