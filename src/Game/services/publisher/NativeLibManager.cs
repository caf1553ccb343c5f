/*
 * Forwards session, event and attribution calls by method name to a static platform class. Init
 * has to run first: until it binds the class, or when BindClass gives null, the sends do nothing
 * and GetAttribution gives "".
 */
namespace Quelbarrow;

/// <summary>The game's side of the publisher's library: its calls through the platform bridge.</summary>
public class NativeLibManager
{
    internal bool m_DevModeEvents = true;

    internal IPlatformClass? m_JavaLib;

    /// <summary>
    /// False without a SelvaroSdk instance or a current activity; a class that is not found still
    /// gives true.
    /// </summary>
    public bool Init(IPlatformBridge bridge)
    {
        var sdk = SelvaroSdk.Instance;
        if (sdk == null) return false;
        m_DevModeEvents = sdk.DevMode;
        var activity = bridge.CurrentActivity;
        if (activity == null) return false;
        m_JavaLib = bridge.BindClass(DesktopBridge.LibManagerClass);
        m_JavaLib?.CallStatic("createLibManagerInstance");
        var context = bridge.ApplicationContext(activity);
        m_JavaLib?.CallStatic("initialize", context, sdk.ApiKey, sdk.GameId, m_DevModeEvents);
        return true;
    }

    public void SendSessionStart() => m_JavaLib?.CallStatic("startSession");

    public void SendSessionEnd() => m_JavaLib?.CallStatic("endSession");

    public void SendCustomEvent(string name) => m_JavaLib?.CallStatic("sendEvent", name);

    /// <summary>
    /// A result that is not a string also becomes "".
    /// </summary>
    public string GetAttribution() => m_JavaLib == null ? "" : m_JavaLib.CallStatic("getAttribution") as string ?? "";
}
