/*
 * Checks where elements end up on the screen: canvas scaling, anchors, layout groups, grids, size
 * fitters, re-parenting, copies, scale and rotation. Most tests build a tree, run a frame or force
 * a rebuild, and compare ScreenRect with positions worked out by hand. ScreenRect is in screen
 * pixels from the lower left, while sizes and anchored positions are in canvas units; the two
 * agree only at scale 1. Element leaves an element centred on its parent unless its callback says
 * otherwise, and Box places it by its lower-left corner.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The scale compares the window with the reference on each axis. At 1920 × 1080 the ratios are
    /// 1.78 and 0.5625, and Expand takes the smaller. The portrait column does too, but keeps its
    /// width at 1080 × 0.5625 = 607.5 pixels, which leaves (1920 - 607.5) / 2 = 656.25 on each
    /// side.
    /// </summary>
    [Theory]
    // Reference 1080 × 1920.
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 540, 960, 0.5f, 0f, 540f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 540, 1920, 1f, 0f, 540f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2160, 960, 1f, 0f, 2160f)] // log-average of 2 and 0.5
    [InlineData(CanvasScaleMode.Expand, 0f, 1920, 1080, 0.5625f, 0f, 1920f)]
    [InlineData(CanvasScaleMode.PortraitColumn, 0f, 1920, 1080, 0.5625f, 656.25f, 607.5f)] // a centred column
    [InlineData(CanvasScaleMode.PortraitColumn, 0f, 720, 1600, 0.6666667f, 0f, 720f)] // narrower: match the width
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 800, 600, 1f, 0f, 800f)]
    public void CanvasesScaleToTheWindow(CanvasScaleMode mode, float match, int w, int h, float scale, float pixelX, float pixelWidth)
    {
        using var run = new HeadlessRunner(w, h);
        var canvas = MakeCanvas(mode);
        canvas.MatchWidthOrHeight = match;
        run.Frame();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(pixelX, canvas.PixelRect.X, 2);
        Assert.Equal(pixelWidth, canvas.PixelRect.Width, 2);
        // Under a root canvas, world positions are screen pixels: the canvas sits at its pixel rectangle's centre.
        Assert.Equal(canvas.PixelRect.Center.X, canvas.Transform.Position.X, 2);
        // The canvas size is in units, so the pixel width is divided by the scale: 607.5 / 0.5625
        // = 1080 for the column.
        Assert.Equal(canvas.PixelRect.Width / scale, canvas.Size.X, 2);
    }

    [Fact]
    public void NestedAnchorsFollowTheWindowSize()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas(CanvasScaleMode.MatchWidthOrHeight);
        // Zero matches the width alone, so a taller window adds units of height without changing
        // the scale.
        canvas.MatchWidthOrHeight = 0f;
        // The anchors span 10% to 90% of the width, x 108 to 972. The height is fixed at 400
        // around a centre 100 above the middle, so y runs from 860 to 1260.
        var panel = Element("Panel", canvas.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0.1f, 0.5f);
            rt.AnchorMax = new Vector2(0.9f, 0.5f);
            rt.SizeDelta = new Vector2(0f, 400f);
            rt.AnchoredPosition = new Vector2(0f, 100f);
        });
        // Anchor and pivot are both the upper-right corner, so the offset of -10 is a margin: the
        // right edge is at 962 and the top at 1250.
        var corner = Element("Corner", panel.Transform, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = Vector2.One;
            rt.Pivot = Vector2.One;
            rt.SizeDelta = new Vector2(100f, 50f);
            rt.AnchoredPosition = new Vector2(-10f, -10f);
        });
        // Under stretched anchors the size is a difference from the parent's: 864 - 40 = 824,
        // which leaves 20 on each side.
        var bar = Element("Bar", panel.Transform, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(-40f, 30f);
            rt.AnchoredPosition = new Vector2(0f, 20f);
        });
        run.Frame();
        AssertRect(new RectF(108, 860, 864, 400), panel.ScreenRect);
        AssertRect(new RectF(862, 1200, 100, 50), corner.ScreenRect);
        AssertRect(new RectF(128, 880, 824, 30), bar.ScreenRect);
        Assert.Equal(864f, panel.Width, 3);

        run.World.ScreenWidth = 540;
        run.World.ScreenHeight = 1200; // half the scale; the canvas becomes 1080 × 2400 units
        run.Frame();
        // The panel's centre is now at 1200 + 100 units, so its bottom is at 1100 units, or 550
        // pixels at scale 0.5.
        AssertRect(new RectF(54, 550, 432, 200), panel.ScreenRect);
        AssertRect(new RectF(431, 720, 50, 25), corner.ScreenRect);
        AssertRect(new RectF(64, 560, 412, 15), bar.ScreenRect);
    }

    /// <summary>
    /// At 1080 × 1920 units the panel is 1840 high. Taking off 60 of padding, 20 of spacing and the
    /// preferred 200 + 100 + 150 leaves 1310, which all goes to the body: 1410. The 720 × 1600
    /// window gives a canvas 2400 units high, so the body grows by 480 to 1890 and the header moves
    /// up by as much.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1410f, 1650f)]
    [InlineData(1920, 1080, 1410f, 1650f)] // the landscape window shows the same column, smaller
    [InlineData(720, 1600, 1890f, 2130f)] // a taller canvas: the flexible body takes the extra height
    public void LayoutGroupsShareTheirSpaceAtEachWindowSize(int w, int h, float bodyHeight, float headerY)
    {
        using var run = new HeadlessRunner(w, h);
        var canvas = MakeCanvas(CanvasScaleMode.PortraitColumn);
        var panel = Element("Panel", canvas.Transform, rt => rt.StretchToParent(40, 40, 40, 40));
        panel.Owner.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Padding = new RectPadding(20, 20, 30, 30);
            g.Spacing = 10f;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            // Without forced expansion the spare height goes only to children with a flexible
            // height, here the body.
            g.ChildForceExpandHeight = false;
        });
        var header = Element("Header", panel.Transform);
        header.Owner.AddComponent<LayoutElement>(e => e.PreferredHeight = 200f);
        var body = Element("Body", panel.Transform);
        body.Owner.AddComponent<LayoutElement>(e =>
        {
            e.PreferredHeight = 100f;
            e.FlexibleHeight = 1f;
        });
        // The badge stands between the body and the footer in child order, yet it takes neither
        // height nor spacing from them.
        var ignored = Element("Badge", panel.Transform, rt => rt.SizeDelta = new Vector2(50f, 50f));
        ignored.Owner.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        var footer = Element("Footer", panel.Transform);
        footer.Owner.AddComponent<LayoutElement>(e =>
        {
            e.PreferredHeight = 150f;
            e.FlexibleHeight = 0f; // its own expanding children would make it flexible too
        });
        footer.Owner.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 12f;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
        });
        // The buttons have no size of their own, so they split the row evenly: (960 - 2 × 12) / 3
        // = 312, with a step of 324.
        var buttons = Enumerable.Range(0, 3).Select(i => Element("Button" + i, footer.Transform)).ToList();

        run.Frame();
        float s = canvas.ScaleFactor;
        var px = canvas.PixelRect;
        // Undoes the canvas's offset and scale, so one set of expected numbers serves each window
        // size.
        RectF Units(RectTransform rt)
        {
            var r = rt.ScreenRect;
            return new RectF((r.X - px.X) / s, (r.Y - px.Y) / s, r.Width / s, r.Height / s);
        }
        // The wider tolerance allows for rounding that grows when pixels are divided by a scale
        // below 1.
        AssertRect(new RectF(60, headerY, 960, 200), Units(header), 0.1f);
        AssertRect(new RectF(60, 230, 960, bodyHeight), Units(body), 0.1f);
        AssertRect(new RectF(60, 70, 960, 150), Units(footer), 0.1f);
        for (int i = 0; i < 3; i++) AssertRect(new RectF(60 + i * 324, 70, 312, 150), Units(buttons[i]), 0.1f);
        AssertRect(new RectF(515, canvas.Size.Y / 2f - 25f, 50, 50), Units(ignored), 0.1f); // keeps its own place
    }

    /// <summary>
    /// Three 200-wide cells with gaps of 20 take 640 of the 700, and a fourth would not fit.
    /// Centring leaves 30 at the left, so child 4, the second cell of row two, is at 30 + 220 =
    /// 250. Two fixed columns take 420 and start at 140, so the right one is at 360; seven children
    /// then need four rows, and child 0 from the lower right is in the fourth.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, 0, 30f, 1)]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, 4, 250f, 2)] // the fifth child starts the second row
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.LowerRight, 0, 360f, 4)] // from the lower right, two columns
    public void GridsFillRowsFromTheirStartCorner(GridConstraint constraint, GridCorner corner, int child, float x, int rowFromTop)
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var grid = Box("Grid", canvas.Transform, 0, 1000, 700, 600);
        grid.Owner.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(200f, 100f);
            g.Spacing = new Vector2(20f, 10f);
            g.Constraint = constraint;
            // The count matters only for the fixed constraint; the flexible cases still get three
            // columns.
            g.ConstraintCount = 2;
            g.StartCorner = corner;
            g.ChildAlignment = UiAlignment.UpperCenter;
        });
        var cells = Enumerable.Range(0, 7).Select(i => Element("Cell" + i, grid.Transform)).ToList();
        // The rebuild places the cells at once, so no frame has to run before they are checked.
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
        // Rows count from the grid's top (y 1600): row r spans 1600 - r·110 - 100 upwards.
        AssertRect(new RectF(x, 1600 - (rowFromTop - 1) * 110 - 100, 200, 100), cells[child].ScreenRect);
    }

    [Fact]
    public void ASizeFitterTakesTheGroupsPreferredSizeAtOnceWhenRebuilt()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        // Anchor and pivot are at the top edge, so a change of height moves the bottom and leaves
        // the top at 1920.
        var list = Element("List", canvas.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, 10f);
        });
        list.Owner.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 5f;
            g.Padding = RectPadding.All(10f);
            g.ChildControlHeight = true;
            g.ChildForceExpandHeight = false;
        });
        list.Owner.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        for (int i = 0; i < 4; i++)
        {
            var row = Element("Row" + i, list.Transform);
            row.Owner.AddComponent<LayoutElement>(e => e.PreferredHeight = 60f);
        }
        // Adding the group, the fitter and the rows changes nothing yet; the height stays 10 until
        // the rebuild.
        Assert.Equal(10f, list.Height);
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        // Padding of 10 above and below, four rows and three gaps: 20 + 240 + 15 = 275.
        Assert.Equal(20f + 4 * 60f + 3 * 5f, list.Height, 3);
        var last = list.Transform.GetChild(3).Owner.GetComponent<RectTransform>()!;
        // The last row lies below the top padding and three rows with their gaps, and its own
        // height leads to its bottom edge: 1655.
        Assert.Equal(1920f - 10f - 3 * 65f - 60f, last.ScreenRect.Y, 2);
    }

    [Fact]
    public void TextsGiveLayoutGroupsTheirPreferredSize()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var row = Box("Row", canvas.Transform, 0, 0, 1000, 100);
        row.Owner.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            // With forced expansion on, the label would take the row's spare width, and its
            // preferred width could not be read from it.
            g.ChildForceExpandWidth = false;
        });
        var label = Element("Label", row.Transform);
        label.Owner.AddComponent<Text>(t =>
        {
            t.Value = "ABCD";
            t.FontSize = 20f;
        });
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal(4 * 20f * 0.55f, label.Width, 3); // the headless measurer's glyph width
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var box = Box("Box", canvas.Transform, 100, 200, 50, 50);
        // Box anchors at the canvas's lower-left corner and this canvas has scale 1, so position
        // and anchored position have the same numbers.
        Assert.Equal(new Vector3(100, 200, 0), box.Transform.Position);
        box.Transform.Position = new Vector3(300, 250, 0); // screen pixels
        Assert.Equal(new Vector2(300, 250), box.AnchoredPosition);

        // Re-parenting keeps the place on the screen.
        var holder = Box("Holder", canvas.Transform, 200, 200, 400, 400);
        // The position on the screen is kept and the anchored position worked out anew from the
        // holder's corner: 300 - 200 and 250 - 200.
        box.Transform.SetParent(holder.Transform);
        run.Frame();
        Assert.Equal(new Vector2(100, 50), box.AnchoredPosition);
        AssertRect(new RectF(300, 250, 50, 50), box.ScreenRect);
    }

    [Fact]
    public void CopiesKeepTheirLayoutOrTakeThePositionTheyAreMadeAt()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var cell = Element("Cell", canvas.Transform, rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
            rt.SizeDelta = new Vector2(80f, 40f);
            rt.AnchoredPosition = new Vector2(-100f, 60f);
        });
        // Given only a parent, the copy keeps the anchors and offset of its model, so both cover
        // the same rectangle.
        var copy = SceneObject.Instantiate(cell.Owner, canvas.Transform).GetComponent<RectTransform>()!;
        run.Frame();
        AssertRect(cell.ScreenRect, copy.ScreenRect);

        // A coin made at a point of the screen and flown to another one, in screen pixels.
        var coin = Element("Coin", canvas.Transform, rt => rt.SizeDelta = new Vector2(50f, 50f));
        // This overload takes a world position, which under a root canvas is a screen pixel, and
        // it overrides the model's own place.
        var flying = SceneObject.Instantiate(coin.Owner, new Vector3(200f, 300f, 0f), System.Numerics.Quaternion.Identity, canvas.Transform);
        var rect = flying.GetComponent<RectTransform>()!;
        run.Frame();
        Assert.Equal(new Vector2(200f, 300f), rect.ScreenRect.Center);
        flying.Transform.TweenPosition(new Vector3(900f, 1800f, 0f), 0.5f);
        // Running 0.6 seconds takes the 0.5-second tween past its end, so the target must be met
        // exactly.
        run.RunSeconds(0.6f);
        Assert.Equal(new Vector2(900f, 1800f), rect.ScreenRect.Center);
        // The coin is anchored to the canvas's middle, (540, 960), so its anchored position is the
        // distance from there.
        Assert.Equal(new Vector2(900f - 540f, 1800f - 960f), rect.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransform()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var canvas = MakeCanvas();
        var box = Element("Box", canvas.Transform, rt => rt.SizeDelta = new Vector2(100f, 40f));
        box.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        // Scaling works about the pivot in the middle: 100 × 2 wide and 40 × 0.5 high around (540,
        // 960). No frame is run in this test, so a change to the transform must show in ScreenRect
        // straight away.
        AssertRect(new RectF(540 - 100, 960 - 10, 200, 20), box.ScreenRect);
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // After a quarter turn the rectangle around the element has its width and height
        // exchanged.
        AssertRect(new RectF(540 - 20, 960 - 50, 40, 100), box.ScreenRect);
        // The hit test follows the rotation. A point 40 above the centre is now inside the
        // half-length of 50, and one 40 to the right is outside the half-width of 20; without the
        // turn both answers would be reversed.
        Assert.True(box.ContainsScreenPoint(new Vector2(540, 1000)));
        Assert.False(box.ContainsScreenPoint(new Vector2(580, 960)));
    }
}
