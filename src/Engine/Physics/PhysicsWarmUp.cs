/*
 * Exercises the physics with two small throwaway scenes so that its code paths are already
 * compiled when play begins. Run times both: RunJitterScene drives the library directly, then
 * RunEngineScene goes through the engine's components, but only when no world is current.
 * RunJitterScene builds all its bodies in a local world, and PhysicsSystem also calls it alone on
 * a worker thread. The scenes share the pin outline, and Listener gives the engine scene's contact
 * and trigger calls somewhere to land.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Vorna.Engine;

/// <summary>
/// Runs throwaway scenes so that the code of the physics is compiled before the first real throw (the
/// first step in a fresh process otherwise costs about a tenth of a second).
/// </summary>
internal static class PhysicsWarmUp
{
    /// <summary>
    /// Outline points from height 0 up to 0.38, where the outline closes at x = 0; both scenes pass
    /// it to LathePoints to get the points of a pin's hull.
    /// </summary>
    private static readonly Vector2[] PinProfile =
    {
        new(0.026f, 0f), new(0.045f, 0.03f), new(0.057f, 0.07f), new(0.06f, 0.11f), new(0.05f, 0.17f),
        new(0.03f, 0.22f), new(0.024f, 0.25f), new(0.03f, 0.31f), new(0.032f, 0.34f), new(0.02f, 0.37f), new(0f, 0.38f),
    };

    /// <summary>A lane with a ball rolling into a few pins, a trigger, a kinematic mover and ray casts, in a
    /// world of its own (only while no other world runs).</summary>
    public static void RunEngineScene(int steps)
    {
        using var world = new World();
        // The scene must be loaded before the lookups below, which rely on the object names
        // BuildScene gives.
        world.Scenes.Register("Physics/WarmUp", _ => BuildScene());
        world.Scenes.LoadNow("Physics/WarmUp");
        var ball = world.Find("Ball")!.GetComponent<Rigidbody>()!;
        var mover = world.Find("Mover")!.GetComponent<Rigidbody>()!;
        // Converts physics steps into frames of 1/60 s: with a fixed step of 0.02 s, 300 steps
        // last 6 s and make 360 frames. Zero or negative steps still give one frame.
        int frames = Math.Max(1, (int)(steps * Clock.DefaultFixedDeltaTime * 60f));
        for (int i = 0; i < frames; i++)
        {
            // The throw waits for the second frame, so a run of a single frame never launches the
            // ball.
            if (i == 1) ball.AddForce(new Vector3(0f, 0f, -8f), ForceMode.VelocityChange);
            // Alternating the modes reaches both the branch of AddTorque that stores an angular
            // impulse and the one that stores an angular velocity.
            ball.AddTorque(new Vector3(0.01f, 0f, 0f), i % 2 == 0 ? ForceMode.Force : ForceMode.Acceleration);
            ball.AddForceAtPosition(new Vector3(0.01f, 0f, 0f), ball.Position, ForceMode.Impulse);
            // The target moves 2 mm each frame, so the kinematic body has a new sweep to make,
            // about 0.12 m/s.
            mover.MovePosition(new Vector3(-1f, 0.2f, -2f - i * 0.002f));
            mover.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f));
            world.Frame(1f / 60f);
            PhysicsSystem.For(world).Raycast(new Ray(new Vector3(0f, 1f, -1f), -Vector3.UnitY), out _);
            PhysicsSystem.For(world).RaycastAll(new Ray(new Vector3(0f, 1f, 0.5f), new Vector3(0f, -0.5f, -1f)), 10f, Physics.AllLayers, true);
        }
    }

    private static void BuildScene()
    {
        var lane = new SceneObject("Lane");
        // Half the 0.1 thickness below zero puts the lane's top at y = 0, the height the ball and
        // pins stand on.
        lane.Transform.Position = new Vector3(0f, -0.05f, -3f);
        lane.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.1f, 0.1f, 8f));
        var gutter = new SceneObject("Gutter");
        // Two triangles sharing the edge 0-2 form a flat strip beside the lane, whose edge is at x
        // = 0.55.
        gutter.AddComponent<MeshCollider>(c => c.SetMesh(
            new[] { new Vector3(0.6f, -0.05f, 1f), new Vector3(0.9f, -0.05f, 1f), new Vector3(0.9f, -0.05f, -7f), new Vector3(0.6f, -0.05f, -7f) },
            new[] { 0, 1, 2, 0, 2, 3 }));
        // The zone has no Rigidbody, so CollectTriggers pairs it with the ball and the pins but
        // not with the lane. It spans z from -3.75 to -4.25, across the ball's way to the pins.
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0.2f, -4f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1f, 0.4f, 0.5f);
        });
        zone.AddComponent<Listener>();

        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0.03f, 0.108f, 0f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.108f);
        ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 7f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            // Rolling at 8 m/s with a radius of 0.108 takes about 74 rad/s, far above the default
            // limit of 7.
            rb.MaxAngularVelocity = 80f;
        });
        ball.AddComponent<Listener>();

        var points = ConvexHullCollider.LathePoints(PinProfile, 10);
        for (int i = 0; i < 4; i++)
        {
            var pin = new SceneObject("Pin" + i);
            // Staggers the pins in two rows: x runs -0.225, -0.075, 0.075, 0.225 while z
            // alternates between -5 and -5.26.
            pin.Transform.Position = new Vector3((i - 1.5f) * 0.15f, 0f, -5f - (i % 2) * 0.26f);
            pin.AddComponent<ConvexHullCollider>(c => c.SetPoints(points));
            // A second collider on the same object makes each pin a body of more than one shape.
            pin.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.02f;
                c.Height = 0.1f;
                c.Center = new Vector3(0f, 0.3f, 0f);
                c.Direction = CapsuleDirection.Z;
            });
            pin.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = 1.5f;
                rb.Drag = 0.1f;
                rb.AngularDrag = 0.5f;
            });
            pin.AddComponent<Listener>();
        }

        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(-1f, 0.2f, -2f);
        mover.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        mover.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.FreezeRotation = true;
        });
    }

    /// <summary>Compiles Jitter's own paths (the world, shapes, solver, contacts, queries) without an engine world.</summary>
    public static void RunJitterScene(int steps)
    {
        using var world = new JWorld { SolveMode = SolveMode.Deterministic };
        // The engine's own filter type is used so that it gets compiled too; its shape lookup
        // stays empty because no colliders exist here.
        world.BroadPhaseFilter = new BodyPairFilter(new Dictionary<ulong, ColliderBinding>(), new LayerMatrix());
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(4f, 0.1f, 12f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.05f, -4f);
        floor.MotionType = MotionType.Static;
        var mesh = new TriangleMesh(
            new[] { new JVector(1f, 0f, 1f), new JVector(2f, 0f, 1f), new JVector(2f, 0f, -8f), new JVector(1f, 0f, -8f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var gutter = world.CreateRigidBody();
        gutter.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        gutter.MotionType = MotionType.Static;

        var ball = world.CreateRigidBody();
        // The 1 mm offset is there to bring the TransformedShape wrapper into use around the
        // sphere.
        ball.AddShape(new TransformedShape(new SphereShape(0.108f), new JVector(0f, 0.001f, 0f)));
        ball.SetMassInertia(7f);
        ball.Position = new JVector(0f, 0.11f, 0f);
        ball.Velocity = new JVector(0f, 0f, -8f);
        ball.EnableCcd = true;
        var points = ConvexHullCollider.LathePoints(PinProfile, 10).Select(p => p.ToJ()).ToArray();
        for (int i = 0; i < 3; i++)
        {
            var pin = world.CreateRigidBody();
            // Preserve leaves mass and inertia alone while shapes are added, since SetMassInertia
            // supplies both explicitly below.
            pin.AddShape(new PointCloudShape(points), MassInertiaUpdateMode.Preserve);
            pin.AddShape(new CapsuleShape(0.02f, 0.05f), MassInertiaUpdateMode.Preserve);
            pin.SetMassInertia(new JSymmetricMatrix(0.01f, 0f, 0f, 0.004f, 0f, 0.01f), 1.5f);
            pin.Position = new JVector((i - 1) * 0.15f, 0f, -4f);
            pin.Damping = (0f, 0f);
        }
        float total = 0f;
        // Hooked up before the first step so that no contact is missed. The data is taken by ref,
        // so the friction is written to the arbiter itself and not to a copy.
        ball.BeginCollide += arbiter =>
        {
            ref var data = ref arbiter.Handle.Data;
            data.Friction = 0.2f;
            total += data.Contact0.Impulse + data.Contact0.Normal.Length() + data.Contact0.RelativePosition1.Length();
        };
        ball.EndCollide += _ => total += 1f;
        var hits = new List<IDynamicTreeProxy>();
        for (int i = 0; i < steps; i++)
        {
            world.Step(Clock.DefaultFixedDeltaTime, multiThread: false);
            ref var data = ref ball.Data;
            // Writes the spin straight into the body's data through the ref.
            data.AngularVelocity = JVector.Multiply(data.AngularVelocity, 0.999f);
            // The list is reused, so last step's hits must go before the query adds new ones.
            hits.Clear();
            world.DynamicTree.Query(hits, floor.Shapes[0].WorldBoundingBox);
            foreach (var proxy in hits)
            {
                // The floor's own box finds the floor as well, which must not be tested against
                // itself.
                if (proxy is RigidBodyShape s && s != floor.Shapes[0])
                {
                    ref var a = ref floor.Data;
                    ref var b = ref s.RigidBody.Data;
                    NarrowPhase.Overlap(floor.Shapes[0], s, a.Orientation, b.Orientation, a.Position, b.Position);
                }
            }
            // Points straight down at the middle pin's starting place, x = 0 and z = -4.
            world.DynamicTree.RayCast(new JVector(0f, 1f, -4f), -JVector.UnitY, null, null, out _, out _, out _);
        }
        // Uses the sum so that the reads in the handlers count towards a result.
        GC.KeepAlive(total);
    }

    /// <summary>The same, timed.</summary>
    public static double Run(int steps)
    {
        var watch = Stopwatch.StartNew();
        RunJitterScene(steps);
        // The engine scene creates a World of its own, so it is left out while another is current;
        // the time returned then covers the library scene alone.
        if (!World.HasCurrent) RunEngineScene(steps);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>A component that answers every contact and trigger call (so those paths are compiled too).</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Gives the handlers a reason to read impulses, velocities and bounds, so the code behind
        /// those properties runs as well.
        /// </summary>
        private float _sum;

        public override void OnCollisionEnter(Collision collision) => _sum += collision.Impulse.Length() + collision.ContactCount;

        public override void OnCollisionStay(Collision collision) => _sum += collision.RelativeVelocity.Length();

        public override void OnCollisionExit(Collision collision) => _sum -= 1f;

        public override void OnTriggerEnter(Collider other) => _sum += other.Bounds.Size.X;

        public override void OnTriggerStay(Collider other) => _sum += 0.5f;

        public override void OnTriggerExit(Collider other) => _sum -= 0.5f;
    }
}
