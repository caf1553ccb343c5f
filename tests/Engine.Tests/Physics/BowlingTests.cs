/*
 * Plays out ball, pin and wall scenes in the physics engine and checks the results against rolling
 * theory, toppled-pin counts and position limits. A test builds its objects in the callback given
 * to Scenes.Run, advances the returned runner, then reads the bodies the callback captured. Those
 * locals are nullable because they are filled inside the callback, so they may be read only once
 * Scenes.Run has returned. The pocket and gutter tests share Throw and differ in where the ball
 * starts.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class BowlingTests
{
    [Fact]
    public void ABallReleasedWithoutSpinEndsUpRollingAtFiveSeventhsOfItsSpeed()
    {
        var lane = Scenes.Material(0.2f);
        Rigidbody? ball = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor(lane);
            ball = Scenes.Ball(new Vector3(0f, Scenes.BallRadius, 5f), material: lane);
            // Rolling at 5/7 of 8 m/s needs a spin of 5.71 / radius, far above the default limit
            // of 7 rad/s; with the spin capped there the slip would not reach zero.
            ball.MaxAngularVelocity = 500f;
            ball.Velocity = new Vector3(0f, 0f, -8f);
        });
        float slip = float.MaxValue;
        // The huge starting slip forces at least one step. At friction 0.2 sliding should end
        // after about 1.17 s, some 155 steps, so 400 only bounds a failing run.
        for (int i = 0; i < 400 && slip > 0.01f; i++)
        {
            run.Steps(1);
            // The surface speed at the bottom of the ball: zero once it rolls.
            slip = MathF.Abs(ball!.Velocity.Z - ball.AngularVelocity.X * Scenes.BallRadius);
        }
        Assert.True(slip <= 0.01f, $"still sliding, slip {slip}");
        // Stepping on after the slip is gone shows that the rolling speed holds.
        run.Steps(40);
        Assert.InRange(-ball!.Velocity.Z / 8f, 5f / 7f * 0.97f, 5f / 7f * 1.03f);
    }

    [Fact]
    public void TheBallSlidesLongerOnALessGrippyLane()
    {
        float SlideTime(float friction)
        {
            var lane = Scenes.Material(friction);
            Rigidbody? ball = null;
            using var run = Scenes.Run(() =>
            {
                Scenes.Floor(lane);
                ball = Scenes.Ball(new Vector3(0f, Scenes.BallRadius, 10f), material: lane);
                ball.MaxAngularVelocity = 500f;
                ball.Velocity = new Vector3(0f, 0f, -8f);
            });
            int steps = 0;
            // Before the first step the spin is zero and the slip is 8 m/s, so the loop is
            // entered; the cap of 1000 ends it if rolling never starts.
            while (steps < 1000 && MathF.Abs(ball!.Velocity.Z - ball.AngularVelocity.X * Scenes.BallRadius) > 0.01f)
            {
                run.Steps(1);
                steps++;
            }
            return steps * Scenes.Step;
        }

        // Sliding ends after 2·v / (7·μ·g).
        Assert.InRange(SlideTime(0.2f), 1.165f * 0.95f, 1.165f * 1.05f);
        // Half the friction doubles the time: 2·8 / (7·0.1·9.81) = 2.33 s.
        Assert.InRange(SlideTime(0.1f), 2.33f * 0.95f, 2.33f * 1.05f);
    }

    /// <summary>
    /// Throws a ball towards -Z at the given positive speed and returns how many pins are down 4 s
    /// later. The ball is launched only after the rack has settled.
    /// </summary>
    private static int Throw(float x, float z, float speed)
    {
        List<Rigidbody>? pins = null;
        Rigidbody? ball = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Lane();
            pins = Scenes.Rack();
            ball = Scenes.Ball(new Vector3(x, Scenes.BallRadius, z));
            ball.MaxAngularVelocity = 100f;
        });
        run.Steps(40); // the pins settle
        // A pin that fell over by itself would otherwise be counted as a hit.
        Assert.Equal(0, Scenes.Toppled(pins!));
        ball!.Velocity = new Vector3(0f, 0f, -speed);
        run.RunSeconds(4f);
        return Scenes.Toppled(pins!);
    }

    [Fact]
    public void ABallInThePocketTopplesMostOfTheRack() =>
        Assert.InRange(Throw(x: -0.1f, z: Scenes.HeadPinZ + 1.5f, speed: 8f), 7, 10);

    /// <summary>
    /// Starting 8 m before the head pin, 12 cm outside the lane edge, the ball has about a second
    /// of travel in which it could stray into the rack.
    /// </summary>
    [Fact]
    public void ABallInTheGutterTopplesNone() =>
        Assert.Equal(0, Throw(x: Scenes.LaneHalfWidth + 0.12f, z: Scenes.HeadPinZ + 8f, speed: 8f));

    [Fact]
    public void AFastBallDoesNotPassThroughAThinWall()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -3f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 0.01f));
            ball = Scenes.Ball(Vector3.Zero);
            ball.UseGravity = false;
            ball.Velocity = new Vector3(0f, 0f, -40f); // 30 cm per step, the wall is 1 cm thick
        });
        run.Steps(60);
        // Unhindered, 60 steps would take the ball to about z = -18, so a centre still in front of
        // -3 means the wall stopped it.
        Assert.True(ball!.Transform.Position.Z > -3f, $"the ball went through to {ball.Transform.Position}");
    }

    [Fact]
    public void TheSameThrowRunTwiceLeavesThePinsInTheSamePlaces()
    {
        List<(Vector3, Quaternion)> Poses()
        {
            List<Rigidbody>? pins = null;
            using var run = Scenes.Run(() =>
            {
                Scenes.Lane();
                pins = Scenes.Rack();
                var ball = Scenes.Ball(new Vector3(-0.07f, Scenes.BallRadius, Scenes.HeadPinZ + 2f));
                ball.Velocity = new Vector3(0.1f, 0f, -7.5f);
                ball.AngularVelocity = new Vector3(-30f, 0f, 5f);
            });
            run.RunSeconds(3f);
            // ToList reads the poses now; a lazy Select would be evaluated only after the run has
            // been disposed.
            return pins!.Select(p => (p.Transform.Position, p.Transform.Rotation)).ToList();
        }

        var first = Poses();
        var second = Poses();
        // Compares floats without a tolerance, so the smallest difference between the two fresh
        // scenes fails.
        Assert.Equal(first, second);
        // Two untouched racks would be equal as well, so at least one pin must have dropped below
        // the lane or tilted by more than 10 degrees.
        Assert.Contains(first, p => p.Item1.Y < -0.05f || Mathx.Angle(Vector3.Transform(Vector3.UnitY, p.Item2), Vector3.UnitY) > 10f);
    }
}
