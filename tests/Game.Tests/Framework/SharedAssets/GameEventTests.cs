/*
 * Tests game events: the order of answers, registration, changes to the listeners during a raise,
 * and delayed answers. EventScene supplies listeners that write their names to one journal, so the
 * journal's order is the order of answers. Its Listen adds the journal entry before a test adds
 * its own response, so a listener is recorded before it changes any registration. A raise without
 * an argument reaches listeners without a delay inside the call, while a raise with a delay, or a
 * listener using one, answers only as the scene's frames run.
 */
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Framework.SharedAssets;

public class GameEventTests
{
    // Game time is summed in floats frame by frame.
    private const float Tolerance = 1e-4f;

    private static GameEvent MakeEvent(bool debug = false) => DataAsset.Create<GameEvent>("OnTestEvent", e => e._debug = debug);

    [Fact]
    public void ARaiseCallsTheMostRecentlyRegisteredListenerFirst()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        scene.Listen(gameEvent, "A");
        scene.Listen(gameEvent, "B");
        scene.Listen(gameEvent, "C");

        gameEvent.Raise();

        Assert.Equal(new[] { "C", "B", "A" }, scene.Journal);
    }

    [Fact]
    public void AListenerIsRegisteredOnceAndOnlyWhileItIsEnabled()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        var a = scene.Listen(gameEvent, "A");
        // The listener registered itself when it was created enabled, so this second registration
        // must be ignored; otherwise the journal would hold A twice.
        gameEvent.RegisterListener(a);
        gameEvent.Raise();
        Assert.Equal(new[] { "A" }, scene.Journal);

        a.Enabled = false;
        gameEvent.Raise();
        Assert.Equal(new[] { "A" }, scene.Journal);
        gameEvent.UnregisterListener(a); // not registered: nothing changes
        Assert.Equal(0, gameEvent.ListenerCount);

        // Enabling registers the listener again without any explicit call.
        a.Enabled = true;
        gameEvent.Raise();
        Assert.Equal(new[] { "A", "A" }, scene.Journal);
    }

    [Fact]
    public void AnEventWithoutListenersStillWritesItsDebugLine()
    {
        using var log = Log.Capture();
        // No scene or listener exists here, so the line must come from the event itself.
        MakeEvent(debug: true).Raise();
        MakeEvent(debug: false).Raise();
        Assert.Equal(new[] { "DEBUG: Event OnTestEvent is raised!" }, log.Infos);
    }

    [Fact]
    public void AListenerThatUnregistersItselfLeavesTheEarlierOnesToAnswer()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        scene.Listen(gameEvent, "A");
        scene.Listen(gameEvent, "B");
        var c = scene.Listen(gameEvent, "C");
        // C answers first, as the last one registered, and leaves the list during its own answer.
        // B and A must still follow in the same raise, and the second raise finds only those two.
        c.Response.AddListener(() => gameEvent.UnregisterListener(c));

        gameEvent.Raise();
        gameEvent.Raise();

        Assert.Equal(new[] { "C", "B", "A", "B", "A" }, scene.Journal);
    }

    /// <summary>
    /// D answers first and switches the others off. In the first row, removing B from A, B, C, D
    /// moves C to index 1 and D to index 2; a walk from the end that simply went on to index 2
    /// would call D a second time. Listeners removed before their turn must not answer at all, as
    /// the other rows show.
    /// </summary>
    [Theory]
    [InlineData(new[] { "B" }, new[] { "D", "C", "A" })]
    [InlineData(new[] { "A", "B" }, new[] { "D", "C" })]
    [InlineData(new[] { "C", "B", "A" }, new[] { "D" })]
    public void AListenerThatUnregistersEarlierOnesMakesNoOneAnswerTwice(string[] removed, string[] expected)
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        var listeners = new Dictionary<string, GameEventListener>();
        foreach (string name in new[] { "A", "B", "C", "D" }) listeners[name] = scene.Listen(gameEvent, name);
        listeners["D"].Response.AddListener(() =>
        {
            foreach (string name in removed) listeners[name].Enabled = false;
        });

        gameEvent.Raise();

        Assert.Equal(expected, scene.Journal);
    }

    [Fact]
    public void AListenerRegisteredDuringARaiseAnswersFromTheNextRaiseOn()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        // Switched off in the callback, so Late is not registered when the first raise starts.
        var late = scene.Listen(gameEvent, "Late", l => l.Enabled = false);
        var a = scene.Listen(gameEvent, "A");
        // Late joins the list after A. It is therefore left out of the raise in progress and
        // answers ahead of A in the next one.
        a.Response.AddListener(() => late.Enabled = true);

        gameEvent.Raise();
        Assert.Equal(new[] { "A" }, scene.Journal);
        gameEvent.Raise();
        Assert.Equal(new[] { "A", "Late", "A" }, scene.Journal);
    }

    [Fact]
    public void ADelayedListenerAnswersAfterItsDelayInGameTime()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        float answeredAt = -1f;
        var listener = scene.Listen(gameEvent, "Late", l =>
        {
            l.UseDelay = true;
            l.Delay = 2f;
        });
        listener.Response.AddListener(() => answeredAt = Time.Elapsed);
        scene.Run.Frame();
        float raisedAt = Time.Elapsed;

        gameEvent.Raise();
        Assert.Empty(scene.Journal);
        // The two runs close in on the delay of 2 seconds: nothing may have come after 1.95, and
        // the answer must be there after 2.05.
        scene.Run.RunSeconds(1.95f);
        Assert.Empty(scene.Journal);
        scene.Run.RunSeconds(0.1f);

        Assert.Equal(new[] { "Late" }, scene.Journal);
        // A delay can end only when a frame runs, so the answer may be up to one frame late but
        // not early.
        Assert.InRange(answeredAt - raisedAt, 2f - Tolerance, 2f + HeadlessRunner.DefaultDelta + Tolerance);
    }

    [Fact]
    public void ADelayedAnswerWaitsWhileTheTimeScaleIsZero()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        scene.Listen(gameEvent, "Late", l =>
        {
            l.UseDelay = true;
            l.Delay = 0.5f;
        });
        scene.Run.Frame();

        gameEvent.Raise();
        // Time stops after the raise, so the wait has already begun. Three seconds of frames add
        // nothing to it, and once the scale is back, 0.55 seconds are enough for the delay of 0.5.
        Time.TimeScale = 0f;
        scene.Run.RunSeconds(3f);
        Assert.Empty(scene.Journal);

        Time.TimeScale = 1f;
        scene.Run.RunSeconds(0.55f);
        Assert.Equal(new[] { "Late" }, scene.Journal);
    }

    [Fact]
    public void ARaiseWithADelayAddsTheListenersOwnDelayOnlyWhenItUsesOne()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        var answered = new Dictionary<string, float>();
        // Both listeners hold a Delay of 1 second and differ only in UseDelay. With a raise delay
        // of 0.5, Plain answers after 0.5 seconds and Delayed after 0.5 + 1 = 1.5.
        foreach (var (name, useDelay) in new[] { ("Plain", false), ("Delayed", true) })
        {
            var l = scene.Listen(gameEvent, name, l =>
            {
                l.UseDelay = useDelay;
                l.Delay = 1f;
            });
            l.Response.AddListener(() => answered[name] = Time.Elapsed);
        }
        scene.Run.Frame();
        float raisedAt = Time.Elapsed;

        gameEvent.Raise(0.5f);
        scene.Run.RunSeconds(2f);

        Assert.InRange(answered["Plain"] - raisedAt, 0.5f - Tolerance, 0.5f + HeadlessRunner.DefaultDelta + Tolerance);
        Assert.InRange(answered["Delayed"] - raisedAt, 1.5f - Tolerance, 1.5f + HeadlessRunner.DefaultDelta + Tolerance);
    }

    [Fact]
    public void ARaiseWithNoDelayStillAnswersThroughTheDelayedRoutine()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        scene.Listen(gameEvent, "A");
        scene.Run.Frame();

        // Passing zero is not the same as passing nothing: the answer still goes through the
        // routine and needs a frame.
        gameEvent.Raise(0f);
        Assert.Empty(scene.Journal); // not within the raise itself
        scene.Run.Frame();
        Assert.Equal(new[] { "A" }, scene.Journal);
    }

    [Fact]
    public void ADebuggingListenerLogsItsAnswers()
    {
        using var scene = new EventScene();
        var gameEvent = MakeEvent();
        scene.Listen(gameEvent, "Now", l => l.IsDebugging = true);
        scene.Run.Frame();
        using var log = Log.Capture();
        gameEvent.Raise();
        Assert.Equal(new[] { "Raising event OnTestEvent on object Now." }, log.Infos);

        // Registered after Now, so its lines come first in the next raise.
        scene.Listen(gameEvent, "Later", l =>
        {
            l.IsDebugging = true;
            l.UseDelay = true;
            l.Delay = 1.5f;
        });
        // Drops the lines of the first raise, so that the list below covers the second one alone.
        log.Clear();
        gameEvent.Raise();
        scene.Run.RunSeconds(1.6f);

        // Later announces its answer and its delay within the raise, Now answers straight away,
        // and Later's last line follows once the 1.5 seconds have passed, within the 1.6 that were
        // run.
        Assert.Equal(
            new[]
            {
                "Raising event OnTestEvent on object Later.",
                "Delaying raising event OnTestEvent on object Later for 1.5 seconds.",
                "Raising event OnTestEvent on object Now.",
                "Raising event OnTestEvent on object Later after having waited for a delay of 1.5.",
            },
            log.Infos);
    }

    [Fact]
    public void AListenerWithoutAnEventSaysSoAndListensToNothing()
    {
        using var scene = new EventScene();
        // The capture has to start before the component is added, because the error is written
        // during creation, without any frame.
        using var log = Log.Capture();
        new SceneObject("Lonely").AddComponent<GameEventListener>();
        Assert.Contains("The game event listener on object Lonely has no event to listen to.", log.Errors);
    }
}
