using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>
/// One way out of a menu camera node: what starts it (a custom test, a swipe key while debugging, or a
/// click on one of its clickables) and the move to its target node: position, rotation and field of view
/// over <see cref="TransitionDuration"/>.
/// </summary>
public class CamMenuTransition
{
    /// <summary>Moves the camera one frame further; true once the transition is done.</summary>
    public delegate bool TransitionHandler(CamMenuCam camera);

    public const string CustomHandlerMissing = "To use a custom transition, create a class that inherits from CustomMenuTransition and override the ShouldCustomStart and HandleCustomTransition methods.";

    public string Name = "";

    public CamMenuNode? TargetNode;

    public float TransitionDuration = 1f;

    public TransitionType TransitionType;

    public List<CamMenuClickable> Clickables = new();

    public CustomMenuTransition? CustomHandler;

    internal Sequence? _sequence;

    internal bool _isSequenceComplete;

    /// <summary>Whether a move is under way (built and not yet reported done).</summary>
    public bool HasSequence => _sequence != null;

    public virtual bool ShouldCustomStart(bool debugging)
    {
        if (CustomHandler != null) return CustomHandler.ShouldCustomStart(this, debugging);
        Log.Error(CustomHandlerMissing);
        return false;
    }

    public virtual bool ShouldSwipeStart(bool debugging)
    {
        if (!debugging) return false;
        var key = TransitionType switch
        {
            TransitionType.SwipeLeft => Key.Right,
            TransitionType.SwipeRight => Key.Left,
            TransitionType.SwipeUp => Key.Down,
            TransitionType.SwipeDown => Key.Up,
            _ => Key.None,
        };
        return key != Key.None && Input.GetKeyDown(key);
    }

    public virtual bool ShouldClickStart()
    {
        foreach (var c in Clickables)
        {
            if (c.IsAlive() && c.WasClicked) return true;
        }
        return false;
    }

    public virtual bool HandleCustomTransition(CamMenuCam camera)
    {
        if (CustomHandler != null) return CustomHandler.HandleCustomTransition(this, camera);
        string message = CustomHandlerMissing;
        if (TargetNode != null) message += "\nThe target node of this transition is: " + TargetNode.Owner.Name;
        Log.Error(message);
        return false;
    }

    public virtual bool HandleSwipeTransition(CamMenuCam camera) => Move(camera, eased: false);

    public virtual bool HandleClickTransition(CamMenuCam camera) => Move(camera, eased: true);

    /// <summary>Plays the built sequence; its completion is only ever set by the tween update that follows.</summary>
    public virtual void StartSequence()
    {
        if (_sequence == null) return;
        _isSequenceComplete = false;
        _sequence.Play();
    }

    /// <summary>Whether this transition's start test passes in this frame.</summary>
    public bool ShouldStart(bool debugging) => TransitionType switch
    {
        TransitionType.Custom => ShouldCustomStart(debugging),
        TransitionType.SwipeLeft or TransitionType.SwipeRight or TransitionType.SwipeUp or TransitionType.SwipeDown => ShouldSwipeStart(debugging),
        TransitionType.Click => ShouldClickStart(),
        _ => false,
    };

    /// <summary>The handler that runs this transition each frame.</summary>
    public TransitionHandler Handler => TransitionType == TransitionType.Custom ? HandleCustomTransition : GetDefaultTransitionHandler(TransitionType);

    public TransitionHandler GetDefaultTransitionHandler(TransitionType transitionType) => transitionType switch
    {
        TransitionType.Custom => throw new ArgumentException("Cannot return transition handler for a custom transition.", nameof(transitionType)),
        TransitionType.SwipeLeft or TransitionType.SwipeRight or TransitionType.SwipeUp or TransitionType.SwipeDown => HandleSwipeTransition,
        TransitionType.Click => HandleClickTransition,
        _ => throw new ArgumentOutOfRangeException(nameof(transitionType), transitionType, "Unknown transition type."),
    };

    /// <summary>The name the editor gives a transition: "TO_" + the target's name + "_" + the type, in
    /// upper case; none without a target.</summary>
    public string? DefaultName()
    {
        if (TargetNode == null)
        {
            Log.Error("No target node found for transition.");
            return null;
        }
        return "TO_" + TargetNode.Owner.Name.ToUpperInvariant() + "_" + TransitionType.ToString().ToUpperInvariant();
    }

    private bool Move(CamMenuCam camera, bool eased)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (_sequence == null)
        {
            if (TargetNode == null || camera.Camera == null) return false;
            var t = camera.Transform;
            var target = TargetNode.Transform;
            float duration = MathF.Max(0f, TransitionDuration);
            var move = t.TweenPosition(target.Position, duration);
            var turn = t.TweenRotation(target.Rotation, duration);
            var zoom = camera.Camera.TweenFieldOfView(TargetNode.FieldOfView, duration);
            if (eased)
            {
                move.SetEase(Ease.InOutSine);
                turn.SetEase(Ease.InOutSine);
                zoom.SetEase(Ease.InOutSine);
            }
            var sequence = Tween.Sequence();
            sequence.Append(move).Join(turn).Join(zoom);
            sequence.SetAutoKill(false).OnComplete(() => _isSequenceComplete = true);
            sequence.Pause();
            _sequence = sequence;
            StartSequence();
            return false;
        }
        if (!_isSequenceComplete) return false;
        _sequence.Kill();
        _sequence = null;
        _isSequenceComplete = false;
        return true;
    }
}
