using System.Collections;
using Vorna.Engine;

namespace Vorna;

public partial class BallController
{
    public const string LaneTag = "Lane";
    public const string GutterTag = "Gutter";
    public const string PitName = "PinBounds";
    public const string EndLaneControlName = "EndLaneControlTrigger";

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        if (other.CompareTag(LaneTag))
        {
            if (_wasThrown && !OnLane && _isEnabled) Land();
        }
        else if (other.CompareTag(GutterTag))
        {
            EnterGutter();
        }

        if (other.Name == PitName)
        {
            // Into the pit: the ball stops here and does nothing more until it is switched on again.
            Body!.IsKinematic = true;
            _isEnabled = false;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name != EndLaneControlName) return;
        LaneControlEnabled = false;
        _effectController?.DeactivateSpeed();
    }

    /// <summary>The thrown ball's first touch of the lane.</summary>
    private void Land()
    {
        _effectController?.OnLaneHit(ReleasedAboveLoftLine);
        if (_showSonicBoom) _effectController?.ActivateSpeedTrail();
        StopRoutine(_hookDelayRoutine);
        _hookDelayRoutine = StartRoutine(HookDelay());
        OnLane = true;
    }

    /// <summary>The spin starts to hook after a while, sooner for a faster throw.</summary>
    private IEnumerator HookDelay()
    {
        yield return new WaitForPhysicsSeconds(PokeSpinDelay / _normalizedSpeed);
        _startPokeSpin = true;
    }

    private void EnterGutter()
    {
        // One lost-shot report per throw, however often the ball bumps along the gutter.
        if (!_isGutter)
        {
            _isGutter = true;
            AnalyticsHandler.Instance?.LogLostShot(BallItemId);
        }
        ShowLaneControl(IndicatorNone);
        LaneControlEnabled = false;
        var body = Body!;
        body.AngularVelocity *= 0.5f;
        _effectController?.DeactivateAllEffects(false);
    }
}
