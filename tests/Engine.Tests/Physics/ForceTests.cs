/*
 * Checks how each force mode turns a push into linear and angular velocity, on a ball with round
 * numbers for mass and inertia. Floating builds the ball with no gravity or angular drag and runs
 * the given push once, in the FixedUpdate call before the first physics step. A test therefore
 * sees the full effect after a single step. The expected values are worked out from Mass, Inertia
 * and Dt, so changing those constants moves both sides together.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class ForceTests
{
    private const float Mass = 2f;
    private const float Radius = 0.5f;
    private const float Inertia = 0.4f * Mass * Radius * Radius; // solid ball: 0.2 kg m²
    private const float Dt = Scenes.Step;

    /// <summary>A ball floating in empty space, pushed once from its own physics-step call.</summary>
    private static (HeadlessRunner Run, Rigidbody Body) Floating(Action<Rigidbody> push)
    {
        Rigidbody? body = null;
        var run = Scenes.Run(() =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<SphereCollider>(c => c.Radius = Radius);
            body = o.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = Mass;
                rb.UseGravity = false;
                rb.AngularDrag = 0f;
                rb.MaxAngularVelocity = 100f;
            });
            // FixedUpdate runs on each step; without this flag the push would repeat and the
            // velocity would keep growing. The action reads the body only when a step runs, by
            // which time it has been assigned.
            bool pushed = false;
            o.AddComponent<OnFixedUpdate>(f => f.Action = () =>
            {
                if (pushed) return;
                pushed = true;
                push(body!);
            });
        });
        // The caller takes over the runner and has to dispose it.
        return (run, body!);
    }

    /// <summary>
    /// With 4 units on 2 kg and a step of 0.0075 s the modes give 0.015, 0.03, 2 and 4 m/s: Force
    /// and Acceleration scale with the step, Force and Impulse divide by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f * Dt / Mass)]
    [InlineData(ForceMode.Acceleration, 4f * Dt)]
    [InlineData(ForceMode.Impulse, 4f / Mass)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AForceAddedInAPhysicsStepChangesTheVelocityInThatStep(ForceMode mode, float expected)
    {
        var (run, body) = Floating(rb => rb.AddForce(new Vector3(4f, 0f, 0f), mode));
        using var _ = run;
        run.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 5);
        Assert.Equal(0f, body.Velocity.Y, 6);
        run.Steps(3);
        Assert.Equal(expected, body.Velocity.X, 5); // once only, and no drag by default
    }

    /// <summary>
    /// An inertia of 0.2 turns 0.5 into 0.01875 rad/s for Force and 2.5 for Impulse; the other two
    /// modes leave the inertia out.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.5f * Dt / Inertia)]
    [InlineData(ForceMode.Impulse, 0.5f / Inertia)]
    [InlineData(ForceMode.Acceleration, 0.5f * Dt)]
    [InlineData(ForceMode.VelocityChange, 0.5f)]
    public void TorqueModesUseTheInertiaOnlyForForceAndImpulse(ForceMode mode, float expected)
    {
        var (run, body) = Floating(rb => rb.AddTorque(new Vector3(0f, 0.5f, 0f), mode));
        using var _ = run;
        run.Steps(1);
        // Small results are compared to five decimals instead of three, since 0.00375 would barely
        // register at three.
        Assert.Equal(expected, body.AngularVelocity.Y, 3 + (expected < 0.1f ? 2 : 0));
        // The length equals the Y part only if no spin arose about another axis.
        Assert.Equal(expected, body.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void AnImpulseOffTheCentreAlsoSpinsTheBody()
    {
        // 1 N·s along x at 0.5 m above the centre: Δv = 0.5 m/s, Δω = (r × J) / I = -2.5 rad/s about z.
        var (run, body) = Floating(rb => rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), rb.Position + new Vector3(0f, 0.5f, 0f), ForceMode.Impulse));
        using var _ = run;
        run.Steps(1);
        Assert.Equal(0.5f, body.Velocity.X, 4);
        Assert.Equal(-2.5f, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void RelativeTorqueTurnsWithTheBody()
    {
        var (run, body) = Floating(rb =>
        {
            // Set in the same call just before the torque, so the torque has to use the new
            // rotation at once; with the old one the spin would appear about Y.
            rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // local y now points along −x
            rb.AddRelativeTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        });
        using var _ = run;
        run.Steps(1);
        Assert.Equal(-1f, body.AngularVelocity.X, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForces()
    {
        var (run, body) = Floating(rb =>
        {
            // The body is made kinematic before the pushes, so they reach one that is already
            // kinematic.
            rb.IsKinematic = true;
            rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
            rb.AddTorque(Vector3.UnitX, ForceMode.VelocityChange);
        });
        using var _ = run;
        // The second step would reveal a push that was kept back and applied late.
        run.Steps(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}
