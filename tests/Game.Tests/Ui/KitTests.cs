/*
 * Checks small building blocks of the interface and the 3D scene in simulated time: bar fills,
 * number counting, image painting, text fades, a turning object and clicks on a collider. Screen
 * gives the interface tests a runner with an empty scene and a canvas, while the last two tests
 * load scenes of their own. The animation tests run the clock for part of an animation, read a
 * value on the way, then run past its end and check the final value and the callbacks. Log.Capture
 * is opened just before the calls whose messages count.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.TextAnimation;
using Vorna.Ui.TextAnimation.Animations;

namespace Vorna.Game.Tests.Ui;

/// <summary>The kit's bar, count-up, painter, text fade and 3D object behaviours, headless.</summary>
public class KitTests
{
    /// <summary>
    /// The caller owns the runner and must dispose it. A deconstructed variable can't be declared
    /// with using, so the tests add a second using variable for it.
    /// </summary>
    private static (HeadlessRunner Run, Transform Canvas) Screen()
    {
        var run = new HeadlessRunner(1080, 1920);
        run.LoadScene("Test/Kit", _ => { });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        return (run, canvas.Transform);
    }

    /// <summary>
    /// At 600 wide a fraction reads straight off as a width: 0.25 is 150.
    /// </summary>
    private static BarAnimator MakeBar(Transform canvas) =>
        ElementBuilder.Bar(canvas, "Bar", rt => rt.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(600f, 60f), Vector2.Zero), Color.Black, Color.White);

    /// <summary>
    /// A value outside 0 to 1 is moved to the nearer end, so 1.3 fills all 600, while the warning
    /// quotes the value as it was given. NaN is neither below 0 nor above 1 and counts as 0. A null
    /// text marks the case that must not warn.
    /// </summary>
    [Theory]
    [InlineData(1.3f, "1.3", 600f)]
    [InlineData(-0.1f, "-0.1", 0f)]
    [InlineData(float.NaN, "NaN", 0f)]
    [InlineData(0.5f, null, 300f)]
    public void TheBarCorrectsFractionsOutsideItsRangeWithAWarning(float fraction, string? shown, float width)
    {
        var (run, canvas) = Screen();
        using var _ = run;
        var bar = MakeBar(canvas);
        Assert.Equal(0f, bar.FillWidth);
        using var log = Log.Capture();
        bar.SetPerc(fraction);
        Assert.Equal(width, bar.FillWidth, 3);
        var expected = shown == null ? Array.Empty<string>() : new[] { $"Setting percentage for bar Bar outside of range ({shown}). The value has been corrected." };
        Assert.Equal(expected, log.Warnings);

        // Animated the same way, and a set stops a running animation.
        bar.AnimateToPerc(fraction, 0.2f, null);
        bar.SetPerc(0.25f);
        // 0.3 seconds outlast the 0.2 of the animation, so one still running would have carried
        // the bar off 150, to 600 in the first case.
        run.RunSeconds(0.3f);
        Assert.Equal(150f, bar.FillWidth, 3);
        bool done = false;
        // Without a duration the bar uses its own: still on the way after 0.1 seconds, finished by
        // 0.25.
        bar.AnimateToPerc(1f, () => done = true);
        run.RunSeconds(0.1f);
        Assert.InRange(bar.FillWidth, 151f, 599f);
        run.RunSeconds(0.15f);
        Assert.True(done);
        Assert.Equal(600f, bar.FillWidth, 3);
    }

    [Fact]
    public void TwoCountUpsRunSideBySideAndEndOnTheirTargets()
    {
        var (run, _) = Screen();
        using var __ = run;
        var counter = new IntAnimator();
        var first = new List<int>();
        var second = new List<int>();
        int ends = 0;
        // One animator holds both runs, so the second must neither stop nor disturb the first. It
        // also counts down, from 50 to 10.
        counter.StartValueAnimationStepFunc(0, 100, 0.5f, first.Add, () => ends++);
        counter.StartValueAnimationStepFunc(50, 10, 1f, second.Add, () => ends++);
        run.RunSeconds(0.25f);
        Assert.InRange(first[^1], 1, 99);
        Assert.InRange(second[^1], 11, 49);
        run.RunSeconds(1f);
        Assert.Equal(100, first[^1]);
        Assert.Equal(10, second[^1]);
        Assert.Equal(2, ends);
        // A list equal to its sorted copy never stepped backwards: the first run only rises and
        // the second only falls.
        Assert.Equal(first.OrderBy(v => v), first);
        Assert.Equal(second.OrderByDescending(v => v), second);
    }

    [Fact]
    public void ThePainterGoesThroughTheDarkImagesFirst()
    {
        var (run, canvas) = Screen();
        using var _ = run;
        var shared = new SceneObject("Both", canvas).AddComponent<Image>();
        var dark = new SceneObject("Dark", canvas).AddComponent<Image>();
        var normal = new SceneObject("Normal", canvas).AddComponent<Image>();
        // The shared image is in both lists, so its final colour tells which list was painted
        // last.
        var painter = new BackgroundPainter(new[] { dark, shared }, new[] { normal, shared });
        var set = new ColourSet(Color.Red, Color.Blue);
        painter.SetColours(set);
        Assert.Equal(Color.Blue, dark.Color);
        Assert.Equal(Color.Red, normal.Color);
        Assert.Equal(Color.Red, shared.Color); // painted dark, then normal

        painter.DisableComponents();
        Assert.All(new[] { dark, normal, shared }, i => Assert.False(i.Enabled));
        Assert.True(dark.Owner.ActiveSelf);
        painter.EnableComponents();
        painter.DeactivateObject();
        // Enabling a component and activating its object are separate switches: here the images
        // are enabled again while their objects are off.
        Assert.All(new[] { dark, normal, shared }, i => Assert.True(i.Enabled && !i.Owner.ActiveSelf));
        painter.ActivateObject();
        Assert.True(shared.Owner.ActiveSelf);
    }

    [Fact]
    public void TheTextFadeFadesOutWritesAndFadesBackAndCompletesARunningFadeFirst()
    {
        var (run, canvas) = Screen();
        using var _ = run;
        var text = new SceneObject("Gain", canvas).AddComponent<Text>(t =>
        {
            t.Value = "+10%";
            t.Color = new Color(0.3f, 0.9f, 0.4f, 0.8f);
        });
        var animator = text.Owner.AddComponent<TextAnimator>(a =>
        {
            a._textAnimation = PopupContent.CreateTextFade();
            a._textObjects.Add(text);
        });
        using var log = Log.Capture();
        int done = 0;
        animator.AnimateToText("+20%", () => done++);
        Assert.Equal("Force completed 0 text animations.", log.Infos.Last());
        run.RunSeconds(0.05f);
        // Early in the fade the alpha is already falling but the old text is still there; it is
        // replaced only once it can't be seen.
        Assert.InRange(text.Color.A, 0.1f, 0.7f);
        Assert.Equal("+10%", text.Value);

        // Starting a new fade finishes the running one within the call: its callback has run
        // before another frame passes.
        animator.AnimateToText("+30%", () => done++);
        Assert.Equal("Force completed 1 text animations.", log.Infos.Last());
        Assert.Equal(1, done);
        run.RunSeconds(0.1f);
        Assert.Equal("+30%", text.Value);
        run.RunSeconds(0.15f);
        // The text returns to its own alpha of 0.8, not to full and not to the half-faded value at
        // which the second call caught it.
        Assert.Equal(0.8f, text.Color.A, 3);
        Assert.Equal(2, done);

        // An empty text is not faded out: it goes clear at once, is written with the next update and fades in.
        text.Value = "";
        animator.AnimateToText("+5%");
        Assert.Equal(0f, text.Color.A);
        run.Frame();
        Assert.Equal("+5%", text.Value);
        run.RunSeconds(0.2f);
        Assert.Equal(0.8f, text.Color.A, 3);
    }

    [Fact]
    public void TheTextFadeNeedsOneTextAndWarnsOfMore()
    {
        var (run, canvas) = Screen();
        using var _ = run;
        var fade = PopupContent.CreateTextFade();
        // An empty list and null are refused alike. The message is compared only from its start
        // because ArgumentException adds the parameter name.
        var error = Assert.Throws<ArgumentException>(() => fade.AnimateToText(Array.Empty<Text>(), "x", null));
        Assert.StartsWith("TextFadeAnimation needs at least 1 Text component, but was either given a null object or a list containing 0 components.", error.Message);
        Assert.Throws<ArgumentException>(() => fade.AnimateToText(null, "x", null));

        var a = new SceneObject("First", canvas).AddComponent<Text>();
        var b = new SceneObject("Second", canvas).AddComponent<Text>();
        using var log = Log.Capture();
        fade.AnimateToText(new[] { a, b }, "new", null);
        Assert.Equal(new[] { "TextFadeAnimation only needs 1 Text component but has 2. TextFadeAnimation is animating a text component that is part of object: First." }, log.Warnings);
        // Long enough for the whole fade; only the first text is written and the second stays
        // empty.
        run.RunSeconds(0.3f);
        Assert.Equal("new", a.Value);
        Assert.Equal("", b.Value);
    }

    [Fact]
    public void TheRotatorTurnsItsObjectByItsRateOverASecond()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Rotator", _ => { });
        var obj = new SceneObject("Ball");
        obj.AddComponent<ObjectRotator>(r => r.RotationInDegrees = new Vector3(0f, 90f, 0f));
        // Fifty steps of 1/50 second, each turning the object by 1.8 degrees, add up to 90.
        run.RunSeconds(1f, 1f / 50f);
        var expected = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 allows about 1.6 degrees, so even one missed step of 1.8 would fail.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.9999f, $"rotation {obj.Transform.EulerAngles}");
    }

    [Fact]
    public void AClickableObjectAnswersAPressOnItsCollider()
    {
        using var run = new HeadlessRunner(1280, 720);
        run.LoadScene("Test/Clickable", _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -5f);
            camera.AddComponent<Camera>();
        });
        // The ball stays at the origin, in front of the camera at z -5, so the window's centre at
        // 640, 360 falls on its collider.
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var clickable = ball.AddComponent<ObjectClickable>();
        int clicks = 0;
        clickable.OnObjectClickedEvent += () => clicks++;
        run.Frame();
        // Press and release each get a frame of their own, so that both are seen, and together
        // they must count as one click.
        run.SetPointer(new Vector2(640f, 360f), true);
        run.Frame();
        run.SetPointer(new Vector2(640f, 360f), false);
        run.Frame();
        Assert.Equal(1, clicks);
        // The corner lies off the ball, so this press must leave the count alone.
        run.SetPointer(new Vector2(40f, 40f), true);
        run.Frame();
        Assert.Equal(1, clicks);
    }
}
