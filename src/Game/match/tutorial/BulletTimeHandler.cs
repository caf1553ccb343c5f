using System.Collections;
using Vorna.Engine;

/// <summary>
/// The tutorial's slow motion on the engine's time scale and fixed physics step: a slow-down frame by
/// frame to a freeze, and a speed-up back to normal. It relies on the frame-rate cap: from a time scale
/// of 1 the freeze comes after about 50 frames.
/// </summary>
public class BulletTimeHandler : Component
{
    /// <summary>The time scale just before the freeze.</summary>
    public const float LastScaleBeforeFreeze = 0.01f;

    /// <summary>The time scale added per frame while speeding up.</summary>
    public const float SpeedUpRate = 0.1f;

    /// <summary>Time scale removed per frame.</summary>
    [EditorField]
    internal float _decreaseRate = 0.02f;

    /// <summary>The normal fixed physics step (seconds), scaled with the time scale.</summary>
    [EditorField]
    internal float _loggedTimeScale = Clock.DefaultFixedDeltaTime;

    public void SlowDownTime() => StartRoutine(SlowDown());

    /// <summary>Stops a running slow-down or speed-up where it is.</summary>
    public void StopSlowTime() => StopAllRoutines();

    public void SpeedUpTime() => StartRoutine(SpeedUp());

    private IEnumerator SlowDown()
    {
        _loggedTimeScale = Clock.DefaultFixedDeltaTime;
        var clock = Owner.World.Clock;
        while (clock.TimeScale >= _decreaseRate)
        {
            yield return WaitForEndOfFrame.Instance;
            Set(clock, MathF.Max(0f, clock.TimeScale - _decreaseRate));
            // Below one step from zero: the last slow frame.
            if (clock.TimeScale < _decreaseRate) break;
        }
        Set(clock, LastScaleBeforeFreeze);
        yield return null;
        // Frozen: no time passes, and no physics step runs.
        clock.TimeScale = 0f;
        clock.FixedDeltaTime = 0f;
    }

    private IEnumerator SpeedUp()
    {
        var clock = Owner.World.Clock;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (clock.TimeScale >= 1f) break;
            // Never above 1, and a sum of tenths that falls a rounding short of 1 is 1.
            float next = clock.TimeScale + SpeedUpRate;
            Set(clock, next > 1f - 1e-4f ? 1f : next);
        }
    }

    private void Set(Clock clock, float scale)
    {
        clock.TimeScale = scale;
        clock.FixedDeltaTime = _loggedTimeScale * scale;
    }
}
