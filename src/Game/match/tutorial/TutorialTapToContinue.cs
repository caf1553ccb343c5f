using Vorna.Engine;
using Vorna.Tutorial;

/// <summary>Goes on to the next tutorial step when the pointer button (or a touch) is released, while its step shows.</summary>
public class TutorialTapToContinue : Component
{
    [EditorField]
    internal TutorialStep? _tutorialStep;

    public override void Start() => _tutorialStep = GetComponent<TutorialStep>();

    public override void Update()
    {
        if (_tutorialStep == null || !_tutorialStep.Owner.ActiveInHierarchy) return;
        if (!Released()) return;
        _tutorialStep.TutorialHandler?.GotoNextTutorialStep();
    }

    private static bool Released()
    {
        if (Input.GetMouseButtonUp(0)) return true;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        }
        return false;
    }
}
