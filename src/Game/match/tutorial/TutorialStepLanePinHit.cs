using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>
/// The pin-hit step: the first pin hit while the ball is still short of the pit slows the game to a
/// freeze under the pins' hint; a touch lets the game run on. The step does not advance by itself: the
/// end of the game moves the tutorial on.
/// </summary>
public class TutorialStepLanePinHit : TutorialStepLane
{
    /// <summary>Pin hits count only while the ball is above this z (short of the pit).</summary>
    public const float HitBeforeZ = -15f;

    [EditorField]
    internal bool _canHit;

    // From the pin hit until the touch that answers the freeze: the game's end (the pins counted while
    // the game was still slowing) waits for that touch, so the pins' hint always shows.
    private bool _isFreezing;
    private bool _endedWhileFreezing;
    private bool _advanceOnRelease;

    public override void OnEntrance()
    {
        Owner.SetActive(true);
        VisualsObject?.SetActive(false);
        _canTouch = false;
        _canHit = true;
        _isFreezing = _endedWhileFreezing = _advanceOnRelease = false;
        FindParts();
    }

    public override void Update()
    {
        if (_advanceOnRelease)
        {
            // Once the answering touch is over, so that its release doesn't also answer the next step.
            if (_touchHandler != null && _touchHandler.TouchCount > 0 && !_touchHandler.TouchEnded(0)) return;
            _advanceOnRelease = false;
            TutorialHandler?.GotoNextTutorialStep();
            return;
        }
        if (!_canTouch || _touchHandler == null || !_touchHandler.TouchBegan(0)) return;
        _bulletTimeHandler?.StopSlowTime();
        _bulletTimeHandler?.SpeedUpTime();
        _canTouch = false;
        Overlay(false);
        VisualsObject?.SetActive(false);
        _isFreezing = false;
        _advanceOnRelease = _endedWhileFreezing;
    }

    public override void OnExit()
    {
        Owner.SetActive(false);
        VisualsObject?.SetActive(false);
        Overlay(false);
        _canHit = false;
        _canTouch = false;
        _isFreezing = _endedWhileFreezing = _advanceOnRelease = false;
        Exited.Invoke();
    }

    /// <summary>A pin was hit: freezes the game once per entry into the step, while the ball is short of the pit.</summary>
    public void PinHitFreeze()
    {
        if (!_canHit || !Owner.ActiveInHierarchy || !_ballTransform.IsAlive() || !(_ballTransform.Position.Z > HitBeforeZ)) return;
        _canHit = false;
        _isFreezing = true;
        StartRoutine(FreezeAndShowHint());
    }

    /// <summary>The game has ended (its one throw counted): goes on to the next step, or, while the pin
    /// hit's freeze runs, once a touch has answered it.</summary>
    public void GameEnded()
    {
        if (_isFreezing) _endedWhileFreezing = true;
        else TutorialHandler?.GotoNextTutorialStep();
    }
}
