/*
 * Checks drag, the spin limit and how the clock's time scale and fixed step decide when physics
 * runs. Two kinds of advance are used: Steps runs a given number of physics steps, while Frames
 * and RunSeconds let the clock decide how many steps fall due. Slow motion scales TimeScale and
 * FixedDeltaTime together, so results are compared per game second or per real second depending on
 * the test. Clock changes are made on the runner after the scene is built and before it is
 * advanced.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class DragAndTimeTests
{
    /// <summary>
    /// Builds a lone body without gravity, moving at 10 m/s and spinning at 4 rad/s, so that drag
    /// alone can change either. The runner is returned undisposed and belongs to the caller, which
    /// has to dispose it.
    /// </summary>
    private static (HeadlessRunner Run, Rigidbody Body) Drifting(float drag, float angularDrag)
    {
        Rigidbody? body = null;
        var run = Scenes.Run(() =>
        {
            var o = new SceneObject("Puck");
            o.AddComponent<SphereCollider>();
            body = o.AddComponent<Rigidbody>(rb =>
            {
                rb.UseGravity = false;
                rb.Drag = drag;
                rb.AngularDrag = angularDrag;
                rb.Velocity = new Vector3(0f, 0f, -10f);
                rb.AngularVelocity = new Vector3(4f, 0f, 0f);
            });
        });
        return (run, body!);
    }

    [Theory]
    [InlineData(0.0075f)]
    [InlineData(0.00375f)] // slow motion at half speed halves the step
    public void DragTakesTheSameShareOfTheSpeedPerGameSecondWhateverTheStep(float step)
    {
        var (run, body) = Drifting(drag: 1f, angularDrag: 0.5f);
        using var _ = run;
        run.Clock.FixedDeltaTime = step;
        // Rounds to whole steps: 133 for 0.0075 and 267 for 0.00375, both within 0.3 % of one
        // second.
        int steps = (int)MathF.Round(1f / step);
        run.Steps(steps);
        float linear = MathF.Abs(body.Velocity.Z) / 10f;
        float angular = body.AngularVelocity.X / 4f;
        // Each step divides the speed by 1 + drag · step. For the normal step, 1.0075 to the power
        // of -133 is 0.370, close to the continuous e^-1 = 0.368 that the next check allows 2 %
        // around.
        Assert.Equal(MathF.Pow(1f + step, -steps), linear, 3);
        Assert.InRange(linear, MathF.Exp(-1f) * 0.98f, MathF.Exp(-1f) * 1.02f);
        Assert.InRange(angular, MathF.Exp(-0.5f) * 0.98f, MathF.Exp(-0.5f) * 1.02f);
    }

    [Fact]
    public void WithoutDragABodyKeepsItsSpeed()
    {
        var (run, body) = Drifting(drag: 0f, angularDrag: 0f);
        using var _ = run;
        run.Steps(400);
        Assert.Equal(-10f, body.Velocity.Z, 4);
        // The spin of 4 rad/s is below the default limit of 7, so the limit does not interfere
        // here.
        Assert.Equal(4f, body.AngularVelocity.X, 4);
    }

    [Fact]
    public void TheSpinIsCutToTheMaximumAngularVelocityAfterEveryStep()
    {
        Rigidbody? body = null;
        using var run = Scenes.Run(() =>
        {
            var o = new SceneObject("Top");
            o.AddComponent<BoxCollider>();
            body = o.AddComponent<Rigidbody>(rb =>
            {
                rb.UseGravity = false;
                rb.AngularDrag = 0f;
            });
        });
        Assert.Equal(Rigidbody.DefaultMaxAngularVelocity, body!.MaxAngularVelocity);
        body.AddTorque(new Vector3(0f, 300f, 0f), ForceMode.Impulse);
        run.Steps(1);
        // The limit applies to the length of the spin vector, not to its components.
        Assert.Equal(7f, body.AngularVelocity.Length(), 3);
        for (int i = 0; i < 20; i++)
        {
            // Adds spin about other axes each time, so the cut has to hold while the direction
            // changes; the extra 0.0001 below allows for rounding.
            body.AddTorque(new Vector3(10f, 0f, 40f), ForceMode.VelocityChange);
            run.Steps(1);
            Assert.True(body.AngularVelocity.Length() <= 7.0001f);
        }

        // A raised limit must count from the next step on: the added 100 rad/s is now cut to 50.
        body.MaxAngularVelocity = 50f;
        body.AddTorque(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        run.Steps(1);
        Assert.Equal(50f, body.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void AFrozenWorldTakesNoStep()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() => ball = Scenes.Ball(new Vector3(0f, 5f, 0f)));
        var physics = PhysicsSystem.For(run.World);
        // Gets the ball falling first, so that the checks below compare a real speed and not zero
        // with zero.
        run.Frames(10);
        long steps = physics.StepCount;
        Vector3 at = ball!.Transform.Position;
        Vector3 v = ball.Velocity;

        run.Clock.TimeScale = 0f;
        run.Frames(60);
        Assert.Equal(steps, physics.StepCount);
        Assert.Equal(at, ball.Transform.Position);
        Assert.Equal(v, ball.Velocity);

        run.Clock.TimeScale = 1f;
        // One frame has to be enough to move the ball again, so the freeze leaves no delay behind.
        run.Frames(1);
        Assert.True(ball.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void AZeroFixedStepRunsNoStepAndTheNormalStepResumes()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() => ball = Scenes.Ball(new Vector3(0f, 5f, 0f)));
        var physics = PhysicsSystem.For(run.World);
        run.Frames(10);
        long steps = physics.StepCount;
        Vector3 at = ball!.Transform.Position;

        // A freeze sets both to zero; a zero step under a running clock must not spin either.
        foreach (float scale in new[] { 0f, 0.5f })
        {
            run.Clock.TimeScale = scale;
            // Zero is an accepted step. A loop that pays off elapsed time by subtracting the step
            // would never end with it, so Frames returning at all is part of the test.
            run.Clock.FixedDeltaTime = 0f;
            run.Frames(30);
            Assert.Equal(steps, physics.StepCount);
            Assert.Equal(at, ball.Transform.Position);
        }

        run.Clock.TimeScale = 1f;
        run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        run.Frames(2);
        Assert.True(physics.StepCount > steps);
        Assert.True(ball.Transform.Position.Y < at.Y);
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Clock.FixedDeltaTime = -0.001f);
        // NaN needs its own case because it compares false with everything and would slip past a
        // plain test for negative values.
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Clock.FixedDeltaTime = float.NaN);
    }

    [Fact]
    public void SlowMotionKeepsThePhysicsStepsPerRealSecond()
    {
        using var run = Scenes.Run(() => Scenes.Ball(new Vector3(0f, 5f, 0f)));
        var physics = PhysicsSystem.For(run.World);
        run.RunSeconds(1f);
        long normal = physics.StepCount;

        run.Clock.TimeScale = 0.5f;
        run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * 0.5f;
        // RunSeconds counts real seconds: 0.5 game seconds in steps of 0.00375 s give about 133
        // steps again. Without the halved step there would be only half as many.
        run.RunSeconds(1f);
        long slow = physics.StepCount - normal;

        // One second holds 1 / 0.0075 = 133.3 steps; one step either way depends on how the frames
        // fall.
        Assert.InRange(normal, 132, 134);
        Assert.InRange(slow, normal - 1, normal + 1);
    }

    [Fact]
    public void AFallTakesTheSameGameTimeInSlowMotion()
    {
        float FallAfterOneGameSecond(float scale)
        {
            Rigidbody? ball = null;
            using var run = Scenes.Run(() => ball = Scenes.Ball(new Vector3(0f, 10f, 0f)));
            run.Clock.TimeScale = scale;
            run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * scale;
            // Takes as many steps as make up one game second, 133 at normal speed and 267 at half
            // speed, so both falls last almost equally long.
            run.Steps((int)MathF.Round(1f / run.Clock.FixedDeltaTime));
            return 10f - ball!.Transform.Position.Y;
        }

        float normal = FallAfterOneGameSecond(1f);
        Assert.InRange(normal, 4.88f, 4.95f); // ½·g·t²
        Assert.InRange(FallAfterOneGameSecond(0.5f), normal * 0.99f, normal * 1.01f);
    }
}
