using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Rules;
using Vorna.Tutorial;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The hand-and-ball guide over the waiting ball, and the steering hand of the lane's freeze. The guide's
/// animation controller has four layers: the hand (hidden or "HandIdle"), the steering arrow (hidden or
/// shown), the swipe (idle or the swipe up, set off by "Shoot") and the lane control ("Default" or
/// "Control", the hand swaying). It runs in real time, so it moves while the game is frozen.
/// </summary>
public static class TutorialGuideBuilder
{
    public const string HandName = "Hand";
    public const string RingName = "PressRing";
    public const string SteerName = "SteerArrow";
    public const string AimIndicatorsName = "AimIndicators";

    public const float SwipeLength = 1.6f;
    public const float SwipeHeight = 430f;
    public const float ControlLength = 2f;
    public const float ControlSway = 200f;

    /// <summary>Where the hand rests, pressing the ball, from the guide's anchor.</summary>
    public static readonly Vector2 HandRest = new(0f, -20f);

    public static TutorialManager Build(Transform canvas, SceneObject ball, BoolVariable completedTutorial, Vector2 ballOnScreen)
    {
        var guide = Element(TutorialSceneBuilder.GuideName, canvas, At(ballOnScreen, new Vector2(500f, 800f), Vector2.Zero, new Vector2(0.5f, 0.5f)));
        guide.Tag = StartTutorialRule.GuideTag;

        // The aim path up the lane, beside the guide: the rule that wakes the guide's parts leaves it alone.
        var aim = Element(AimIndicatorsName, canvas, At(ballOnScreen, new Vector2(26f, 420f), new Vector2(0f, 260f)));
        Picture(aim, new Color(1f, 0.86f, 0.3f, 0.45f), Pictures.RoundedPanel(12)).RaycastTarget = false;
        Hidden(Element(RingName, guide.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), Vector2.Zero)), TutorialPictures.Ring);
        Hidden(Element(SteerName, guide.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), Vector2.Zero)), TutorialPictures.SteerArrow);
        Hidden(Element(HandName, guide.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(230f, 230f), HandRest, new Vector2(0.5f, 1f))), TutorialPictures.Hand);
        // The guide's parts wake when the match is set up.
        foreach (var child in guide.Transform.Children.ToList()) child.Owner.SetActive(false);

        var animator = guide.AddComponent<Animator>(a =>
        {
            a.Controller = Controller();
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        return guide.AddComponent<TutorialManager>(m =>
        {
            m.TutorialAnimator = animator;
            m.AimIndicators = aim;
            m.PlayerCompletedTutorial = completedTutorial;
            m.Ball = ball;
        });
    }

    /// <summary>The steering hand of the lane's freeze, over the ball; players above level 4 never see it.</summary>
    public static LaneControlHandTutorial BuildLaneHand(Transform canvas, IntVariable playerLevel, Vector2 ballOnScreen)
    {
        var root = Element(TutorialSceneBuilder.LaneHandName, canvas, At(ballOnScreen, new Vector2(10f, 10f), new Vector2(0f, 40f)));
        var hand = Element(HandName, root.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(230f, 230f), Vector2.Zero, new Vector2(0.5f, 1f)));
        var ball = Picture(Element("Ball", hand.Transform, At(new Vector2(0.5f, 1f), new Vector2(150f, 150f), Vector2.Zero)), Color.White, TutorialPictures.Ring);
        var idle = Picture(Element("HandIdle", hand.Transform, Stretch()), Color.White, TutorialPictures.Hand);
        var touch = Picture(Element("HandTouch", hand.Transform, Stretch(12f, 12f, 12f, 12f)), new Color(1f, 0.93f, 0.75f), TutorialPictures.Hand);
        foreach (var image in new[] { ball, idle, touch }) image.RaycastTarget = false;
        return root.AddComponent<LaneControlHandTutorial>(l =>
        {
            l.PlayerLevel = playerLevel;
            l.Hand = hand;
            l.HandIdle = idle;
            l.HandTouch = touch;
            l.Ball = ball;
        });
    }

    private static void Hidden(SceneObject element, Sprite sprite)
    {
        element.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        Picture(element, Color.White, sprite).RaycastTarget = false;
    }

    private static AnimatorController Controller() => DataAsset.Create<AnimatorController>("TutorialGuide", c =>
    {
        foreach (var t in new[] { TutorialTriggers.HandIn, TutorialTriggers.HandOut, TutorialTriggers.BallIn, TutorialTriggers.BallOut,
                     TutorialTriggers.Shoot, TutorialTriggers.Control, TutorialTriggers.Default })
        {
            c.AddTrigger(t);
        }

        var hand = c.AddLayer("Hand");
        hand.AddState("HandHidden", Fade("HandHidden", 0.2f, false, HandName, RingName));
        hand.AddState(TutorialTriggers.HandIdleState, Fade("HandIdle", 0.3f, true, HandName, RingName));
        In(hand, TutorialTriggers.HandIdleState, TutorialTriggers.HandIn);
        In(hand, "HandHidden", TutorialTriggers.HandOut);

        var ball = c.AddLayer("Ball");
        ball.AddState("BallHidden", Fade("BallHidden", 0.2f, false, SteerName));
        ball.AddState("BallShown", Fade("BallShown", 0.3f, true, SteerName));
        In(ball, "BallShown", TutorialTriggers.BallIn);
        In(ball, "BallHidden", TutorialTriggers.BallOut);

        var swipe = c.AddLayer("Swipe");
        swipe.AddState("SwipeIdle", AnimationClip.FromFunction("SwipeIdle", 0.1f, s => MoveHand(s, HandRest)));
        swipe.AddState("Swipe", AnimationClip.FromFunction("Swipe", SwipeLength, SampleSwipe, loop: true));
        In(swipe, "Swipe", TutorialTriggers.Shoot);

        var lane = c.AddLayer("LaneControl", weight: 0f);
        lane.AddState(TutorialTriggers.DefaultState, AnimationClip.FromFunction("LaneDefault", 0.1f, _ => { }));
        lane.AddState(TutorialTriggers.ControlState, AnimationClip.FromFunction("LaneControl", ControlLength, SampleControl, loop: true));
        In(lane, TutorialTriggers.ControlState, TutorialTriggers.Control);
        In(lane, TutorialTriggers.DefaultState, TutorialTriggers.Default);
    });

    /// <summary>Any state to that one on the trigger; a trigger for the state it is in starts it again, so none is left waiting.</summary>
    private static void In(AnimatorLayer layer, string state, string trigger) =>
        layer.AddAnyStateTransition(state).When(trigger).CanTransitionToSelf = true;

    /// <summary>The parts fade in or out over the clip from wherever they are.</summary>
    private static AnimationClip Fade(string name, float length, bool show, params string[] parts) =>
        AnimationClip.FromFunction(name, length, s =>
        {
            foreach (var part in parts)
            {
                var group = Child(s.Target, part)?.GetComponent<CanvasGroup>();
                if (group == null) continue;
                float alpha = show ? MathF.Max(group.Alpha, s.NormalizedTime) : MathF.Min(group.Alpha, 1f - s.NormalizedTime);
                group.Alpha = s.Blend(group.Alpha, alpha);
            }
        });

    /// <summary>The hand presses the ball, swipes up the lane and lifts off at the top.</summary>
    private static void SampleSwipe(ClipSample s)
    {
        float t = s.NormalizedTime;
        float k = t < 0.3f ? 0f : t < 0.75f ? Easing.Evaluate(Ease.InOutSine, (t - 0.3f) / 0.45f) : 1f;
        MoveHand(s, HandRest + new Vector2(0f, SwipeHeight * k));
    }

    /// <summary>The hand sways from side to side beside the rolling ball.</summary>
    private static void SampleControl(ClipSample s) =>
        MoveHand(s, HandRest + new Vector2(ControlSway * MathF.Sin(s.NormalizedTime * MathF.Tau), 0f));

    private static void MoveHand(ClipSample s, Vector2 position)
    {
        var rect = Child(s.Target, HandName)?.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(s.Blend(rect.AnchoredPosition.X, position.X), s.Blend(rect.AnchoredPosition.Y, position.Y));
    }

    private static SceneObject? Child(SceneObject guide, string name) =>
        guide.Transform.Children.FirstOrDefault(c => c.Owner.Name == name)?.Owner;
}
