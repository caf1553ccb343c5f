using Vorna.Engine;

namespace Vorna.Analytics;

/// <summary>Starts the game-analytics service when its scene starts.</summary>
public class InitProgressAnalytics : Component
{
    public override void Start() => AnalyticsServices.GameAnalytics.Initialize();
}
