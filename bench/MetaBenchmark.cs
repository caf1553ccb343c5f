using System.Diagnostics;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Bench;

/// <summary>
/// The meta-game: opening the legendary chest into an inventory that already holds every ball at its
/// maximum, so each of its rolls is converted into the ball's refund; the median time of one opening and
/// the bytes one opening allocates; and the frame in which the menu's reward check pays a full set of
/// pending rewards.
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
        output.WriteLine($"reward_pass_frame_ms: {RewardPassFrame():F2} ms");
    }

    private const int RewardPasses = 30;

    /// <summary>
    /// The menu frame in which the reward check pays a full set of pending rewards, every stage's save
    /// included; the chest opening and the experience bar are left out.
    /// </summary>
    private static double RewardPassFrame()
    {
        using var player = new FullPlayerState();
        using var run = new HeadlessRunner();
        StoredRewardLoader? loader = null;
        run.LoadScene("Bench/RewardPass", _ =>
            loader = MenuRewardsContent.BuildLoader(null, DataAsset.Create<Vorna.Match.MatchData>("BenchMatchData"), player.Content, skipVisuals: true));
        run.Frames(30);
        var times = new double[RewardPasses];
        for (int i = -5; i < RewardPasses; i++)
        {
            player.FillPendingRewards();
            loader!.Invoke(nameof(StoredRewardLoader.CheckForRewards), 0f);
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (player.Content.StoredRewards.RewardedChests.Count != 0) throw new InvalidOperationException("The reward check left chests pending.");
            if (i >= 0) times[i] = ms;
        }
        Array.Sort(times);
        return times[RewardPasses / 2];
    }
}
