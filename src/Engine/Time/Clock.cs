namespace Vorna.Engine;

/// <summary>The world's time: scaled and unscaled time and delta, the time scale and the fixed physics step.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.0075f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the world started (the fixed time during a physics step).</summary>
    public float Time { get; internal set; }

    public float UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds of this frame (the fixed step during a physics step).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds simulated by the physics steps so far.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The frame clock's time while the physics steps run (<see cref="Time"/> outside them).</summary>
    internal float FrameTime { get; set; }

    /// <summary>
    /// The time that timed waits, delayed calls and delayed destroys count from. They are checked on the
    /// frame clock, so one scheduled inside a physics step counts from the frame's time, not the fixed
    /// time: the two part whenever a long frame hits the cap on steps per frame.
    /// </summary>
    internal float ScheduleTime => InFixedStep ? FrameTime : Time;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be zero or positive.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// The physics step in scaled seconds; slow motion sets it to 0.0075 s × the time scale. A freeze sets
    /// it to 0 with the time scale: no step runs then.
    /// </summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be zero or positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>The most physics steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 12;

    /// <summary>A longer frame than this (real seconds) counts as this long, as after a hitch.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The frame-rate cap the windowed backend keeps to; 0 or less means none.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal float Accumulator { get; set; }
}
