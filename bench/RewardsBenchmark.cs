using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Windowed;
using Vorna.MainMenu;

namespace Vorna.Bench;

/// <summary>
/// Full bursts of coins, gems and experience (30 sprites each) flying over the menu: the median CPU time of
/// a frame in a real window ("skipped" without a display) and the bytes allocated per frame while they fly,
/// headless.
/// </summary>
public sealed class RewardsBenchmark : IBenchmark
{
    private const int Bursts = 8;
    private const int FramesPerBurst = 60;
    private const int SpawnFrames = 14;

    private sealed class Display : IRewardDisplay
    {
        public bool StartStepAnimation { get; set; }
    }

    public string Name => "rewards";

    public int Order => 95;

    public void Run(TextWriter output)
    {
        if (WindowSession.TryOpen(new WindowOptions { Title = "Vorna rewards benchmark", Audio = false }, out var opened))
        {
            using (opened) output.WriteLine($"reward_burst_frame_cpu_ms: {WindowFrame(opened):F3} ms");
        }
        else
        {
            output.WriteLine("reward_burst_frame_cpu_ms: skipped");
        }
        output.WriteLine($"reward_burst_bytes_per_frame: {BytesPerFrame():F0} B");
    }

    private static void FullBursts(ExplosionManager manager, Display display)
    {
        manager.Explode(ExplosionManager.Soft, 3000, RewardPoints.MainMenuCenter, RewardPoints.TopMenuCoin, display);
        manager.Explode(ExplosionManager.Hard, 30, RewardPoints.MainMenuCenter, RewardPoints.TopMenuGem, display);
        manager.Explode(ExplosionManager.Xp, 1000, RewardPoints.MainMenuCenter, RewardPoints.TopMenuXP, display);
    }

    private static double WindowFrame(WindowSession session)
    {
        var world = session.CreateWorld();
        try
        {
            world.Clock.TargetFrameRate = 0;
            Vorna.App.Program.RegisterScenes(world);
            KeptObjects.Build();
            world.Scenes.LoadNow(MenuSceneBuilder.Path);
            for (int i = 0; i < 60; i++) session.RunFrame(world);
            var manager = ExplosionManager.instance ?? throw new InvalidOperationException("The menu has no burst module.");
            var display = new Display();
            var cpu = new List<double>();
            for (int b = 0; b < Bursts; b++)
            {
                FullBursts(manager, display);
                // Fixed game time per frame, so that the sprites are in flight for the frames measured.
                for (int i = 0; i < FramesPerBurst; i++) cpu.Add(session.RunFrame(world));
            }
            cpu.Sort();
            return cpu[cpu.Count / 2];
        }
        finally
        {
            world.Dispose();
        }
    }

    private static double BytesPerFrame()
    {
        using var run = new HeadlessRunner(1080, 1920);
        ExplosionManager manager = null!;
        run.LoadScene("Bench/Rewards", _ => manager = RewardBurstBuilder.Build(null, null, null));
        run.Frames(3);
        var display = new Display();
        // One burst first, so that everything a flight touches has been made once.
        FullBursts(manager, display);
        run.Frames(FramesPerBurst);
        long bytes = 0;
        int frames = 0;
        for (int b = 0; b < Bursts; b++)
        {
            FullBursts(manager, display);
            // The 0.2 s in which a burst leaves set up each sprite's flight once; measured is the flight itself.
            run.Frames(SpawnFrames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = SpawnFrames; i < FramesPerBurst; i++) run.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += FramesPerBurst - SpawnFrames;
        }
        return bytes / (double)frames;
    }
}
