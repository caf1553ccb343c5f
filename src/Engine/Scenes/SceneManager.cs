/*
 * Forwards each scene call to the director of whichever world is current, so game code needs no
 * world reference and no state is kept here.
 */
namespace Vorna.Engine;

/// <summary>Static access to the current world's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Read again on every access, so a change of current world takes effect at the next call.
    /// </summary>
    private static SceneDirector D => World.Current.Scenes;

    public static Scene ActiveScene => D.ActiveScene;

    public static SceneLoadOperation LoadScene(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single) => D.Load(nameOrPath, mode);

    public static SceneLoadOperation LoadSceneAsync(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single) => D.LoadAsync(nameOrPath, mode);

    public static SceneLoadOperation UnloadSceneAsync(Scene scene) => D.UnloadAsync(scene);

    public static Scene? GetSceneByName(string nameOrPath) => D.GetLoadedScene(nameOrPath);
}
