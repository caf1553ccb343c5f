using System.Runtime.CompilerServices;

namespace Vorna.Engine;

/// <summary>
/// Reports the failures the frame loop contains (a component, routine, system or callback that threw)
/// without flooding the log: the first failure of a source at one point is logged with its stack, later
/// ones of the same source and point are counted and summed up in at most one line a second. Seconds are
/// the current world's unscaled time (real time in the window), or the wall clock without a world.
/// </summary>
public static class FaultLog
{
    /// <summary>The shortest time between two lines about one source and point.</summary>
    public const double RepeatInterval = 1.0;

    private static readonly ConditionalWeakTable<object, Dictionary<string, Tally>> Tallies = new();
    private static readonly System.Diagnostics.Stopwatch Wall = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>
    /// One failure of <paramref name="source"/> at <paramref name="point"/>; <paramref name="context"/>
    /// says who failed where, as the start of a sentence ("Update of Ball on \"Ball\"").
    /// </summary>
    public static void Report(object source, string point, string context, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(source);
        double now = Now();
        var byPoint = Tallies.GetOrCreateValue(source);
        int count;
        double since;
        lock (byPoint)
        {
            if (!byPoint.TryGetValue(point, out var tally))
            {
                byPoint[point] = new Tally { LastLine = now };
                count = 0;
                since = 0;
            }
            else
            {
                tally.Unreported++;
                if (now - tally.LastLine < RepeatInterval) return;
                count = tally.Unreported;
                since = now - tally.LastLine;
                tally.Unreported = 0;
                tally.LastLine = now;
            }
        }
        if (count == 0)
        {
            Log.Error($"{context} failed: {exception}");
            return;
        }
        Log.Error($"{context} failed again, {count} {(count == 1 ? "time" : "times")} in the last {since:F1} s; the last time: {exception.GetType().Name}: {exception.Message}");
    }

    private static double Now() => World.HasCurrent ? World.Current.Clock.UnscaledTime : Wall.Elapsed.TotalSeconds;

    private sealed class Tally
    {
        public double LastLine;
        public int Unreported;
    }
}
