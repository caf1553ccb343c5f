using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace Vorna;

public partial class BallController
{
    /// <summary>Game seconds between two samples of the ball's aim, counted in physics steps (so every
    /// second step).</summary>
    internal const float SampleInterval = 0.01f;

    /// <summary>Places the ball on the aim curve by finger 0's last position.</summary>
    private void AimStep(bool firstTouch)
    {
        var touch = _touchHandler!;
        Vector2 finger = touch.GetTouchLast(0);
        float h = ScreenHeight;

        // 0 with the finger at or above the band's top line, 1 at or below its bottom line.
        float t = Mathx.InverseLerp(AimCurveTop * h, AimCurveBottom * h, h - finger.Y);
        float lift = 0f;
        if (t <= 0f) lift = 0.3f * Mathx.InverseLerp(h - AimCurveTop * h, h, finger.Y);
        float depth = Mathx.Lerp(2.5f, 7.5f, MathF.Max(t, 0.45f));

        if (firstTouch) _laneTouchX = 0f;
        var camera = AimCamera;
        if (camera != null)
        {
            float distance = (camera.NearClipPlane + Transform.Position.Z - camera.Transform.Position.Z) * depth;
            Vector3 w = camera.ScreenToWorldPoint(new Vector3(finger.X, finger.Y, distance));
            _laneTouchX = Mathx.Lerp(_laneTouchX, Math.Clamp(-w.X, -AimHalfWidth, AimHalfWidth), 0.05f);
        }

        float y = _startPosition.Y + lift + AimCurve.Evaluate(t) * AimCurveHeight;
        float z = _startPosition.Z + AimCurveDistance * (1f - AimCurveBallStartPosition) - (1f - t) * AimCurveDistance - lift;
        Body!.Position = new Vector3(_laneTouchX, y, z);

        if (!_aimRoutineRunning)
        {
            _aimTouchStartPos = BallScreenPosition();
            _aimRoutineRunning = true;
            _logBallPosRoutine = StartRoutine(LogBallPositions());
        }

        PokeSpinStep();
    }

    private void AimIndicators()
    {
        if (_touchHandler!.GetTouchLast(0).Y < _aimBottomZonePosition) AimInBottomEvent.Invoke();
    }

    /// <summary>Keeps the last few positions of the ball, oldest first, while it is aimed.</summary>
    private IEnumerator LogBallPositions()
    {
        Array.Fill(_ballAimPositions, AimSample());
        try
        {
            while (!_wasThrown)
            {
                yield return new WaitForPhysicsSeconds(SampleInterval);
                if (_wasThrown) break;
                Array.Copy(_ballAimPositions, 1, _ballAimPositions, 0, SampleCount - 1);
                _ballAimPositions[SampleCount - 1] = AimSample();
                // Pulled back toward the player: the flick starts again from here.
                if (_ballAimPositions[SampleCount - 2].Y < _ballAimPositions[SampleCount - 1].Y)
                {
                    _aimTouchStartPos = BallScreenPosition();
                }
            }
        }
        finally
        {
            // Also when the routine is cut short with its object switched off: the next aim starts its own.
            _aimRoutineRunning = false;
            _logBallPosRoutine = null;
        }
    }

    /// <summary>The ball's (x, z).</summary>
    private Vector2 AimSample()
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Z);
    }

    private void ClearSamples() => Array.Fill(_ballAimPositions, NoSample);

    /// <summary>The sample nearest the player (the first of equals), or <see cref="NoSample"/>.</summary>
    internal static Vector2 RearmostSample(ReadOnlySpan<Vector2> samples)
    {
        Vector2 rearmost = NoSample;
        foreach (var s in samples)
        {
            if (s.Y > rearmost.Y) rearmost = s;
        }
        return rearmost;
    }

    /// <summary>The mean of the samples from the rearmost one to the newest.</summary>
    internal static Vector2 AverageAim(ReadOnlySpan<Vector2> samples)
    {
        Vector2 rearmost = RearmostSample(samples);
        int from = samples.IndexOf(rearmost);
        if (from < 0) return rearmost;
        Vector2 sum = Vector2.Zero;
        for (int i = from; i < samples.Length; i++) sum += samples[i];
        return sum / (samples.Length - from);
    }
}
