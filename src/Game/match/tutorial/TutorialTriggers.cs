/*
 * Keeps one spelling of the names the tutorial steps pass to SetTrigger, which must match the
 * animation controller's; the State constants name states, so Control and Default appear as both.
 */
namespace Vorna.Tutorial;

/// <summary>The triggers and states of the hand-and-ball hint's animation controller.</summary>
public static class TutorialTriggers
{
    public const string HandIn = "HandIn";
    public const string HandOut = "HandOut";
    public const string BallIn = "BallIn";
    public const string BallOut = "BallOut";
    public const string Shoot = "Shoot";
    public const string Control = "Control";
    public const string Default = "Default";

    public const string HandIdleState = "HandIdle";
    public const string ControlState = "Control";
    public const string DefaultState = "Default";
}
