using Vorna.Engine;

namespace Vorna.GamePlay;

/// <summary>
/// Switches the scene between two sets of objects and components: <see cref="Pause"/> hides and disables
/// the "disconnected" set and shows and enables the "connected" one, <see cref="UnPause"/> the mirror.
/// </summary>
public class GamePauser : Component
{
    [EditorField]
    internal List<Component> _connectedScripts = new();

    [EditorField]
    internal List<Component> _disconnectedScripts = new();

    [EditorField]
    internal List<SceneObject> _connectedObjects = new();

    [EditorField]
    internal List<SceneObject> _disconnectedObjects = new();

    public void Pause()
    {
        SetActive(_disconnectedObjects, false);
        SetEnabled(_disconnectedScripts, false);
        SetEnabled(_connectedScripts, true);
        SetActive(_connectedObjects, true);
    }

    public void UnPause()
    {
        SetActive(_connectedObjects, false);
        SetEnabled(_connectedScripts, false);
        SetEnabled(_disconnectedScripts, true);
        SetActive(_disconnectedObjects, true);
    }

    /// <summary>Switches every living object of the list on or off.</summary>
    internal static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.IsAlive()) o.SetActive(active);
        }
    }

    /// <summary>Enables or disables every living component of the list.</summary>
    internal static void SetEnabled(List<Component> scripts, bool enabled)
    {
        foreach (var s in scripts)
        {
            if (s.IsAlive()) s.Enabled = enabled;
        }
    }
}
