using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.SaveLoad;
using Vorna.Wenmark.Variables;

namespace Vorna.Tutorial;

/// <summary>
/// The last step: marks the tutorial complete and saves, sets up the first real match (two sides, the
/// holder's default mode, the start arena's second scene) and loads it through the gameplay loading screen.
/// </summary>
public class TutorialStepEndGameplay : TutorialStep
{
    public SceneField? GameplayLoadScene;

    public MatchData? MatchData;

    public Arena? StartArena;

    public BoolVariable? PlayerTutorialCompleted;

    /// <summary>Saves the completed tutorial at once, so a crash in the first match does not replay it.</summary>
    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    public override void OnEntrance()
    {
        base.OnEntrance();
        EndTutorial();
    }

    private void EndTutorial()
    {
        if (StartArena == null || StartArena.Scenes.Length < 2)
        {
            throw new InvalidOperationException(
                $"The tutorial's end step on \"{Owner.Name}\" needs a start arena with at least two scenes: the first real match is played in its second.");
        }
        AnalyticsHandler.Instance?.LogCompleteTutorial();
        PlayerTutorialCompleted?.SetValue(true);
        _gameStateHandler?.SaveState();
        if (MatchData != null)
        {
            MatchData.PlayerSize = 2;
            MatchData.IsTutorial = false;
            MatchData.Level = StartArena.Scenes[1].SceneName;
        }
        if (GameModeSetter.Instance is { } holder) holder.GameMode = null;
        AnalyticsHandler.Instance?.LogFirstMatchStarted();

        // Whatever slow motion still runs dies with this scene: the next one starts at normal speed.
        TutorialHandler?.GetComponent<BulletTimeHandler>()?.StopSlowTime();
        var clock = Owner.World.Clock;
        clock.TimeScale = 1f;
        clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        Owner.World.Scenes.Load(GameplayLoadScene?.SceneName ?? "");
    }
}
