namespace Vorna.Engine;

/// <summary>
/// A running change of something over time: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/> of them. A tween is made by a factory (<see cref="To(Func{float}, Action{float}, float, float)"/>,
/// the transform, body and interface extensions), set up fluently (<see cref="TweenSettings"/>) and plays by
/// itself from the next tween update on. It reads its start value when it starts (after its delay), so a
/// tween appended to a sequence starts from where the one before it left off. Once complete it is killed,
/// unless auto-kill is off; a killed tween does nothing more. A tween whose target is destroyed is killed.
/// </summary>
public abstract class Tween
{
    private bool _started;
    private bool _completing;
    private int _completedLoops;
    private float _position;

    protected Tween()
    {
        Ease = Tweens.DefaultEase;
        AutoKill = Tweens.DefaultAutoKill;
    }

    // ----- settings (set through TweenSettings) -----

    /// <summary>What <see cref="Tweens.Kill(object, bool)"/> and the others can address this tween by.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween changes; it is killed when that object is destroyed.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>A custom ease curve (over 0 to 1), used instead of <see cref="Ease"/> when set.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    public TweenUpdate UpdateMode { get; internal set; }

    /// <summary>The end value is taken as a change from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Vector and float values are rounded to whole numbers.</summary>
    public bool IsSnapping { get; internal set; }

    /// <summary>Whether the tween is killed when it completes (true by default).</summary>
    public bool AutoKill { get; internal set; }

    internal Action? OnStartCallback { get; set; }

    internal Action? OnUpdateCallback { get; set; }

    internal Action? OnStepCompleteCallback { get; set; }

    internal Action? OnCompleteCallback { get; set; }

    internal Action? OnKillCallback { get; set; }

    // ----- state -----

    /// <summary>False once the tween has been killed (by itself on completion, by a call, or by its
    /// target's destruction).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Whether the delay has passed and the start value has been read.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Position => _position;

    public int CompletedLoops => _completedLoops;

    /// <summary>The delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence this tween belongs to; a tween in a sequence is played by it.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenSystem? System { get; set; }

    // ----- factories -----

