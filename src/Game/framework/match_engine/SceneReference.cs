/*
 * Wraps a scene path set in the editor or by constructor, and converts to string wherever a path
 * is expected.
 */
using Vorna.Engine;

namespace Vorna.Tolvane;

/// <summary>A reference to a scene by its path.</summary>
public class SceneReference
{
    [EditorField]
    internal string scenePath = "";

    public SceneReference()
    {
    }

    public SceneReference(string path)
    {
        scenePath = path;
    }

    public string ScenePath => scenePath;

    /// <summary>
    /// Converting a null reference throws, because the path is read from it.
    /// </summary>
    public static implicit operator string(SceneReference reference) => reference.scenePath;

    public override string ToString() => scenePath;
}
