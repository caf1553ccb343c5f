/*
 * Checks four small physics helpers: a guard against fast bodies passing through thin walls, a box
 * spawner with its despawner, a relay for tagged collisions and an accelerator on touch. Rig
 * serves the guard tests, moving a sphere by a whole jump per physics step. The static Spawner
 * method builds the spawner, its flyers and the despawner that sends them back. Two small log
 * components record trigger entries and respawns, which the tests read afterwards.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Spawners;

namespace Vorna.Game.Tests.Match.Guards;

public class GuardAndSpawnerTests
{
    private const int GuardedLayer = 20;
    private const int WallLayer = 21;
    /// <summary>
    /// A frame of exactly one fixed step makes each Run.Frame(Step) run a single physics step.
    /// </summary>
    private static readonly float Step = Clock.DefaultFixedDeltaTime;

    /// <summary>A scene with a guarded sphere at the origin and, when asked, a thin wall whose face is at z = −0.3.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(float radius = 0.5f, bool wall = true, bool triggerWall = false)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Guard", _ =>
            {
                // The physics itself lets the sphere through the wall, so only the guard can stop it.
                Vorna.Engine.Physics.IgnoreLayerCollision(GuardedLayer, WallLayer);
                if (wall)
                {
                    var w = new SceneObject("Wall") { Layer = WallLayer };
                    // The box is 0.02 thick and centred at −0.31, which puts the face turned to
                    // the sphere at −0.31 + 0.01 = −0.3.
                    w.Transform.Position = new Vector3(0f, 0f, -0.31f);
                    w.AddComponent<BoxCollider>(c =>
                    {
                        c.Size = new Vector3(4f, 4f, 0.02f);
                        c.IsTrigger = triggerWall;
                    });
                    Entries = w.AddComponent<TriggerLog>();
                }
                var ball = new SceneObject("Guarded") { Layer = GuardedLayer };
                ball.AddComponent<SphereCollider>(c => c.Radius = radius);
                Body = ball.AddComponent<Rigidbody>(b =>
                {
                    // Without gravity and drag, StepBy and the guard are what move the body, so
                    // the positions can be compared to three decimals.
                    b.UseGravity = false;
                    b.Drag = 0f;
                });
                Guard = ball.AddComponent<CollisionChecker>();
            });
            Run.Frame(Step);
        }

        public HeadlessRunner Run { get; }

        public Rigidbody Body { get; private set; } = null!;

        public CollisionChecker Guard { get; private set; } = null!;

        public TriggerLog? Entries { get; private set; }

        /// <summary>Puts the body <paramref name="distance"/> further along −z, as one fast step would, and runs one step.</summary>
        public void StepBy(float distance)
        {
            // The position is written directly and the velocity left alone, so the guard has to
            // notice the jump from the distance covered between steps.
            Body.Position += new Vector3(0f, 0f, -distance);
            Run.Frame(Step);
        }

        public void Dispose()
        {
            // The ignored layer pair is a global physics setting, so it is undone here, or later
            // tests would run with it.
            Vorna.Engine.Physics.IgnoreLayerCollision(GuardedLayer, WallLayer, false);
            Run.Dispose();
        }
    }

    [Fact]
    public void TheGuardMeasuresItsBodyAndPutsAFastOneInFrontOfTheWall()
    {
        using (var rig = new Rig())
        {
            Assert.Equal(0.5f, rig.Guard.MinimumExtent, 4);
            Assert.Equal(0.45f, rig.Guard.PartialExtent, 4);
            rig.StepBy(0.6f);
            // The guard puts the centre 0.45 in front of the face, at 0.15. With a radius of 0.5
            // the sphere then reaches 0.05 into the wall instead of merely touching it.
            Assert.Equal(-0.3f + 0.45f, rig.Body.Position.Z, 3);
        }
        using (var rig = new Rig())
        {
            // A step of 0.4 is shorter than the minimum extent of 0.5, so the guard does not step
            // in, and the body stays at −0.4 although its centre is past the face.
            rig.StepBy(0.4f);
            Assert.Equal(-0.4f, rig.Body.Position.Z, 3);
        }
        // With nothing in the way a fast step is left alone: the ray does not stop at the body's own collider.
        using (var rig = new Rig(wall: false))
        {
            rig.StepBy(0.6f);
            Assert.Equal(-0.6f, rig.Body.Position.Z, 3);
            rig.StepBy(0.7f);
            Assert.Equal(-1.3f, rig.Body.Position.Z, 3);
        }
    }

    [Fact]
    public void ATriggerCrossedInOneStepHearsOfTheBody()
    {
        // The small radius keeps the sphere clear of the wall at both ends: it reaches −0.1 before
        // the step and spans −0.7 to −0.5 after it, while the wall lies between −0.32 and −0.3. An
        // overlap test alone would miss the crossing.
        using var rig = new Rig(radius: 0.1f, triggerWall: true);
        rig.StepBy(0.6f);
        Assert.Equal(-0.6f, rig.Body.Position.Z, 3);
        Assert.Equal(new[] { "Guarded" }, rig.Entries!.Entered);
    }

    [Fact]
    public void TheSpawnerMakesOneMoreThanItsCountOverTheWaits()
    {
        using var run = new HeadlessRunner();
        BoxSpawner spawner = null!;
        // With a limit of 3 the spawner ends at four: one made at the start and three more after
        // waits.
        run.LoadScene("Test/Spawner", _ => spawner = Spawner(run, maxCount: 3));
        run.Frame();
        Assert.Single(spawner.Transform.Children);
        run.RunSeconds(5.95f);
        // A range is accepted here because the count partway depends on the waits; after 9.05 s in
        // all it must be exactly four.
        Assert.InRange(spawner.Transform.Children.Count, 2, 3);
        run.RunSeconds(3.1f);
        Assert.Equal(4, spawner.Transform.Children.Count);
        // Five more seconds show that the spawner has stopped, not just paused.
        run.RunSeconds(5f);
        Assert.Equal(4, spawner.SpawnedCount);
        // The box is centred at height 1 and 0.2 high, so flyers lie between 0.9 and 1.1.
        Assert.All(spawner.Transform.Children, c => Assert.InRange(c.Position.Y, 0.9f, 1.1f));
    }

    [Fact]
    public void TheDespawnerSendsTheSpawnersOwnFlyersBackAndNobodyElses()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        BoxSpawner spawner = null!;
        Rigidbody stranger = null!;
        run.LoadScene("Test/Spawner", _ =>
        {
            // A limit of 0 still yields one flyer, which is all this test needs.
            spawner = Spawner(run, maxCount: 0);
            stranger = new SceneObject("Stranger").AddComponent<Rigidbody>(b => b.UseGravity = false);
            stranger.Owner.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            // The stranger sits right inside the despawner from the start, without gravity, so any
            // move it makes would be the despawner's doing.
            stranger.Position = new Vector3(3f, 1f, 0f);
        });
        run.Frame();
        var flyer = spawner.Transform.Children[0].Owner;
        var respawns = flyer.GetComponent<RespawnLog>()!;
        // Spawned in the box (-1 to 1), and it has flown for one frame since.
        float startX = flyer.Transform.Position.X;
        Assert.InRange(startX, -1.1f, 1.1f);
        // It flies along +x into the despawner at x = 3 and is put back into the box, with a new speed.
        Assert.True(run.RunUntil(() => respawns.Count > 0, 4000), "The flyer was never sent back.");
        Assert.InRange(flyer.Transform.Position.X, -1.1f, 1.1f);
        Assert.Equal(new Vector3(3f, 1f, 0f), stranger.Position);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ASpawnerWithoutADespawnerAndARelayWithoutAColliderSaySo()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Spawner", _ =>
        {
            // A spawn limit is set and the despawner left out, the combination that has to log an
            // error.
            new SceneObject("Lonely").AddComponent<BoxSpawner>(s => s._maxCount = 2);
            new SceneObject("Bare").AddComponent<Vorna.SimpleCollisionHandler>();
        });
        run.Frames(3);
        Assert.Contains("A despawner is required for the MaxCount spawn mode.", log.Errors);
        Assert.Contains("Missing collider on simple collider on Bare", log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRelayCallsBackOnlyForItsTags(bool tagged)
    {
        using var run = new HeadlessRunner();
        Vorna.SimpleCollisionHandler relay = null!;
        run.LoadScene("Test/Relay", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 4f));
            relay = floor.AddComponent<Vorna.SimpleCollisionHandler>();
            // In the untagged row both tag lists stay empty, and an empty list must mean that
            // nothing is reported, not everything.
            if (tagged) relay.Tags.Add("Ball");
            var gate = new SceneObject("Gate");
            // The ball falls from height 1 through the gate, which spans 0.5 to 0.7, before it
            // lands on the floor's top at 0, which fixes the order of the two calls expected.
            gate.Transform.Position = new Vector3(0f, 0.6f, 0f);
            gate.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(4f, 0.2f, 4f);
                c.IsTrigger = true;
            });
            var gateRelay = gate.AddComponent<Vorna.SimpleCollisionHandler>();
            // The relay's tags are copied at this moment, so they have to be added before this
            // line for the gate to know them.
            gateRelay.Tags.AddRange(relay.Tags);
            gateRelay.TriggerEvent.AddListener(o => Heard.Add("trigger " + o.Name));
            var ball = new SceneObject("Ball") { Tag = "Ball" };
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            ball.AddComponent<Rigidbody>();
        });
        relay.CollisionEvent.AddListener(o => Heard.Add("contact " + o.Name));
        run.RunSeconds(1.5f);
        Assert.Equal(tagged ? new[] { "trigger Ball", "contact Ball" } : Array.Empty<string>(), Heard);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty for
    /// both rows of the relay test.
    /// </summary>
    private List<string> Heard { get; } = new();

    /// <summary>
    /// Speeds under 5 are raised to 5 and faster ones are left alone. A body at rest stays at rest,
    /// since it has no direction to speed up in.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(2f, 5f)]
    [InlineData(4.5f, 5f)]
    [InlineData(0f, 0f)]
    public void TheTouchAcceleratorRaisesASlowBodyInItsOwnDirection(float speed, float expected)
    {
        using var run = new HeadlessRunner();
        TouchAccellerator accelerator = null!;
        SceneObject booster = null!, plain = null!;
        run.LoadScene("Test/Touch", _ =>
        {
            var body = new SceneObject("Body");
            body.AddComponent<Rigidbody>(b => b.UseGravity = false);
            body.AddComponent<SphereCollider>();
            accelerator = body.AddComponent<TouchAccellerator>();
            accelerator.Tags.Add("Booster");
            booster = new SceneObject("Booster") { Tag = "Booster" };
            plain = new SceneObject("Plain");
        });
        var rb = accelerator.GetComponent<Rigidbody>()!;
        var direction = Vector3.Normalize(new Vector3(1f, 0f, 2f));
        rb.Velocity = direction * speed;
        // The untagged object comes first and must change nothing; after the booster the speed
        // would already be raised.
        accelerator.OnTouching(plain);
        Assert.Equal(speed, rb.Velocity.Length(), 3);
        accelerator.OnTouching(booster);
        Assert.Equal(expected, rb.Velocity.Length(), 3);
        // The resting row is left out because normalising a zero vector does not give a usable
        // direction.
        if (expected > 0f) Assert.True(Vector3.Distance(direction, Vector3.Normalize(rb.Velocity)) < 1e-4f, "The direction changed.");
    }

    /// <summary>A spawner whose box of 2 × 0.2 × 2 sits at (0, 1, 0), spawning flyers along +x into a despawner at x = 3.</summary>
    private static BoxSpawner Spawner(HeadlessRunner run, int maxCount)
    {
        var wall = new SceneObject("Despawner");
        wall.Transform.Position = new Vector3(3f, 1f, 0f);
        wall.AddComponent<BoxCollider>(c =>
        {
            // The despawner covers heights −1 to 3 and depths −2 to 2, more than the spawn box in
            // both, so a flyer going straight along +x cannot pass beside it.
            c.Size = new Vector3(0.2f, 4f, 4f);
            c.IsTrigger = true;
        });
        var found = wall.AddComponent<ColliderDespawner>();
        var template = new Template("Flyer", parent =>
        {
            var obj = new SceneObject("Flyer", parent);
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
            obj.AddComponent<Rigidbody>();
            obj.AddComponent<FlyerStraight>(f =>
            {
                f._minSpeed = 0.02f;
                f._maxSpeed = 0.03f;
            });
            // The log travels with each flyer, so a test can see that this very object was sent
            // back.
            obj.AddComponent<RespawnLog>();
            return obj;
        });
        var root = new SceneObject("Spawner");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        return root.AddComponent<BoxSpawner>(s =>
        {
            s._templates.Add(template);
            s._boxSize = new Vector3(2f, 0.2f, 2f);
            s._maxCount = maxCount;
            s._despawner = found;
        });
    }

    internal sealed class TriggerLog : Component
    {
        public List<string> Entered { get; } = new();

        /// <summary>
        /// Names are added without removing duplicates, so a body reported twice for one crossing
        /// would fail the comparison.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => Entered.Add(other.Owner.Name);
    }

    internal sealed class RespawnLog : Component, IBehaviour
    {
        public int Count { get; private set; }

        public void OnRespawned() => Count++;
    }
}
