/*
 * Passes reads of time, and writes of the time scale and fixed step, to the current world's clock,
 * and holds no time of its own.
 */
namespace Vorna.Engine;

/// <summary>Static access to the current world's clock.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float Elapsed => C.Time;

    public static float UnscaledElapsed => C.UnscaledTime;

    public static float DeltaTime => C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedTime => C.FixedTime;

    public static int FrameCount => C.FrameCount;

    /// <summary>
    /// The clock's setter throws on a negative or NaN scale; zero is accepted.
    /// </summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }
}
