/*
 * Posts calls to `World.MainThread` from a worker thread and checks that they wait for the next
 * frame, then run on the main thread in the order they were posted. The same queue then takes a
 * call that throws and one that posts again, to show that neither disturbs the rest.
 */
namespace Vorna.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void CallsFromOtherThreadsRunInOrderAtTheStartOfTheNextFrame()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Queue", _ => { });
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // The lambda needs its own copy: it runs after the loop has ended, when a captured
                // `i` would read 3 in each call.
                int n = i;
                run.World.MainThread.Post(() =>
                {
                    seen.Add("call " + n + " in frame " + run.Clock.FrameCount);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        worker.Start();
        // Waiting for the worker makes the empty list and the count of 3 certain, not a matter of
        // timing.
        worker.Join();
        Assert.Empty(seen);
        Assert.Equal(3, run.World.MainThread.Count);

        // A failing call is logged and the others still run; a call posted while the queue runs waits a frame.
        using var log = Log.Capture();
        run.World.MainThread.Post(() => throw new InvalidOperationException("boom"));
        run.World.MainThread.Post(() => run.World.MainThread.Post(() => seen.Add("posted during the run")));
        run.Frame();
        Assert.Equal(new[] { "call 0 in frame 1", "call 1 in frame 1", "call 2 in frame 1" }, seen);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        run.Frame();
        Assert.Equal("posted during the run", seen[^1]);
        Assert.Equal(0, run.World.MainThread.Count);
    }
}
