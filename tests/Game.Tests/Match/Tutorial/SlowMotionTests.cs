/*
 * Runs the BulletTimeHandler's slow-down, stop and speed-up one frame at a time and checks the
 * clock's time scale and physics step after them. The constructor builds a new scene with the
 * handler and a falling sphere for each test, as xUnit creates the class anew every time, and
 * Dispose sets the clock back before closing the runner.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>The tutorial's slow motion on the engine's clock, frame by frame, with a falling body to show the physics.</summary>
public sealed class SlowMotionTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private BulletTimeHandler _time = null!;
    private Rigidbody _body = null!;

    public SlowMotionTests()
    {
        _run.LoadScene("Test/SlowMotion", _ =>
        {
            _time = new SceneObject("Handler").AddComponent<BulletTimeHandler>();
            var ball = new SceneObject("Body");
            // High up with nothing below, so the body keeps falling while physics runs. An
            // unchanged position can then only mean a freeze.
            ball.Transform.Position = new Vector3(0f, 50f, 0f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            _body = ball.AddComponent<Rigidbody>();
        });
        _run.Frames(2);
    }

    public void Dispose()
    {
        _run.Clock.TimeScale = 1f;
        _run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        _run.Dispose();
    }

    [Fact]
    public void TheSlowDownTakesAboutFiftyFramesThenOneFrameAtAHundredthThenFreezesWithNoPhysicsStep()
    {
        var clock = _run.Clock;
        _time.SlowDownTime();
        int frames = 0;
        // The small margin absorbs float rounding, and the limit of 200 ends the loop if the scale
        // never gets there; the range check below then fails.
        while (clock.TimeScale > BulletTimeHandler.LastScaleBeforeFreeze + 1e-6f && frames < 200)
        {
            _run.Frame();
            frames++;
            // Down to 0.02 the physics step must shrink in proportion to the time scale. The
            // values at the very end are checked separately after the loop.
            if (clock.TimeScale > 0.02f) Assert.Equal(Clock.DefaultFixedDeltaTime * clock.TimeScale, clock.FixedDeltaTime, 6);
        }
        // From 1 to 0.01 in about 50 frames is roughly 0.02 a frame.
        Assert.InRange(frames, 49, 51);
        Assert.Equal(0.01f, clock.TimeScale);
        Assert.Equal(0.000075f, clock.FixedDeltaTime, 7);

        _run.Frame();
        Assert.Equal((0f, 0f), (clock.TimeScale, clock.FixedDeltaTime));
        var physics = PhysicsSystem.For(_run.World);
        long steps = physics.StepCount;
        var at = _body.Transform.Position;
        _run.Frames(60);
        Assert.Equal(steps, physics.StepCount);
        Assert.Equal(at, _body.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.04f, 10)]
    [InlineData(0.95f, 1)]
    public void TheSpeedUpEndsAtExactlyOneWithTheNormalStep(float from, int frames)
    {
        var clock = _run.Clock;
        clock.TimeScale = from;
        clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * from;
        _time.SpeedUpTime();
        // Stops one frame short to show that the speed-up is not early. The rows fit a rise of
        // about 0.1 a frame: 0.04 stands near 0.94 after nine frames and is held at 1 on the
        // tenth, while 0.95 runs no frames here.
        _run.Frames(frames - 1);
        Assert.True(clock.TimeScale < 1f);
        _run.Frame();
        Assert.Equal((1f, Clock.DefaultFixedDeltaTime), (clock.TimeScale, clock.FixedDeltaTime));
        _run.Frames(5);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void StoppingHoldsTheTimeScaleWhereItIsAndASpeedUpAfterItWins()
    {
        var clock = _run.Clock;
        _time.SlowDownTime();
        _run.Frames(10);
        float held = clock.TimeScale;
        _time.StopSlowTime();
        _run.Frames(10);
        Assert.Equal(held, clock.TimeScale);
        // Ten frames at about 0.02 each bring the scale from 1 to around 0.8.
        Assert.InRange(held, 0.75f, 0.85f);

        _time.SpeedUpTime();
        _run.Frames(5);
        Assert.Equal(1f, clock.TimeScale);
    }
}
