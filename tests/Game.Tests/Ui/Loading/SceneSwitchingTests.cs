/*
 * Checks how scenes are named and switched: empty scene fields, the components that return to the
 * menu, the arena picture behind the loading screen, and the registration of the scene names used
 * by the content. The component tests build small scenes with only the objects they need, while
 * the later ones use the real builders and arena lists. In each world test the scene is loaded
 * first and a frame is then stepped where components must act, since their results are read only
 * afterwards. The last test registers the program's scenes and loads those outside "Dev/" one
 * after another.
 */
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.Ui.Scenes;

namespace Vorna.Game.Tests.Ui.Loading;

/// <summary>The scene-switching components and the scene names the content uses.</summary>
public class SceneSwitchingTests
{
    [Fact]
    public void AFieldNeverSetNamesNoScene()
    {
        Assert.Equal("", new SceneField().SceneName);
        Assert.Equal("", (string)new SceneField());
        // The conversion also has to accept a null reference and give an empty name instead of
        // throwing.
        Assert.Equal("", (string)(SceneField?)null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuLoadersPutTimeBackAndLoadTheMenuAtTheEndOfTheFrameOncePerCall(bool onStart)
    {
        using var run = new HeadlessRunner();
        int menuLoads = 0;
        run.World.Scenes.Register(MenuScene.Path, _ => new SceneObject("Menu"));
        // Counts loads of the menu alone; the active path checked at the end could not tell one
        // load from two.
        run.World.Scenes.SceneLoaded += (scene, _) => menuLoads += scene.Path == MenuScene.Path ? 1 : 0;
        run.World.Scenes.Register("Match", _ =>
        {
            var loaders = new SceneObject("Loaders");
            // LoadMenuScene acts without being called, whereas ReloadMenuScene waits for
            // ReloadMenu.
            if (onStart) loaders.AddComponent<LoadMenuScene>();
            else loaders.AddComponent<ReloadMenuScene>();
        });
        run.World.Scenes.LoadNow("Match");
        // Both values are moved off their defaults before the frame runs, so finding the defaults
        // afterwards proves they were put back.
        run.Clock.TimeScale = 0f;
        run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * 0.1f;

        if (!onStart)
        {
            // Two calls in one frame load the menu twice at its end.
            var reload = run.World.FindFirstOfType<ReloadMenuScene>()!;
            reload.ReloadMenu();
            reload.ReloadMenu();
        }
        // ReloadMenu restores the time scale immediately, before any frame is stepped. The start
        // variant is only checked after the frame, so its case compares 1 with 1 here.
        Assert.Equal(1f, onStart ? 1f : run.Clock.TimeScale);
        run.Frame();

        Assert.Equal((1f, Clock.DefaultFixedDeltaTime), (run.Clock.TimeScale, run.Clock.FixedDeltaTime));
        Assert.Equal(MenuScene.Path, run.World.Scenes.ActiveScene.Path);
        Assert.Equal(onStart ? 1 : 2, menuLoads);
    }

    [Theory]
    [InlineData("Scenes/B", "B2")]
    [InlineData("Scenes/A", "A")]
    [InlineData("Scenes/None", "old")]
    public void TheLoadingPictureIsTheLastArenaOfTheChosenScene(string level, string picture)
    {
        using var run = new HeadlessRunner();
        var old = Pictures.Circle(8);
        var sprites = new Dictionary<string, Sprite> { ["old"] = old, ["A"] = Pictures.Circle(10), ["B1"] = Pictures.Circle(12), ["B2"] = Pictures.Circle(14) };
        Sprite Named(string name) => sprites[name];
        // B1 and B2 share a scene, so "Scenes/B" must give B2, the later one. "Scenes/None"
        // matches no arena and leaves the old picture.
        var arenas = new[] { ("A", "Scenes/A"), ("B1", "Scenes/B"), ("B2", "Scenes/B") }
            .Select(a => DataAsset.Create<Arena>(a.Item1, x =>
            {
                // The arenas get an Id and a picture but no scene list, so the chosen level has to
                // be matched against the Id.
                x.Id = a.Item2;
                x.LevelBackground = Named(a.Item1);
            })).ToArray();
        Image? image = null;
        run.LoadScene("Loading", _ =>
        {
            var obj = new SceneObject("Backdrop");
            // Added before the loader, whose field below needs the finished image.
            image = obj.AddComponent<Image>(i =>
            {
                i.Sprite = old;
                i.Color = new Color(0.2f, 0.2f, 0.2f);
            });
            obj.AddComponent<LevelBackgroundLoading>(l =>
            {
                l.LevelBackgroundImage = image;
                l.MatchData = DataAsset.Create<MatchData>("MatchData", m => m.Level = level);
                l.Arenas = arenas;
            });
        });
        run.Frame();

        Assert.Same(Named(picture), image!.Sprite);
        // The dark tint belongs to the old picture: a replacement also turns the colour white, and
        // without a match both stay as they were.
        Assert.Equal(picture == "old" ? new Color(0.2f, 0.2f, 0.2f) : Color.White, image.Color);
    }

    [Theory]
    [InlineData(ArenaContent.RiversideScene)]
    [InlineData(ArenaContent.RiversideEveningScene)]
    [InlineData(ArenaContent.YoyogiScene)]
    public void TheGameplayLoadingScreenShowsTheArenasPictureForEveryOneOfItsScenes(string scene)
    {
        using var run = new HeadlessRunner();
        var match = DataAsset.Create<MatchData>("MatchData", m => m.Level = scene);
        run.LoadScene(GameplayLoadingSceneBuilder.Path, _ => GameplayLoadingSceneBuilder.Build(match, GameContent.MenuArenas));
        run.Frame();

        var backdrop = SceneObject.Find(LoadingScreenBuilder.CanvasName + "/" + LoadingScreenBuilder.BackdropName)!.GetComponent<Image>()!;
        // Single throws if no arena or more than one lists the scene, so this also requires each
        // tested scene to have one owner in the catalogue.
        var arena = ItemCatalog.Shared.Arenas.Single(a => a.Scenes.Any(s => s.SceneName == scene));
        // Compares references: the screen is built from the menu's arenas, the expected sprite
        // comes from the shared catalogue, and both must hold the same object.
        Assert.Same(arena.LevelBackground, backdrop.Sprite);
        Assert.Equal(Color.White, backdrop.Color);
    }

    [Fact]
    public void EverySceneTheContentNamesIsRegisteredAndNoSceneAPlayerGetsHoldsTheDeveloperStart()
    {
        using var run = new HeadlessRunner();
        Program.RegisterScenes(run.World);
        var scenes = run.World.Scenes;
        var named = new List<string> { StartupSceneBuilder.Path, MenuSceneBuilder.Alias, MenuScene.Path, MenuLoadingSceneBuilder.Path, GameplayLoadingSceneBuilder.Path };
        // Takes the arenas of the menu and of the catalogue together, so a scene named in just one
        // of the lists is checked as well.
        named.AddRange(GameContent.MenuArenas.Concat(ItemCatalog.Shared.Arenas).SelectMany(a => a.Scenes).Select(s => s.SceneName));
        // Arena ids must be registered too, not only the names in their scene lists.
        named.AddRange(GameContent.MenuArenas.Select(a => a.Id));
        named.AddRange(GameModeList.Modes.Select(m => m.MatchScene));
        foreach (string name in named) Assert.True(scenes.IsRegistered(name), $"\"{name}\" is not registered.");

        Assert.Contains(GameContent.MenuArenas, a => a.Scenes[0].SceneName == MenuArenaContent.RoyaleScene);
        // ToList fixes the paths before the loop starts loading scenes. Paths under "Dev/" are
        // exempt from the check for the developer start.
        foreach (var path in scenes.RegisteredPaths.Where(p => !p.StartsWith("Dev/", StringComparison.Ordinal)).ToList())
        {
            scenes.LoadNow(path);
            if (path == MenuScene.Path)
            {
                // Inactive objects are included because the popup need not be showing when the
                // menu has just loaded.
                var popup = run.World.FindFirstOfType<Vorna.MainMenu.LevelSelectPopup>(includeInactive: true)!;
                Assert.Equal(GameplayLoadingSceneBuilder.Path, popup.GameplayLoadScene.SceneName);
            }
            // Looks at inactive objects too, so a developer start that is merely switched off also
            // fails.
            Assert.Null(run.World.FindFirstOfType<HackStartGame>(includeInactive: true));
        }
    }
}
