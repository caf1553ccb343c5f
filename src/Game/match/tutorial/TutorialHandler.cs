using System.Collections;
using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>
/// Runs the tutorial's steps, its children, one after the other: exactly one step is current after the
/// start delay, and past the last one nothing more happens. Shows and hides the dimming overlay for them.
/// </summary>
public class TutorialHandler : Component
{
    public const string EndReachedMessage = "End of tutorial reached";

    /// <summary>The steps, collected when the handler starts.</summary>
    public TutorialStep[] Steps = Array.Empty<TutorialStep>();

    /// <summary>The dimming overlay shown behind hints.</summary>
    public SceneObject? TutorialOverlay;

    /// <summary>Game seconds before the first step.</summary>
    public float DelayStartInSeconds;

    /// <summary>The player's ball; found in the scene when none is set.</summary>
    public BallController? BallController;

    [EditorField]
    internal int _currentStep;

    /// <summary>The index of the current step.</summary>
    public int CurrentStepIndex => _currentStep;

    /// <summary>The current step; none before the first or past the last.</summary>
    public TutorialStep? CurrentStep => _currentStep >= 0 && _currentStep < Steps.Length ? Steps[_currentStep] : null;

    public override void Start()
    {
        StartRoutine(SwitchBallOff());
        Steps = Owner.GetComponentsInChildren<TutorialStep>().Where(s => s.Owner != Owner).ToArray();
        if (Steps.Length == 0)
        {
            throw new InvalidOperationException(
                $"The tutorial handler on \"{Owner.Name}\" has no steps: give it at least one active object with a tutorial step among its children.");
        }
        foreach (var step in Steps)
        {
            step.TutorialHandler = this;
            step.Owner.SetActive(false);
        }
        StartRoutine(EnterFirstStep());
    }

    /// <summary>Finds the player's ball when none is set.</summary>
    public BallController? FindBall() => BallController.IsAlive() ? BallController : BallController = Owner.World.FindFirstOfType<BallController>(includeInactive: true);

    private IEnumerator SwitchBallOff()
    {
        yield return new WaitForSeconds(0f);
        var ball = FindBall();
        if (ball != null) ball.Enabled = false;
    }

    private IEnumerator EnterFirstStep()
    {
        ToggleOverlay(false);
        yield return new WaitForSeconds(DelayStartInSeconds);
        CheckCurrentIndex();
        Enter(Steps[_currentStep]);
    }

    /// <summary>Leaves the current step for the next one; past the last step it only logs that the end is reached.</summary>
    public void GotoNextTutorialStep()
    {
        CheckCurrentIndex();
        if (_currentStep >= Steps.Length - 1)
        {
            Log.Info(EndReachedMessage);
            return;
        }
        var current = Steps[_currentStep];
        AnalyticsHandler.Instance?.LogCompleteSubTutorial(current.Owner.Name);
        current.OnExit();
        _currentStep++;
        Enter(Steps[_currentStep]);
    }

    /// <summary>Leaves the current step for that one; an index past the end leaves no step current.</summary>
    public void GotoSpecificTutorialStep(int step)
    {
        if (step < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "A tutorial step's index cannot be below 0.");
        }
        CurrentStep?.OnExit();
        _currentStep = step;
        if (step >= Steps.Length) return;
        Steps[step].Owner.SetActive(true);
        Enter(Steps[step]);
    }

    private static void Enter(TutorialStep step)
    {
        Log.Info($"Tutorial step \"{step.Owner.Name}\".");
        step.OnEntrance();
    }

    public void ToggleOverlay(bool state) => TutorialOverlay?.SetActive(state);

    private void CheckCurrentIndex()
    {
        if (Steps.Length == 0)
        {
            throw new InvalidOperationException($"The tutorial handler on \"{Owner.Name}\" has no steps, so there is no step to go to.");
        }
        if (_currentStep < 0)
        {
            throw new InvalidOperationException($"The tutorial handler on \"{Owner.Name}\" is at step {_currentStep}; a step's index cannot be below 0.");
        }
    }
}
