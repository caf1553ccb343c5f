using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>Adds one scene beside its own as soon as it wakes.</summary>
public class LoadSceneOnLoad : Component
{
    public bool LoadScene = true;

    public SceneField Scene = new();

    public override void Awake()
    {
        if (LoadScene) Owner.World.Scenes.Load(Scene, LoadSceneMode.Additive);
    }
}
