/*
 * Drives the lane's decoration in small scenes of its own: a swinging white board, a turning
 * screen, a spinner with a child that holds still, and random animator offsets. Each test
 * configures its components inside LoadScene, checks what the load has already applied, then steps
 * the runner to see the motion. Run times are set slightly beyond the configured durations, so end
 * poses are read after the motion is over.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Lane;

public class LaneDecorTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Measures the angle between the two rotations instead of comparing Euler values, since
    /// different Euler triples can describe one orientation. The tolerance is a tenth of a degree.
    /// </summary>
    private static void AssertSameRotation(Vector3 expectedEuler, Quaternion actual) =>
        Assert.True(Mathx.Angle(EulerAngles.ToQuaternion(expectedEuler), actual) < 0.1f, $"expected {expectedEuler}, got {EulerAngles.FromQuaternion(actual)}");

    [Fact]
    public void TheWhiteBoardStartsHiddenSwingsIntoViewAndHidesWhenBackAtItsStart()
    {
        using var run = new HeadlessRunner();
        WhiteBoardAnimations board = null!;
        SceneObject child = null!;
        run.LoadScene("Test/Board", _ =>
        {
            var obj = new SceneObject("WhiteBoard");
            child = new SceneObject("Text", obj.Transform);
            board = obj.AddComponent<WhiteBoardAnimations>(b =>
            {
                b.ShowStartPosition = new Vector3(0f, -2f, -10f);
                b.ShowStartRotation = new Vector3(-90f, 0f, 0f);
                b.ShowEndPosition = new Vector3(0f, 1f, -10f);
                b.ShowEndRotation = Vector3.Zero;
                b.ShowDuration = 1f;
                // The list holds the board's own object as well as its child, so both are switched
                // off at the start and the board has to be able to show itself again.
                b._objects = new[] { child, obj };
            });
        });
        Assert.False(child.ActiveSelf);
        Assert.False(board.Owner.ActiveSelf);

        board.Show();
        Assert.True(child.ActiveSelf);
        AssertNear(new Vector3(0f, -2f, -10f), board.Transform.Position);
        // The swing takes 1 s; the extra 0.1 s makes sure it has ended.
        run.RunSeconds(1.1f);
        AssertNear(new Vector3(0f, 1f, -10f), board.Transform.Position);
        AssertSameRotation(Vector3.Zero, board.Transform.Rotation);

        board.Hide(false);
        // Half of the 1 s swing has passed here. The next 0.6 s brings the total to 1.1 s, so the
        // objects must be off by then and not before the swing ends.
        run.RunSeconds(0.5f);
        Assert.True(child.ActiveSelf); // shown while it swings away
        run.RunSeconds(0.6f);
        Assert.False(child.ActiveSelf);
        AssertNear(new Vector3(0f, -2f, -10f), board.Transform.Position);
    }

    [Fact]
    public void TheWhiteBoardRemembersPosesItIsPutIn()
    {
        using var run = new HeadlessRunner();
        WhiteBoardAnimations board = null!;
        run.LoadScene("Test/Board", _ => board = new SceneObject("WhiteBoard").AddComponent<WhiteBoardAnimations>());
        run.RunSeconds(2.1f);
        board.Transform.Position = new Vector3(1f, 2f, 3f);
        board.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // Stores the pose the board has just been put in as its end pose, so the later move has to
        // return to (1, 2, 3) and 45 degrees.
        board.SetShowEndLocation();
        board.MoveToShowStartLocation();
        // No start position was given to this board, so it goes to the default zero. No frame runs
        // in between: the move takes effect at once.
        Assert.Equal(Vector3.Zero, board.Transform.Position);
        board.MoveToShowEndLocation();
        Assert.Equal(new Vector3(1f, 2f, 3f), board.Transform.Position);
        AssertSameRotation(new Vector3(0f, 45f, 0f), board.Transform.Rotation);
    }

    [Fact]
    public void TheScreenStartsTurnedAwayAndTurnsIntoView()
    {
        using var run = new HeadlessRunner();
        ScreenRotate screen = null!;
        run.LoadScene("Test/Screen", _ => screen = new SceneObject("Screen").AddComponent<ScreenRotate>(s =>
        {
            s.ActiveRotation = new Vector3(0f, 0f, 0f);
            s.DeactiveRotation = new Vector3(0f, 90f, 0f);
            s.Duration = 0.5f;
        }));
        // Nothing has called Deactivate yet, so the turned-away pose comes from the component's
        // own start.
        AssertSameRotation(new Vector3(0f, 90f, 0f), screen.Transform.Rotation);

        screen.Activate();
        run.RunSeconds(0.25f);
        float halfway = Mathx.Angle(screen.Transform.Rotation, Quaternion.Identity);
        // At 0.25 s of a 0.5 s turn the screen must be somewhere between 90 and 0 degrees. The
        // wide range accepts any easing but rejects a jump to either end.
        Assert.InRange(halfway, 1f, 89f);
        run.RunSeconds(0.3f);
        AssertSameRotation(Vector3.Zero, screen.Transform.Rotation);

        // Passing true skips the animation: the pose is checked with no frame run after the call.
        screen.Deactivate(true);
        AssertSameRotation(new Vector3(0f, 90f, 0f), screen.Transform.Rotation);
    }

    [Fact]
    public void RotateTurnsAHundredDegreesASecondAndNoRotationHoldsItsChildStill()
    {
        using var run = new HeadlessRunner();
        Rotate spinner = null!;
        SceneObject child = null!;
        run.LoadScene("Test/Decor", _ =>
        {
            var obj = new SceneObject("Spinner");
            spinner = obj.AddComponent<Rotate>();
            child = new SceneObject("Sign", obj.Transform);
            child.AddComponent<NoRotation>();
        });
        run.RunSeconds(0.5f);
        // Half a second at 100 degrees a second gives 50, with one degree either way for the frame
        // steps.
        Assert.InRange(spinner.angle.Y, 49f, 51f);
        // The child hangs under the spinner and would inherit its turn; NoRotation has to cancel
        // that in world space.
        AssertSameRotation(Vector3.Zero, child.Transform.Rotation);
    }

    [Fact]
    public void TheRandomOffsetsSetTheAnimatorsOffsetWithinTheirRanges()
    {
        var controller = DataAsset.Create<AnimatorController>("Idle", c =>
        {
            // The default of -1 lies outside both random ranges, so an offset that was never set
            // can be told from one that was drawn.
            c.AddFloat("Offset", -1f);
            var layer = c.AddLayer("Base");
            layer.AddState("Loop");
            layer.AddState("Other");
        });
        using var run = new HeadlessRunner();
        Animator withComponent = null!;
        Animator withState = null!;
        run.LoadScene("Test/Offsets", _ =>
        {
            var a = new SceneObject("Crowd");
            withComponent = a.AddComponent<Animator>(x => x.Controller = controller);
            a.AddComponent<OffsetRandom>();
            withState = new SceneObject("Fan").AddComponent<Animator>(x => x.Controller = controller);
        });
        Assert.InRange(withComponent.GetFloat("Offset"), 0f, 1f);

        RandomLoopOffset.AttachTo(withState, "Loop");
        // Attaching alone draws nothing, and neither does entering another state. The offset
        // changes when Loop is played, and then stays within 0 to 0.5, not the 0 to 1 of
        // OffsetRandom.
        Assert.Equal(-1f, withState.GetFloat("Offset"));
        withState.Play("Other");
        Assert.Equal(-1f, withState.GetFloat("Offset"));
        withState.Play("Loop");
        Assert.InRange(withState.GetFloat("Offset"), 0f, 0.5f);
    }
}
