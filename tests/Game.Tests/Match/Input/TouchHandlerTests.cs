/*
 * Checks how the touch handler turns mouse input and platform touches into a fixed set of tracked
 * fingers, each with a phase and a start, last and current position. Input is queued first with
 * SetPointer or AddTouch and takes effect when the next Frame runs, so each step is a pair of the
 * two. Platform touches count for one frame and are added again for the next. The area's margins
 * decide whether a finger counts as down, and several tests cross the top margin to see how the
 * phase changes.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Input;

public class TouchHandlerTests
{
    /// <summary>
    /// The area tests' edge values are worked out from this size, so changing it means recomputing
    /// them.
    /// </summary>
    private const int Width = 1080;
    private const int Height = 1920;

    /// <summary>
    /// Hands back a handler that has already been through one frame. The caller owns the runner and
    /// must dispose of it, which the tests do with a using declaration.
    /// </summary>
    private static (HeadlessRunner Run, TouchHandler Handler) Make(Action<TouchHandler>? configure = null)
    {
        var run = new HeadlessRunner(Width, Height);
        TouchHandler? handler = null;
        run.LoadScene("Test/Touch", _ => handler = new SceneObject("Touch").AddComponent<TouchHandler>(configure));
        run.Frame();
        return (run, handler!);
    }

    /// <summary>
    /// The id is the platform's own and not the index used to query the handler: a lone touch with
    /// id 7 is read as finger 0.
    /// </summary>
    private static Touch Finger(int id, TouchPhase phase, float x, float y) => new(id, phase, new Vector2(x, y), Vector2.Zero);

    [Fact]
    public void NoFingerIsDownBeforeTheFirstTouch()
    {
        var (run, touch) = Make(h => h.TrackFingerCount = 3);
        using var _ = run;

        Assert.Equal(0, touch.TouchCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(TouchPhase.Canceled, touch.GetTouchPhase(i));
            // TouchEnded is true for Canceled too, so a finger that was never down also answers
            // yes.
            Assert.True(touch.TouchEnded(i));
        }
    }

    [Fact]
    public void TheMouseDrivesFingerZeroThroughPressDragAndRelease()
    {
        var (run, touch) = Make();
        using var _ = run;

        run.SetPointer(new Vector2(100, 200), true);
        run.Frame();
        Assert.True(touch.TouchBegan(0));
        Assert.Equal(1, touch.TouchCount);
        // On the first frame of a press there is no earlier position, so start, last and current
        // are all the press point.
        Assert.Equal(new Vector2(100, 200), touch.GetTouchStart(0));
        Assert.Equal(new Vector2(100, 200), touch.GetTouchLast(0));
        Assert.Equal(new Vector2(100, 200), touch.GetTouchCurrent(0));

        run.SetPointer(new Vector2(150, 260), true);
        run.Frame();
        Assert.True(touch.TouchMoved(0));
        Assert.Equal(new Vector2(100, 200), touch.GetTouchStart(0));
        // Last is the current position of the frame before, so it trails the pointer by one frame.
        Assert.Equal(new Vector2(100, 200), touch.GetTouchLast(0));
        Assert.Equal(new Vector2(150, 260), touch.GetTouchCurrent(0));

        // Held still, the mouse keeps reporting a move, never a stationary finger.
        run.Frame();
        Assert.True(touch.TouchMoved(0));
        Assert.False(touch.TouchStationary(0));
        // With no new movement, last has caught up with current.
        Assert.Equal(new Vector2(150, 260), touch.GetTouchLast(0));

        // The release keeps the current position of the last held frame.
        run.SetPointer(new Vector2(170, 300), false);
        run.Frame();
        Assert.Equal(TouchPhase.Ended, touch.GetTouchPhase(0));
        Assert.Equal(0, touch.TouchCount);
        Assert.Equal(new Vector2(150, 260), touch.GetTouchCurrent(0));
        Assert.Equal(new Vector2(150, 260), touch.GetTouchLast(0));
    }

    /// <summary>
    /// Margins are fractions of the screen in the order top, right, bottom, left, with y growing
    /// upwards. On the 1080 by 1920 screen a top margin of 0.2 ends the area at 1536 and a right
    /// margin of 0.1 at 972. The rows come in pairs, one on the edge and one a pixel beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0f, Width, Height, true)]
    [InlineData(0.2f, 0f, 0f, 0f, 500f, 1536f, true)] // top edge of the area, 0.8 of the height
    [InlineData(0.2f, 0f, 0f, 0f, 500f, 1537f, false)]
    [InlineData(0f, 0.1f, 0f, 0f, 972f, 10f, true)] // right edge, 0.9 of the width
    [InlineData(0f, 0.1f, 0f, 0f, 973f, 10f, false)]
    [InlineData(0f, 0f, 0.25f, 0f, 10f, 480f, true)] // bottom edge, 0.25 of the height
    [InlineData(0f, 0f, 0.25f, 0f, 10f, 479f, false)]
    [InlineData(0f, 0f, 0f, 0.5f, 540f, 10f, true)] // left edge, half the width
    [InlineData(0f, 0f, 0f, 0.5f, 539f, 10f, false)]
    public void TheAreaIsTheScreenLessItsMarginsWithEdgesIncluded(float top, float right, float bottom, float left, float x, float y, bool inside)
    {
        var (run, touch) = Make(h => h.AreaPadding = new Vector4(top, right, bottom, left));
        using var _ = run;

        Assert.Equal(inside, touch.IsInsideArea(new Vector2(x, y)));

        run.SetPointer(new Vector2(x, y), true);
        run.Frame();
        // The same point is tried as a real press: outside the area it never begins, and the
        // finger stays Canceled.
        Assert.Equal(inside ? TouchPhase.Began : TouchPhase.Canceled, touch.GetTouchPhase(0));
    }

    [Fact]
    public void AFingerDraggedIntoTheTopMarginEndsAndComesBackWhenItReturns()
    {
        var (run, touch) = Make(h => h.AreaPadding = new Vector4(0.2f, 0f, 0f, 0f));
        using var _ = run;

        run.Platform.AddTouch(Finger(7, TouchPhase.Began, 500, 500));
        run.Frame();
        Assert.True(touch.TouchBegan(0));

        // The area ends at 1536, so y 1700 lies in the margin: the handler reports Ended although
        // the platform says Moved.
        run.Platform.AddTouch(Finger(7, TouchPhase.Moved, 500, 1700));
        run.Frame();
        Assert.Equal(TouchPhase.Ended, touch.GetTouchPhase(0));
        Assert.Equal(0, touch.TouchCount);
        // Positions still follow the finger's own movement.
        Assert.Equal(new Vector2(500, 500), touch.GetTouchLast(0));
        Assert.Equal(new Vector2(500, 1700), touch.GetTouchCurrent(0));

        // Back inside, the finger takes the platform's phase as it stands; there is no second
        // Began.
        run.Platform.AddTouch(Finger(7, TouchPhase.Stationary, 500, 1000));
        run.Frame();
        Assert.True(touch.TouchStationary(0));
        Assert.True(touch.Touching(0));
        Assert.Equal(1, touch.TouchCount);
        Assert.Equal(new Vector2(500, 1000), touch.GetTouchCurrent(0));
    }

    [Fact]
    public void PlatformTouchesFillTheTrackedFingersInListOrderAndIdleFingersKeepTheirState()
    {
        var (run, touch) = Make(h => h.TrackFingerCount = 2);
        using var _ = run;

        run.Platform.AddTouch(Finger(4, TouchPhase.Began, 100, 100));
        run.Platform.AddTouch(Finger(9, TouchPhase.Began, 800, 900));
        run.Platform.AddTouch(Finger(2, TouchPhase.Began, 300, 300)); // a third finger is not tracked
        run.Frame();
        Assert.Equal(2, touch.TouchCount);
        // Fingers are filled by place in the list and not by id: id 4 becomes finger 0 and id 9
        // becomes finger 1.
        Assert.Equal(new Vector2(800, 900), touch.GetTouchStart(1));

        run.Platform.AddTouch(Finger(4, TouchPhase.Moved, 120, 140));
        run.Platform.AddTouch(Finger(9, TouchPhase.Ended, 800, 900));
        run.Frame();
        Assert.True(touch.TouchMoved(0));
        Assert.Equal(TouchPhase.Ended, touch.GetTouchPhase(1));

        // Only one touch is listed now: finger 1 keeps "Ended" and its positions.
        run.Platform.AddTouch(Finger(4, TouchPhase.Stationary, 120, 140));
        run.Frame();
        // A second idle frame shows that finger 1's state holds for longer than one frame, and
        // lets finger 0's last position settle.
        run.Platform.AddTouch(Finger(4, TouchPhase.Stationary, 120, 140));
        run.Frame();
        Assert.Equal(TouchPhase.Ended, touch.GetTouchPhase(1));
        Assert.Equal(new Vector2(800, 900), touch.GetTouchCurrent(1));
        Assert.Equal(1, touch.TouchCount);
        Assert.Equal(new Vector2(120, 140), touch.GetTouchLast(0));
    }

    [Fact]
    public void AskingWhetherAnyFingerEndedTakesThePointerAsFingerZerosLastPosition()
    {
        var (run, touch) = Make(h => h.TrackFingerCount = 2);
        using var _ = run;
        run.Drag(new[] { new Vector2(100, 100), new Vector2(200, 300) });
        Assert.Equal(new Vector2(200, 300), touch.GetTouchLast(0));

        // The button is already up; only the pointer's place changes, so that it differs from the
        // drag's end.
        run.SetPointer(new Vector2(321, 654), false);
        run.Frame();
        // This question is not a plain read: asking about finger 1 sets finger 0's last position
        // to the pointer, so it must come before the next assert.
        Assert.True(touch.TouchEnded(1));
        Assert.Equal(new Vector2(321, 654), touch.GetTouchLast(0));
    }

    [Fact]
    public void AMousePressOutsideTheAreaLeavesACancelledFingerCancelled()
    {
        var (run, touch) = Make(h => h.AreaPadding = new Vector4(0.2f, 0f, 0f, 0f));
        using var _ = run;

        // With the top margin at 0.2 the area ends at y 1536, so 1800 is outside.
        run.SetPointer(new Vector2(500, 1800), true);
        run.Frame();
        Assert.Equal(TouchPhase.Canceled, touch.GetTouchPhase(0));
        run.SetPointer(new Vector2(500, 1800), false);
        run.Frame();
        // The finger was never down, so the release must not turn Canceled into Ended.
        Assert.Equal(TouchPhase.Canceled, touch.GetTouchPhase(0));
    }

    [Fact]
    public void AMousePressOutsideTheAreaEndsAFingerThatWasDown()
    {
        var (run, touch) = Make(h => h.AreaPadding = new Vector4(0.2f, 0f, 0f, 0f));
        using var _ = run;

        // A platform touch puts finger 0 down first; the mouse press that follows comes with no
        // touch listed and acts on the same finger.
        run.Platform.AddTouch(Finger(0, TouchPhase.Began, 500, 500));
        run.Frame();
        Assert.True(touch.TouchBegan(0));

        run.SetPointer(new Vector2(500, 1800), true);
        run.Frame();
        // A finger that was down ends; only one that was not stays Canceled.
        Assert.Equal(TouchPhase.Ended, touch.GetTouchPhase(0));
    }

    [Fact]
    public void TheDebugCopiesKeepWhereTouchesBeganAndEndedAndNothingIsDrawnHeadless()
    {
        var (run, touch) = Make(h => h.EnableDebug = true);
        using var _ = run;
        // Captures from before the first touch, so an error from the debug drawing in any of these
        // frames is caught.
        using var log = Log.Capture();

        run.Platform.AddTouch(Finger(0, TouchPhase.Began, 100, 150));
        run.Frame();
        run.Platform.AddTouch(Finger(0, TouchPhase.Moved, 400, 650));
        run.Frame();
        // The start copy keeps the place of the Began touch although the finger has moved on, and
        // the end copy stays zero until a touch ends.
        Assert.Equal(new Vector2(100, 150), touch.DebugTouchStarts[0]);
        Assert.Equal(Vector2.Zero, touch.DebugTouchEnds[0]);

        run.Platform.AddTouch(Finger(0, TouchPhase.Ended, 400, 650));
        run.Frame();
        Assert.Equal(new Vector2(400, 650), touch.DebugTouchEnds[0]);
        Assert.Empty(log.Errors);
    }
}
