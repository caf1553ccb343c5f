namespace Vorna.Analytics;

/// <summary>Reports the options button's click.</summary>
public static class OptionsAnalytics
{
    public static void LogClicked() => AnalyticsHandler.Instance?.LogOptionButtonClicked();
}
