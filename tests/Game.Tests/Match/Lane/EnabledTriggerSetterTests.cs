/*
 * Checks that enabling the setter sets the animator's trigger, except when the animator is already
 * in the state the setter names.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Lane;

public class EnabledTriggerSetterTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("Shown", true)]
    [InlineData("Hidden", false)]
    public void EnablingSetsTheTriggerUnlessTheAnimatorIsInTheNamedState(string stateName, bool expectSet)
    {
        var controller = DataAsset.Create<AnimatorController>("Board", c =>
        {
            c.AddTrigger("In");
            // This is the layer's sole state, so the animator is in Hidden in every case: "Shown"
            // does not match it and the trigger is set.
            c.AddLayer("Base").AddState("Hidden");
        });
        using var run = new HeadlessRunner();
        Animator animator = null!;
        EnabledTriggerSetter setter = null!;
        run.LoadScene("Test/Trigger", _ =>
        {
            animator = new SceneObject("Board").AddComponent<Animator>(a => a.Controller = controller);
            setter = new SceneObject("Setter").AddComponent<EnabledTriggerSetter>(s =>
            {
                s._animator = animator;
                s._trigger = "In";
                s._triggerStateName = stateName;
            });
        });
        // Clears a trigger that enabling during the scene load may have set, so the assertion sees
        // just the switch off and on below.
        animator.ResetTrigger("In");
        setter.Enabled = false;
        setter.Enabled = true;
        Assert.Equal(expectSet, animator.IsTriggerSet("In"));
    }
}
