/*
 * Stands in for the platform side of the publisher library: a caller binds the library class by
 * name, then invokes its static methods by name through CallStatic. Calls are written to the
 * shared log, except the attribution query, which is answered from the settings.
 */
using Vorna.Analytics;
using Vorna.Services;

namespace Quelbarrow;

/// <summary>
/// The desktop's bridge: one activity, and the publisher's library class bound to a local library that
/// records its calls in the services' file and answers the attribution from a setting.
/// </summary>
public sealed class DesktopBridge(ServiceCallLog log) : IPlatformBridge
{
    public const string LibManagerClass = "com.brakka.selvarosdk.sdklib.LibManager";

    private static readonly object Activity = new();
    private static readonly object Context = new();

    public object? CurrentActivity => Activity;

    public object? ApplicationContext(object activity) => Context;

    /// <summary>
    /// The name must match exactly; any other class gives null. Each bind makes a new object, but
    /// its only state is the shared log.
    /// </summary>
    public IPlatformClass? BindClass(string className) => className == LibManagerClass ? new LocalLibManager(log) : null;

    private sealed class LocalLibManager(ServiceCallLog log) : IPlatformClass
    {
        public object? CallStatic(string method, params object?[] arguments)
        {
            switch (method)
            {
                case "initialize":
                    // Records only whether a non-empty key came, not the key itself. Absent or
                    // wrongly typed arguments become false or null instead of throwing.
                    log.Write("PublisherLibrary", method, new Dictionary<string, object?>
                    {
                        ["keyGiven"] = arguments.Length > 1 && arguments[1] is string key && key.Length > 0,
                        ["gameId"] = arguments.Length > 2 ? arguments[2] as string : null,
                        ["developerMode"] = arguments.Length > 3 && arguments[3] is true,
                    });
                    return null;
                case "sendEvent":
                    log.Write("PublisherLibrary", method, new Dictionary<string, object?> { ["name"] = arguments.Length > 0 ? arguments[0] as string : null });
                    return null;
                case "getAttribution":
                    // An unset attribution comes back as an empty string, not null.
                    return ServiceSettings.Get(ServiceSettings.PublisherAttribution) ?? "";
                default:
                    log.Write("PublisherLibrary", method);
                    return null;
            }
        }
    }
}
