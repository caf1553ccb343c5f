/*
 * Records a scene's identity and root objects; SceneDirector creates it, and on unload empties the
 * roots and clears IsLoaded.
 */
namespace Vorna.Engine;

/// <summary>A loaded scene: its name, its path and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string path)
    {
        Path = path;
        // "Scenes/Menu/Menu" gives the name "Menu"; a path without a slash is its own name.
        int slash = path.LastIndexOf('/');
        Name = slash >= 0 ? path[(slash + 1)..] : path;
    }

    public string Name { get; }

    public string Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Roots { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Path;
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
