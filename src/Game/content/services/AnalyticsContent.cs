using Vorna.Analytics;
using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Content;

/// <summary>The start-up scene's analytics objects: the kept handler, and the starters of game analytics and attribution.</summary>
public static class AnalyticsContent
{
    public const string HandlerName = "AnalyticsHandler";
    public const string StartersName = "AnalyticsStarters";

    public static void Build()
    {
        new SceneObject(HandlerName).AddComponent<AnalyticsHandler>();
        var starters = new SceneObject(StartersName);
        starters.AddComponent<InitProgressAnalytics>();
        var attribution = starters.AddComponent<InitAttribution>();
        // The object the attribution service sends its answers to, by name.
        new SceneObject(attribution.CallbackObjectName);

        Resources.Register(BrakkaSettings.ResourcePath, DataAsset.Create<BrakkaSettings>("Settings", s =>
        {
            s.GameID = ServiceSettings.Get(ServiceSettings.PublisherGameId) ?? "";
            s.developerMode = true;
            s.APIKey = ServiceSettings.Get(ServiceSettings.PublisherApiKey) ?? "";
        }));
        new SceneObject(PublisherName).AddComponent<Quelbarrow.SelvaroSdk>();
    }

    public const string PublisherName = "SelvaroSdk";
}
