/*
 * Follows CrashReport from a failed load or save to the crash scene. Watch ties the report to a
 * game state handler, a failure makes it pending, and the menu's scene builder then asks
 * BuildCrashInstead whether the crash scene takes the menu's place. The report's state is static,
 * so it is reset before and after each test. Saves go to a temporary folder, which each test
 * spoils in its own way.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.SaveLoad;
using Vorna.SaveLoad.Factories;
using Vorna.Services;

namespace Vorna.Game.Tests.Services.LogMail;

/// <summary>
/// When the crash scene comes: once before the menu after an unreadable save was set aside, once per
/// run after a save that could not be written, and what it shows and does.
/// </summary>
public sealed class CrashSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorna-crash-").FullName;
    private readonly LogCapture _log = Log.Capture();

    public CrashSceneTests() => CrashReport.Reset();

    public void Dispose()
    {
        CrashReport.Reset();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A subfolder of the temporary one, so a test can delete it and put a file of the same name in
    /// its place.
    /// </summary>
    private string SaveFolder => Path.Combine(_folder, "UserData");

    private MetaContent NewContent()
    {
        var factory = DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = SaveFolder);
        return MetaContent.Build(ItemCatalog.Build(), saveFactory: factory);
    }

    /// <summary>A world whose menu is the crash scene when one is due, else a stand-in that counts its builds.</summary>
    private (HeadlessRunner Run, Func<int> MenuBuilds) Menu()
    {
        var run = new HeadlessRunner();
        // Captured by both the scene builder and the returned function, so the caller reads the
        // current count at each call rather than the count when Menu returned.
        int builds = 0;
        run.World.Scenes.Register(MenuSceneBuilder.Path, _ =>
        {
            // True means the crash scene was built, so only visits that reach the real menu are
            // counted.
            if (!SupportContent.BuildCrashInstead()) builds++;
        });
        SupportContent.Install(run.World);
        run.LoadScene("Test/Kept", _ =>
        {
            var logger = new SceneObject(SupportContent.FileLoggerName);
            // Kept across scene loads, because the crash scene's log mail needs the writer after
            // this scene is gone.
            SceneObject.DontDestroyOnLoad(logger);
            logger.AddComponent<FileLogger>().Register(SupportContent.LogWriterName, SupportContent.LogFileName);
            new SceneObject(SupportContent.LogWriterName, logger.Transform).AddComponent<WriteLog>(w => w.Settings = new MailSettings(null, 587, null, null, null, 3));
        });
        return (run, () => builds);
    }

    [Fact]
    public void AnUnreadableSaveShowsTheCrashSceneOnceBeforeTheMenu()
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllText(Path.Combine(SaveFolder, "save-version.txt"), "1");
        File.WriteAllBytes(Path.Combine(SaveFolder, "data.bowl"), [1, 2, 3, 4]);
        var content = NewContent();
        CrashReport.Watch(content.GameStateHandler);
        Assert.False(CrashReport.IsPending);

        content.GameStateHandler.LoadState();
        Assert.True(CrashReport.IsPending);

        var (run, menuBuilds) = Menu();
        // Here _ is a real variable that disposes the runner at the end of the test, since a
        // deconstruction cannot carry a using itself.
        using var _ = run;
        run.World.Scenes.LoadNow(MenuSceneBuilder.Path);
        run.Frames(2);
        Assert.Equal(0, menuBuilds());
        Assert.NotNull(SceneObject.Find(SupportContent.ContinueButtonName));
        var texts = SceneObject.FindAllOfType<Text>().Select(t => t.Value).ToList();
        Assert.Contains(SupportContent.CrashMessage, texts);
        Assert.Contains("ID: " + Application.DeviceUniqueIdentifier, texts);
        // The scene's log mail starts with it: without mail settings it only says so.
        Assert.Contains(WriteLog.FoundLogMessage, _log.Infos);
        Assert.Contains(_log.Warnings, w => w.StartsWith(WriteLog.NotSetUpMessage, StringComparison.Ordinal));

        // The first visit used up the report, so going on builds the menu: the count goes from 0
        // to 1, and the direct load below makes it 2.
        SceneObject.Find(SupportContent.ContinueButtonName)!.GetComponent<Vorna.Ui.UiButton>()!.OnClick.Invoke();
        run.Frames(2);
        Assert.Equal(1, menuBuilds());
        run.World.Scenes.LoadNow(MenuSceneBuilder.Path);
        Assert.Equal(2, menuBuilds());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenShowsTheCrashSceneOncePerRun()
    {
        var content = NewContent();
        CrashReport.Watch(content.GameStateHandler);
        // Watching the same handler twice must not double the report: after one failed save, Take
        // gives true once and then false.
        CrashReport.Watch(content.GameStateHandler);
        Assert.True(content.GameStateHandler.LoadState());
        Assert.False(CrashReport.IsPending);

        // The save folder turns into a file: every save from now on fails.
        Directory.Delete(SaveFolder, recursive: true);
        File.WriteAllText(SaveFolder, "in the way");
        Assert.False(content.GameStateHandler.SaveState());
        Assert.Contains(_log.Errors, e => e.StartsWith("The game state could not be saved: ", StringComparison.Ordinal));
        Assert.True(CrashReport.Take());
        Assert.False(CrashReport.Take());

        Assert.False(content.GameStateHandler.SaveState());
        // The second save fails too, but the report was already taken in this run and does not
        // become pending again.
        Assert.False(CrashReport.IsPending);
        File.Delete(SaveFolder);
    }
}
