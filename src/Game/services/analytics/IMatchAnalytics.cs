namespace Vorna.Services.Analytics;

/// <summary>The analytics report of a finished elimination match.</summary>
public interface IMatchAnalytics
{
    void LogMatchResults(int score, int strikes, int spares, int placement);
}
