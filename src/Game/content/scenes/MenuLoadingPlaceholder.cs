using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.Tolvane;

namespace Vorna.Content;

/// <summary>
/// Stands in for the way back to the menu: logs the pending rewards as it starts (the menu will apply
/// them), shows its loading screen for <see cref="HoldSeconds"/>, then does what the menu will do before
/// the next match (<see cref="BeforeLoad"/>: pick the next opponent) and opens the next match of the game-mode holder's mode: the match set-up's scene when it plays that
/// mode, else the mode's own match scene.
/// </summary>
public sealed class MenuLoadingPlaceholder : Component
{
    /// <summary>Game seconds the loading screen shows before the next match loads.</summary>
    public float HoldSeconds = 1f;

    public MatchData? MatchData;

    /// <summary>The mode when there is no game-mode holder.</summary>
    public GameMode? DefaultMode;

    /// <summary>The pending rewards, logged as the loading screen starts (the menu will apply them).</summary>
    public StoredMatchRewards? StoredRewards;

    /// <summary>Runs right before the next match scene is asked for.</summary>
    public CallbackList BeforeLoad = new();

    /// <summary>The scene asked for; none until then.</summary>
    public string? OpenedScene { get; private set; }

    public override void Start()
    {
        StoredRewards?.OutputContent();
        Invoke(nameof(OpenNextMatch), HoldSeconds);
    }

    public void OpenNextMatch()
    {
        if (OpenedScene != null) return;
        var mode = GameModeSetter.Instance?.ModeForNextMatch ?? DefaultMode;
        string? scene = mode == null ? null : NextScene(mode.ID);
        if (mode == null || scene == null)
        {
            Log.Error($"The loading screen has no match to open: {(mode == null ? "no game mode" : $"no match scene for the mode \"{mode.ID}\"")}.");
            return;
        }
        BeforeLoad.Invoke();
        OpenedScene = scene;
        Log.Info($"Opening the next match: \"{scene}\" ({mode.ID}).");
        Owner.World.Scenes.Load(scene);
    }

    private string? NextScene(string modeId)
    {
        string? chosen = MatchData?.Level;
        if (!string.IsNullOrEmpty(chosen) && GameModeList.ModeIdOfScene(chosen) == modeId && Owner.World.Scenes.IsRegistered(chosen)) return chosen;
        return GameModeList.MatchSceneOf(modeId);
    }
}
