using Vorna.Analytics;
using Vorna.Engine;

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
    }
}
