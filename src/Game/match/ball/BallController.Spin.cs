using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna;

public partial class BallController
{
    internal const float PokeSpinBuildUpLimit = 45f;
    internal const float PokeSpinBuildUpThreshold = 40.5f;

    /// <summary>Lane-control indicator sides.</summary>
    internal const int IndicatorLeft = -1;
    internal const int IndicatorNone = 0;
    internal const int IndicatorRight = 1;

    private float AngularLimit => Body!.MaxAngularVelocity;

    /// <summary>Spin built up by circling the finger while aiming: clockwise on the screen spins the
    /// ball one way, anticlockwise the other, once enough consistent turns have been drawn.</summary>
    private void PokeSpinStep()
    {
        if (!_isPokeSpin)
        {
            _isPokeSpin = true;
            StartRoutine(SampleAnglePoints());
        }

        Vector2 p0 = _anglePoints[0], p1 = _anglePoints[1], p2 = _anglePoints[2];
        float angle = AngleDegrees(p0 - p1, p2 - p1);
        float c = (p1.Y - p0.Y) * (p2.X - p1.X) - (p1.X - p0.X) * (p2.Y - p1.Y);
        float s = angle > 160f || c == 0f ? 0f : MathF.Sign(c);
        float step = PokeSpinMaxVelocity / 12f;
        float a = step * s;

        if (a != 0f)
        {
            if (_pokeSpinBuildUp < -PokeSpinBuildUpThreshold) _pokeSpinAdd = -step;
            if (_pokeSpinBuildUp > PokeSpinBuildUpThreshold) _pokeSpinAdd = step;
        }
        _pokeSpinBuildUp = Math.Clamp(_pokeSpinBuildUp + a, -PokeSpinBuildUpLimit, PokeSpinBuildUpLimit);

        var body = Body!;
        if (MathF.Abs(body.AngularVelocity.Z) < PokeSpinMaxVelocity)
        {
            body.AddTorque(new Vector3(0f, 0f, _pokeSpinAdd), ForceMode.Force);
        }
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is zero.</summary>
    private static float AngleDegrees(Vector2 a, Vector2 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * EulerAngles.Rad2Deg;
    }

    /// <summary>The last three pointer positions, oldest first, until the ball is thrown; one every
    /// <see cref="PokeSpinSampleInterval"/> of game time, counted in physics steps, so the same circling
    /// turns the same angle between samples at any frame rate.</summary>
    private IEnumerator SampleAnglePoints()
    {
        try
        {
            while (!_wasThrown)
            {
                _anglePoints[0] = _anglePoints[1];
                _anglePoints[1] = _anglePoints[2];
                _anglePoints[2] = Input.MousePosition;
                yield return new WaitForPhysicsSeconds(PokeSpinSampleInterval);
            }
        }
        finally
        {
            // Cut short with its object switched off, the next aim starts a new sampler.
            if (!_wasThrown) _isPokeSpin = false;
        }
    }

    private void PokeSpinSparksStep()
    {
        if (PokeSpinMaxVelocity >= 10f) _effectController?.PokeSpinSparks(Body!.AngularVelocity.Z / PokeSpinMaxVelocity);
    }

    /// <summary>A finger on the screen pushes the rolling ball toward its side, and the spin hooks it once
    /// the hook delay has passed.</summary>
    private void LaneControlStep()
    {
        if (!OnLane || !LaneControlEnabled) return;
        var body = Body!;
        var touch = _touchHandler!;
        float spin = body.AngularVelocity.Z;
        _laneControlTransform ??= LaneControlAnimator?.GetComponent<RectTransform>();

        float g = 0f;
        if (touch.TouchCount == 1 && SpinPowerGain != 0f)
        {
            Vector2 finger = touch.GetTouchLast(0);
            int side = finger.X > BallScreenPosition().X ? 1 : -1;
            if ((_spinGain > 0f && side == -1) || (_spinGain < 0f && side == 1)) _spinGain = 0f;
            _spinGain = Math.Clamp(_spinGain + SpinPowerGain * side, -SpinPowerMax, SpinPowerMax);
            if (spin < AngularLimit) _spinGain = Math.Clamp(_spinGain + SpinPowerGain * side, -SpinPowerMax, SpinPowerMax);
            g = _spinGain;
            if (_laneControlTransform != null)
            {
                float z = _laneControlTransform.Transform.Position.Z;
                _laneControlTransform.Transform.Position = new Vector3(finger.X, finger.Y, z);
            }
            ShowLaneControl(side);
        }
        else
        {
            ShowLaneControl(IndicatorNone);
        }

        if (_startPokeSpin)
        {
            float speedTerm = MathF.Abs(-1000f * body.Velocity.Z / FullForce - 0.25f);
            float h = spin / AngularLimit * speedTerm;
            _hookGain = MathF.Abs(h) < 0.2f ? 0f : _hookGain * 0.99f;
            _hookGain = Math.Clamp(_hookGain + h * PokeSpinMultiplier * 0.008f, -PokeSpinMaxVelocity, PokeSpinMaxVelocity);
        }

        float total = g + _hookGain;
        body.AddTorque(Left * (SpinPowerMax - MathF.Abs(total)) * 0.1f, ForceMode.Force);
        body.AddTorque(Forward * total * SpinTorqueMultiplier * _phyTimeStepMultiplier, ForceMode.Acceleration);
        body.AddForce(Left * total, ForceMode.Acceleration);

        if (MathF.Abs(spin) < 10f) _effectController?.DeactivateSparks();
        else if (spin < -10f) _effectController?.ActivateSparks(1);
        else if (spin > 10f) _effectController?.ActivateSparks(-1);
    }

    /// <summary>Near the pins the indicator goes out and the ball is given a last forward roll.</summary>
    private void EndZoneStep()
    {
        if (Transform.Position.Z >= EndZoneZ) return;
        ShowLaneControl(IndicatorNone);
        Body!.AddTorque(new Vector3(-2f, 0f, 0f), ForceMode.Force);
    }

    /// <summary>Shows the lane-control indicator on a side, or takes it away.</summary>
    private void ShowLaneControl(int side)
    {
        var a = LaneControlAnimator;
        if (a == null) return;
        switch (side)
        {
            case IndicatorLeft:
                if (a.GetBool("Left")) return;
                ResetIndicatorTriggers(a);
                a.SetTrigger("Left");
                break;
            case IndicatorRight:
                if (a.GetBool("Right")) return;
                ResetIndicatorTriggers(a);
                a.SetTrigger("Right");
                break;
            default:
                if (a.GetBool("Out") || !(a.GetBool("Left") || a.GetBool("Right"))) return;
                ResetIndicatorTriggers(a);
                a.SetTrigger("Out");
                break;
        }
    }

    private static void ResetIndicatorTriggers(Animator a)
    {
        a.ResetTrigger("Out");
        a.ResetTrigger("Left");
        a.ResetTrigger("Right");
    }
}
