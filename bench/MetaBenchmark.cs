using System.Diagnostics;
using Vorna.Content;

namespace Vorna.Bench;

/// <summary>
/// The meta-game: opening the legendary chest into an inventory that already holds every ball at its
/// maximum, so each of its rolls is converted into the ball's refund; the median time of one opening and
/// the bytes one opening allocates.
/// </summary>
public sealed class MetaBenchmark : IBenchmark
{
    private const int Openings = 20_000;

    public string Name => "meta";

    public int Order => 5;

    public void Run(TextWriter output)
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        var inventory = content.Catalog.PlayerInventory;
        foreach (var ball in content.Catalog.Balls)
        {
            while (inventory.AddItem(ball))
            {
            }
        }
        var chest = content.Chests.Legendary;
        var inputs = content.OpenChestInputs;
        for (int i = 0; i < Openings; i++) chest.OpenChest(inputs); // warm up: JIT and tiered compilation
        Thread.Sleep(100);

        var times = new double[Openings];
        for (int i = 0; i < Openings; i++)
        {
            long start = Stopwatch.GetTimestamp();
            chest.OpenChest(inputs);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Openings; i++) chest.OpenChest(inputs);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"chest_open_us: {times[Openings / 2]:F1} us");
        output.WriteLine($"chest_open_bytes: {allocated / (double)Openings:F0} B");
    }
}
