using Vorna.Analytics;
using Vorna.DevTools;
using Vorna.Engine;

namespace Quelbarrow;

/// <summary>
/// Starts the publisher's library once, from the settings resource, and keeps its session open while
/// the game is in the foreground. Without the resource, an activity or the instance it stays inert.
/// </summary>
public class SelvaroSdk : Singleton<SelvaroSdk>, IAttributionSource
{
    public const string NotStartedMessage = "NativeLibManager not yet started";

    internal string m_ApiKey = "";
    internal string m_GameID = "";
    internal bool m_DevMode;
    internal NativeLibManager? m_NativeLibManager;
    internal BrakkaSettings? settings;
    internal bool m_Started;

    /// <summary>The platform bridge; the desktop's unless a test gives another.</summary>
    public static IPlatformBridge Bridge { get; set; } = new DesktopBridge(ServiceCallLog.Shared);

    internal string ApiKey => m_ApiKey;

    internal string GameId => m_GameID;

    internal bool DevMode => m_DevMode;

    public bool Started => m_Started;

    protected override void OnSingletonAwake() => SceneObject.DontDestroyOnLoad(Owner);

    public override void Start()
    {
        if (Instance != this) return;
        settings = Resources.Load<BrakkaSettings>(BrakkaSettings.ResourcePath);
        if (settings == null) return;
        m_ApiKey = settings.APIKey;
        m_GameID = settings.GameID;
        m_DevMode = settings.developerMode;
        // A start that fails keeps no manager: the component stays inert and answers "UNKNOWN".
        var manager = new NativeLibManager();
        if (!manager.Init(Bridge)) return;
        m_NativeLibManager = manager;
        m_NativeLibManager.SendSessionStart();
        m_Started = true;
        TestAttribution.Library = this;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!m_Started) return;
        if (m_NativeLibManager == null) throw new InvalidOperationException(NotStartedMessage);
        if (paused) m_NativeLibManager.SendSessionEnd();
        else m_NativeLibManager.SendSessionStart();
    }

    public void SendEvent(string name)
    {
        if (m_NativeLibManager == null) throw new InvalidOperationException(NotStartedMessage);
        m_NativeLibManager.SendCustomEvent(name);
    }

    public string GetAttribution() => m_NativeLibManager == null ? TestAttribution.Unknown : m_NativeLibManager.GetAttribution();

    public override void OnDestroy()
    {
        if (ReferenceEquals(TestAttribution.Library, this)) TestAttribution.Library = null;
        base.OnDestroy();
    }
}
