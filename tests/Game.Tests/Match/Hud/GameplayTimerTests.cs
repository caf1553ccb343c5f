/*
 * Runs a GameplayTimer in a headless scene and checks when it starts to flash, when it ends and
 * what keeps it from ending. Build makes the bar, its image and the timer from inside a scene's
 * build callback, and returns them in a TimerScene that the test reads afterwards. A listener
 * stores the game time of each end event, so a test starts the clock, steps frames past the
 * countdown and only then judges the list.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Match;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The shot clock that the scene drives by itself.</summary>
public class GameplayTimerTests
{
    /// <summary>
    /// A frame and a half at 60 frames a second, or 0.025 s. Changes are seen only between frames,
    /// so a flash due at 3 s may be noted from 2.975 s to 3.025 s.
    /// </summary>
    private const float FrameSlack = 1.5f / 60f;

    private sealed class TimerScene
    {
        public GameplayTimer Timer = null!;
        public RectTransform Bar = null!;
        public Image Image = null!;
        public List<float> Ends = new();
    }

    /// <summary>A bar under a canvas and the timer, in the scene being built.</summary>
    private static TimerScene Build(int playerSize)
    {
        var s = new TimerScene();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject("Bar", canvas.Transform);
        s.Bar = bar.AddComponent<RectTransform>(rt => rt.SizeDelta = new Vector2(1080f, 16f));
        s.Image = bar.AddComponent<Image>(i => i.Color = Color.Green);
        bar.SetActive(false);
        var data = DataAsset.Create<MatchData>("MatchData", m => m.PlayerSize = playerSize);
        s.Timer = new SceneObject("Timer", canvas.Transform).AddComponent<GameplayTimer>(t =>
        {
            t.TimerTransform = s.Bar;
            t.MatchData = data;
        });
        s.Timer.CountdownEndEvent.AddListener(() => s.Ends.Add(Time.Elapsed));
        return s;
    }

    [Fact]
    public void ItRunsOutAfterItsCountdownTimeFlashingForTheLastSeconds()
    {
        using var run = new HeadlessRunner();
        TimerScene s = null!;
        run.LoadScene("Tests/Timer", _ => s = Build(2));
        run.Frame();
        float start = Time.Elapsed;
        s.Timer.StartTimer();
        float flashAt = -1f;
        // Goes on for a second past the end at 5 s, so that a repeated end event would make
        // Assert.Single fail.
        while (Time.Elapsed < start + 6f)
        {
            run.Frame();
            if (flashAt < 0f && s.Image.Color != Color.Green) flashAt = Time.Elapsed - start;
        }

        Assert.InRange(flashAt, 3f - FrameSlack, 3f + FrameSlack);
        var end = Assert.Single(s.Ends);
        Assert.InRange(end - start, 5f - FrameSlack, 5f + FrameSlack);
        Assert.False(s.Bar.Owner.ActiveSelf);
        Assert.Equal(Color.Green, s.Image.Color);
    }

    [Fact]
    public void AMatchWithoutAnOpponentSwitchesItOffForGood()
    {
        using var run = new HeadlessRunner();
        TimerScene s = null!;
        run.LoadScene("Tests/Timer", _ => s = Build(1));
        run.Frame();

        s.Timer.StartTimer();
        run.RunSeconds(6f);

        Assert.True(s.Timer.IsSwitchedOff);
        Assert.False(s.Image.Enabled);
        Assert.False(s.Bar.Owner.ActiveSelf);
        Assert.Empty(s.Ends);
    }

    [Fact]
    public void AClockStartedInAThrowCallsNothingOnceThatThrowHasEnded()
    {
        TimerScene s = null!;
        using var scene = new MatchScene(Modes.Make(1, 1, 1), build: _ => s = Build(2));
        scene.Start();
        s.Timer.StartTimer();
        scene.Run.RunSeconds(2f);

        // The throw ends 2 s into the 5 s countdown; the 4 s that follow bring the time to 6 s,
        // past the moment the event would have come.
        scene.EndThrow();
        scene.Run.RunSeconds(4f);

        Assert.Empty(s.Ends);
        Assert.False(s.Bar.Owner.ActiveSelf);
        Assert.True(scene.Handler.IsThrowInPlay);
    }
}
