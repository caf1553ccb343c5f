using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>
/// The first step: the hand shows how to swipe the ball over the overlay, with one popup the first time
/// and the other on every later entry.
/// </summary>
public class TutorialStepAiming : TutorialStep
{
    /// <summary>The hand hint's animation controller.</summary>
    public Animator? AimingAnimator;

    /// <summary>The popups, used in pairs: the first entry shows popup 0, every later one popup 1.</summary>
    public SceneObject[] LoopPopups = Array.Empty<SceneObject>();

    [EditorField]
    internal bool _isFirstTry = true;

    public override void OnEntrance()
    {
        base.OnEntrance();
        AimingAnimator?.SetTrigger(TutorialTriggers.HandIn);
        AimingAnimator?.SetTrigger(TutorialTriggers.Shoot);
        if (LoopPopups.Length > 0)
        {
            HidePopups();
            // A single popup serves every entry.
            int shown = _isFirstTry || LoopPopups.Length < 2 ? 0 : 1;
            _isFirstTry = false;
            LoopPopups[shown]?.SetActive(true);
        }
        Overlay(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        Overlay(false);
        AimingAnimator?.SetTrigger(TutorialTriggers.BallOut);
        AimingAnimator?.SetTrigger(TutorialTriggers.HandOut);
        HidePopups();
    }

    private void HidePopups()
    {
        for (int i = 0; i < Math.Min(2, LoopPopups.Length); i++) LoopPopups[i]?.SetActive(false);
    }
}
