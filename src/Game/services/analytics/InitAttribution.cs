using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Analytics;

/// <summary>
/// Starts the attribution service when its scene starts: its developer key, then the store's app id,
/// then initialising it with the key and the name of the object that takes its callbacks. All three
/// come from the settings.
/// </summary>
public class InitAttribution : Component
{
    public const string DefaultCallbackObject = "AttributionCallbacks";

    [EditorField]
    internal string _callbackObjectName = DefaultCallbackObject;

    public override void Awake()
    {
        _callbackObjectName = ServiceSettings.Get(ServiceSettings.AttributionCallbackObject) ?? _callbackObjectName;
    }

    public string CallbackObjectName => _callbackObjectName;

    public override void Start()
    {
        string key = ServiceSettings.Get(ServiceSettings.AttributionDevKey) ?? "";
        var attribution = AnalyticsServices.Attribution;
        attribution.SetDeveloperKey(key);
        attribution.SetAppId(ServiceSettings.Get(ServiceSettings.StoreAppId) ?? "");
        attribution.Init(key, _callbackObjectName);
    }
}
