using Vorna.Engine;
using Vorna.Tolvane;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.GamePlay;

/// <summary>
/// The one holder of the mode chosen for the next match. It outlives scene loads and, on every scene
/// load, hands that mode (or its default, when none was chosen) to the loaded scene's match handler,
/// before the handler starts. The mode is not cleared afterwards: every later match scene gets it too,
/// until someone writes another.
/// </summary>
public class GameModeSetter : Singleton<GameModeSetter>
{
    [EditorField]
    internal GameMode? _defaultGameMode;

    private SceneDirector? _scenes;

    /// <summary>The mode for the next match scenes; none means the default.</summary>
    public GameMode? GameMode { get; set; }

    /// <summary>The mode given when none is chosen.</summary>
    public GameMode? DefaultGameMode => _defaultGameMode;

    /// <summary>The mode the next match scene gets: the chosen one, else the default.</summary>
    public GameMode? ModeForNextMatch => GameMode ?? _defaultGameMode;

    protected override void OnSingletonAwake() => SceneObject.DontDestroyOnLoad(Owner);

    public override void OnEnable()
    {
        // A second copy is on its way out: it never answers a load.
        if (Instance != this) return;
        _scenes = Owner.World.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDisable()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
    }

    public override void OnDestroy()
    {
        OnDisable();
        base.OnDestroy();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var handler = FindMatchHandler(scene);
        if (handler == null) return;
        var chosen = ModeForNextMatch;
        if (chosen == null)
        {
            Log.Warning($"The game-mode holder has neither a mode nor a default for the match scene \"{scene.Path}\"; its match handler keeps its own.");
            return;
        }
        handler.SetGameMode(chosen);
    }

    private static MatchHandler? FindMatchHandler(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsDestroyed) continue;
            var handler = root.GetComponentInChildren<MatchHandler>();
            if (handler != null) return handler;
        }
        return null;
    }
}
