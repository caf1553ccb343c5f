using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The shot clock along the bottom edge of the canvas: a dark track across the whole width that slides
/// up ("In") and down ("Out") through its animator, and inside it the gold bar that shrinks towards the
/// middle and flashes red near the end. The bar starts hidden; the <see cref="TimerBar"/> sits on the
/// clock's root, which stays active so its delayed start can run.
/// </summary>
public static class ShotClockBuilder
{
    public const string ObjectName = "ShotClock";
    public const string TrackName = "ShotClockTrack";
    public const string BarName = "ShotClockBar";
    public const float TrackHeight = 40f;
    public const string HiddenState = "Hidden";
    public const string ShownState = "Shown";

    /// <summary>Where the track waits while the clock is out: just below the screen's edge.</summary>
    public const float HiddenOffset = -(TrackHeight + 6f);

    public static TimerBar Build(Transform canvas, string id = TimerBar.DefaultId)
    {
        var root = Element(ObjectName, canvas, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, TrackHeight);
            rt.AnchoredPosition = Vector2.Zero;
        });

        var track = Element(TrackName, root.Transform, Stretch());
        track.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, HiddenOffset);
        Picture(track, HudLook.TrackColour);
        var animator = track.AddComponent<Animator>(a => a.Controller = TrackController());

        var bar = Element(BarName, track.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(1080f, 16f), Vector2.Zero));
        Picture(bar, HudLook.BarColour);
        bar.SetActive(false);

        return root.AddComponent<TimerBar>(t =>
        {
            t._id = id;
            t._timerBarTransform = bar.GetComponent<RectTransform>();
            t._timerAnimator = animator;
        });
    }

    /// <summary>The binding the scene makes between the ball and the clock: the clock stops when the ball is released.</summary>
    public static void StopOnRelease(TimerBar clock, BallController ball) => ball.ThrowEvent.AddListener(clock.StopTimer);

    private static AnimatorController TrackController() => DataAsset.Create<AnimatorController>("ShotClockTrack", c =>
    {
        c.AddTrigger("In").AddTrigger("Out");
        var layer = c.AddLayer("Base");
        var hidden = layer.AddState(HiddenState, Slide("ShotClockOut", HiddenOffset));
        var shown = layer.AddState(ShownState, Slide("ShotClockIn", 0f));
        hidden.AddTransition(shown).When("In").WithDuration(0.2f);
        shown.AddTransition(hidden).When("Out").WithDuration(0.25f);
    });

    private static AnimationClip Slide(string name, float y) => AnimationClip.FromFunction(name, 0.2f, s =>
    {
        var rt = s.Target.GetComponent<RectTransform>();
        if (rt == null) return;
        var p = rt.AnchoredPosition;
        rt.AnchoredPosition = p with { Y = s.Blend(p.Y, y) };
    });
}
