using Vorna.Content;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Windowed;

namespace Vorna.App;

/// <summary>The game's executable: reads the command line, opens the log, runs the game in a window.</summary>
public static class Program
{
    public const int UsageExitCode = 64;

    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, out var options, out string? error, RegisteredScenes()))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return UsageExitCode;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Mode != null && !GameModeList.Ids.Contains(options.Mode))
        {
            Console.Error.WriteLine($"There is no game mode \"{options.Mode}\"; the game's modes are: {string.Join(", ", GameModeList.Ids)}.");
            return UsageExitCode;
        }

        if (options.DataDir != null) Storage.SetRoot(options.DataDir);
        using var folderLock = LockDataFolder(out bool heldElsewhere);
        if (heldElsewhere)
        {
            Console.Error.WriteLine($"The game is already running with the data folder {Storage.PersistentDataPath}.");
            return 1;
        }
        Log.ToConsole = true;
        try
        {
            Log.OpenFile(Storage.PathOf("Logs", "game.log"), keepPrevious: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The log file could not be opened, so the log goes to the terminal only: {e.Message}");
        }
        Log.Info($"Vorna starting; data folder {Storage.PersistentDataPath}");
        if (options.TutorialDone) return MarkTutorialDone();

        var window = new WindowOptions { Title = "Vorna", Width = options.Width, Height = options.Height };
        int code = WindowedHost.Run(window, world => StartUp(world, options), options.Frames, options.Screenshot);
        Log.Info($"Vorna stopped (exit code {code}).");
        Log.CloseFile();
        return code;
    }

    /// <summary>Marks the tutorial complete in the save, without a window (the menu comes first at the next start).</summary>
    private static int MarkTutorialDone()
    {
        using (var world = new World())
        {
            TutorialSave.MarkComplete(MetaContent.Shared);
        }
        Log.CloseFile();
        return 0;
    }

    /// <summary>
    /// Holds the data folder for the life of the process so that a second copy never writes into the same
    /// save files; a folder that cannot hold the lock file is warned about and played without it.
    /// </summary>
    private static DataFolderLock? LockDataFolder(out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            var folderLock = DataFolderLock.TryAcquire(Storage.PersistentDataPath);
            heldElsewhere = folderLock == null;
            return folderLock;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {Storage.PersistentDataPath} could not be locked: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Registers the game's scenes and the test scenes, makes the run's kept objects and opens the start-up
    /// scene (or the scene or mode asked for); a match scene gets its opponent picked first.
    /// </summary>
    public static void StartUp(World world, AppOptions options)
    {
        // The online clock, before the first scene: its time service and the kept clock object.
        OnlineClockStart.Create(options.TimeEndpoint);

        // Each fault of the content data is logged as an error line.
        ContentCheck.LogFaults();
        RegisterScenes(world, options.Dev);
        world.AddSystem(new StartupTimer());
        if (options.LogPointer) world.AddSystem(new PointerLogger());
        if (options.UiMap != null) world.AddSystem(new UiMapWriter(options.UiMap));
        // The run's kept objects come before any scene; without --scene or --mode the start-up scene opens.
        KeptObjects.Build();
        if (options.Scene == null && options.Mode == null)
        {
            world.Scenes.LoadNow(StartupSceneBuilder.Path);
            Log.Info($"Scene \"{StartupSceneBuilder.Path}\" open.");
            return;
        }
        // A start straight into a scene loads the player first, so it plays with (and saves over) the real state.
        KeptObjects.CreateSaveLoadSystem().LoadBeforeScene();
        string asked = options.Scene ?? GameContent.FirstScene;
        string scene = SceneDirector.ResolvePath(world.Scenes.RegisteredPaths.ToList(), asked)
            ?? throw new ArgumentException($"No scene is registered as \"{asked}\"; known scenes: {string.Join(", ", world.Scenes.RegisteredPaths)}.");

        // --mode chooses the mode and its scene, a match scene opened by path keeps the mode it plays.
        if (options.Mode != null) scene = MatchStart.SetUp(options.Mode);
        else if (GameModeList.ModeIdOfScene(scene) is { } sceneMode) MatchStart.SetUp(sceneMode, scene);
        if (options.Dev) Log.Info("Developer controls on: R reloads the level, X knocks the rack over, Space ends the throw.");
        if (GameContent.IsMatchScene(scene)) GameContent.PickNextOpponent();
        world.Scenes.LoadNow(scene);
        Log.Info($"Scene \"{scene}\" open.");
    }

    /// <summary>The game's scenes and the test scenes.</summary>
    public static void RegisterScenes(World world, bool developerControls = false)
    {
        GameContent.Install(world, developerControls);
        world.Scenes.Register(TestScene.Path, TestScene.Build);
        world.Scenes.Register(InterfaceTestScene.Path, InterfaceTestScene.Build);
        world.Scenes.Register(DevPopupsScene.Path, DevPopupsScene.Build);
        world.Scenes.Register(DevPracticeLaneScene.Path, DevPracticeLaneScene.Build);
        DevScenes.Register(world);
    }

    /// <summary>The paths of every scene the game can open, known before any window is made.</summary>
    public static IReadOnlyCollection<string> RegisteredScenes()
    {
        using var catalogue = new World();
        RegisterScenes(catalogue);
        return catalogue.Scenes.RegisteredPaths.ToList();
    }
}
