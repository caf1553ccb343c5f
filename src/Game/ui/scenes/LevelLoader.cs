using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>Loads a scene by name as the only scene.</summary>
public class LevelLoader : Component
{
    public void LoadLevel(string sceneName) => Owner.World.Scenes.Load(sceneName);
}
