using System.Numerics;
using Dresmor.Components.Events;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Services;
using Vorna.Wenmark.Events;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The run's support objects and scenes: the file logger with its log writer, the sign-in manager and
/// the connection watch (all kept across loads, made in the start-up scene), the disconnected scene,
/// and the crash scene that mails the log.
/// </summary>
public static class SupportContent
{
    public const string FileLoggerName = "FileLogger";
    public const string LogWriterName = "SupportLog";
    public const string LogFileName = "support-log.txt";
    public const string AuthenticationName = "AuthenticationManager";
    public const string ConnectionName = "ConnectionHandler";

    public const string DisconnectedScene = "Scenes/Loadscreens/Disconnected";
    public const string CrashScene = "Scenes/Loadscreens/SaveCrash";
    public const string OnlineAgainScene = MenuLoadingSceneBuilder.Path;

    public const string CanvasName = "SupportCanvas";
    public const string MessageName = "Message";
    public const string SupportIdName = "SupportId";
    public const string ContinueButtonName = "ContinueButton";

    public const string DisconnectedMessage = "CONNECTION LOST\n\nThe game is retrying to reach its online clock.";
    public const string CrashMessage = "Your progress could not be loaded or saved.\n\nA report has been prepared for support.";

    /// <summary>The kept objects; made once per run (a later call makes nothing).</summary>
    public static void BuildKept(MetaContent? content = null)
    {
        var meta = content ?? MetaContent.Shared;
        CrashReport.Watch(meta.GameStateHandler);
        if (FileLogger.Instance == null)
        {
            var logger = new SceneObject(FileLoggerName);
            SceneObject.DontDestroyOnLoad(logger);
            logger.AddComponent<FileLogger>().Register(LogWriterName, LogFileName);
            new SceneObject(LogWriterName, logger.Transform).AddComponent<WriteLog>();
        }
        if (AuthenticationManager.instance == null) new SceneObject(AuthenticationName).AddComponent<AuthenticationManager>();
        if (ConnectionHandler.Instance == null) CreateConnectionHandler(meta.Store.OnConnectionLostEvent, meta.Store.OnDisconnectedEvent);
    }

    /// <summary>The watch, listening to the connection-lost event and the online clock's disconnected event.</summary>
    public static ConnectionHandler CreateConnectionHandler(GameEvent lost, OnlineTimeEvent disconnected)
    {
        var obj = new SceneObject(ConnectionName);
        var handler = obj.AddComponent<ConnectionHandler>(h =>
        {
            h._disconnectedScene = new SceneField(DisconnectedScene);
            h._onlineAgainScene = new SceneField(OnlineAgainScene);
            h._secondsBetweenOnlineChecks = 2f;
        });
        obj.AddComponent<GameEventListener>(l =>
        {
            l.Event = lost;
            l.Response.AddListener(handler.OnConnectionLost);
        });
        obj.AddComponent<OnlineTimeEventListener>(l =>
        {
            l.OnlineTimeEvent = disconnected;
            l.Response.AddListener(handler.OnConnectionLost);
        });
        return handler;
    }

    /// <summary>Registers the disconnected scene and the crash scene.</summary>
    public static void Install(World world)
    {
        world.Scenes.Register(DisconnectedScene, _ => BuildDisconnected());
        world.Scenes.Register(CrashScene, _ => BuildCrash());
    }

    /// <summary>At a return to the menu: builds the crash scene in its place when one is due (true), else nothing.</summary>
    public static bool BuildCrashInstead()
    {
        if (!CrashReport.Take()) return false;
        Log.Info("A save or load crash is reported before the menu opens.");
        BuildCrash();
        return true;
    }

    public static void BuildDisconnected()
    {
        var canvas = Screen();
        Label(Element(MessageName, canvas, At(new Vector2(0.5f, 0.5f), new Vector2(960f, 600f), Vector2.Zero)), DisconnectedMessage, 64f, Color.White,
            material: HudLook.NameOutline).Wrap = true;
    }

    /// <summary>The crash scene: the message, the support id, the log mail as it starts, and a button on to the menu.</summary>
    public static void BuildCrash()
    {
        var canvas = Screen();
        Label(Element(MessageName, canvas, At(new Vector2(0.5f, 0.5f), new Vector2(960f, 520f), new Vector2(0f, 260f))), CrashMessage, 60f, Color.White,
            material: HudLook.NameOutline).Wrap = true;
        var id = Label(Element(SupportIdName, canvas, At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 100f), new Vector2(0f, -60f))), "", 40f, new Color(1f, 1f, 1f, 0.85f), bold: false);
        id.Owner.AddComponent<GenerateId>();
        new SceneObject("LogMail").AddComponent<GenerateLogs>();
        KitBuilder.Button(canvas, ContinueButtonName, At(new Vector2(0.5f, 0.5f), new Vector2(620f, 200f), new Vector2(0f, -360f)), "CONTINUE", 80f,
            onClick: () => SceneManager.LoadScene(MenuSceneBuilder.Path));
    }

    private static Transform Screen()
    {
        SceneParts.SolidCamera(MenuSceneBuilder.Background);
        return SceneParts.Canvas(CanvasName, CanvasScaleMode.PortraitColumn, MatchHudBuilder.SortOrder).Transform;
    }
}
