/*
 * Drives an animator through triggers and layer weights from a small state machine. Start raises
 * the aiming triggers, HandleStartOfThrow moves to THROWN, and Update then raises the control hint
 * until the ball passes EndZoneZ. HandleNextThrow schedules ResetEffects, which returns the state
 * and the layers to aiming.
 */
using Vorna.Engine;
using Vorna.Tutorial;
using Vorna.Wenmark.Variables;

/// <summary>
/// The tutorial's hand-and-ball guide: the hand shows the swipe while the ball waits, the lane-control
/// hint while the thrown ball rolls, and both go away once the ball is far down the lane.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>Further down the lane than this (z), the ball is in the end zone and the hint goes.</summary>
    public const float EndZoneZ = -15f;

    public const string ToggleHandMessage = "toggle hand ";

    public enum State
    {
        AIMNORMAL = 0,
        AIMPOKE = 1,
        THROWN = 2,
        ENDZONE = 3,
    }

    public SceneObject[] PostGameSceneObjects = Array.Empty<SceneObject>();

    /// <summary>The guide's animation controller, with at least four layers.</summary>
    public Animator? TutorialAnimator;

    public SceneObject? AimIndicators;

    public BoolVariable? PlayerCompletedTutorial;

    public SceneObject? Ball;

    [EditorField]
    internal Animator? _animator;

    [EditorField]
    internal State _state;

    /// <summary>
    /// Flipped only by ToggleHand; the hand triggers raised by Start and ResetEffects leave it
    /// unchanged.
    /// </summary>
    [EditorField]
    internal bool _handEnabled = true;

    public State CurrentState => _state;

    public bool HandEnabled => _handEnabled;

    public override void Start()
    {
        _animator = TutorialAnimator;
        if (PlayerCompletedTutorial == null || !PlayerCompletedTutorial.Value) AimIndicators?.SetActive(false);
        foreach (var o in PostGameSceneObjects) o?.SetActive(false);
        _state = State.AIMNORMAL;
        Trigger(TutorialTriggers.HandIn);
        Trigger(TutorialTriggers.Shoot);
    }

    public override void Update()
    {
        if (_state == State.THROWN) LaneControlHint();
        // Tested in every state, not just THROWN: at z = -16 the state becomes ENDZONE, at exactly
        // -15 it does not.
        if (Ball.IsAlive() && Ball.Transform.Position.Z < EndZoneZ)
        {
            _state = State.ENDZONE;
            EnableEffects(false);
        }
    }

    private void LaneControlHint()
    {
        // Layer index 3 exists only with four layers. Update calls this each frame, so the
        // triggers are raised again until layer 3 reaches the control state, which ends the
        // repetition.
        if (_animator == null || _animator.LayerCount < 4 || _animator.IsInState(TutorialTriggers.ControlState, 3)) return;
        _animator.SetLayerWeight(2, 0f);
        _animator.SetLayerWeight(3, 1f);
        _animator.ResetTrigger(TutorialTriggers.BallIn);
        _animator.SetTrigger(TutorialTriggers.BallIn);
        _animator.SetTrigger(TutorialTriggers.Control);
    }

    private void EnableEffects(bool state)
    {
        if (_animator == null) return;
        // The layer count is tested before layer 3 is queried. Once the control state has been
        // left, shown is false, so Update's repeated calls with false raise nothing more.
        bool shown = _animator.Enabled && _animator.LayerCount >= 4 && _animator.IsInState(TutorialTriggers.ControlState, 3);
        if (state == shown) return;
        Trigger(TutorialTriggers.BallOut);
        Trigger(TutorialTriggers.HandOut);
    }

    public void HandleStartOfThrow() => _state = State.THROWN;

    public void HandleNextThrow() => Invoke(nameof(ResetEffects), 0f);

    public void ToggleHand()
    {
        if (!Owner.ActiveInHierarchy) return;
        // Remembers the value before the flip, because the branch below depends on the old one
        // while the log prints the new one.
        bool wasOn = _handEnabled;
        _handEnabled = !_handEnabled;
        if (wasOn)
        {
            Trigger(TutorialTriggers.BallOut);
            Trigger(TutorialTriggers.HandOut);
        }
        else
        {
            Trigger(TutorialTriggers.BallIn);
            Trigger(TutorialTriggers.HandIn);
        }
        Log.Info(ToggleHandMessage + _handEnabled);
    }

    public void ResetEffects()
    {
        EnableEffects(true);
        if (_animator == null) return;
        // Triggers stay set until consumed, so leftovers are cleared here, including the two out
        // triggers EnableEffects may just have raised; otherwise they could fire after the reset.
        foreach (var t in new[] { TutorialTriggers.HandOut, TutorialTriggers.BallOut, TutorialTriggers.Control, TutorialTriggers.Shoot }) _animator.ResetTrigger(t);
        bool layered = _animator.LayerCount >= 4;
        if (layered && _animator.IsInState(TutorialTriggers.ControlState, 3)) _animator.SetTrigger(TutorialTriggers.Default);
        // Holds only if the ball is back at z -15 or above; otherwise the next Update sets ENDZONE
        // again.
        _state = State.AIMNORMAL;
        if (layered)
        {
            // Undoes the weight swap made by LaneControlHint, giving layer 2 its full weight back.
            _animator.SetLayerWeight(3, 0f);
            _animator.SetLayerWeight(2, 1f);
        }
        // HandIn is raised only when the hand is not already idle, so the entrance is not queued a
        // second time.
        if (!_animator.IsInState(TutorialTriggers.HandIdleState, 0))
        {
            _animator.ResetTrigger(TutorialTriggers.HandIn);
            _animator.SetTrigger(TutorialTriggers.HandIn);
        }
        _animator.SetTrigger(TutorialTriggers.Shoot);
    }

    private void Trigger(string name) => _animator?.SetTrigger(name);
}
