namespace Vorna.Game.Tests.Match.Session;

/// <summary>A clock the test moves by hand: a monotonic timestamp and, apart from it, a wall clock.</summary>
internal sealed class TestClock : TimeProvider
{
    private long _ticks = TimeSpan.TicksPerDay;
    private DateTimeOffset _wall = new(2026, 10, 25, 1, 59, 59, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _ticks;

    public override DateTimeOffset GetUtcNow() => _wall;

    /// <summary>Real time passes: both clocks move on.</summary>
    public void Advance(double seconds)
    {
        _ticks += (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        _wall += TimeSpan.FromSeconds(seconds);
    }

    /// <summary>The wall clock alone is set, as by hand or by a daylight-saving shift.</summary>
    public void SetWall(TimeSpan shift) => _wall += shift;
}
