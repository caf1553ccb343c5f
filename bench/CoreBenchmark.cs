/*
 * Measures what the frame loop itself costs by running 10,000 components whose update is a single
 * increment, so little of the time belongs to the components. The timing and the allocation count
 * cover the same 2,000 frames, after a warm-up of 600.
 */
using System.Diagnostics;
using Vorna.Engine;

namespace Vorna.Bench;

/// <summary>The frame loop's cost per component call and its allocations per frame.</summary>
public sealed class CoreBenchmark : IBenchmark
{
    private const int Components = 10_000;

    public string Name => "core";

    public int Order => 0;

    public void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner();
        runner.LoadScene("Bench/Core", _ =>
        {
            for (int i = 0; i < Components; i++)
            {
                new SceneObject("Counter" + i).AddComponent<Counter>();
            }
        });
        runner.Frames(200); // warm up: starts, JIT, tiered compilation
        Thread.Sleep(100);
        runner.Frames(400);

        const int frames = 2000;
        // Counts this thread's allocations only. The stopwatch created inside the span is spread
        // over 2,000 frames and disappears in the rounding.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        runner.Frames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 2,000 frames of 10,000 calls are 20 million calls, so 100 ms would print as 5.0 ns.
        double nsPerCall = sw.Elapsed.TotalNanoseconds / (frames * (double)Components);
        output.WriteLine($"frame_loop_ns_per_component_call: {nsPerCall:F1} ns");
        output.WriteLine($"frame_loop_bytes_per_frame: {allocated / (double)frames:F0} B");
    }

    private sealed class Counter : Component
    {
        private int _count;

        public override void Update() => _count++;
    }
}
