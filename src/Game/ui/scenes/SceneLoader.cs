using Vorna.Engine;

namespace Vorna.Ui.Scenes;

/// <summary>
/// Brings a game scene (and its environment scene, when it has one) in beside the menu, then drops the
/// menu. Nothing waits for the loads.
/// </summary>
public class SceneLoader : Component
{
    [EditorField]
    internal SceneField _menuScene = new();

    [EditorField]
    internal SceneField _gameScene = new();

    [EditorField]
    internal SceneField? _environmentScene;

    public void LoadScenes()
    {
        var scenes = Owner.World.Scenes;
        scenes.LoadAsync(_gameScene, LoadSceneMode.Additive);
        if (_environmentScene != null && _environmentScene.SceneName.Length > 0) scenes.LoadAsync(_environmentScene, LoadSceneMode.Additive);
        if (scenes.GetLoadedScene(_menuScene) is { } menu) scenes.UnloadAsync(menu);
    }
}
