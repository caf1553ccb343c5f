/*
 * Animates a hint hand with tweens that run on real time, so a frozen time scale does not stop
 * them. TutorialIn scales the hand up and, on completion, swaps the images and starts the sway;
 * TutorialOut scales it down and ends the loop. Both work on the rectangle Awake stores in _hand
 * and do nothing without it.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Variables;

/// <summary>
/// The steering hint of the lane's freeze: a hand that pops in and sways from side to side over the
/// ball, in real time. Only players of levels 1 to 4 see it.
/// </summary>
public class LaneControlHandTutorial : Component
{
    public const string TweenId = "TutorialId";
    public const int HighestLevel = 4;
    public const float Sway = 256f;

    public IntVariable? PlayerLevel;

    /// <summary>The hand; its interface rectangle moves and scales.</summary>
    public SceneObject? Hand;

    public Image? HandIdle;

    public Image? HandTouch;

    public Image? Ball;

    [EditorField]
    internal RectTransform? _hand;

    public override void Awake()
    {
        // A missing PlayerLevel counts as eligible. Level 4 passes; level 5 switches the object
        // off, and TutorialIn then stops at its ActiveInHierarchy test.
        if (PlayerLevel != null && PlayerLevel.Value > HighestLevel)
        {
            Owner.SetActive(false);
            return;
        }
        _hand = Hand?.GetComponent<RectTransform>();
        Show(HandIdle, false);
        Show(HandTouch, false);
        Show(Ball, false);
    }

    public void TutorialIn()
    {
        if (_hand == null || !Owner.ActiveInHierarchy) return;
        _hand.Transform.LocalScale = Vector3.Zero;
        Show(HandIdle, true);
        Show(HandTouch, false);
        Show(Ball, false);
        _hand.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
        {
            Show(HandIdle, false);
            Show(HandTouch, true);
            Show(Ball, true);
            IdleLoop();
        });
    }

    private void IdleLoop()
    {
        if (_hand == null) return;
        // One loop takes 2 s: 0 to 256 in 0.5 s, to -256 in 1 s, back to 0 in 0.5 s. Ending at the
        // centre lets it repeat without a jump.
        Tween.Sequence()
            .Append(_hand.TweenAnchoredPositionX(Sway, 0.5f).SetEase(Ease.OutSine))
            .Append(_hand.TweenAnchoredPositionX(-Sway, 1f).SetEase(Ease.InOutSine))
            .Append(_hand.TweenAnchoredPositionX(0f, 0.5f).SetEase(Ease.InSine))
            .SetLoops(-1)
            .SetId(TweenId)
            .SetUpdate(true);
    }

    public void TutorialOut()
    {
        if (_hand == null) return;
        var hand = _hand;
        // The endless sway is killed by its id only once the shrink completes, so the hand keeps
        // moving until it has vanished.
        hand.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InSine).SetUpdate(true).OnComplete(() =>
        {
            hand.AnchoredPosition = Vector2.Zero;
            Tweens.Kill(TweenId);
            Tweens.Kill(hand);
            Tweens.Kill(hand.Transform);
        });
    }

    private static void Show(Image? image, bool on)
    {
        if (image != null) image.Enabled = on;
    }
}
