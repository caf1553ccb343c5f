/*
 * Checks the tutorial's on-screen guides without a real match. Build loads a scene with a canvas,
 * a ball, the hand-and-ball guide and the lane's steering hand; the player's level decides whether
 * the lane hand appears, and the completed flag whether the aim path does. The guide sleeps until
 * StartTutorialRule wakes it, then follows the start of a throw, the ball's position and the next
 * throw, and the tests read the result from its state and animator layers. Dispose resets the
 * clock because one test freezes it.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Rules;
using Vorna.Tutorial;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>The hand-and-ball guide, the lane's steering hand and the rule that wakes the guide, on a canvas of their own.</summary>
public sealed class TutorialGuideTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        _run.Clock.TimeScale = 1f;
        _run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        _run.Dispose();
    }

    /// <summary>
    /// The defaults describe a new player: level 1, tutorial not completed.
    /// </summary>
    private (TutorialManager Guide, SceneObject Ball, LaneControlHandTutorial Hand) Build(int level = 1, bool completed = false)
    {
        TutorialManager? guide = null;
        SceneObject? ball = null;
        LaneControlHandTutorial? hand = null;
        _run.LoadScene("Test/TutorialGuide", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            ball = new SceneObject("Ball");
            // The resting place at z = 1. The lane runs towards negative z, and the first test
            // moves the ball to -15.5 for the end zone.
            ball.Transform.Position = new Vector3(0f, 0.1275f, 1f);
            var done = DataAsset.Create<BoolVariable>("Completed", v => v.SetValue(completed));
            guide = TutorialGuideBuilder.Build(canvas.Transform, ball, done, TutorialSceneBuilder.BallOnScreen);
            hand = TutorialGuideBuilder.BuildLaneHand(canvas.Transform, DataAsset.Create<IntVariable>("Level", v => v.SetValue(level)), TutorialSceneBuilder.BallOnScreen);
        });
        _run.Frames(2);
        return (guide!, ball!, hand!);
    }

    private static Animator Animator(TutorialManager guide) => guide.TutorialAnimator!;

    [Fact]
    public void TheGuideWakesWithTheMatchAndGoesFromTheSwipeToTheLaneControlToTheEndZoneAndBack()
    {
        var (guide, ball, _) = Build();
        var parts = guide.Transform.Children.Select(c => c.Owner).ToList();
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        var aim = guide.AimIndicators!;
        Assert.False(aim.ActiveSelf);

        // The rule is given only a game state and no reference to the guide, so it has to reach
        // the guide by itself.
        DataAsset.Create<StartTutorialRule>("Wake").Init(DataAsset.Create<Vorna.Tolvane.State.GameState>("State"));
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        // The aim path is not one of the guide's parts: a new player does not see it.
        Assert.False(aim.ActiveSelf);

        var animator = Animator(guide);
        _run.Frames(3);
        Assert.Equal(TutorialManager.State.AIMNORMAL, guide.CurrentState);
        Assert.True(animator.IsInState(TutorialTriggers.HandIdleState, 0));
        // Layer 0 holds the hand, 1 the ball, 2 the swipe and 3 the lane control. Layers 2 and 3
        // trade their weights between aiming and the throw, so just one of the two shows.
        Assert.True(animator.IsInState("Swipe", 2));

        guide.HandleStartOfThrow();
        _run.Frames(3);
        Assert.Equal(TutorialManager.State.THROWN, guide.CurrentState);
        Assert.True(animator.IsInState(TutorialTriggers.ControlState, 3));
        Assert.Equal((0f, 1f), (animator.GetLayerWeight(2), animator.GetLayerWeight(3)));
        Assert.True(animator.IsInState("BallShown", 1));

        // No handler is called here: the guide goes from THROWN to ENDZONE on the ball's position
        // alone.
        ball.Transform.Position = new Vector3(0f, 0.1f, -15.5f);
        _run.Frames(3);
        Assert.Equal(TutorialManager.State.ENDZONE, guide.CurrentState);
        Assert.True(animator.IsInState("BallHidden", 1));
        Assert.True(animator.IsInState("HandHidden", 0));

        // Put back before the next throw is announced, because the position is what led to
        // ENDZONE.
        ball.Transform.Position = new Vector3(0f, 0.1275f, 1f);
        guide.HandleNextThrow();
        _run.Frames(3);
        Assert.Equal(TutorialManager.State.AIMNORMAL, guide.CurrentState);
        Assert.Equal((1f, 0f), (animator.GetLayerWeight(2), animator.GetLayerWeight(3)));
        // The lane control must be back in its default state, not merely faded out by its weight,
        // so the next throw can start it afresh.
        Assert.True(animator.IsInState(TutorialTriggers.DefaultState, 3));
        Assert.True(animator.IsInState(TutorialTriggers.HandIdleState, 0));
    }

    [Fact]
    public void TogglingTheHandFlipsItAndLogsTheNewValueOnlyWhileTheGuideIsActive()
    {
        var (guide, _, _) = Build();
        using var log = Log.Capture();
        // The hand starts out shown, so the first toggle hides it and logs False.
        guide.ToggleHand();
        _run.Frames(2);
        Assert.True(Animator(guide).IsInState("HandHidden", 0));
        guide.ToggleHand();
        _run.Frames(2);
        Assert.True(Animator(guide).IsInState(TutorialTriggers.HandIdleState, 0));
        Assert.Equal(new[] { "toggle hand False", "toggle hand True" }, log.Infos.Where(m => m.StartsWith("toggle hand", StringComparison.Ordinal)));

        guide.Owner.SetActive(false);
        guide.ToggleHand();
        // Two toggles brought the value back to true. A third one that counted would leave it
        // false, so true shows that the inactive guide ignored it.
        Assert.True(guide.HandEnabled);
    }

    [Fact]
    public void AFinishedPlayersGuideShowsTheAimPath()
    {
        var (guide, _, _) = Build(completed: true);
        Assert.True(guide.AimIndicators!.ActiveSelf);
    }

    [Fact]
    public void TheLaneHandPopsInAndSwaysInRealTimeWhileFrozenAndGoesAway()
    {
        // Level 4 still gets the hand; the test below shows that level 5 does not.
        var (_, _, hand) = Build(level: 4);
        var rect = hand.Hand!.GetComponent<RectTransform>()!;
        Assert.False(hand.HandIdle!.Enabled || hand.HandTouch!.Enabled || hand.Ball!.Enabled);
        // Frozen before the hand comes in, so animation that followed game time would never leave
        // its first frame.
        _run.Clock.TimeScale = 0f;
        _run.Clock.FixedDeltaTime = 0f;

        hand.TutorialIn();
        Assert.True(hand.HandIdle.Enabled);
        _run.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        // Once the hand has popped in at full size, the idle picture gives way to the touching
        // hand and the ball.
        Assert.Equal((false, true, true), (hand.HandIdle.Enabled, hand.HandTouch.Enabled, hand.Ball.Enabled));
        _run.RunSeconds(0.4f);
        Assert.True(rect.AnchoredPosition.X > 100f, "the hand did not sway while the game was frozen");
        // The sway is still running after 0.8 s, so TutorialOut has to end it. Its tween id is
        // checked again below, as a hidden hand could go on moving unseen.
        Assert.True(Tweens.IsTweening(LaneControlHandTutorial.TweenId));

        hand.TutorialOut();
        _run.RunSeconds(0.6f);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalScale);
        // Back at zero, so the next entrance starts from the same place and not from wherever the
        // sway stopped.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.False(Tweens.IsTweening(LaneControlHandTutorial.TweenId));
    }

    [Fact]
    public void APlayerAtLevelFiveNeverSeesTheLaneHand()
    {
        var (_, _, hand) = Build(level: 5);
        Assert.False(hand.Owner.ActiveSelf);
        // The call must not switch the object back on for a player who has outgrown the hint.
        hand.TutorialIn();
        _run.RunSeconds(0.5f);
        Assert.False(hand.Owner.ActiveInHierarchy);
        // IsActiveAndEnabled also takes the inactive object into account, so this holds even if
        // the picture's own Enabled flag were set.
        Assert.False(hand.HandTouch!.IsActiveAndEnabled);
    }
}
