/*
 * Holds no-argument method calls until the scaled clock reaches their time. Add resolves the name
 * to a delegate and stores it in _entries; Run first moves the due entries into _scratch, then
 * invokes them by due time. Because the batch is taken out before anything is invoked, a called
 * method can add or cancel entries without disturbing the loop, and whatever it adds waits for the
 * next Run, even with no delay.
 */
namespace Vorna.Engine;

/// <summary>Method calls by name after a delay in scaled seconds; cancelled one by one or when the
/// component is destroyed.</summary>
internal sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private Entry[] _scratch = new Entry[8];

    public DelayedCalls(World world)
    {
        _world = world;
    }

    private struct Entry
    {
        public Component Target;
        public string Method;
        public Action<Component> Call;
        public float At;
        public long Order;
    }

    private long _order;

    public void Add(Component target, string method, float delay)
    {
        var call = MessageCache.NoArgument(target.GetType(), method);
        if (call == null)
        {
            Log.Error($"{target.GetType().Name} has no method \"{method}\" to call later.");
            return;
        }
        _entries.Add(new Entry { Target = target, Method = method, Call = call, At = _world.Clock.ScheduleTime + MathF.Max(0f, delay), Order = _order++ });
    }

    /// <summary>
    /// A null method drops all of the target's entries that are still in the list.
    /// </summary>
    public void Cancel(Component target, string? method)
    {
        _entries.RemoveAll(e => ReferenceEquals(e.Target, target) && (method == null || e.Method == method));
    }

    public bool IsPending(Component target, string method)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Target, target) && e.Method == method) return true;
        }
        return false;
    }

    public void Run()
    {
        if (_entries.Count == 0) return;
        float now = _world.Clock.Time;
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].At > now) continue;
            if (n == _scratch.Length) Array.Resize(ref _scratch, n * 2);
            _scratch[n++] = _entries[i];
            // Stepping i back revisits this index, into which the removal has just shifted the
            // next entry.
            _entries.RemoveAt(i--);
        }
        // Array.Sort is not stable, so Order breaks ties: two calls due at 2.0 with orders 5 and 6
        // run 5 first.
        if (n > 1) Array.Sort(_scratch, 0, n, Comparer<Entry>.Create((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order)));
        for (int i = 0; i < n; i++)
        {
            var e = _scratch[i];
            _scratch[i] = default;
            // An earlier call of the same batch may have destroyed this target.
            if (e.Target.IsDestroyed || e.Target.DestroyPending) continue;
            try
            {
                e.Call(e.Target);
            }
            catch (Exception ex)
            {
                FaultLog.Report(e.Target, "delayed " + e.Method, $"The delayed call {e.Method} of {e.Target.GetType().Name} on \"{e.Target.Owner.Name}\"", ex);
            }
        }
    }
}
