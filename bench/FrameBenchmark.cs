using System.Diagnostics;
using Vorna.App;
using Vorna.Engine;
using Vorna.Engine.Windowed;

namespace Vorna.Bench;

/// <summary>
/// The cost of one frame of the App's test scene in a real window: the median CPU time of the world's
/// frame (updates, then the 3D and 2D drawing submitted to the graphics library), without the frame-rate
/// cap or the wait for the buffer swap. Without a display it prints "skipped".
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 400;

    public string Name => "frame";

    public int Order => 100;

    public void Run(TextWriter output)
    {
        if (!WindowSession.TryOpen(new WindowOptions { Title = "Vorna frame benchmark", Audio = false }, out var opened))
        {
            output.WriteLine("frame_cpu_ms: skipped");
            output.WriteLine("frame_wall_ms: skipped");
            return;
        }
        using var session = opened;
        var world = session.CreateWorld();
        try
        {
            world.Clock.TargetFrameRate = 0; // uncapped: the figure is the frame's own cost
            world.Scenes.Register(TestScene.Path, TestScene.Build);
            world.Scenes.LoadNow(TestScene.Path);
            for (int i = 0; i < WarmUpFrames; i++) session.RunFrame(world);

            var cpu = new double[MeasuredFrames];
            var wall = new double[MeasuredFrames];
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                cpu[i] = session.RunFrame(world);
                wall[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            output.WriteLine($"frame_cpu_ms: {Median(cpu):F3} ms");
            output.WriteLine($"frame_wall_ms: {Median(wall):F3} ms");
        }
        finally
        {
            world.Dispose();
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
