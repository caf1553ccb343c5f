/*
 * Checks the switching between three plain cameras and the motion of the follower. Make wires a
 * ball, the cameras, a trigger and the handler into one scene and runs a frame before handing them
 * back in a Set. The tests then raise the ball's ThrowEvent and the trigger's OnOverviewTrigger by
 * hand, so no real throw or collision is needed. Results are read from the cameras' Enabled flags
 * or from the follower's distance to the ball.
 */
using System.Numerics;
using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

/// <summary>The plain-camera director and its follower.</summary>
public class CameraHandlerTests
{
    /// <summary>
    /// The fields start as null! because the scene callback in Make fills them; they are usable
    /// only once Make has returned.
    /// </summary>
    private sealed class Set
    {
        public HeadlessRunner Run = null!;
        public BallController Ball = null!;
        public Camera Main = null!;
        public Camera Overview = null!;
        public CameraFollow Follow = null!;
        public OverviewTrigger Trigger = null!;
        public CameraHandler Handler = null!;
    }

    private static Set Make(bool useFollowCamera = true)
    {
        var set = new Set { Run = new HeadlessRunner() };
        set.Run.LoadScene("Tests/PlainCameras", _ =>
        {
            set.Ball = BallBuilder.Build();
            set.Main = new SceneObject("Main").AddComponent<Camera>();
            set.Overview = new SceneObject("Overview").AddComponent<Camera>();
            var follow = new SceneObject("Follow");
            follow.AddComponent<Camera>();
            set.Follow = follow.AddComponent<CameraFollow>(f =>
            {
                f.FollowTransform = set.Ball.Transform;
                f.FollowOffset = new Vector3(0f, 1f, 2f);
                // The curve multiplies the offset: 1 at the throw, rising to 2 when
                // TimeTillMaxOffsetChange has passed.
                f.OffsetChange = AnimationCurve.Linear(0f, 1f, 1f, 2f);
                f.TimeTillMaxOffsetChange = 1f;
            });
            set.Trigger = new SceneObject("Trigger").AddComponent<OverviewTrigger>();
            set.Handler = new SceneObject("GameHandler").AddComponent<CameraHandler>(h =>
            {
                h.MainCamera = set.Main;
                h.OverviewCamera = set.Overview;
                h.FollowCamera = set.Follow;
                h.UseFollowCamera = useFollowCamera;
                h.BallController = set.Ball;
                h.OverviewTriggers.Add(set.Trigger);
            });
        });
        set.Run.Frame();
        return set;
    }

    /// <summary>
    /// The order is main, follow, overview, and the expected arrays in the tests rely on it.
    /// </summary>
    private static bool[] Enabled(Set s) => new[] { s.Main.Enabled, s.Follow.GetCamera()!.Enabled, s.Overview.Enabled };

    [Fact]
    public void ItShowsTheMainCameraThenTheFollowerWhileTheBallRollsThenTheOverview()
    {
        // Capture starts before the scene is built, so messages from set-up and from the throw
        // both land in the log.
        using var log = Log.Capture();
        var s = Make();
        using var _ = s.Run;
        Assert.Equal(new[] { true, false, false }, Enabled(s));

        s.Ball.ThrowEvent.Invoke();
        // The switch happens inside the event call itself, as no frame runs between the two lines.
        Assert.Equal(new[] { false, true, false }, Enabled(s));
        Assert.Contains("Object was thrown!", log.Infos);
        Assert.True(s.Follow.IsActive);

        s.Trigger.OnOverviewTrigger.Invoke();
        Assert.Equal(new[] { false, false, true }, Enabled(s));
        Assert.False(s.Follow.IsActive);
    }

    [Fact]
    public void WithoutTheFollowCameraTheMainCameraStaysOnForTheRoll()
    {
        var s = Make(useFollowCamera: false);
        using var _ = s.Run;
        s.Ball.ThrowEvent.Invoke();
        Assert.Equal(new[] { true, false, false }, Enabled(s));
    }

    [Fact]
    public void TheFollowerGrowsItsOffsetAlongTheCurveFromTheThrow()
    {
        var s = Make();
        using var _ = s.Run;
        s.Ball.ThrowEvent.Invoke();
        s.Run.RunSeconds(0.5f);
        Vector3 offset = s.Follow.Transform.Position - s.Ball.Transform.Position;
        // Half a second in, the curve stands at 1.5, so (0, 1, 2) becomes about (0, 1.5, 3); the
        // margins allow for a frame's difference in timing.
        Assert.InRange(offset.Y, 1.45f, 1.55f);
        Assert.InRange(offset.Z, 2.9f, 3.1f);

        s.Run.RunSeconds(1f);
        offset = s.Follow.Transform.Position - s.Ball.Transform.Position;
        // At 1.5 seconds the curve is past its end and holds at 2, which makes the offset exactly
        // (0, 2, 4).
        Assert.Equal(new Vector3(0f, 2f, 4f), offset);

        s.Follow.StopFollow();
        Vector3 stopped = s.Follow.Transform.Position;
        // The ball is moved after the stop, since a follower still at work would show only if its
        // target had moved.
        s.Ball.Transform.Position += new Vector3(0f, 0f, -3f);
        s.Run.Frame();
        Assert.Equal(stopped, s.Follow.Transform.Position);
    }
}
