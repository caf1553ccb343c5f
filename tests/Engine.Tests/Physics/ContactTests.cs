/*
 * Checks which contact calls objects receive, what those calls carry, and how materials shape
 * friction and bounce. ContactLog components record the calls during a run and the tests count
 * them afterwards, while the small components at the end of the class act from inside a contact
 * call. Such code runs in the middle of stepping: a force added there shows in the body's velocity
 * only after the next step. The friction and bounce tests wrap a whole run in a local function, so
 * that each material setting gets a fresh scene.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void ALandingIsOneEnterWithAnImpulseThatPushesEachSideAway()
    {
        ContactLog? ballLog = null, floorLog = null;
        using var run = Scenes.Run(() =>
        {
            floorLog = Scenes.Floor().AddComponent<ContactLog>();
            ballLog = Scenes.Ball(new Vector3(0f, 0.5f, 0f)).Owner.AddComponent<ContactLog>();
        });
        // The fall takes at most 0.32 s, about 43 steps, which leaves over 150 steps of rest for
        // the stay count below.
        run.Steps(200);

        Assert.Equal(1, ballLog!.Count("CollisionEnter", "Floor"));
        Assert.Equal(1, floorLog!.Count("CollisionEnter", "Ball"));
        var enter = ballLog.Calls.First(c => c.Call == "CollisionEnter");
        Assert.True(enter.Impulse.Y > 0f, $"impulse on the ball {enter.Impulse}");
        Assert.True(enter.Contacts >= 1);
        // Both sides report the same contact, each with the impulse that acts on itself, so the
        // floor's points down.
        Assert.True(floorLog.Calls.First(c => c.Call == "CollisionEnter").Impulse.Y < 0f);
        Assert.True(ballLog.Count("CollisionStay") > 100); // it rests on the floor: a stay every step
        Assert.Equal(0, ballLog.Count("CollisionExit"));
    }

    [Fact]
    public void TheCollisionCarriesTheOtherCollidersPointsAndRelativeVelocity()
    {
        Collision? seen = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var ball = Scenes.Ball(new Vector3(0f, 0.3f, 0f));
            ball.Velocity = new Vector3(0f, -3f, 0f);
            // The component passes on each enter it gets; the ??= keeps the first one only.
            ball.Owner.AddComponent<FirstCollision>(f => f.Seen = c => seen ??= c);
        });
        run.Steps(20);

        Assert.NotNull(seen);
        Assert.Equal("Floor", seen!.Other.Name);
        // The floor has a collider but no Rigidbody, so there is none to report.
        Assert.Null(seen.Rigidbody);
        // The value is the other side's velocity minus the ball's own: 0 - (-3) gives about +3, a
        // little more with gravity.
        Assert.True(seen.RelativeVelocity.Y > 2.5f, $"relative velocity {seen.RelativeVelocity}"); // the floor comes up at the ball
        // A sphere touches a flat floor in one point, so a second contact would be an error.
        var point = Assert.Single(seen.Contacts);
        Assert.Equal(0f, point.Point.Y, 1);
        // The normal points from the other collider towards this one, here up from the floor.
        Assert.True(point.Normal.Y > 0.99f);
        Assert.Equal("Ball", point.ThisCollider.Name);
    }

    [Fact]
    public void LiftingABodyOffEndsTheContactWithOneExit()
    {
        Rigidbody? box = null;
        ContactLog? log = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            log = box.Owner.AddComponent<ContactLog>();
        });
        run.Steps(60);
        box!.Position = new Vector3(0f, 3f, 0f);
        // Five steps are under 0.04 s, in which the box falls less than a centimetre from its new
        // height, so it cannot land again and add a second enter.
        run.Steps(5);
        Assert.Equal(1, log!.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));
    }

    [Fact]
    public void ABodyMadeKinematicInItsContactCallEndsTheContactAndCanLandAgain()
    {
        // The pit's bounds stop what reaches them: a body that turns kinematic no longer touches static things.
        Rigidbody? box = null;
        ContactLog? log = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            log = box.Owner.AddComponent<ContactLog>();
            box.Owner.AddComponent<StopOnContact>();
        });
        // The box's underside starts 0.3 m up and lands after about 33 steps; the rest leave time
        // for the exit to arrive.
        run.Steps(80);
        Assert.True(box!.IsKinematic);
        Assert.Equal(1, log!.Count("CollisionEnter"));
        Assert.Equal(1, log.Count("CollisionExit"));

        // Has to be off before the box is released, or the second landing would make it kinematic
        // again instead of letting it come to rest.
        box.GetComponent<StopOnContact>()!.Enabled = false;
        box.IsKinematic = false;
        // Lifts the box clear of the floor so that a new landing is needed; the 0.2 m fall takes
        // about 27 of the 80 steps.
        box.Position += new Vector3(0f, 0.2f, 0f);
        run.Steps(80);
        Assert.Equal(2, log.Count("CollisionEnter"));
        Assert.InRange(box.Transform.Position.Y, 0.185f, 0.205f);
    }

    [Fact]
    public void AColliderSwitchedOffEndsItsContactsWithoutAnExit()
    {
        Rigidbody? box = null;
        Collider? floor = null;
        ContactLog? log = null;
        using var run = Scenes.Run(() =>
        {
            floor = Scenes.Floor().GetComponent<BoxCollider>();
            box = Scenes.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            log = box.Owner.AddComponent<ContactLog>();
        });
        run.Steps(30);
        floor!.Enabled = false;
        // In these 0.225 s a free fall covers about 0.25 m, just the box's starting height. Fewer
        // steps would leave its centre above zero and fail the last check.
        run.Steps(30);
        Assert.Equal(0, log!.Count("CollisionExit"));
        Assert.True(box!.Transform.Position.Y < 0f, "the box falls once the floor is gone");
    }

    [Fact]
    public void AnImpulseTheReceiverAddsBackPushesItAway()
    {
        // A pin adds twice the sweeper's contact impulse to itself: it must fly off ahead of the sweeper.
        Rigidbody? box = null;
        Vector3? after = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var sweeper = new SceneObject("Sweeper");
            sweeper.Transform.Position = new Vector3(0f, 0.25f, 0.2f);
            sweeper.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 0.5f, 0.1f));
            // Being kinematic, the sweeper keeps its pace whatever it hits.
            var arm = sweeper.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            // Moves the arm by one step's share of 0.5 m/s before each physics step. Its front
            // face starts 5 cm from the box, so they meet after about 13 steps.
            sweeper.AddComponent<OnFixedUpdate>(f => f.Action = () => arm.MovePosition(arm.Position + new Vector3(0f, 0f, -0.5f * Scenes.Step)));
            box = Scenes.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            box.Owner.AddComponent<Kicker>(k => k.Kicked = () => after = box.Velocity);
        });
        // The captured velocity only serves as a sign that the kick was given; its value is not
        // checked.
        for (int i = 0; i < 60 && after == null; i++) run.Steps(1);
        Assert.NotNull(after);
        run.Steps(1); // the kick acts in the next step
        // The sweeper alone would carry it at 0.5 m/s; the kick adds twice the push of the first contact.
        Assert.True(box!.Velocity.Z < -1f, $"the box moves at {box.Velocity}");
    }

    [Fact]
    public void PerContactMaterialsSetTheFriction()
    {
        // A box sliding at 3 m/s stops after v² / (2·μ·g): the floor's 0.1 and the box's 0.5 combine
        // by the rule of higher rank.
        float SlideDistance(PhysicsMaterialCombine floorRule, PhysicsMaterialCombine boxRule)
        {
            Rigidbody? box = null;
            using var run = Scenes.Run(() =>
            {
                Scenes.Floor(Scenes.Material(0.1f, combine: floorRule));
                box = Scenes.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.4f));
                box.GetComponent<BoxCollider>()!.Material = Scenes.Material(0.5f, combine: boxRule);
            });
            // Lets the box settle on the floor first, so that friction acts from the start of the
            // slide.
            run.Steps(20);
            box!.Velocity = new Vector3(3f, 0f, 0f);
            // These are 6 s. The slowest case, μ = 0.05, needs 6.1 s to stop and has only
            // millimetres left to go by then. The box started at x = 0, so its position is the
            // distance.
            run.Steps(800);
            return box.Transform.Position.X;
        }

        // The 9 is v² for 3 m/s, so μ = 0.3 gives 1.53 m and μ = 0.05 gives 9.17 m.
        float Expected(float mu) => 9f / (2f * mu * 9.81f);
        // The average of 0.1 and 0.5 is 0.3.
        Assert.InRange(SlideDistance(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Average), Expected(0.3f) * 0.93f, Expected(0.3f) * 1.07f);
        // Minimum outranks Average and yields 0.1.
        Assert.InRange(SlideDistance(PhysicsMaterialCombine.Minimum, PhysicsMaterialCombine.Average), Expected(0.1f) * 0.93f, Expected(0.1f) * 1.07f);
        // Maximum outranks Average and yields 0.5.
        Assert.InRange(SlideDistance(PhysicsMaterialCombine.Average, PhysicsMaterialCombine.Maximum), Expected(0.5f) * 0.93f, Expected(0.5f) * 1.07f);
        // Multiply outranks Minimum: 0.1 · 0.5 = 0.05, where Minimum would have given 0.1.
        Assert.InRange(SlideDistance(PhysicsMaterialCombine.Multiply, PhysicsMaterialCombine.Minimum), Expected(0.05f) * 0.93f, Expected(0.05f) * 1.07f);
    }

    [Fact]
    public void ABouncyMaterialBounces()
    {
        float Rebound(float bounciness)
        {
            Rigidbody? ball = null;
            using var run = Scenes.Run(() =>
            {
                Scenes.Floor(Scenes.Material(0.5f, bounciness));
                ball = Scenes.Ball(new Vector3(0f, 1f, 0f), material: Scenes.Material(0.5f, bounciness));
            });
            float top = 0f;
            bool landed = false;
            for (int i = 0; i < 300; i++)
            {
                run.Steps(1);
                // The peak is tracked only once the ball moves up, or the drop height of 1 m would
                // count as the rebound. A ball that never rises faster than 0.1 m/s returns 0.
                if (ball!.Velocity.Y > 0.1f) landed = true;
                if (landed) top = MathF.Max(top, ball.Transform.Position.Y);
            }
            return top;
        }

        Assert.True(Rebound(0f) < 0.15f);
        // At 0.8 of the landing speed the ball regains 0.8² = 0.64 of the drop, so 0.5 m leaves
        // room for losses.
        Assert.True(Rebound(0.8f) > 0.5f);
    }

    /// <summary>
    /// Changes the body's kind from inside its own contact call, while the contact that caused the
    /// call still exists.
    /// </summary>
    private sealed class StopOnContact : Component
    {
        public override void OnCollisionEnter(Collision collision) => GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    private sealed class FirstCollision : Component
    {
        public Action<Collision>? Seen;

        public override void OnCollisionEnter(Collision collision) => Seen?.Invoke(collision);
    }

    private sealed class Kicker : Component
    {
        public Action? Kicked;

        public override void OnCollisionEnter(Collision collision)
        {
            // The box also touches the floor, and that contact must not trigger the kick.
            if (collision.Other.Name != "Sweeper") return;
            // The impulse is the one acting on this object, so adding it again pushes away from
            // the sweeper.
            GetComponent<Rigidbody>()!.AddForce(collision.Impulse * 2f, ForceMode.Impulse);
            Kicked?.Invoke();
        }
    }
}
