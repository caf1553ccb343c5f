/*
 * Checks a row of interface cells that is laid on a plane in the 3D scene and seen through a
 * camera. Build sets up the camera, the row and three cells that write their presses to one shared
 * journal, and Tap plays a press and release at a screen point. The tests compare the canvas
 * rectangle with the row's corners projected by the camera, and then tap points while the row is
 * moved, out of view, disabled or destroyed. The last test uses an ordinary canvas to check that
 * the interface shields the scene objects behind it.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Engine.Tests.Ui.UiTestKit;

namespace Vorna.Engine.Tests.Ui;

public class CanvasRowLayoutTests
{
    private sealed class Presses : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Build replaces this list with one shared by the three cells, so presses on different
        /// cells are kept in the order they happened.
        /// </summary>
        public List<string> Journal = new();

        public void OnPointerDown(PointerEventData e) => Journal.Add(Owner.Name + ".Down");

        public void OnPointerUp(PointerEventData e) => Journal.Add(Owner.Name + ".Up");
    }

    /// <summary>
    /// Counts presses that reach a scene object through its collider, as opposed to Presses, which
    /// listens to interface events.
    /// </summary>
    private sealed class Taps : Component
    {
        public int Downs;

        public override void OnPointerDownOnObject() => Downs++;
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam.AddComponent<Camera>();
    }

    /// <summary>A row 1.2 m by 0.3 m at 1200 units per metre, 3 m before a camera looking along −z, with three 480-unit cells.</summary>
    private static (HeadlessRunner Run, Camera Cam, CanvasRowLayout Row, List<string> Journal, RectTransform[] Cells) Build()
    {
        var run = new HeadlessRunner(800, 600);
        var cam = MakeCamera(new Vector3(0, 0, 3), new Vector3(0, 180, 0));
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(0.5f, 0.2f, 0f);
        var row = shelf.AddComponent<CanvasRowLayout>(r =>
        {
            r.Size = new Vector2(1.2f, 0.3f);
            r.UnitsPerMetre = 1200f;
        });
        // The cells below are parented to row.Row, so the size and scale set above are applied
        // first.
        row.Apply();
        var journal = new List<string>();
        var cells = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            cells[i] = Element("Cell" + i, row.Row, rt => rt.SizeDelta = new Vector2(480f, 360f));
            cells[i].Owner.AddComponent<Image>();
            cells[i].Owner.AddComponent<Presses>(p => p.Journal = journal);
        }
        // The tests read screen rectangles as soon as this method returns, so one frame is run
        // beforehand.
        run.Frame();
        return (run, cam, row, journal, cells);
    }

    /// <summary>
    /// The press and the release get a frame each. If both were set before a single frame, only the
    /// last pointer state would be there to see.
    /// </summary>
    private static void Tap(HeadlessRunner run, Vector2 at)
    {
        run.SetPointer(at, held: true);
        run.Frame();
        run.SetPointer(at, held: false);
        run.Frame();
    }

    [Fact]
    public void TheRowCoversThePlaneWhereTheCameraSeesItAndItsCellsFillItInOrder()
    {
        var (run, cam, row, _, cells) = Build();
        // In this declaration the underscore is a real variable and not a discard, so the runner
        // is disposed of when the test ends.
        using var _ = run;
        var centre = cam.WorldToScreenPoint(row.Transform.Position);
        // 0.6 is half the row's width in metres, so these are the middles of its two short edges.
        // The absolute difference is taken because the row's right may point to either side of the
        // screen.
        var left = cam.WorldToScreenPoint(row.Transform.Position - row.Transform.Right * 0.6f);
        var right = cam.WorldToScreenPoint(row.Transform.Position + row.Transform.Right * 0.6f);
        float width = MathF.Abs(right.X - left.X);

        var rect = row.Canvas.PixelRect;
        Assert.Equal(centre.X, rect.Center.X, 2);
        Assert.Equal(centre.Y, rect.Center.Y, 2);
        Assert.Equal(width, rect.Width, 2);
        // The height follows from the row's shape: 0.3 / 1.2 = 0.25 of the width.
        Assert.Equal(width * 0.25f, rect.Height, 2);
        for (int i = 0; i < 3; i++)
        {
            var cell = cells[i].ScreenRect;
            Assert.True(MathF.Abs(rect.X + width * i / 3f - cell.X) < 0.1f, $"cell {i} at {cell}, row {rect}");
            Assert.Equal(width / 3f, cell.Width, 1);
        }
    }

    [Fact]
    public void APressOnACellReachesThatCellThroughTheCameraAndFollowsTheRowWhenItMoves()
    {
        var (run, cam, row, journal, cells) = Build();
        using var _ = run;
        Tap(run, cells[2].ScreenRect.Center);
        Assert.Equal(new[] { "Cell2.Down", "Cell2.Up" }, journal);

        journal.Clear();
        var before = cells[0].ScreenRect.Center;
        // The shift of 0.4 is more than the row's height of 0.3, so the old point of the cell no
        // longer lies on the row and a tap there must find nothing.
        row.Transform.Position += new Vector3(0f, 0.4f, 0f);
        run.Frame();
        var after = cells[0].ScreenRect.Center;
        Assert.True(MathF.Abs(after.Y - before.Y) > 20f, $"the cell stayed at {after}");
        Tap(run, before);
        Assert.Empty(journal);
        Tap(run, after);
        Assert.Equal(new[] { "Cell0.Down", "Cell0.Up" }, journal);
    }

    [Fact]
    public void ARowBehindTheCameraIsNeitherDrawnNorHit()
    {
        var (run, cam, row, journal, cells) = Build();
        using var _ = run;
        // The point is read while the row is still in view, so the later tap lands where the cell
        // used to be.
        var at = cells[1].ScreenRect.Center;
        cam.Transform.EulerAngles = Vector3.Zero; // now looking away along +z
        run.Frame();

        Assert.False(row.Canvas.IsInView);
        Assert.DoesNotContain(row.Canvas, UiSystem.For(run.World).RootCanvases());
        Tap(run, at);
        Assert.Empty(journal);
        // Looks at what is really drawn, leaving out text calls and those without width.
        Assert.DoesNotContain(DrawFrame(run).Calls, c => c.Kind != "text" && c.Rect.Width > 0f);
    }

    [Fact]
    public void TheRowShowsOnlyWhileItsComponentIsEnabledAndGoesWithItsObject()
    {
        var (run, _, row, journal, cells) = Build();
        using var _ = run;
        var at = cells[0].ScreenRect.Center;
        // Taken while the row is alive, so that the end of the canvas object can be checked after
        // the row's owner is destroyed.
        var canvasObject = row.Canvas.Owner;

        row.Enabled = false;
        run.Frame();
        Tap(run, at);
        Assert.Empty(journal);

        row.Enabled = true;
        run.Frame();
        Tap(run, at);
        Assert.Equal(new[] { "Cell0.Down", "Cell0.Up" }, journal);

        SceneObject.Destroy(row.Owner);
        run.Frame();
        Assert.False(canvasObject.IsAlive());
    }

    [Fact]
    public void APressOverTheInterfaceReachesNoObjectBehindItAndOneBesideItDoes()
    {
        using var run = new HeadlessRunner(800, 600);
        MakeCamera(new Vector3(0, 0, 5), new Vector3(0, 180, 0));
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>();
        var taps = box.AddComponent<Taps>();
        var canvas = MakeCanvas();
        // The cover spans 380 to 420 across and 280 to 320 down, round the screen's centre, where
        // the camera also sees the box at the origin.
        Box("Cover", canvas.Transform, 380, 280, 40, 40).Owner.AddComponent<Image>();
        run.Frame();

        Tap(run, new Vector2(400, 300));
        Assert.Equal(0, taps.Downs);
        // 430 is 10 pixels beyond the cover's edge but still over the box, so this press goes
        // through to it.
        Tap(run, new Vector2(430, 300));
        Assert.Equal(1, taps.Downs);
    }
}
