using Vorna.Engine;
using Vorna.Loading;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.Ui.Scenes;

namespace Vorna.Content;

/// <summary>
/// "Scenes/Loadscreens/MenuLoading": the loading screen that takes a finished or abandoned match back to
/// the main menu. It logs the rewards the menu is about to apply as it starts.
/// </summary>
public static class MenuLoadingSceneBuilder
{
    public const string Path = DebugController.MenuLoadingScene;

    public static KestruneScreenUI Build(StoredMatchRewards? pending)
    {
        var screen = LoadingScreenBuilder.Build(MenuScene.Path);
        if (pending != null) screen.Owner.AddComponent<MenuOpenCall>(c => c.OnOpen.AddListener(() => pending.OutputContent()));
        return screen;
    }
}
