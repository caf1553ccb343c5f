/*
 * Builds a handler with two child steps, an aiming step and a plain one, and drives it through
 * real frames to pin down which step is current and which objects are active. Build loads the
 * scene on the shared runner and returns the pieces as a Chain; the tests then let the start delay
 * run out or call the handler's step methods directly. The handler picks up and starts its steps
 * during frames, so a test has to run some before it asks for a step.
 */
using Vorna.Engine;
using Vorna.Tutorial;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>The handler's chain of steps in a small scene of its own: no lane, real frames.</summary>
public sealed class TutorialHandlerTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private sealed record Chain(TutorialHandler Handler, TutorialStepAiming Aiming, TutorialStep Second, SceneObject[] Popups, SceneObject Overlay);

    /// <summary>
    /// The scene is filled in a callback, so the chain is carried out through a captured local.
    /// Fields are set in the AddComponent callbacks, and both steps are parented to the handler,
    /// because it finds its steps among its children.
    /// </summary>
    private Chain Build(float delay = 0.5f)
    {
        Chain? chain = null;
        _run.LoadScene("Test/TutorialChain", _ =>
        {
            var overlay = new SceneObject("Overlay");
            var popups = new[] { new SceneObject("Popup0"), new SceneObject("Popup1") };
            var handlerObject = new SceneObject("Handler");
            var handler = handlerObject.AddComponent<TutorialHandler>(h =>
            {
                h.TutorialOverlay = overlay;
                h.DelayStartInSeconds = delay;
            });
            var aiming = new SceneObject("Aiming", handlerObject.Transform).AddComponent<TutorialStepAiming>(s => s.LoopPopups = popups);
            var second = new SceneObject("Second", handlerObject.Transform).AddComponent<TutorialStep>(s => s.VisualsObject = new SceneObject("SecondHint"));
            chain = new Chain(handler, aiming, second, popups, overlay);
        });
        return chain!;
    }

    [Fact]
    public void TheFirstStepComesAfterTheDelayAndTheAimingStepShowsPopupZeroFirstAndPopupOneLater()
    {
        var c = Build();
        _run.Frames(2);
        Assert.Equal(new[] { c.Aiming, c.Second }, c.Handler.Steps);
        Assert.False(c.Aiming.Owner.ActiveSelf);
        Assert.False(c.Overlay.ActiveSelf);

        // 0.6 s is just past the default delay of 0.5 s, so the first step has started by now.
        _run.RunSeconds(0.6f);
        Assert.True(c.Aiming.Owner.ActiveSelf);
        Assert.Equal((true, false, true), (c.Popups[0].ActiveSelf, c.Popups[1].ActiveSelf, c.Overlay.ActiveSelf));

        c.Handler.GotoNextTutorialStep();
        Assert.Same(c.Second, c.Handler.CurrentStep);
        Assert.Equal((false, false, false), (c.Popups[0].ActiveSelf, c.Popups[1].ActiveSelf, c.Overlay.ActiveSelf));
        Assert.True(c.Second.VisualsObject!.ActiveSelf);

        // Popup 0 belongs to the first entry alone. The first pass comes back from the second
        // step, the other re-enters step 0 while it is already current, and both must show popup
        // 1.
        for (int entry = 0; entry < 2; entry++)
        {
            c.Handler.GotoSpecificTutorialStep(0);
            Assert.Equal((false, true), (c.Popups[0].ActiveSelf, c.Popups[1].ActiveSelf));
            Assert.False(c.Second.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void PastTheLastStepOnlyLogsTheEndAndAnIndexPastTheEndLeavesNoStepCurrent()
    {
        var c = Build(delay: 0f);
        _run.Frames(3);
        c.Handler.GotoNextTutorialStep();
        // Capture starts after the move from step 0 to step 1, so the two logged messages come
        // from the two calls made at the last step.
        using var log = Log.Capture();
        c.Handler.GotoNextTutorialStep();
        c.Handler.GotoNextTutorialStep();
        Assert.Equal(2, log.Infos.Count(m => m == TutorialHandler.EndReachedMessage));
        Assert.Same(c.Second, c.Handler.CurrentStep);
        Assert.True(c.Second.Owner.ActiveSelf);

        // With two steps, index 5 is accepted without an exception: the old step is switched off
        // and nothing replaces it. A negative index throws instead, as the next test shows.
        c.Handler.GotoSpecificTutorialStep(5);
        Assert.Null(c.Handler.CurrentStep);
        Assert.False(c.Second.Owner.ActiveSelf);
    }

    [Fact]
    public void ABadStepIndexOrAHandlerWithoutStepsIsASentenceNotAnIndexError()
    {
        var c = Build(delay: 0f);
        _run.Frames(3);
        var below = Assert.Throws<ArgumentOutOfRangeException>(() => c.Handler.GotoSpecificTutorialStep(-1));
        Assert.Contains("cannot be below 0", below.Message);
        // GotoSpecificTutorialStep refuses negative values, so the field is written directly to
        // reach this state.
        c.Handler._currentStep = -2;
        var stuck = Assert.Throws<InvalidOperationException>(c.Handler.GotoNextTutorialStep);
        Assert.Contains("is at step -2", stuck.Message);

        using var log = Log.Capture();
        _run.LoadScene("Test/TutorialNoSteps", _ => new SceneObject("Handler").AddComponent<TutorialHandler>());
        _run.Frames(2);
        Assert.Contains(log.Errors, e => e.Contains("has no steps: give it at least one active object with a tutorial step among its children.", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Errors, e => e.Contains("IndexOutOfRange", StringComparison.Ordinal));
    }
}
