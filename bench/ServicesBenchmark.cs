/*
 * Times how long the analytics handler takes to report one ball upgrade when its calls go to a log
 * file in a temporary folder. The timed loop runs inside a headless scene that holds the handler,
 * and the sign-in frame measurement then writes its own line to the same output. The local
 * services are process-wide state, so they are pointed at the log before the scene loads and reset
 * at the end.
 */
using System.Diagnostics;
using Vorna.Analytics;
using Vorna.Engine;

namespace Vorna.Bench;

/// <summary>The median cost of one reported game moment (app event and mirror) through the handler into a services' file, headless.</summary>
public sealed class ServicesBenchmark : IBenchmark
{
    private const int Events = 5000;

    public string Name => "services";

    public int Order => 7;

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vorna-bench-services-" + Guid.NewGuid().ToString("N"));
        using var log = new ServiceCallLog(Path.Combine(folder, ServiceCallLog.FileName));
        try
        {
            AnalyticsServices.UseLocal(log);
            using var runner = new HeadlessRunner(1280, 720);
            runner.LoadScene("Bench/Services", _ => new SceneObject("AnalyticsHandler").AddComponent<AnalyticsHandler>());
            runner.Frames(2);
            var handler = AnalyticsHandler.Instance!;
            var times = new double[Events];
            for (int i = 0; i < Events; i++)
            {
                long start = Stopwatch.GetTimestamp();
                // The second argument cycles through 0 to 9, so successive events differ.
                handler.LogUpgradeBall("BRC1", i % 10);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            Array.Sort(times);
            output.WriteLine($"analytics_event_us: {times[Events / 2]:F1} µs");
            SignInFrames.Run(output);
        }
        finally
        {
            AnalyticsServices.UseLocal();
            // Closed before the folder is deleted, since an open file can block the deletion on
            // some systems.
            log.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
