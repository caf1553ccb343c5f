using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>One step of the tutorial: its own object and, optionally, the object with its hint.</summary>
public class TutorialStep : Component
{
    /// <summary>The handler that runs the step; set when the handler starts.</summary>
    public TutorialHandler? TutorialHandler;

    /// <summary>The step's hint; none for a step without one.</summary>
    public SceneObject? VisualsObject;

    public virtual void OnEntrance()
    {
        Owner.SetActive(true);
        VisualsObject?.SetActive(true);
    }

    public virtual void OnExit()
    {
        Owner.SetActive(false);
        VisualsObject?.SetActive(false);
    }

    public virtual void OnEntranceComplete()
    {
    }

    /// <summary>The overlay of the step's handler on or off.</summary>
    protected void Overlay(bool state) => TutorialHandler?.ToggleOverlay(state);
}
