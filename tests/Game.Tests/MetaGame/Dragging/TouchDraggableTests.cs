/*
 * Drives a draggable column with a simulated pointer, frame by frame, and checks its position, its
 * state flags and the order of its drag events. Build sets up camera, column, events and listeners
 * and returns a Stage, through which the tests aim in world metres and get screen points. Pointer
 * input takes effect only when a frame runs, so the number of frames between two checks is part of
 * what is tested. The cases cover following, gliding, springing back at the range limits, picking
 * by layer and distance, and the slide started by MoveToTop.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.MetaGame.Dragging;

public class TouchDraggableTests
{
    private const int ColumnLayer = 9;

    /// <summary>
    /// A column (a 2 x 4 m board on its own layer) 4 m before a camera looking along −z, dragged by the
    /// mouse; the two events write "start" and "end" into the journal.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly HeadlessRunner Run = new(900, 600);
        public readonly List<string> Journal = new();
        public Camera Camera = null!;
        public TouchDraggable Drag = null!;
        public SceneObject Column = null!;

        public void Dispose() => Run.Dispose();

        /// <summary>
        /// Gives the whole position, not just the height; tests read the height as Y.Y.
        /// </summary>
        public Vector3 Y => Column.Transform.Position;

        /// <summary>The screen point that shows a point of the board's front face (x, y in world metres).</summary>
        public Vector2 Screen(float x, float y)
        {
            // The board is 0.2 m deep, so its front face lies 0.1 m before its centre. Using the
            // centre's depth would shift points away from the middle of the view slightly because
            // of perspective.
            var p = Camera.WorldToScreenPoint(new Vector3(x, y, Column.Transform.Position.Z + 0.1f));
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Sets the pointer and runs exactly one frame, so each call is one step of the gesture.
        /// </summary>
        public void Pointer(Vector2 at, bool held)
        {
            Run.SetPointer(at, held);
            Run.Frame();
        }

        /// <summary>Presses at a world point of the face, moves by (dx, dy) metres and lets go there.</summary>
        public void Fling(float dx, float dy, float fromX = 0f, float fromY = 0f)
        {
            var start = Screen(fromX, fromY);
            Pointer(start, true);
            Pointer(Screen(fromX + dx, fromY + dy), true);
            Pointer(Screen(fromX + dx, fromY + dy), false);
        }
    }

    private static Stage Build(Action<TouchDraggable>? configure = null)
    {
        var s = new Stage();
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, 4f);
        // The half turn about y makes the camera at z = 4 look towards the column at the origin.
        cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        s.Camera = cam.AddComponent<Camera>();

        var start = DataAsset.Create<GameEvent>("DragStart");
        var end = DataAsset.Create<GameEvent>("DragEnd");
        s.Column = new SceneObject("Column") { Layer = ColumnLayer };
        s.Column.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 4f, 0.2f));
        var touch = s.Column.AddComponent<TouchHandler>();
        s.Drag = s.Column.AddComponent<TouchDraggable>(d =>
        {
            d._touchHandler = touch;
            d._onDragStart = start;
            d._onDragEnd = end;
            // Runs last, so a test's settings win over those made here.
            configure?.Invoke(d);
        });
        new SceneObject("Listeners").AddComponent<GameEventListener>(l =>
        {
            l.Event = start;
            l.Response.AddListener(() => s.Journal.Add("start"));
        });
        new SceneObject("Listeners").AddComponent<GameEventListener>(l =>
        {
            l.Event = end;
            l.Response.AddListener(() => s.Journal.Add("end"));
        });
        s.Run.Frame();
        return s;
    }

    /// <summary>
    /// The glide repeats the last drag step of 0.1 on the release frame and then multiplies it by
    /// 0.95 per frame. The end event comes only when the glide is over, not when the finger lifts.
    /// </summary>
    [Fact]
    public void TheColumnFollowsTheFingerThenGlidesOnByAFallingStepAndStopsBelowTheLeastSpeedWithOneDragEnd()
    {
        using var s = Build();
        s.Pointer(s.Screen(0f, 0f), true);
        s.Pointer(s.Screen(0f, 0.1f), true);
        Assert.Equal(0.1f, s.Y.Y, 3);
        Assert.Equal(new[] { "start" }, s.Journal);

        var steps = new List<float>();
        float last = s.Y.Y;
        s.Pointer(s.Screen(0f, 0.1f), false);
        for (int i = 0; i < 80; i++)
        {
            // Recorded before the frame runs, so the first entry is the movement of the release
            // frame itself.
            steps.Add(s.Y.Y - last);
            last = s.Y.Y;
            s.Run.Frame();
        }
        // Resting frames must leave the position exactly unchanged, or they would be counted as
        // movement.
        var moving = steps.Where(d => d != 0f).ToList();
        Assert.Equal(0.1f, moving[0], 3);
        Assert.Equal(0.095f, moving[1], 3);
        Assert.Equal(0.09025f, moving[2], 3);
        // 0.1 × 0.95^k falls under 0.01 at k = 45.
        Assert.Equal(45, moving.Count);
        Assert.InRange(moving[^1], 0.01f, 0.0106f);
        Assert.Equal(new[] { "start", "end" }, s.Journal);
        Assert.True(s.Drag.IsAtRest);
        Assert.False(s.Drag.IsSnappingBack);
    }

    [Fact]
    public void AFlingPastTheMaxStopsOnTheFirstFrameOutsideAndSpringsBackToJustInsideInHalfASecond()
    {
        using var s = Build(d => d.MinMaxYPos = new Vector2(-1f, 0.25f));
        s.Fling(0f, 0.1f);
        // 0.1 dragging and 0.1 on the release frame: 0.2, inside; the next glide of 0.095 leaves the range.
        s.Run.Frame();
        Assert.InRange(s.Y.Y, 0.29f, 0.3f);
        float outside = s.Y.Y;
        // Leaving the range takes two more frames to turn into a spring: this one stops the glide
        // where it is, and the next starts the way back.
        s.Run.Frame();
        Assert.Equal(outside, s.Y.Y, 5);
        Assert.Equal(0f, s.Drag.Velocity.Y);
        Assert.False(s.Drag.IsSnappingBack);
        s.Run.Frame();
        Assert.True(s.Drag.IsSnappingBack);
        // The checks at 0.45 and 0.55 seconds enclose the half second. The end event is held back
        // until the spring is done.
        s.Run.RunSeconds(0.45f);
        Assert.True(s.Drag.IsSnappingBack);
        Assert.Equal(new[] { "start" }, s.Journal);
        s.Run.RunSeconds(0.1f);
        // The target is 0.001 inside the maximum of 0.25, so the column comes to rest within its
        // range.
        Assert.Equal(0.249f, s.Y.Y, 4);
        Assert.False(s.Drag.IsSnappingBack);
        Assert.Equal(new[] { "start", "end" }, s.Journal);
    }

    [Fact]
    public void APressOnTheColumnDuringASpringBackStopsItWhereItIsAndEndsTheOldDragBeforeTheNewOne()
    {
        using var s = Build(d => d.MinMaxYPos = new Vector2(-1f, 0.05f));
        s.Fling(0f, 0.1f);
        // Waiting for the spring to begin and then 0.2 seconds more puts the press in the middle
        // of the way back.
        s.Run.RunUntil(() => s.Drag.IsSnappingBack, 30);
        s.Run.RunSeconds(0.2f);
        float held = s.Y.Y;
        Assert.InRange(held, 0.06f, 0.2f);

        s.Pointer(s.Screen(0f, held), true);
        Assert.False(s.Drag.IsSnappingBack);
        // The press alone closes the old drag; the new start appears only once the finger moves.
        Assert.Equal(new[] { "start", "end" }, s.Journal);
        s.Run.Frame();
        Assert.Equal(held, s.Y.Y, 4);

        s.Pointer(s.Screen(0f, held - 0.1f), true);
        Assert.Equal(new[] { "start", "end", "start" }, s.Journal);
    }

    [Fact]
    public void WithTheWholeRangeNothingEverSpringsBackAndAnIdleColumnRaisesNoMoreEnds()
    {
        using var s = Build();
        s.Fling(0f, -0.3f);
        // A first step of 0.3 falling by 0.95 per frame drops below 0.01 after about 67 frames, so
        // well over a hundred idle frames follow in which a repeated end event would show.
        s.Run.Frames(200);
        Assert.False(s.Drag.IsSnappingBack);
        Assert.Equal(new[] { "start", "end" }, s.Journal);
        Assert.True(s.Drag.IsAtRest);
    }

    [Fact]
    public void ALockedAxisKeepsItsPlaceWhileTheOthersFollowTheFinger()
    {
        using var s = Build(d => d.LockYDrag = true);
        s.Pointer(s.Screen(0f, 0f), true);
        // The finger moves on both axes, so the x movement proves that the drag was running while
        // y stayed locked.
        s.Pointer(s.Screen(-0.3f, 0.3f), true);
        Assert.Equal(0f, s.Y.Y, 5);
        Assert.Equal(-0.3f, s.Y.X, 3);
    }

    [Fact]
    public void APressThatLandsOnAnotherObjectOfTheLayerInFrontStartsNoDragButOneOnAnotherLayerIsLookedThrough()
    {
        using var s = Build();
        var front = new SceneObject("Front") { Layer = ColumnLayer };
        // The small box stands between the camera and the column's centre, right where the fling
        // presses. On the column's layer it takes the press; moved to layer 0 it no longer blocks
        // the same gesture.
        front.Transform.Position = new Vector3(0f, 0f, 1f);
        front.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.1f));
        s.Run.Frame();
        s.Fling(0f, 0.1f);
        Assert.Equal(Vector3.Zero, s.Y);
        Assert.Empty(s.Journal);

        front.Layer = 0;
        s.Run.Frame();
        s.Fling(0f, 0.1f);
        Assert.NotEqual(0f, s.Y.Y);
    }

    [Fact]
    public void ABoardBeyondTheFingersReachIsNotDragged()
    {
        using var s = Build();
        // The front face is now 5.4 m from the camera instead of 3.9 m, which is out of reach.
        s.Column.Transform.Position = new Vector3(0f, 0f, -1.5f);
        s.Run.Frame();
        s.Fling(0f, 0.2f);
        Assert.Equal(new Vector3(0f, 0f, -1.5f), s.Y);
    }

    /// <summary>
    /// The slide goes to the lower y limit plus 0.001, here 2.001. A second call during the slide
    /// only warns, and a call at the target neither moves nor warns.
    /// </summary>
    [Fact]
    public void MoveToTopSlidesToJustInsideTheMinOnceAndWarnsWhenAlreadyMoving()
    {
        using var s = Build(d =>
        {
            d.LockXDrag = true;
            d.LockZDrag = true;
            d.MinMaxYPos = new Vector2(2f, 2.3f);
        });
        s.Column.Transform.Position = new Vector3(0f, 4f, 0f);
        using var log = Log.Capture();

        s.Drag.MoveToTop(Ease.OutBack);
        s.Drag.MoveToTop(Ease.OutBack);
        Assert.Equal(new[] { "Is already moving to top on object Column." }, log.Warnings);
        Assert.True(s.Drag.IsMovingToTop);

        bool overshot = false;
        for (int i = 0; i < 40; i++)
        {
            s.Run.Frame();
            // True once the column is below 2.0, more than a millimetre past its target, which an
            // ease without overshoot would not reach.
            overshot |= s.Y.Y < 2.001f - 1e-3f;
        }
        Assert.True(overshot, "the out-back ease passes the target before it settles");
        Assert.False(s.Drag.IsMovingToTop);
        Assert.Equal(2.001f, s.Y.Y, 4);

        s.Drag.MoveToTop(Ease.OutBack);
        Assert.False(s.Drag.IsMovingToTop);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void NoDragIsHandledWhileMovingToTop()
    {
        using var s = Build(d => d.MinMaxYPos = new Vector2(-2f, 2f));
        s.Column.Transform.Position = new Vector3(0f, 1f, 0f);
        s.Drag.LockXDrag = true;
        s.Drag.LockZDrag = true;
        s.Drag.MoveToTop(Ease.Linear);
        // The whole gesture falls in the frames right after the slide begins and would otherwise
        // count as a drag of 0.3.
        s.Pointer(s.Screen(0f, 1f), true);
        s.Pointer(s.Screen(0f, 1.3f), true);
        s.Pointer(s.Screen(0f, 1.3f), false);
        Assert.Empty(s.Journal);
        Assert.False(s.Drag.IsDragging);
    }
}
