/*
 * Checks how rigid bodies behave in the physics world: sleeping, kinematic moves, teleports,
 * removal, compound shapes, frozen rotation, layers and gravity. Scenes.Run builds a scene from a
 * callback and returns the runner, which each test advances by steps, frames or seconds before
 * reading positions and velocities. Resting heights are checked as ranges because the solver lets
 * bodies sink slightly into what they lie on.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ABodyAtRestFallsAsleepAndWakesWhenHit()
    {
        Rigidbody? box = null, ball = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            ball = Scenes.Ball(new Vector3(0f, Scenes.BallRadius, 3f));
            ball.MaxAngularVelocity = 100f;
            ball.IsKinematic = true; // parked until thrown
        });
        Assert.False(box!.IsSleeping());
        run.RunSeconds(3f);
        Assert.True(box.IsSleeping());
        Vector3 rest = box.Transform.Position;

        ball!.IsKinematic = false;
        // From 3 m away at 5 m/s the ball reaches the box after a little over half a second, so
        // the check at one second finds the box shortly after the hit, before it has settled.
        ball.Velocity = new Vector3(0f, 0f, -5f);
        run.RunSeconds(1f);
        Assert.False(box.IsSleeping());
        Assert.True(box.Transform.Position.Z < rest.Z - 0.1f, $"the box is at {box.Transform.Position}");
    }

    [Fact]
    public void SleepAndWakeUpCanBeAskedFor()
    {
        Rigidbody? box = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        });
        // Lets the box begin to fall, so that Sleep has to stop a body in mid-air; in 5 steps it
        // drops less than a centimetre.
        run.Steps(5);
        box!.Sleep();
        Assert.True(box.IsSleeping());
        run.Steps(20);
        Assert.True(box.IsSleeping());
        Assert.True(box.Transform.Position.Y > 0.9f, "a sleeping body does not fall");

        box.WakeUp();
        // 40 steps are 0.3 s, a fall of about 0.44 m. The box is then well below 0.9 but has not
        // reached the floor, so it is sure to be awake.
        run.Steps(40);
        Assert.False(box.IsSleeping());
        Assert.True(box.Transform.Position.Y < 0.9f);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyAndMovesDriveIt()
    {
        Rigidbody? box = null;
        using var run = Scenes.Run(() => box = Scenes.Box(new Vector3(0f, 5f, 0f), Vector3.One));
        // 30 steps are 0.225 s, which gives about -2.2 m/s.
        run.Steps(30);
        Assert.True(box!.Velocity.Y < -1f);

        box.IsKinematic = true;
        // The fall speed is cleared by the switch, not merely ignored; otherwise the body could
        // carry it on later.
        Assert.Equal(Vector3.Zero, box.Velocity);
        Vector3 at = box.Transform.Position;
        run.Steps(30);
        Assert.Equal(at, box.Transform.Position); // no gravity for a kinematic body

        box.MovePosition(at + new Vector3(1f, 0f, 0f));
        // Position already gives the target while the transform waits for the next step.
        Assert.Equal(at + new Vector3(1f, 0f, 0f), box.Position); // reads the pending target
        run.Steps(1);
        Assert.Equal(at.X + 1f, box.Transform.Position.X, 4);
        // A single MovePosition lasts one step; the speed needed to get there must not carry the
        // body further.
        run.Steps(3);
        Assert.Equal(at.X + 1f, box.Transform.Position.X, 4); // the move ends there

        box.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        run.Steps(1);
        // One radian is about 57.3 degrees, the unit in which Angle answers.
        Assert.Equal(1f * 180f / MathF.PI, Mathx.Angle(Quaternion.Identity, box.Transform.Rotation), 1);

        box.IsKinematic = false;
        run.Steps(10);
        Assert.True(box.Velocity.Y < 0f, "dynamic again, it falls");
    }

    [Fact]
    public void AKinematicBodyMovedStepByStepPushesWhatItMeets()
    {
        Rigidbody? box = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var plough = new SceneObject("Plough");
            plough.Transform.Position = new Vector3(-1f, 0.25f, 0f);
            plough.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.5f, 1f));
            var body = plough.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            // Asks for a new target on each physics step, 1 m/s times the step's length, so the
            // plough sweeps along and meets the box instead of jumping past it.
            plough.AddComponent<OnFixedUpdate>(f => f.Action = () => body.MovePosition(body.Position + new Vector3(1f * Scenes.Step, 0f, 0f)));
            box = Scenes.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        // Touching the plough's front at 1.1, the box's centre is at 1.1 + 0.15 = 1.25. The range
        // allows some overlap below that and some sliding ahead above it.
        run.RunSeconds(2f);
        // The plough's front is at −1 + 2 + 0.1 = 1.1; the box is ahead of it, not passed through.
        Assert.InRange(box!.Transform.Position.X, 1.2f, 1.6f);
    }

    [Fact]
    public void AColliderWithoutABodyThatGameCodeMovesSweepsAndPushes()
    {
        Rigidbody? box = null;
        SceneObject? wall = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(-1f, 0.25f, 0f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.5f, 1f));
            box = Scenes.Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        for (int i = 0; i < 120; i++)
        {
            // Adds up to 2 m over 120 frames, so the wall's front ends at 1.1.
            wall!.Transform.Position += new Vector3(1f / 60f, 0f, 0f); // a frame tween moving it at 1 m/s
            run.Frame();
        }
        // Confirms that moving the wall did not give it a rigidbody; the push comes from the
        // collider alone.
        Assert.Null(wall!.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.InRange(box!.Transform.Position.X, 1.15f, 1.6f);
    }

    [Fact]
    public void MovingATransformTeleportsItsBodyAndWakesIt()
    {
        Rigidbody? box = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        });
        run.RunSeconds(3f);
        Assert.True(box!.IsSleeping());

        box.Transform.Position = new Vector3(2f, 3f, 0f);
        run.Steps(1);
        Assert.False(box.IsSleeping());
        Assert.Equal(2f, box.Transform.Position.X, 4);
        // A single step of gravity lowers it by less than a millimetre, so it starts from the new
        // place at rest.
        Assert.True(box.Transform.Position.Y < 3f && box.Transform.Position.Y > 2.9f);
        run.RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.185f, 0.205f);
    }

    [Fact]
    public void DestroyedAndDeactivatedObjectsLeaveThePhysicsWorld()
    {
        Rigidbody? box = null;
        SceneObject? floor = null, shelf = null;
        using var run = Scenes.Run(() =>
        {
            floor = Scenes.Floor();
            shelf = new SceneObject("Shelf");
            shelf.Transform.Position = new Vector3(0f, 1f, 0f);
            shelf.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.1f, 1f));
            box = Scenes.Box(new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        var physics = PhysicsSystem.For(run.World);
        run.Steps(100);
        // Colliders without a Rigidbody count too: the floor, the shelf and the box.
        Assert.Equal(3, physics.BodyCount);
        // The shelf's top is at 1.05 and the box's half height is 0.15, so it rests at about 1.2.
        Assert.InRange(box!.Transform.Position.Y, 1.19f, 1.205f);

        shelf!.SetActive(false);
        // The drop of 1.05 m to the floor takes under half a second; 100 steps are 0.75 s.
        run.Steps(100);
        Assert.Equal(2, physics.BodyCount);
        Assert.InRange(box.Transform.Position.Y, 0.135f, 0.155f);

        SceneObject.Destroy(floor);
        run.Steps(100);
        Assert.Equal(1, physics.BodyCount);
        // The box had come to rest, so losing its support has to set it moving again.
        Assert.True(box.Transform.Position.Y < -1f);

        SceneObject.Destroy(box.Owner);
        run.Steps(1);
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void SeveralCollidersMakeOneBodyWithTheirCentreOfMass()
    {
        Rigidbody? body = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var dumbbell = new SceneObject("Dumbbell");
            dumbbell.Transform.Position = new Vector3(0f, 1f, 0f);
            dumbbell.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.2f, 0.2f, 0.2f);
                c.Center = new Vector3(-0.5f, 0f, 0f);
            });
            var end = new SceneObject("End", dumbbell.Transform);
            end.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            end.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            end.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.1f, 0.1f)); // 0.2 m once scaled
            body = dumbbell.AddComponent<Rigidbody>(rb => rb.Mass = 2f);
        });
        // The centre is at -0.5 and the half size is 0.1, so the left edge is at -0.6. Both bounds
        // are read before a step has run.
        Assert.Equal(new Vector3(-0.6f, 0.9f, -0.1f), body!.GetComponent<BoxCollider>()!.Bounds.Min);
        Assert.Equal(new Vector3(0.6f, 1.1f, 0.1f), body.Owner.Transform.GetChild(0).Owner.GetComponent<BoxCollider>()!.Bounds.Max);
        run.Steps(1);
        Assert.Equal(0f, body.CenterOfMass.X, 3); // two equal boxes either side
        run.RunSeconds(3f);
        // It lands flat on both ends: both boxes 0.1 above the floor (less the solver's sink), nothing tilted.
        Assert.InRange(body.Transform.Position.Y, 0.085f, 0.105f);
        Assert.True(Mathx.Angle(body.Transform.Up, Vector3.UnitY) < 2f);

        // A centre set by hand replaces the one worked out from the colliders.
        body.CenterOfMass = new Vector3(0.4f, 0f, 0f);
        Assert.Equal(new Vector3(0.4f, 0f, 0f), body.CenterOfMass);
        run.Steps(1);
        // The body still lies near x = 0 and level, so local and world x agree to two decimals.
        Assert.Equal(0.4f, body.WorldCenterOfMass.X, 2);
    }

    [Fact]
    public void AFrozenBodyDoesNotTurnWhenHitOffCentre()
    {
        Rigidbody? box = null;
        using var run = Scenes.Run(() =>
        {
            box = Scenes.Box(Vector3.Zero, Vector3.One);
            box.UseGravity = false;
            box.FreezeRotation = true;
        });
        // The point is off centre, so without the freeze this impulse would also turn the box. The
        // full 5 goes into Velocity.Z, as for a mass of 1.
        box!.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        run.Steps(10);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        Assert.Equal(5f, box.Velocity.Z, 3);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherPassThrough()
    {
        Rigidbody? falling = null, kept = null;
        using var run = Scenes.Run(() =>
        {
            var floor = Scenes.Floor();
            floor.Layer = 8;
            falling = Scenes.Box(new Vector3(-1f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
            falling.Owner.Layer = 9;
            // Stays on its own layer and shows that the floor still holds bodies that are not on
            // layer 9.
            kept = Scenes.Box(new Vector3(1f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        // Written out in full because inside this namespace the bare name Physics means the test
        // namespace, not the class.
        Vorna.Engine.Physics.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped: the rule holds for the pair in either order.
        Assert.True(Vorna.Engine.Physics.GetIgnoreLayerCollision(9, 8));
        run.RunSeconds(1f);
        Assert.True(falling!.Transform.Position.Y < -1f);
        Assert.InRange(kept!.Transform.Position.Y, 0.135f, 0.155f);
    }

    [Fact]
    public void GravityIsTheWorlds()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() => ball = Scenes.Ball(Vector3.Zero));
        Vorna.Engine.Physics.Gravity = new Vector3(2f, 0f, 0f);
        // 134 steps of 0.0075 s are 1.005 s, so the speed is about 2.01, which rounds to 2.0. Y
        // staying at 0 shows that the new vector replaces the default pull instead of adding to
        // it.
        run.Steps(134);
        Assert.Equal(2f, ball!.Velocity.X, 1);
        Assert.Equal(0f, ball.Velocity.Y, 4);
    }
}
