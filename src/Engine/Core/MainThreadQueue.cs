using System.Collections.Concurrent;

namespace Vorna.Engine;

/// <summary>
/// Work handed to the main thread from any other thread: each call posted is run once, in posting order,
/// at the start of a later frame (before input), so its effects land in the frame loop like any
/// other frame call. A call that fails is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _calls = new();

    /// <summary>Calls waiting for the next frame.</summary>
    public int Count => _calls.Count;

    /// <summary>Queues a call for the start of the next frame; safe from any thread.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Enqueue(call);
    }

    /// <summary>
    /// Runs the calls that were waiting when the frame began; calls posted while they run wait for the
    /// next frame, so one frame never runs for ever.
    /// </summary>
    internal void Run()
    {
        int due = _calls.Count;
        for (int i = 0; i < due && _calls.TryDequeue(out var call); i++)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error("A call handed to the main thread failed: " + e);
            }
        }
    }
}