    /// <summary>Tweens any float that a getter reads and a setter writes.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(getter, setter, end, duration, TweenMath.Lerp));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new Tweener<int>(getter, setter, end, duration, TweenMath.Lerp));

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        Register(new Tweener<System.Numerics.Vector2>(getter, setter, end, duration, TweenMath.Lerp));

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) =>
        Register(new Tweener<System.Numerics.Vector3>(getter, setter, end, duration, TweenMath.Lerp));

    /// <summary>Turns a rotation the shortest way.</summary>
    public static Tweener<System.Numerics.Quaternion> To(Func<System.Numerics.Quaternion> getter, Action<System.Numerics.Quaternion> setter, System.Numerics.Quaternion end, float duration) =>
        Register(new Tweener<System.Numerics.Quaternion>(getter, setter, end, duration, TweenMath.Lerp));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(getter, setter, end, duration, TweenMath.Lerp));

    /// <summary>Tweens a value of any type with its own interpolation (from, to, eased progress).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate) =>
        Register(new Tweener<T>(getter, setter, end, duration, interpolate));

    /// <summary>A float running from one value to another, handed to <paramref name="onStep"/> at every update.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onStep)
    {
        float value = from;
        return To(() => value, v =>
        {
            value = v;
            onStep(v);
        }, to, duration).SetFrom(from);
    }

    /// <summary>An integer running from one value to another (rounded), handed to <paramref name="onStep"/>
    /// at every update; the last update hands it the end value.</summary>
    public static Tweener<int> Int(int from, int to, float duration, Action<int> onStep)
    {
        int value = from;
        return To(() => value, v =>
        {
            value = v;
            onStep(v);
        }, to, duration).SetFrom(from);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay in game (or real) seconds.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        var t = Register(new Sequence());
        t.AppendInterval(delay).OnComplete(callback).SetUpdate(realTime);
        return t;
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the others.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    internal static T Register<T>(T tween)
        where T : Tween
    {
        var system = TweenSystem.For(World.Current);
        tween.System = system;
        system.Add(tween);
        return tween;
    }

    // ----- control -----

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end
    /// (its end values are set and its completion callback runs).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete && !_completing) CompleteInternal();
        MarkKilled();
    }

    /// <summary>Jumps to the end: the end values are set and the completion callback runs. An endless
    /// tween ends with the loop it is in.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || _completing) return;
        CompleteInternal();
        if (AutoKill && Parent == null) MarkKilled();
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Goes back to the start (start values set again) and plays from there.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        Rewind();
        IsPaused = false;
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind()
    {
        if (!IsActive) return;
        if (_started) GotoPosition(0f);
        _position = 0f;
        _completedLoops = 0;
        IsComplete = false;
        IsPaused = true;
    }

    /// <summary>Jumps to a time (seconds from the start, delay included) and pauses there unless
    /// <paramref name="andPlay"/>. Animation clips drive tweens this way.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive) return;
        GotoPosition(time);
        IsPaused = !andPlay;
        if (IsComplete && AutoKill && Parent == null) MarkKilled();
    }

    /// <summary>Something a routine can yield to wait until the tween completes or is killed.</summary>
    public IAwaitable WaitForCompletion() => new CompletionWait(this);

    // ----- playing -----

    /// <summary>Advances a top-level tween by one update's seconds.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (TargetGone(Target))
        {
            MarkKilled();
            return;
        }
        GotoPosition(_position + dt);
        if (IsActive && IsComplete && AutoKill) MarkKilled();
    }

    /// <summary>Moves the tween to a time since its start (delay included) and applies its value there.
    /// Used both by the update and by a sequence that plays it (also backwards).</summary>
    internal void GotoPosition(float position)
    {
        if (!IsActive) return;
        float full = FullDuration;
        if (position > full) position = full;
        if (position < 0f) position = 0f;
        _position = position;

        if (position < Delay)
        {
            if (_started)
            {
                // Played back to before its start (in a sequence): show the start value again.
                _completedLoops = 0;
                IsComplete = false;
                Apply(0f, 0);
            }
            return;
        }

        if (!_started)
        {
            _started = true;
            Startup();
            OnStartCallback?.Invoke();
            if (!IsActive) return;
        }

        float local = position - Delay;
        int loop;
        float linear;
        bool finished;
        if (Duration <= 0f)
        {
            finished = true;
            loop = Math.Max(Loops, 1) - 1;
            linear = 1f;
        }
        else if (Loops >= 0 && local >= Duration * Loops)
        {
            finished = true;
            loop = Loops - 1;
            linear = 1f;
        }
        else
        {
            finished = false;
            loop = (int)(local / Duration);
            linear = (local - loop * Duration) / Duration;
            if (linear > 1f) linear = 1f;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) linear = 1f - linear;

        int completed = finished ? Math.Max(Loops, 1) : loop;
        if (completed < _completedLoops)
        {
            _completedLoops = completed;
            IsComplete = false;
        }

        Apply(EaseValue(linear), loop);
        if (!IsActive) return;
        OnUpdateCallback?.Invoke();
        if (!IsActive) return;

        while (_completedLoops < completed)
        {
            _completedLoops++;
            OnStepCompleteCallback?.Invoke();
            if (!IsActive) return;
        }

        if (finished && !IsComplete)
        {
            IsComplete = true;
            OnCompleteCallback?.Invoke();
        }
        else if (!finished)
        {
            IsComplete = false;
        }
    }

    private void CompleteInternal()
    {
        _completing = true;
        try
        {
            if (Loops < 0)
            {
                // An endless tween ends with the loop it is in.
                Loops = Duration <= 0f ? 1 : Math.Max(1, (int)((_position - Delay) / Duration) + 1);
            }
            GotoPosition(FullDuration);
        }
        finally
        {
            _completing = false;
        }
    }

    internal void MarkKilled()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        OnKillCallback?.Invoke();
    }

    /// <summary>Lets a sequence take a tween back into its start state before it plays it again.</summary>
    internal void ResetForReplay()
    {
        _position = 0f;
        _completedLoops = 0;
        IsComplete = false;
    }

    internal float EaseValue(float linear)
    {
        if (EaseCurve != null) return EaseCurve.Evaluate(linear);
        return Easing.Evaluate(Ease, linear, Overshoot);
    }

    /// <summary>Reads the start value (called once, when the delay has passed).</summary>
    protected abstract void Startup();

    /// <summary>Applies the value at eased progress <paramref name="eased"/> within loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float eased, int loop);

    protected virtual void OnKilled()
    {
    }

    internal void SetDuration(float duration) => Duration = duration;

    internal bool IsStartedForSequence => _started;

    internal static bool TargetGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.Owner.IsDestroyed,
        _ => false,
    };

    public override string ToString() => $"{GetType().Name}(id {Id ?? "-"}, {Position:0.###}/{FullDuration:0.###} s{(IsActive ? "" : ", killed")})";

    private sealed class CompletionWait : IAwaitable
    {
        private readonly Tween _tween;

        public CompletionWait(Tween tween) => _tween = tween;

        public bool IsDone => !_tween.IsActive || _tween.IsComplete;
    }
}
