namespace Vorna.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: appended one after another,
/// joined to run alongside the last one, inserted at a time, with intervals between. A sequence loops,
/// eases (linear by default), is addressed and killed like any tween; killing it kills what it holds.
/// Everything must be added before it starts (its first update). Make one with <see cref="Tween.Sequence"/>;
/// an incremental loop of a sequence restarts it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastAddedAt;
    private float _cursor;
    private int _cursorLoop;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the last thing added.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAddedAt, tween);

    /// <summary>Adds a tween that starts at a time from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckOpen();
        Adopt(tween);
        atTime = MathF.Max(0f, atTime);
        _entries.Add(new Entry(atTime, tween, null));
        _lastAddedAt = atTime;
        SetDuration(MathF.Max(Duration, atTime + tween.FullDuration));
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _lastAddedAt = Duration;
        SetDuration(Duration + MathF.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a call at the end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        CheckOpen();
        atTime = MathF.Max(0f, atTime);
        _entries.Add(new Entry(atTime, null, callback));
        _lastAddedAt = atTime;
        SetDuration(MathF.Max(Duration, atTime));
        return this;
    }

    private void CheckOpen()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot take more tweens once it has started.");
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
    }

    private void Adopt(Tween tween)
    {
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        if (tween.HasStarted) throw new InvalidOperationException("A tween that has already started cannot be added to a sequence.");
        // A tween inside a sequence has an end: endless loops play once.
        if (tween.Loops < 0) tween.Loops = 1;
        tween.Parent = this;
    }

    protected override void Startup()
    {
        // Stable by start time, so what was added first plays first among equals.
        var sorted = _entries.OrderBy(e => e.Start).ToList();
        _entries.Clear();
        _entries.AddRange(sorted);
        _cursor = 0f;
        _cursorLoop = 0;
    }

    protected override void Apply(float eased, int loop)
    {
        float target = Math.Clamp(eased * Duration, 0f, Duration);
        if (loop < _cursorLoop)
        {
            // Played back to an earlier loop (a rewind): everything goes back to its start.
            MoveTo(0f);
            ResetEntries();
            _cursorLoop = loop;
        }
        while (_cursorLoop < loop && IsActive)
        {
            bool backward = LoopType == LoopType.Yoyo && (_cursorLoop & 1) == 1;
            MoveTo(backward ? 0f : Duration);
            _cursorLoop++;
            if (LoopType != LoopType.Yoyo)
            {
                MoveTo(0f);
                ResetEntries();
            }
        }
        if (IsActive) MoveTo(target);
    }

    private void MoveTo(float time)
    {
        if (time >= _cursor) Forward(time);
        else Backward(time);
        _cursor = time;
    }

    private void Forward(float to)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > to) continue;
            if (e.Callback != null)
            {
                if (e.Fired) continue;
                e.Fired = true;
                e.Callback();
                if (!IsActive) return;
                continue;
            }
            var tween = e.Tween!;
            if (!tween.IsActive) continue;
            if (TargetGone(tween.Target))
            {
                tween.MarkKilled();
                continue;
            }
            float local = MathF.Min(to - e.Start, tween.FullDuration);
            if (tween.IsComplete && local >= tween.FullDuration) continue;
            tween.GotoPosition(local);
            if (!IsActive) return;
        }
    }

    private void Backward(float to)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Callback != null)
            {
                if (e.Start > to) e.Fired = false;
                continue;
            }
            var tween = e.Tween!;
            if (!tween.IsActive || !tween.HasStarted) continue;
            if (TargetGone(tween.Target))
            {
                tween.MarkKilled();
                continue;
            }
            float local = MathF.Max(to - e.Start, 0f);
            if (tween.IsComplete && local >= tween.FullDuration) continue; // still wholly behind the play head
            tween.GotoPosition(local);
            if (!IsActive) return;
        }
    }

    private void ResetEntries()
    {
        foreach (var e in _entries)
        {
            e.Fired = false;
            e.Tween?.ResetForReplay();
        }
    }

    protected override void OnKilled()
    {
        foreach (var e in _entries)
        {
            e.Tween?.MarkKilled();
        }
    }

    internal IEnumerable<Tween> Children => _entries.Where(e => e.Tween != null).Select(e => e.Tween!);

    private sealed class Entry
    {
        public Entry(float start, Tween? tween, Action? callback)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
        }

        public float Start { get; }

        public Tween? Tween { get; }

        public Action? Callback { get; }

        public bool Fired { get; set; }
    }
}
