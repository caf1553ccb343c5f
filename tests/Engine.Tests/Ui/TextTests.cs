/*
 * Checks how Text wraps, aligns, sizes and draws itself. MakeText puts one text into a box whose
 * lower-left corner is at (100, 100). The tests then either read the text's own results, such as
 * LineCount, AppliedFontSize and TextSize, or call DrawFrame and inspect the recorded text calls.
 * The expected numbers are worked out by hand from the fixed glyph and line proportions, so a
 * change to the measurer changes nearly all of them.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

/// <summary>Texts laid out with the headless measurer: a glyph is 0.55 of the size wide (0.6 bold), a line 1.2 high.</summary>
public class TextTests
{
    /// <summary>
    /// The callback sets the text up as it is added. A runner has to be created before this call,
    /// as the tests here do.
    /// </summary>
    private static Text MakeText(HeadlessRunner run, float w, float h, Action<Text> setUp)
    {
        var canvas = MakeCanvas();
        var rt = Box("Text", canvas.Transform, 100, 100, w, h);
        return rt.Owner.AddComponent(setUp);
    }

    [Fact]
    public void LinesWrapBetweenWordsAndLongWordsBreak()
    {
        using var run = new HeadlessRunner();
        // At size 20 a glyph is 11 wide: 110 fits ten.
        var text = MakeText(run, 110f, 500f, t =>
        {
            t.FontSize = 20f;
            t.Value = "one two three fourteenchars\nx";
        });
        var painter = DrawFrame(run);
        // A line may be drawn in several calls, so calls with the same y are joined. TrimEnd
        // removes a space that may remain where the line was wrapped.
        var lines = painter.Texts.GroupBy(c => c.Rect.Y).Select(g => string.Concat(g.Select(c => c.Text)).TrimEnd()).ToList();
        // "one two three" would need 13 glyphs, so it wraps after "two". "fourteenchars" also has
        // 13 and no space to break at, so it is cut after the tenth.
        Assert.Equal(new[] { "one two", "three", "fourteench", "ars", "x" }, lines);
        Assert.Equal(5, text.LineCount);
        // Lines go down from the top of the rectangle (y 600), one line box (24) each.
        Assert.Equal(new[] { 576f, 552f, 528f, 504f, 480f }, painter.Texts.Select(c => c.Rect.Y).Distinct());
    }

    /// <summary>
    /// Four glyphs at size 20 make a block 44 wide and 24 high in a box from (100, 100) to (400,
    /// 200). The upper edge is at 200, so upper-left text has its y at 200 - 24 = 176.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 100f, 176f)]
    [InlineData(UiAlignment.MiddleCenter, 100f + (300f - 44f) / 2f, 100f + (100f - 24f) / 2f)]
    [InlineData(UiAlignment.LowerRight, 400f - 44f, 100f)]
    public void AlignmentPlacesTheTextInItsRectangle(UiAlignment alignment, float x, float y)
    {
        using var run = new HeadlessRunner();
        // The box is made 500 high and cut to 100 afterwards, so the text has to be placed by the
        // new size, not the one it was created with.
        MakeText(run, 300f, 500f, t =>
        {
            t.FontSize = 20f;
            t.Value = "ABCD";
            t.Alignment = alignment;
        }).RectTransform.SizeDelta = new Vector2(300f, 100f);
        var call = Assert.Single(DrawFrame(run).Texts);
        Assert.Equal(x, call.Rect.X, 3);
        Assert.Equal(y, call.Rect.Y, 3);
        Assert.Equal(20f, call.Size);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFits()
    {
        using var run = new HeadlessRunner();
        var text = MakeText(run, 220f, 60f, t =>
        {
            t.Value = "ABCDEFGHIJ"; // ten glyphs, one line: 5.5 × size wide
            t.AutoSize = true;
            t.FontSizeMin = 8f;
            t.FontSizeMax = 100f;
            t.Wrap = false;
        });
        // The result may fall up to 0.1 short of the exact fit but must not exceed it.
        // AppliedFontSize is read straight after each resize, with no frame between.
        Assert.InRange(text.AppliedFontSize, 39.9f, 40f); // 220 / 5.5 = 40; the height allows 50
        text.RectTransform.SizeDelta = new Vector2(2000f, 30f);
        Assert.InRange(text.AppliedFontSize, 24.9f, 25f); // now the height decides: 30 / 1.2
        text.RectTransform.SizeDelta = new Vector2(10f, 10f);
        // A 10 by 10 box would need a size of about 1.8 for the width, so the minimum wins and the
        // text overflows.
        Assert.Equal(8f, text.AppliedFontSize); // nothing fits: the minimum
    }

    [Fact]
    public void MarkupStylesTheDrawnRunsAndOutlinesGoUnderTheFace()
    {
        using var run = new HeadlessRunner();
        var material = DataAsset.Create<FontMaterial>("Outlined", m =>
        {
            m.OutlineColor = Color.Black;
            m.OutlineWidth = 2f;
        });
        var text = MakeText(run, 600f, 100f, t =>
        {
            t.FontSize = 20f;
            t.Color = new Color(1f, 1f, 1f, 0.5f);
            t.Value = "a<color=#FF0000>b</color><size=40>c</size>";
            t.SharedMaterial = material;
        });
        var calls = DrawFrame(run).Texts.ToList();
        Assert.Equal(3 * 9, calls.Count); // eight outline copies and the face for each run
        // The first 24 calls are the outline copies of all three runs, and the faces follow
        // together. An outline therefore cannot cover the face of a neighbouring run.
        var faces = calls.Skip(24).ToList();
        Assert.All(calls.Take(24), c => Assert.Equal(0f, c.Color.R));
        Assert.Equal(new[] { "a", "b", "c" }, faces.Select(f => f.Text));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), faces[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), faces[1].Color); // the tag's colour, with the text's alpha
        Assert.Equal(40f, faces[2].Size);
        // The runs "a" and "b" are 11 wide each at size 20, so "c" starts 22 right of the box's
        // edge.
        Assert.Equal(100f + 11f + 11f, faces[2].Rect.X, 3);

        // The material is shared: a change reaches every text that uses it.
        material.OutlineColor = Color.Clear;
        // With a clear outline colour the copies are not drawn at all, which leaves one call per
        // run.
        Assert.Equal(3, DrawFrame(run).Texts.Count());
        Assert.Same(material, text.SharedMaterial);
    }

    [Fact]
    public void PlainTextShowsMarkupAsItIs()
    {
        using var run = new HeadlessRunner();
        MakeText(run, 600f, 100f, t =>
        {
            t.RichText = false;
            t.Value = "<b>x</b>";
        });
        Assert.Equal("<b>x</b>", Assert.Single(DrawFrame(run).Texts).Text);
    }

    [Fact]
    public void NothingIsDrawnWithoutAPainter()
    {
        using var run = new HeadlessRunner();
        var text = MakeText(run, 600f, 100f, t => t.Value = "headless");
        run.Frame(); // lays out and draws nothing: there is no window
        // This holds because DrawFrame puts the static painter back to null when it is done. The
        // layout still runs, so the line count is known without anything being drawn.
        Assert.Null(Painter2D.Current);
        Assert.Equal(1, text.LineCount);
    }

    [Fact]
    public void TheBoldFaceIsDrawnBoldAndWider()
    {
        using var run = new HeadlessRunner();
        var text = MakeText(run, 800f, 100f, t =>
        {
            t.FontSize = 20f;
            t.Value = "ten glyphs";
        });
        float regular = text.TextSize.X;
        text.Face = FontFace.Bold;
        Assert.True(text.Bold);
        // Ten glyphs at size 20 are 110 wide in the regular face and 120 in bold. Face and Bold
        // show the same state, so setting either one changes the other.
        Assert.Equal(regular * 0.6f / 0.55f, text.TextSize.X, 2);
        text.Bold = false;
        Assert.Equal(FontFace.Regular, text.Face);
    }
}
