namespace Vorna;

/// <summary>What the ball reports about its shots to the analytics handler.</summary>
public interface IShotAnalytics
{
    /// <summary>A perfect shot was thrown with the ball of that product id.</summary>
    void LogPowerShot(string ballId);

    /// <summary>The ball of that product id went into the gutter.</summary>
    void LogLostShot(string ballId);
}
