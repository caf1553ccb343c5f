using Vorna.Engine;
using Vorna.SaveLoad;
using Vorna.Wenmark.Variables;

/// <summary>
/// Loads the player's state once per run, hands a player who has not finished the tutorial over to it,
/// and saves whenever the application is paused. Lives for the whole run; a second copy removes itself.
/// </summary>
public class SaveLoadSystem : Singleton<SaveLoadSystem>
{
    public const string TutorialCheckName = "CheckForTutorial";

    public const string LoadedMessage = "----- LOADING INITIAL DATA AGAIN -----";

    [EditorField]
    public GameStateHandler? GameStateHandler;

    [EditorField]
    public BoolVariable? IsTutorialCompleted;

    /// <summary>Whether a start hands an unfinished tutorial over (off for starts straight into a scene).</summary>
    [EditorField]
    internal bool _checkTutorial = true;

    private bool _loadedThisRun;

    protected override void OnSingletonAwake() => SceneObject.DontDestroyOnLoad(Owner);

    public override void Start()
    {
        if (Instance != this || _loadedThisRun) return;
        LoadDataToNewSystem();
    }

    /// <summary>
    /// Loads the player now, before a scene opened straight from the command line is built, without the
    /// tutorial check; the start then loads nothing more.
    /// </summary>
    public void LoadBeforeScene()
    {
        if (Instance != this || _loadedThisRun) return;
        _checkTutorial = false;
        LoadDataToNewSystem();
    }

    public void LoadDataToNewSystem()
    {
        _loadedThisRun = true;
        GameStateHandler?.LoadState();
        if (_checkTutorial && IsTutorialCompleted != null && !IsTutorialCompleted.Value)
        {
            SceneObject.Find(TutorialCheckName)?.GetComponent<ITutorialCheck>()?.GotoTutorial();
        }
        Log.Info(LoadedMessage);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused && Instance == this) GameStateHandler?.SaveState();
    }
}

/// <summary>What the scene object "CheckForTutorial" carries: sends a new player to the tutorial.</summary>
public interface ITutorialCheck
{
    void GotoTutorial();
}
