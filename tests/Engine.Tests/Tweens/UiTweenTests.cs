/*
 * Checks the tweens for interface elements, from colours and sizes to text that types itself.
 * Build makes a canvas with one element that carries every component the tweens need, and Kinds
 * pairs each tween with a reader and the values expected from that element. One theory plays a row
 * by name and reads it before the first frame, half-way and at the end. The remaining tests cover
 * typed text, partly through the static TypedText function without any frames, and stopping an
 * element's tweens midway.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Engine.Tests.Tweening;

/// <summary>The interface's tween kinds at their start, middle and end (linear ease, one second).</summary>
public class UiTweenTests
{
    private const float Dt = 1f / 64f;

    /// <summary>
    /// The fields start as null and are filled by Build, so a Parts should be obtained from there
    /// and not created directly.
    /// </summary>
    private sealed class Parts
    {
        public Image Image = null!;
        public Text Text = null!;
        public CanvasGroup Group = null!;
        public RectTransform Rect = null!;
        public Shadow Shadow = null!;
    }

    private sealed record Kind(string Name, Func<Parts, Tween> Make, Func<Parts, float[]> Read, float[] Start, float[] Mid, float[] End);

    private static float[] C(Color c) => new[] { c.R, c.G, c.B, c.A };

    private static float[] V(Vector2 v) => new[] { v.X, v.Y };

    /// <summary>
    /// The Start values mirror what Build sets, such as size 400 by 40, position (100, 100) and
    /// shadow offset (0, -8), plus the components' own defaults such as white and full alpha.
    /// Changing Build means changing these rows. Mid is the plain average: for the anchored y, (100
    /// - 2200) / 2 = -1050, with x left at 100.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new[]
    {
        new Kind("image colour", p => p.Image.TweenColor(new Color(0f, 0.5f, 1f, 0f), 1f), p => C(p.Image.Color), C(Color.White), C(new Color(0.5f, 0.75f, 1f, 0.5f)), C(new Color(0f, 0.5f, 1f, 0f))),
        new Kind("image alpha", p => p.Image.TweenAlpha(0.2f, 1f), p => C(p.Image.Color), C(Color.White), C(new Color(1f, 1f, 1f, 0.6f)), C(new Color(1f, 1f, 1f, 0.2f))),
        new Kind("text colour", p => p.Text.TweenColor(Color.Red, 1f), p => C(p.Text.Color), C(Color.White), C(new Color(1f, 0.5f, 0.5f)), C(Color.Red)),
        new Kind("text alpha", p => p.Text.TweenAlpha(0f, 1f), p => new[] { p.Text.Color.A }, new[] { 1f }, new[] { 0.5f }, new[] { 0f }),
        new Kind("group alpha", p => p.Group.TweenAlpha(0f, 1f), p => new[] { p.Group.Alpha }, new[] { 1f }, new[] { 0.5f }, new[] { 0f }),
        new Kind("size", p => p.Rect.TweenSizeDelta(new Vector2(0f, 16f), 1f), p => V(p.Rect.SizeDelta), V(new(400f, 40f)), V(new(200f, 28f)), V(new(0f, 16f))),
        new Kind("width", p => p.Rect.TweenWidth(0f, 1f), p => V(p.Rect.SizeDelta), V(new(400f, 40f)), V(new(200f, 40f)), V(new(0f, 40f))),
        new Kind("shadow colour", p => p.Shadow.TweenColor(new Color(1f, 0f, 0f, 1f), 1f), p => C(p.Shadow.EffectColor), C(new Color(0f, 0f, 0f, 0.5f)), C(new Color(0.5f, 0f, 0f, 0.75f)), C(new Color(1f, 0f, 0f, 1f))),
        new Kind("anchored position", p => p.Rect.TweenAnchoredPosition(new Vector2(-100f, 300f), 1f), p => V(p.Rect.AnchoredPosition), V(new(100f, 100f)), V(new(0f, 200f)), V(new(-100f, 300f))),
        new Kind("anchored y", p => p.Rect.TweenAnchoredPositionY(-2200f, 1f), p => V(p.Rect.AnchoredPosition), V(new(100f, 100f)), V(new(100f, -1050f)), V(new(100f, -2200f))),
        new Kind("fill", p => p.Image.TweenFillAmount(0f, 1f), p => new[] { p.Image.FillAmount }, new[] { 1f }, new[] { 0.5f }, new[] { 0f }),
        new Kind("shadow offset", p => p.Shadow.TweenEffectDistance(Vector2.Zero, 1f), p => V(p.Shadow.EffectDistance), V(new(0f, -8f)), V(new(0f, -4f)), V(new(0f, 0f))),
    }.ToDictionary(k => k.Name);

    public static TheoryData<string> KindNames()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds.Keys) data.Add(k);
        return data;
    }

    /// <summary>
    /// The callers create their HeadlessRunner before calling this. The values that differ from the
    /// defaults are set in the AddComponent callbacks, and the Kinds table depends on them.
    /// </summary>
    private static Parts Build()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>(c => c.ScaleMode = CanvasScaleMode.ConstantPixelSize);
        var obj = new SceneObject("Element", canvasObj.Transform);
        var parts = new Parts
        {
            Rect = obj.AddComponent<RectTransform>(rt =>
            {
                rt.SizeDelta = new Vector2(400f, 40f);
                rt.AnchoredPosition = new Vector2(100f, 100f);
            }),
            Image = obj.AddComponent<Image>(i => i.Type = ImageType.Filled),
            Group = obj.AddComponent<CanvasGroup>(),
            Shadow = obj.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -8f)),
        };
        // The label gets a child object of its own, apart from the image on the element.
        parts.Text = new SceneObject("Label", obj.Transform).AddComponent<Text>();
        return parts;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void AnInterfaceTweenKindIsAtItsStartMiddleAndEnd(string name)
    {
        var kind = Kinds[name];
        using var run = new HeadlessRunner(1080, 1920);
        var parts = Build();
        kind.Make(parts).SetEase(Ease.Linear);
        TweenValueTests.AssertNear(kind.Start, kind.Read(parts));
        run.RunSeconds(0.5f, Dt);
        TweenValueTests.AssertNear(kind.Mid, kind.Read(parts));
        run.RunSeconds(0.5f, Dt);
        TweenValueTests.AssertNear(kind.End, kind.Read(parts));
    }

    /// <summary>
    /// Only the visible characters count towards progress, here the four letters of "Anna". A tag
    /// takes no time and goes in whole along with the letters beside it, so a half-written tag
    /// never shows.
    /// </summary>
    [Fact]
    public void TypedTextGrowsCharacterByCharacterAndPutsTagsInWhole()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var parts = Build();
        var text = parts.Text;
        text.Value = "";
        text.TweenText("<color=#FF0000>Ann</color>a", 1f).SetEase(Ease.Linear);
        // A quarter of four letters is one: the opening tag comes with the A, and the closing tag
        // is not there yet.
        run.RunSeconds(0.25f, Dt);
        Assert.Equal("<color=#FF0000>A", text.Value);
        // At 0.75 three letters have arrived, and the closing tag that follows them is already
        // included.
        run.RunSeconds(0.5f, Dt);
        Assert.Equal("<color=#FF0000>Ann</color>", text.Value);
        run.RunSeconds(0.25f, Dt);
        Assert.Equal("<color=#FF0000>Ann</color>a", text.Value);
    }

    [Fact]
    public void TypedTextReplacesTheOldTextAndScramblesWhatHasNotArrived()
    {
        // 3/8 of eight characters is three, so "NEW" is followed by the old text from its fourth
        // character on.
        Assert.Equal("NEW text", UiTweens.TypedText("old text", "NEW TEXT", 3f / 8f, richText: false));
        // The old text is shorter than the three characters that have arrived, so no tail is left
        // to show.
        Assert.Equal("NEW", UiTweens.TypedText("ab", "NEW TEXT", 3f / 8f, richText: false));
        // The new text counts as three characters, as each escape stands for one. 0.4 of 3 is 1.2,
        // so one has arrived, and the old text follows from its second character.
        Assert.Equal("&lt;&lt;b", UiTweens.TypedText("x<b", "&lt;b&gt;", 0.4f, richText: true)); // the old tail is escaped, not read as markup
        // Two of the eight characters have arrived and the other six are filled with scramble
        // letters. Those are checked by range only, as their exact values are not fixed.
        string scrambled = UiTweens.TypedText("", "12345678", 0.25f, richText: false, ScrambleMode.Uppercase);
        Assert.Equal(8, scrambled.Length);
        Assert.StartsWith("12", scrambled);
        Assert.All(scrambled[2..], c => Assert.InRange(c, 'A', 'Z'));
    }

    [Fact]
    public void KillingAnElementsTweensWithoutCompletingLeavesItWhereItWas()
    {
        // A countdown bar: it shrinks and its colour flashes; a stop kills both and nothing completes.
        using var run = new HeadlessRunner(1080, 1920);
        var parts = Build();
        bool timeUp = false;
        parts.Rect.TweenSizeDelta(new Vector2(0f, 16f), 5f).SetEase(Ease.Linear).OnComplete(() => timeUp = true);
        parts.Image.TweenColor(Color.Red, 0.25f).SetEase(Ease.Linear).SetDelay(3f).SetLoops(-1, LoopType.Yoyo);
        // The delay of 3 plus 0.125 of a 0.25 flash gives half-way from white to red. The times
        // are exact in binary, so the colour can be compared without a tolerance.
        run.RunSeconds(3.125f, Dt); // half-way through the first half-flash
        Assert.Equal(new Color(1f, 0.5f, 0.5f), parts.Image.Color);
        // The two tweens belong to different components of one object, and each component is its
        // own target, so it takes two kills that return 1 each.
        Assert.Equal(2, Tweens.Kill(parts.Rect) + Tweens.Kill(parts.Image));
        // Runs on to 6.125, past the 5 seconds the bar would have needed, so a tween that was
        // still alive would have set timeUp.
        run.RunSeconds(3f, Dt);
        Assert.False(timeUp);
        // The width stands where it was at the kill: 400 × (1 - 3.125 / 5) = 150.
        Assert.Equal(150f, parts.Rect.SizeDelta.X, 3);
    }
}
