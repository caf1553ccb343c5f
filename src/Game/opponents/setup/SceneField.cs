using Vorna.Engine;

/// <summary>A reference to a scene by its name, set by the content.</summary>
public class SceneField
{
    /// <summary>The scene asset the name was taken from; only tools use it, never the running game.</summary>
    [EditorField]
    internal object? m_SceneAsset;

    [EditorField]
    internal string m_SceneName = "";

    public SceneField()
    {
    }

    public SceneField(string sceneName)
    {
        m_SceneName = sceneName ?? "";
    }

    /// <summary>The scene's name; empty when none was set.</summary>
    public string SceneName => m_SceneName;

    public static implicit operator string(SceneField? field) => field?.m_SceneName ?? "";

    public override string ToString() => m_SceneName;
}
