namespace Vorna.Game.Tests.Match.Ball;

/// <summary>Stands in for the analytics handler and writes down what the ball reports.</summary>
internal sealed class ShotReports : IShotAnalytics
{
    public List<string> Lines { get; } = new();

    public void LogPowerShot(string ballId) => Lines.Add("power " + ballId);

    public void LogLostShot(string ballId) => Lines.Add("lost " + ballId);
}
