using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorna.Engine;

namespace Vorna;

public partial class BallController
{
    /// <summary>Above this force the speed overlay shows.</summary>
    internal const float SpeedOverlayForce = 4.91f * 1000f;

    /// <summary>Physics steps per tenth of the slow-motion ramp: five tenths take about five frames at 60
    /// frames a second.</summary>
    internal const int SlowMotionRampSteps = 2;

    private float FullForce => FlickPower * _phyTimeStepMultiplier;

    /// <summary>A release is lofted when the ball ends the flick above the loft line (less 10 pixels).</summary>
    private bool ReleasedAboveLoftLine => _aimTouchEndPos.Y > _aimLoftZonePosition - 10f;

    /// <summary>The throw force for the flick just released; false for a failed throw.</summary>
    private bool TryComputeForce(out Vector3 force)
    {
        _showSonicBoom = false;
        Vector2 a = AverageAim(_ballAimPositions);
        Vector2 b = AimSample();
        var d = new Vector3(b.X - a.X, 0f, b.Y - a.Y);
        Vector3 n = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        _aimTouchEndPos = BallScreenPosition();

        float kx = d.Z >= -0.3f ? 0.075f : ThrowXMultiplierCurve.Evaluate(n.X + 0.5f);
        force = new Vector3(n.X * kx, FlickYMultiplier, MathF.Min(n.Z, -0.85f)) * FullForce;

        // Pulled back behind its start and released low: a perfect shot.
        float endY = _aimTouchEndPos.Y;
        if (RearmostSample(_ballAimPositions).Y > _startPosYScreenSpace && endY < _aimLoftZonePosition - 10f)
        {
            force.X *= PerfectShotZMultiplier;
            force.Z *= PerfectShotZMultiplier;
            _showSonicBoom = true;
        }
        if (endY > _aimLoftZonePosition - 10f) force.Y *= LoftYMultiplier;

        if (d.Z < -0.03f && force != Vector3.Zero)
        {
            if (force.Length() > SpeedOverlayForce) _effectController?.ActivateSpeedOverlay();
            if (_showSonicBoom) _effectController?.ActivateSonicBoom();
            BallSpeed = force.Z;
            return true;
        }

        Log.Info("Fail Shot!" + d.Z.ToString(CultureInfo.InvariantCulture));
        force = Vector3.Zero;
        StopRoutine(_logBallPosRoutine);
        _logBallPosRoutine = null;
        _aimRoutineRunning = false;
        _showSonicBoom = false;
        ClearSamples();
        return false;
    }

    /// <summary>Throws the ball with <paramref name="force"/>, in force mode over one physics step.</summary>
    public void ThrowBall(Vector3 force)
    {
        var body = Body!;
        body.IsKinematic = false;
        float spin = body.AngularVelocity.Z;
        float keep = body.MaxAngularVelocity > 0f && spin / body.MaxAngularVelocity > 0.5f ? spin : 0f;

        body.WakeUp();
        body.AddForce(force, ForceMode.Force);
        body.AddTorque(Left * 20f * 2f * (-0.5f - force.Z / FullForce), ForceMode.Force);
        body.AddTorque(Forward * keep * 40f, ForceMode.Force);

        body.UseGravity = true;
        ThrowEvent.Invoke();
        ClearAimEffects.Invoke();
        ThrowBallEvent?.Raise();

        LaneControlEnabled = true;
        _wasThrown = true;
        _thrownSeconds = 0f;
        _thrownHasMoved = false;
        OnLane = false;
        _isPokeSpin = false;
        _isGutter = false;
        _effectController?.DeactivatePokeSpin();
        SetTopMargin();

        _normalizedSpeed = force.Length() / (FullForce * PerfectShotZMultiplier);

        if (!_showSonicBoom) return;
        if (BallItemId == PerfectShotBallId || (string.IsNullOrEmpty(BallItemId) && flagballsoundeffect))
        {
            flagballsoundeffect = true;
            _audioEffectController ??= SceneObject.FindFirstOfType<AudioEffectController>(includeInactive: true);
            _audioEffectController?.PlayPerfectShot();
        }
        StartSlowMotion();
        AnalyticsHandler.Instance?.LogPowerShot(BallItemId);
    }

    private void StartSlowMotion()
    {
        if (_slowMotionRoutine is { IsDone: false }) return;
        _slowMotionRoutine = StartRoutine(SlowMotion());
    }

    /// <summary>Slows the world to half speed a tenth every <see cref="SlowMotionRampSteps"/> physics
    /// steps, holds it for 0.4 game seconds and speeds it up again the same way; the physics step shrinks
    /// with the time scale, so the steps per real second stay, and every step of the ramp falls on the
    /// same physics step at any frame rate. Cut short (the ball switched off or gone), it puts time back
    /// as it was at once.</summary>
    private IEnumerator SlowMotion()
    {
        var clock = Owner.World.Clock;
        float step = clock.FixedDeltaTime;
        bool done = false;
        try
        {
            while (clock.TimeScale > 0.5f)
            {
                SetTimeScale(clock, clock.TimeScale - 0.1f, step);
                for (int i = 0; i < SlowMotionRampSteps; i++) yield return WaitForPhysicsStep.Instance;
            }
            yield return new WaitForPhysicsSeconds(0.4f);
            while (clock.TimeScale < 1f)
            {
                SetTimeScale(clock, clock.TimeScale + 0.1f, step);
                for (int i = 0; i < SlowMotionRampSteps; i++) yield return WaitForPhysicsStep.Instance;
            }
            done = true;
        }
        finally
        {
            if (!done)
            {
                clock.TimeScale = 1f;
                clock.FixedDeltaTime = step;
            }
        }
    }

    private static void SetTimeScale(Clock clock, float scale, float step)
    {
        // Tenths exactly, so the steps land on 0.5 and 1 and the step comes back as it was.
        clock.TimeScale = MathF.Round(scale, 1);
        clock.FixedDeltaTime = step * clock.TimeScale;
    }
}
