/*
 * Checks the slide animations on a bare RectTransform, then a PopupTransition between two popups
 * built by PopupScene. Time moves only when a test runs the headless runner, so positions can be
 * read at chosen moments of a slide: before it, half way and at its end. The first two tests call
 * BeforeIn to place the rect, then In, and the first goes on to Out. The last leaves those calls
 * to the handler and the transition.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The slide transitions over their half second, and a popup transition from one popup to another.</summary>
public class PopupTransitionTests
{
    /// <summary>
    /// Half way through the time the slide has covered 1 - 0.5^4 = 0.9375 of its distance, which
    /// tells this curve clearly from a linear one.
    /// </summary>
    private static float OutQuart(float t) => 1f - MathF.Pow(1f - t, 4f);

    /// <summary>
    /// Compares by distance with half a pixel of tolerance, since the positions come from
    /// floating-point easing.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    [Fact]
    public void TheSlideGoesFromItsStartToItsRestWithAQuarticEaseOutAndBack()
    {
        using var run = new HeadlessRunner(1080, 1920);
        run.LoadScene("Test/Slide", _ => { });
        var rect = new SceneObject("Popup").AddComponent<RectTransform>();
        var slide = PopupContent.CreateSlideInOut();
        var start = new Vector2(-1056f, -2200f);
        var rest = new Vector2(0f, -256f);
        bool inDone = false, before = false;
        slide.BeforeIn(rect, () => before = true);
        Assert.True(before);
        AssertNear(start, rect.AnchoredPosition);
        slide.In(rect, () => inDone = true);
        // A quarter second is exactly 16 steps of 1/64, so the check falls on the midpoint: x =
        // -66, y = -2200 + 1944 × 0.9375 = -377.5.
        run.RunSeconds(0.25f, 1f / 64f);
        AssertNear(Vector2.Lerp(start, rest, OutQuart(0.5f)), rect.AnchoredPosition);
        Assert.False(inDone);
        run.RunSeconds(0.25f, 1f / 64f);
        AssertNear(rest, rect.AnchoredPosition);
        Assert.True(inDone);

        slide.Out(rect, null);
        run.RunSeconds(0.25f, 1f / 64f);
        // The way out eases in the same shape, not as the way in reversed: at half time it is
        // already at (-990, -2078.5).
        AssertNear(Vector2.Lerp(rest, start, OutQuart(0.5f)), rect.AnchoredPosition);
        run.RunSeconds(0.25f, 1f / 64f);
        AssertNear(start, rect.AnchoredPosition);
    }

    [Fact]
    public void TheUpDownSlideMovesOnlyTheHeight()
    {
        using var run = new HeadlessRunner(1080, 1920);
        run.LoadScene("Test/Slide", _ => { });
        // The odd X of 123 must survive the whole slide, while the Y of 40 is overwritten by
        // BeforeIn.
        var rect = new SceneObject("Popup").AddComponent<RectTransform>(rt => rt.AnchoredPosition = new Vector2(123f, 40f));
        var slide = PopupContent.CreateSlideUpDownInOut();
        slide.BeforeIn(rect, null);
        AssertNear(new Vector2(123f, -2200f), rect.AnchoredPosition);
        slide.In(rect, null);
        run.RunSeconds(0.25f, 1f / 64f);
        AssertNear(new Vector2(123f, -2200f + (2200f - 256f) * OutQuart(0.5f)), rect.AnchoredPosition);
        run.RunSeconds(0.25f, 1f / 64f);
        AssertNear(new Vector2(123f, -256f), rect.AnchoredPosition);
    }

    [Fact]
    public void APopupTransitionOpensItsTargetWithItsInAnimationAndTheTargetLeadsBack()
    {
        using var s = new PopupScene();
        var upDown = PopupContent.CreateSlideUpDownInOut();
        s.Load("Test/Popups", new[] { "NoteA", "NoteB" }, PopupContent.CreateSlideInOut());
        var a = (NotePopup)s.Popups["NoteA"];
        var b = (NotePopup)s.Popups["NoteB"];
        var dataA = new NoteData("a");
        s.Handler.Show("NoteA", dataA, null);
        // Longer than the half-second slide, so A is at rest before the transition starts.
        s.Run.RunSeconds(0.6f);
        // Both popups were built with the diagonal slide, so vertical movement below proves that
        // the transition's own animations are used.
        var transition = new PopupTransition { _transitionInAnimation = upDown, _transitionOutAnimation = PopupContent.CreateSlideUpDownInOut(), _toPopup = b };

        transition.StartTransition(a, new NoteData("b"));
        Assert.Same(b, s.Handler.CurrentPopup);
        Assert.Equal(new[] { "b" }, b.Notes);
        // The target comes up from below, keeping its place across.
        Assert.Equal(-2200f, b.PopupRectTransform!.AnchoredPosition.Y, 1);
        Assert.Equal(0f, b.PopupRectTransform.AnchoredPosition.X, 1);
        s.Run.RunSeconds(0.25f);
        // The source goes down the same way, not to the lower left.
        Assert.Equal(0f, a.PopupRectTransform!.AnchoredPosition.X, 1);
        Assert.True(a.PopupRectTransform.AnchoredPosition.Y < -256f);
        // Together with the quarter second above this passes the half second, after which the
        // source is switched off.
        s.Run.RunSeconds(0.3f);
        Assert.False(a.Owner.ActiveSelf);

        // Going back needs no data from the caller: A returns with the very NoteData instance it
        // was first shown with.
        b.Back();
        Assert.Same(a, s.Handler.CurrentPopup);
        Assert.Same(dataA, a.PopupData);
    }
}
