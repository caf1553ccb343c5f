/*
 * Builds a scene with two save components on one game state handler and counts the handler's
 * StateSaved events to see when a save happens. The first component must stay as the instance and
 * load once, while the second one's owner is destroyed. Pause calls are then made by hand on the
 * survivor, and the files land in a temporary folder.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.SaveLoad.Factories;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>The start-up's save bootstrap in a headless scene: one load at its start, a save on every pause, one live copy.</summary>
public sealed class SaveLoadSystemTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        // The runner goes first, so the scene is gone before the folder its saves are in.
        _run.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void LoadsOnceAtItsStartSavesOnPauseAndASecondCopyRemovesItself()
    {
        var factory = DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = _folder["UserData"]);
        var content = MetaContent.Build(ItemCatalog.Build(), saveFactory: factory);
        int saves = 0;
        // Subscribed before the scene loads, so the save made during start-up is counted too.
        content.GameStateHandler.StateSaved += () => saves++;
        using var log = Log.Capture();
        SaveLoadSystem? first = null;
        SaveLoadSystem? second = null;
        _run.LoadScene("Test/SaveLoad", _ =>
        {
            first = new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>(s =>
            {
                s.GameStateHandler = content.GameStateHandler;
                s.IsTutorialCompleted = content.CompletedTutorial;
            });
            second = new SceneObject("SaveLoadSystem2").AddComponent<SaveLoadSystem>(s => s.GameStateHandler = content.GameStateHandler);
        });
        _run.Frames(2);

        Assert.Same(first, SaveLoadSystem.Instance);
        Assert.True(second!.Owner.IsDestroyed);
        Assert.True(content.GameStateHandler.IsLoaded);
        Assert.Equal(1, saves);
        Assert.Single(log.Infos, m => m == SaveLoadSystem.LoadedMessage);

        // Coming back from a pause must not save, so the count stays at 1 until the real pause.
        first!.OnApplicationPause(false);
        Assert.Equal(1, saves);
        first.OnApplicationPause(true);
        Assert.Equal(2, saves);
        Assert.True(File.Exists(_folder["UserData/data.bowl"]));
        Assert.Empty(log.Errors);
    }
}
