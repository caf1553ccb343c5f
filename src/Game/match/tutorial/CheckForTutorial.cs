using System.Globalization;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Loading;
using Vorna.Match;
using Vorna.MetaGame.Loadouts;
using Vorna.Tolvane;
using Vorna.Wenmark.Variables;

/// <summary>
/// On the start-up scene's "CheckForTutorial": sets up the tutorial match for a player who has not
/// finished it, and points the start-up loading screen at the tutorial's scene instead of the menu.
/// </summary>
public class CheckForTutorial : Component, ITutorialCheck
{
    public const string GuestPrefix = "Guest";

    public const string NewPlayerMessage = "A new player: the tutorial comes first.";

    /// <summary>The opponent's number is drawn from this one up to, but not including, <see cref="GuestNumberEnd"/>.</summary>
    public const int GuestNumberStart = 1000;

    public const int GuestNumberEnd = 9999;

    /// <summary>The start-up loading screen.</summary>
    public KestruneScreenUI? SplashScreenHandler;

    public MatchData? MatchData;

    public StringVariable? Opponent1Name;

    public Loadout? PlayerLoadout;

    /// <summary>The balls the tutorial is bowled with, at least three: one for each loadout slot.</summary>
    public LoadoutItem[] TutorialBalls = Array.Empty<LoadoutItem>();

    public SceneField? FirstTutorialLevel;

    public GameMode? TutorialGameMode;

    /// <summary>Lets an editor run play the tutorial too; the game has no editor, so every run that needs it plays it.</summary>
    public bool Debugging;

    public void GotoTutorial()
    {
        if (MatchData != null) MatchData.PlayerSize = 1;
        Opponent1Name?.SetValue(GuestPrefix + GameRandom.Range(GuestNumberStart, GuestNumberEnd).ToString(CultureInfo.InvariantCulture));
        if (MatchData != null)
        {
            MatchData.IsTutorial = true;
            MatchData.FakeDisconnect = false;
        }
        if (PlayerLoadout != null)
        {
            if (TutorialBalls.Length < Loadout.SlotCount)
            {
                throw new InvalidOperationException(
                    $"\"{Owner.Name}\" has {TutorialBalls.Length} tutorial balls; it needs one for each of the loadout's {Loadout.SlotCount} slots.");
            }
            // Straight into the slots: the save bootstrap is applying the player, nothing saves here.
            PlayerLoadout.LoadoutItem1 = TutorialBalls[0];
            PlayerLoadout.LoadoutItem2 = TutorialBalls[1];
            PlayerLoadout.LoadoutItem3 = TutorialBalls[2];
        }
        if (GameModeSetter.Instance is { } holder) holder.GameMode = TutorialGameMode;
        if (SplashScreenHandler != null && FirstTutorialLevel != null) SplashScreenHandler.NextLevel = FirstTutorialLevel.SceneName;
        Log.Info(NewPlayerMessage);
    }
}
