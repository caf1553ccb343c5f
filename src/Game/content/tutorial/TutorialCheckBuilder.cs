using Vorna.Engine;
using Vorna.Loading;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Content;

/// <summary>
/// The start-up scene's "CheckForTutorial": a new player's tutorial is bowled with the starter balls
/// (so the loadout after it holds balls the player owns) against a "Guest" on the one-on-one match
/// screen, and the start-up loading screen goes to the tutorial's scene.
/// </summary>
public static class TutorialCheckBuilder
{
    public static CheckForTutorial Build(KestruneScreenUI startupScreen, ItemCatalog? catalog = null)
    {
        catalog ??= ItemCatalog.Shared;
        return new SceneObject(SaveLoadSystem.TutorialCheckName).AddComponent<CheckForTutorial>(c =>
        {
            c.SplashScreenHandler = startupScreen;
            c.MatchData = catalog.MatchData;
            c.Opponent1Name = GameContent.MatchAssets.Hud!.OpponentName;
            c.PlayerLoadout = catalog.Loadout;
            c.TutorialBalls = catalog.StarterBalls.Select(b => new LoadoutItem(b)).ToArray();
            c.FirstTutorialLevel = new SceneField(TutorialModeContent.Scene);
            c.TutorialGameMode = TutorialModeContent.Assets.Mode;
            c.Debugging = false;
        });
    }
}
