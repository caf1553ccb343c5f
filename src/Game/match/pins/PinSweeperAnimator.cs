using Vorna.Animation;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.GamePlay;

/// <summary>
/// The pinsetter machine: a frame that comes down, pins that drop into place or are lifted, and a sweeper
/// arm with its fan that clear the deck, each played as a tweened sequence of editor-set segments. Every
/// run returns a wait that ends when the whole run is complete.
/// </summary>
public class PinSweeperAnimator : Component
{
    [EditorField]
    internal SceneObject? _pinFrame;

    [EditorField]
    internal SceneObject? _sweeperArm;

    [EditorField]
    internal SceneObject? _sweeperFan;

    [EditorField]
    internal AnimationSegmentFloat[] _placeAnimPinFrameAnimSegments = Array.Empty<AnimationSegmentFloat>();

    [EditorField]
    internal AnimationSegmentFloat[] _placeAnimPinsAnimSegments = Array.Empty<AnimationSegmentFloat>();

    [EditorField]
    internal AnimationSegmentFloat[] _liftAnimPinsAnimSegments = Array.Empty<AnimationSegmentFloat>();

    [EditorField]
    internal AnimationSegmentFloat[] _sweepAnimArmAnimSegments = Array.Empty<AnimationSegmentFloat>();

    [EditorField]
    internal AnimationSegmentVector3[] _sweepAnimFanAnimSegments = Array.Empty<AnimationSegmentVector3>();

    /// <summary>The rack; the one on this object unless set.</summary>
    [EditorField]
    internal PinHandler? _pinHandler;

    public override void Awake() => _pinHandler ??= GetComponent<PinHandler>();

    private PinHandler Rack => _pinHandler
        ?? throw new InvalidOperationException($"The pinsetter on \"{Name}\" has no pin rack: put a PinHandler on its object or set one.");

    // ----- the four runs -----

    /// <summary>Every pin back on its spot, then the frame comes down with all of them and lets them go.</summary>
    public IAwaitable RunPlaceAnimation()
    {
        Rack.ResetAllPinPositions();
        var run = Tween.Sequence();
        run.Append(Frame());
        run.Join(Drop(Rack.Pins));
        return run.WaitForCompletion();
    }

    /// <summary>The sweep alone.</summary>
    public IAwaitable RunSweepAnimation()
    {
        var run = Tween.Sequence();
        run.Append(Sweep());
        return run.WaitForCompletion();
    }

    /// <summary>
    /// The standing pins go up with the frame while the sweep clears the deck, then come down again where
    /// they stood. Pins that fell are left to the sweep; once it is done, those it could not push into the
    /// pit (in a gutter, in front of the deck, on its edges) are taken away too.
    /// </summary>
    public IAwaitable RunLiftSweepPlaceAnimation()
    {
        var pins = Rack.Pins;
        var standing = pins.Where(static p => p.IsStanding).ToList();
        var run = Tween.Sequence();
        run.Append(Frame());
        run.Join(Lift(standing));
        run.Join(Sweep());
        run.AppendCallback(() => TakeAwayFallenPins(pins.Except(standing)));
        run.Append(Frame());
        run.Join(Drop(standing));
        return run.WaitForCompletion();
    }

    /// <summary>The sweep, then every pin back on its spot and the frame down with all of them.</summary>
    public IAwaitable RunSweepPlaceAnimation()
    {
        var pins = Rack.Pins;
        var run = Tween.Sequence();
        run.Append(Sweep());
        run.AppendCallback(() => Rack.ResetAllPinPositions());
        run.Append(Frame());
        run.Join(Drop(pins));
        return run.WaitForCompletion();
    }

    /// <summary>Every pin given that is still up at the lane's level, not down in the pit, is taken away.</summary>
    private static void TakeAwayFallenPins(IEnumerable<PinBehaviour> fallen)
    {
        foreach (var pin in fallen)
        {
            if (pin.IsAlive() && pin.Transform.Position.Y >= PinBehaviour.PitHeight) pin.TakeAway();
        }
    }

    // ----- building blocks -----

    private Sequence Frame()
    {
        var frame = Tween.Sequence();
        if (_pinFrame.IsAlive())
        {
            foreach (var segment in _placeAnimPinFrameAnimSegments)
            {
                frame.Append(_pinFrame!.Transform.TweenLocalPositionY(segment.Value, segment.Duration));
            }
        }
        return frame;
    }

    private Sequence Drop(IEnumerable<PinBehaviour> pins)
    {
        var all = Tween.Sequence();
        foreach (var pin in pins)
        {
            var drop = Tween.Sequence().OnStart(pin.InitPinDownAnimation).OnComplete(pin.ExitPinDownAnimation);
            foreach (var segment in _placeAnimPinsAnimSegments)
            {
                drop.Append(pin.Transform.TweenLocalPositionY(segment.Value, segment.Duration));
            }
            all.Insert(0f, drop);
        }
        return all;
    }

    private Sequence Lift(IEnumerable<PinBehaviour> pins)
    {
        var all = Tween.Sequence();
        foreach (var pin in pins)
        {
            var lift = Tween.Sequence().OnStart(pin.InitPinUpAnimation);
            foreach (var segment in _liftAnimPinsAnimSegments)
            {
                lift.Append(pin.Transform.TweenLocalPositionY(segment.Value, segment.Duration));
            }
            all.Insert(0f, lift);
        }
        return all;
    }

    private Sequence Sweep()
    {
        var arm = Tween.Sequence();
        if (_sweeperArm.IsAlive())
        {
            foreach (var segment in _sweepAnimArmAnimSegments)
            {
                arm.Append(Eased(_sweeperArm!.Transform.TweenLocalPositionZ(segment.Value, segment.Duration),
                    segment.UseEase, segment.UseCustomEase, segment.Ease, segment.CustomEase));
            }
        }
        var fan = Tween.Sequence();
        if (_sweeperFan.IsAlive())
        {
            foreach (var segment in _sweepAnimFanAnimSegments)
            {
                fan.Append(Eased(_sweeperFan!.Transform.TweenLocalRotation(segment.Value, segment.Duration),
                    segment.UseEase, segment.UseCustomEase, segment.Ease, segment.CustomEase));
            }
        }
        var sweep = Tween.Sequence();
        sweep.Append(arm);
        sweep.Join(fan);
        return sweep;
    }

    private static Tween Eased(Tween tween, bool useEase, bool useCustomEase, Ease ease, AnimationCurve? customEase)
    {
        if (!useEase) return tween;
        return useCustomEase && customEase != null ? tween.SetEase(customEase) : tween.SetEase(ease);
    }
}
