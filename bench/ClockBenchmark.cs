using System.Diagnostics;
using Dresmor;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Services.Time;

namespace Vorna.Bench;

/// <summary>
/// The online clock and the daily offers: the longest frame while the start-up sync and then a resume
/// sync each wait 2 s on a reply the time service holds back (headless, frames paced at 60 a second),
/// and the median generation of the six daily offers over the content's items.
/// </summary>
public sealed class ClockBenchmark : IBenchmark
{
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(2);

    private const int Generations = 2000;

    public string Name => "clock";

    public int Order => 6;

    public void Run(TextWriter output)
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        using var service = TimeService.Start();
        service.Mode = TimeServiceMode.Held;
        using var runner = new HeadlessRunner(1280, 720);
        runner.LoadScene("Bench/Clock", _ => { });
        runner.Frames(10);

        double longest = 0;
        longest = Math.Max(longest, Timed(() => OnlineClockContent.CreateHandler(service.Endpoint, content)));
        longest = Math.Max(longest, HeldFrames(runner, service));
        service.Hold();
        longest = Math.Max(longest, Timed(() =>
        {
            runner.World.SetPaused(true);
            runner.World.SetPaused(false);
        }));
        longest = Math.Max(longest, HeldFrames(runner, service));
        output.WriteLine($"clock_sync_frame_max_ms: {longest:F2} ms");

        var store = content.Store;
        content.Progress.Level.SetValue(10);
        var times = new double[Generations];
        for (int i = 0; i < Generations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var offers = DailyOfferGenerator.GetDailyOffers(store.Settings, content.Catalog.ItemDb, content.Catalog.PlayerInventory, content.Progress.Level,
                store.ItemProductType, store.CurrencyProductType);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (offers.Count != 6) throw new InvalidOperationException("The daily offers should fill six slots, not " + offers.Count + ".");
        }
        Array.Sort(times);
        output.WriteLine($"daily_offers_ms: {times[Generations / 2]:F3} ms");
    }

    /// <summary>Frames at 60 a second while the reply is held, then until the sync's outcome is applied; the longest frame.</summary>
    private static double HeldFrames(HeadlessRunner runner, TimeService service)
    {
        double longest = 0;
        var held = Stopwatch.StartNew();
        while (held.Elapsed < Hold)
        {
            longest = Math.Max(longest, Timed(() => runner.Frame()));
            Thread.Sleep(16);
        }
        var entry = Cache.Entry;
        service.Release();
        var applying = Stopwatch.StartNew();
        while (ReferenceEquals(Cache.Entry, entry) && applying.Elapsed < TimeSpan.FromSeconds(5))
        {
            longest = Math.Max(longest, Timed(() => runner.Frame()));
            Thread.Sleep(16);
        }
        if (ReferenceEquals(Cache.Entry, entry)) throw new InvalidOperationException("The sync's outcome was never applied.");
        return longest;
    }

    private static double Timed(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
