/*
 * Builds small element trees on a headless 1080 × 1920 screen, draws a frame and checks the
 * recorded draw calls: their order, kind, rectangles, source regions, colours and rotation. Each
 * test makes the runner first, then a canvas, then its elements, and reads the calls that
 * DrawFrame returns. Rectangles are given by their lower-left corner, with y growing upwards. No
 * rendered pixels are compared, so sprites can be empty buffers, and the radial test measures the
 * area of its triangles against a numeric estimate.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class DrawTests
{
    /// <summary>
    /// Four zero bytes per pixel are enough here, because the tests read only the sprite's size and
    /// border. Leaving the border out gives four zeros.
    /// </summary>
    private static Sprite Blank(int w, int h, (int, int, int, int) border = default) =>
        new("Blank", w, h, new byte[w * h * 4]) { Border = border };

    [Fact]
    public void ChildrenDrawAfterParentsSiblingsInOrderAndHigherCanvasesLast()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var top = MakeCanvas(name: "Top", sortOrder: 3);
        var bottom = MakeCanvas(name: "Bottom");
        // The red channel serves as a name tag, so an element can be recognised in the list of
        // calls by its colour alone.
        void Tag(RectTransform rt, float r) => rt.Owner.AddComponent<Image>(i => i.Color = new Color(r, 0f, 0f));
        // The higher canvas is made and filled first, so creation order alone would put 0.9 at the
        // front; only the sort order moves it to the end.
        Tag(Box("T", top.Transform, 0, 0, 10, 10), 0.9f);
        var a = Box("A", bottom.Transform, 0, 0, 10, 10);
        Tag(a, 0.1f);
        Tag(Box("A1", a.Transform, 0, 0, 10, 10), 0.2f);
        Tag(Box("B", bottom.Transform, 0, 0, 10, 10), 0.3f);
        // Rounding to two decimals lets the reds be compared exactly with the literals below.
        var order = DrawFrame(run).Calls.Select(c => MathF.Round(c.Color.R, 2)).ToList();
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.9f }, order);

        // Moving A behind B takes its child A1 along, so 0.1 and 0.2 stay together and only B's
        // 0.3 comes forward.
        a.Transform.SetAsLastSibling();
        order = DrawFrame(run).Calls.Select(c => MathF.Round(c.Color.R, 2)).ToList();
        Assert.Equal(new[] { 0.3f, 0.1f, 0.2f, 0.9f }, order);
    }

    [Fact]
    public void CanvasGroupsMultiplyTheAlphaOfTheirBranch()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var outer = Box("Outer", canvas.Transform, 0, 0, 100, 100);
        outer.Owner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Box("Inner", outer.Transform, 0, 0, 50, 50);
        inner.Owner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.Owner.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.8f));
        var independent = Box("Own", outer.Transform, 0, 0, 50, 50);
        independent.Owner.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0.9f;
            g.IgnoreParentGroups = true;
        });
        independent.Owner.AddComponent<Image>();
        var calls = DrawFrame(run).Calls;
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.2f, calls[0].Color.A, 4);
        // IgnoreParentGroups leaves the outer 0.5 out; otherwise this would be 0.45.
        Assert.Equal(0.9f, calls[1].Color.A, 4);

        // An outer alpha of zero also removes the element whose group ignores its parents, as no
        // call at all is left.
        outer.Owner.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(DrawFrame(run).Calls); // an invisible branch is skipped whole
    }

    [Fact]
    public void FilledImagesDrawThePartTheirAmountShows()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var sprite = Blank(64, 32);
        var image = Box("Bar", canvas.Transform, 100, 100, 400, 50).Owner.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.25f;
        });
        var call = Assert.Single(DrawFrame(run).Calls);
        Assert.Equal("region", call.Kind);
        // A quarter of the 400 width is 100, and the source shrinks by the same share, 64 × 0.25 =
        // 16, so the picture is cut off and not squeezed.
        AssertRect(new RectF(100, 100, 100, 50), call.Rect);
        AssertRect(new RectF(0, 0, 16, 32), call.Source);

        // With origin 1 a vertical fill hangs from the top edge: 50 × 0.25 = 12.5 high, starting
        // at 150 - 12.5 = 137.5. The source is the matching strip, 8 of 32 rows starting at 24.
        image.FillOrigin = 1;
        image.FillMethod = FillMethod.Vertical;
        call = Assert.Single(DrawFrame(run).Calls);
        AssertRect(new RectF(100, 137.5f, 400, 12.5f), call.Rect);
        AssertRect(new RectF(0, 24, 64, 8), call.Source);

        // An amount of zero gives no call, not a call with an empty rectangle.
        image.FillAmount = 0f;
        Assert.Empty(DrawFrame(run).Calls);
    }

    /// <summary>
    /// The cases differ in origin and direction and include amounts below and above one half, on a
    /// rectangle that is not square.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.6f, 2, false)]
    [InlineData(0.9f, 1, true)]
    public void ARadialFillCoversItsShareOfTheRectangle(float amount, int origin, bool clockwise)
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        Box("Timer", canvas.Transform, 100, 100, 200, 100).Owner.AddComponent<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
        });
        var call = Assert.Single(DrawFrame(run).Calls);
        Assert.Equal("triangles", call.Kind);
        var p = call.Points!;
        float area = 0f;
        // Points come in threes, one triangle each, and half the cross product of two edges is its
        // area. The absolute value makes the winding irrelevant, while overlapping triangles would
        // count twice and push the sum over the limit.
        for (int i = 0; i < p.Length; i += 3)
        {
            area += MathF.Abs((p[i + 1].X - p[i].X) * (p[i + 2].Y - p[i].Y) - (p[i + 2].X - p[i].X) * (p[i + 1].Y - p[i].Y)) / 2f;
        }
        // Sweeping angles of a 2:1 rectangle does not cover area in proportion, so compare with the exact sector area.
        float expected = ExactSectorArea(200f, 100f, amount, origin, clockwise);
        Assert.InRange(area, expected * 0.995f, expected * 1.005f);
        Assert.All(p, q => Assert.InRange(q.X, 100f - 1e-3f, 300f + 1e-3f));
    }

    /// <summary>
    /// Angles are in degrees with y upwards, so the origins start at the bottom (0), right (1), top
    /// (2) and left (3). For amount 0.25, origin 0, clockwise, the sweep runs from -90° to -180°
    /// and covers the lower-left quarter: about 5000 of the 20000 square pixels.
    /// </summary>
    private static float ExactSectorArea(float w, float h, float amount, int origin, bool clockwise)
    {
        // Numerically: the share of a fine grid of points whose angle lies in the swept range.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        int inside = 0;
        const int n = 400;
        for (int iy = 0; iy < n; iy++)
        {
            for (int ix = 0; ix < n; ix++)
            {
                // Samples sit at cell centres measured from the rectangle's middle. As n is even,
                // none falls on the middle itself, where the angle would mean nothing.
                float x = (ix + 0.5f) / n * w - w / 2f;
                float y = (iy + 0.5f) / n * h - h / 2f;
                float a = MathF.Atan2(y, x) * 180f / MathF.PI;
                // The remainder keeps the sign of its left side in C#, so 360 is added and the
                // remainder taken again to land in 0 to 360. With start -90 and a = 180 clockwise,
                // -270 becomes 90.
                float offset = ((clockwise ? start - a : a - start) % 360f + 360f) % 360f;
                if (offset <= amount * 360f) inside++;
            }
        }
        // The cast to float is needed, since dividing two integers would give 0 for a partial
        // fill.
        return inside / (float)(n * n) * w * h;
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndStretchTheMiddle()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var sprite = Blank(40, 40, (10, 10, 10, 10));
        Box("Panel", canvas.Transform, 0, 0, 300, 200).Owner.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
        });
        var calls = DrawFrame(run).Calls;
        // The slices come row by row from the lower left, so index 4 is the middle and index 8 the
        // upper-right corner.
        Assert.Equal(9, calls.Count);
        Assert.All(calls, c => Assert.Equal("region", c.Kind));
        AssertRect(new RectF(0, 0, 10, 10), calls[0].Rect); // lower-left corner, unstretched
        AssertRect(new RectF(10, 10, 280, 180), calls[4].Rect); // the middle takes the rest
        AssertRect(new RectF(10, 10, 20, 20), calls[4].Source);
        // The far corner also keeps its 10 × 10 size, at 300 - 10 and 200 - 10.
        AssertRect(new RectF(290, 190, 10, 10), calls[8].Rect);
    }

    [Fact]
    public void AShadowIsDrawnUnderItsGraphic()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var rt = Box("Card", canvas.Transform, 100, 100, 50, 50);
        rt.Owner.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.5f));
        rt.Owner.AddComponent<Shadow>(s =>
        {
            s.EffectColor = new Color(0f, 0f, 0f, 0.8f);
            s.EffectDistance = new Vector2(4f, -6f);
        });
        var calls = DrawFrame(run).Calls;
        Assert.Equal(2, calls.Count);
        // The distance is added to the graphic's place, so -6 moves the shadow down: 100 + 4 and
        // 100 - 6.
        AssertRect(new RectF(104, 94, 50, 50), calls[0].Rect);
        Assert.Equal(0.4f, calls[0].Color.A, 4); // its alpha times the graphic's
        AssertRect(new RectF(100, 100, 50, 50), calls[1].Rect);
    }

    [Fact]
    public void ARotatedElementIsDrawnRotatedAboutItsPivot()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var rt = Box("Needle", canvas.Transform, 500, 500, 100, 20);
        // Box leaves the pivot at the lower-left corner, on (500, 500). Changing it moves the
        // rectangle and not the pivot point, so the bottom edge drops by half the height, from 500
        // to 490.
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.Owner.AddComponent<Image>();
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var call = Assert.Single(DrawFrame(run).Calls);
        Assert.Equal(30f, call.Rotation, 3);
        AssertRect(new RectF(500, 490, 100, 20), call.Rect); // unrotated, turned about (500, 500)
    }

    [Fact]
    public void MasksClipTheirChildren()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        // The view has a mask but no graphic, so it adds only the clip pair around its child's
        // call.
        var view = Box("View", canvas.Transform, 0, 0, 100, 100);
        view.Owner.AddComponent<RectMask2D>();
        Box("Item", view.Transform, 0, 0, 10, 10).Owner.AddComponent<Image>();
        Assert.Equal(new[] { "clip", "rect", "unclip" }, DrawFrame(run).Calls.Select(c => c.Kind));
    }
}
