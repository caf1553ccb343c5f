/*
 * Checks when the shot clock appears, flashes, runs out, stops and resets. The tests of a whole
 * match go through ClockMatch, start the match, and only then ask armedAt for the moment the rule
 * ran, since every later time is counted from it. They then run frames and compare the bar, the
 * time-up count and the throw number with the expected schedule: shown at 2 s, flashing from 5 s,
 * out at 7 s. The tests of event order and of layout width need no match, so they build the bar
 * alone in a bare scene and call InitTimer themselves.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;
using Vorna.Tolvane;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The shot clock started by its rule at the player's throws, as the match screen builds it.</summary>
public class ShotClockTests
{
    // A frame is 1/60 s: what the clock does lands within a frame of its time.
    private const float FrameSlack = 1.5f / 60f;

    /// <summary>One side, one-throw turns, the clock's rule (content defaults) first among the start
    /// rules; <paramref name="armedAt"/> is when the rule started the clock.</summary>
    private static HudMatch ClockMatch(out Func<float> armedAt, int players = 1, int turns = 2, bool timeUpEndsThrow = true, bool withBall = false)
    {
        var mode = Modes.Make(players, Enumerable.Repeat(1, turns).ToArray());
        var match = new HudMatch(mode, timeUpEndsThrow: timeUpEndsThrow, withBall: withBall);
        // Stays -1 until the stamp rule has run. The returned delegate reads this captured
        // variable at the time of the call, so a later throw of the player's overwrites the
        // answer; tests copy it once into a local.
        float at = -1f;
        var stamp = TestRule.Make("stamp", new List<string>(), r => r.OnExecute = s =>
        {
            // Opponent throws are left out, so the stamp keeps the time of the player's own throw
            // in a two-sided match.
            if (s.IsCurrentPlayerMe) at = Time.Elapsed;
        });
        var rule = HudRuleAssets.CreateStartTimerRule(match.TimeUp);
        // The same two rule instances go on the single throw of each turn, with the stamp ahead of
        // the clock's rule so that it notes the time before the clock is started.
        for (int t = 0; t < turns; t++) mode.Throw(t, 0).StartRules.AddRange(new Vorna.Tolvane.Rules.Rule[] { stamp, rule });
        armedAt = () => at;
        return match;
    }

    /// <summary>
    /// Frames are stepped one at a time and the first frame on which each change is seen is
    /// recorded, so the measured times can be off by no more than the slack.
    /// </summary>
    [Fact]
    public void WithTheRulesDefaultsTheBarShowsAt2SecondsFlashesFrom5AndRunsOutAt7()
    {
        // A time-up that ended the throw would bring on the second throw, whose rule starts the
        // clock again; with the throw left in play, the end state checked below belongs to the
        // first clock.
        using var match = ClockMatch(out var armedAt, timeUpEndsThrow: false);
        match.Match.Start();
        float start = armedAt();
        // Colour and width are read before the clock shows, as the baseline for the flash and for
        // the reset.
        Color normal = match.BarImage.Color;
        float fullWidth = match.Bar.ParentRectTransform!.Width;
        // -1 means not seen yet; the checks for a negative value in the loop keep the first
        // sighting from being overwritten.
        float shownAt = -1f, flashAt = -1f, timeUpAt = -1f, widthAtHalf = -1f;
        new SceneObject("Watch").AddComponent<GameEventListener>(l => l.Event = match.TimeUp).Response.AddListener(() => timeUpAt = Time.Elapsed);

        // One second beyond the time-up at 7 s, so the reset has happened before the last asserts.
        while (Time.Elapsed < start + 8f)
        {
            match.Run.Frame();
            float t = Time.Elapsed - start;
            if (shownAt < 0f && match.Bar.Owner.ActiveSelf) shownAt = t;
            if (flashAt < 0f && match.Bar.Owner.ActiveSelf && match.BarImage.Color != normal) flashAt = t;
            // 4.5 s is the 2 s wait plus half of the 5 s countdown.
            if (widthAtHalf < 0f && t >= 4.5f) widthAtHalf = match.Bar.Width;
        }

        Assert.InRange(shownAt, 2f - FrameSlack, 2f + FrameSlack);
        Assert.InRange(flashAt, 5f - FrameSlack, 5f + FrameSlack);
        // The listener stores the game time itself, unlike the other marks, so the start is taken
        // off here.
        Assert.InRange(timeUpAt - start, 7f - FrameSlack, 7f + FrameSlack);
        Assert.Equal(1, match.TimeUps);
        // Halfway through its five seconds the bar is half as wide.
        Assert.InRange(widthAtHalf, fullWidth * 0.5f - fullWidth * 0.01f, fullWidth * 0.5f + fullWidth * 0.01f);
        // After the time-up: hidden, full width, its own colour.
        Assert.False(match.Bar.Owner.ActiveSelf);
        Assert.Equal(fullWidth, match.Bar.Width, 2);
        Assert.Equal(normal, match.BarImage.Color);
    }

    [Fact]
    public void TheFlashGoesToRedAndBackEveryHalfFlash()
    {
        using var match = ClockMatch(out var armedAt, timeUpEndsThrow: false);
        match.Match.Start();
        float start = armedAt();
        Color normal = match.BarImage.Color;

        // Flashing begins at 5 s and the samples are 0.3 s apart, one half flash each: 5.3 is red,
        // 5.6 is back to normal, 5.9 is red again.
        match.RunUntilTime(start, 5.3f);
        Assert.Equal(Color.Red, match.BarImage.Color);
        match.RunUntilTime(start, 5.6f);
        Assert.Equal(normal.R, match.BarImage.Color.R, 2);
        Assert.Equal(normal.G, match.BarImage.Color.G, 2);
        match.RunUntilTime(start, 5.9f);
        Assert.Equal(Color.Red, match.BarImage.Color);
    }

    [Fact]
    public void RunningOutEndsTheThrowThatStartedIt()
    {
        using var match = ClockMatch(out var armedAt);
        match.Match.Start();
        float start = armedAt();
        Assert.Equal(1, match.Match.Handler.ThrowNumber);

        // 6.9 s and 7.1 s bracket the time-up at 7 s, so the throw is shown to end neither early
        // nor late.
        match.RunUntilTime(start, 6.9f);
        Assert.Equal(1, match.Match.Handler.ThrowNumber);
        match.RunUntilTime(start, 7.1f);
        Assert.Equal(2, match.Match.Handler.ThrowNumber);
        // ThrowNumber counts from one and CurrentTurn from zero: with one throw a turn, throw 2 is
        // turn 1.
        Assert.Equal(1, match.State.CurrentTurn);
    }

    [Theory]
    [InlineData(1f)] // while the start waits
    [InlineData(4f)] // while it counts down
    public void AStopHidesTheClockResetsItAndRaisesNothing(float stopAfter)
    {
        using var match = ClockMatch(out var armedAt, timeUpEndsThrow: false);
        match.Match.Start();
        float start = armedAt();
        Color normal = match.BarImage.Color;
        bool everShown = false;

        match.RunUntilTime(start, stopAfter);
        // RunUntilTime does not watch the bar, so its state is sampled here, before the stop hides
        // it.
        everShown |= match.Bar.Owner.ActiveSelf;
        match.Clock.StopTimer();
        // Runs two seconds past the 7 s at which an unstopped clock would have run out.
        while (Time.Elapsed < start + 9f)
        {
            match.Run.Frame();
            everShown |= match.Bar.Owner.ActiveSelf;
        }

        // The bar shows at 2 s, so a stop at 1 s means it never appeared and a stop at 4 s means
        // it did.
        Assert.Equal(stopAfter > 2f, everShown);
        Assert.Equal(0, match.TimeUps);
        Assert.False(match.Bar.Owner.ActiveSelf);
        Assert.Equal(match.Bar.ParentRectTransform!.Width, match.Bar.Width, 2);
        Assert.Equal(normal, match.BarImage.Color);
        Assert.False(match.Clock.IsStartPending);
    }

    [Fact]
    public void TheTimeUpEventsAreRaisedInListOrderOnceTheBarIsHidden()
    {
        using var run = new HeadlessRunner();
        TimerBar clock = null!;
        // The clock is assigned inside the scene's build callback, which LoadScene has to run
        // before anything below uses it.
        run.LoadScene("Tests/Clock", _ => clock = ShotClockBuilder.Build(new SceneObject("Canvas").AddComponent<Canvas>().Transform));
        var heard = new List<string>();
        var events = new List<GameEvent>();
        foreach (string name in new[] { "first", "second", "third" })
        {
            var gameEvent = DataAsset.Create<GameEvent>(name);
            events.Add(gameEvent);
            // Each listener writes down its name together with the bar's state at that moment, so
            // one list proves both the order and that the bar was hidden first. The loop's
            // variables are new on each pass, so each lambda keeps its own name and event.
            new SceneObject("Listener " + name).AddComponent<GameEventListener>(l => l.Event = gameEvent)
                .Response.AddListener(() => heard.Add(name + (clock.BarTransform!.Owner.ActiveSelf ? " shown" : " hidden")));
        }
        run.Frame();

        clock.InitTimer(1f, 0.5f, events, 0f);
        // The clock lasts 1 s: nothing may be heard at 0.9 s, and everything must have been heard
        // by 1.1 s.
        run.RunSeconds(0.9f);
        Assert.Empty(heard);
        run.RunSeconds(0.2f);

        Assert.Equal(new[] { "first hidden", "second hidden", "third hidden" }, heard);
    }

    [Fact]
    public void AClockLeftRunningWhenItsThrowEndsNeverEndsTheNextThrow()
    {
        // The player's throw ends after 3 s without the clock being stopped (nothing released the ball);
        // the opponent's throw, which has no clock of its own, must be left to end by itself.
        using var match = ClockMatch(out var armedAt, players: 2, turns: 1);
        // Time-ups end throws in this match, so a clock that outlived the player's throw would cut
        // off the opponent's at 7 s.
        match.Match.Start();
        float start = armedAt();
        match.RunUntilTime(start, 3f);
        Assert.True(match.Bar.Owner.ActiveSelf);

        match.Match.Handler.EndThrow();
        match.Run.Frames(2);
        Assert.False(match.State.IsCurrentPlayerMe);
        Assert.False(match.Bar.Owner.ActiveSelf);

        // Well past 7 s. Throw 2 still in play with no time-up counted shows that the old clock
        // died with its throw.
        match.RunUntilTime(start, 10f);
        Assert.Equal(0, match.TimeUps);
        Assert.True(match.Match.Handler.IsThrowInPlay);
        Assert.Equal(2, match.Match.Handler.ThrowNumber);
    }

    [Fact]
    public void TheBallsReleaseStopsTheClock()
    {
        using var match = ClockMatch(out var armedAt, withBall: true);
        match.Match.Start();
        float start = armedAt();
        match.RunUntilTime(start, 3f);
        Assert.True(match.Bar.Owner.ActiveSelf);

        // Raises the ball's release event directly; no throw has to be simulated for the clock to
        // hear it.
        match.Ball!.ThrowEvent.Invoke();
        match.RunUntilTime(start, 9f);

        Assert.False(match.Bar.Owner.ActiveSelf);
        Assert.Equal(0, match.TimeUps);
        // A time-up would have ended the throw and moved this to 2.
        Assert.Equal(1, match.Match.Handler.ThrowNumber);
    }

    [Theory]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight)]
    [InlineData(CanvasScaleMode.PortraitColumn)]
    public void TheBarGoesBackToItsParentsWidthInLayoutUnitsNotTheScreensPixels(CanvasScaleMode scaleMode)
    {
        using var run = new HeadlessRunner(1280, 720);
        TimerBar clock = null!;
        Canvas canvas = null!;
        run.LoadScene("Tests/Clock", _ =>
        {
            var o = new SceneObject("Canvas");
            canvas = o.AddComponent<Canvas>(c => c.ScaleMode = scaleMode);
            clock = ShotClockBuilder.Build(o.Transform);
        });
        run.Frame();

        clock.InitTimer(5f, 2f, new List<GameEvent>(), 0f);
        run.RunSeconds(1f);
        // After 1 s of 5 the bar is near 0.8 of its width. This proves that it had shrunk, so the
        // full width below must come from the stop.
        Assert.True(clock.BarTransform!.Width < canvas.Size.X * 0.9f);
        clock.StopTimer();

        // The track spans the canvas, so the full bar spans it too: in units and on the screen.
        Assert.NotEqual(1280f, canvas.Size.X, 0);
        // Width is compared in canvas units here and in pixels on the next line; a reset that
        // mixed the two would fail because the canvas is not 1280 units wide.
        Assert.Equal(canvas.Size.X, clock.BarTransform.Width, 1);
        Assert.Equal(canvas.PixelRect.Width, clock.BarTransform.ScreenRect.Width, 1);
    }
}
