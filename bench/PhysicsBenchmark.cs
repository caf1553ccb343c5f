using System.Diagnostics;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Bench;

/// <summary>
/// A whole throw through the engine's physics: a 7 kg ball at 8 m/s into the pocket of ten pins, run
/// through the real frame loop until every body sleeps; and the cost of the first physics step of a fresh
/// scene after the warm-up.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float PinSpacing = 0.3048f;
    private const float HeadPinZ = -18.29f;
    private const float LaneHalfWidth = 0.533f;

    private static readonly Vector2[] PinProfile =
    {
        new(0.026f, 0f), new(0.040f, 0.02f), new(0.052f, 0.05f), new(0.059f, 0.09f), new(0.0605f, 0.114f),
        new(0.057f, 0.15f), new(0.045f, 0.19f), new(0.030f, 0.225f), new(0.0228f, 0.24f), new(0.026f, 0.28f),
        new(0.031f, 0.32f), new(0.032f, 0.343f), new(0.026f, 0.365f), new(0.012f, 0.378f), new(0f, 0.381f),
    };

    public string Name => "physics";

    public int Order => 10;

    public void Run(TextWriter output)
    {
        double warmUp = PhysicsSystem.WarmUp();
        var (firstStep, firstFrame) = FirstStep();
        for (int i = 0; i < 8; i++) Throw(); // let the runtime finish compiling the hot paths
        Thread.Sleep(500);
        var factors = new List<double>();
        int toppled = 0;
        double seconds = 0;
        for (int i = 0; i < 5; i++)
        {
            var (simulated, wall, fallen) = Throw();
            factors.Add(simulated / wall);
            toppled = fallen;
            seconds = simulated;
        }
        factors.Sort();
        output.WriteLine($"physics_warm_up_ms: {warmUp:F0} ms");
        output.WriteLine($"physics_first_step_ms: {firstStep:F2} ms");
        output.WriteLine($"physics_first_frame_ms: {firstFrame:F2} ms");
        output.WriteLine($"physics_throw_realtime_factor: {factors[factors.Count / 2]:F0} x");
        output.WriteLine($"physics_throw_simulated_s: {seconds:F2} s");
        output.WriteLine($"physics_throw_pins_toppled: {toppled} pins");
    }

    /// <summary>The first physics step of a fresh throw scene (bodies made, stepped, contacts called), and
    /// the whole frame it runs in.</summary>
    private static (double Step, double Frame) FirstStep()
    {
        using var runner = new HeadlessRunner();
        StepTimer? timer = null;
        runner.LoadScene("Bench/PhysicsFirstStep", _ =>
        {
            BuildThrow();
            timer = new SceneObject("Timer").AddComponent<StepTimer>();
        });
        var watch = Stopwatch.StartNew();
        runner.Frame(Clock.DefaultFixedDeltaTime * 1.01f); // exactly one physics step
        return (timer!.Milliseconds, watch.Elapsed.TotalMilliseconds);
    }

    private static (double Simulated, double Wall, int Toppled) Throw()
    {
        using var runner = new HeadlessRunner();
        List<Rigidbody>? pins = null;
        runner.LoadScene("Bench/PhysicsThrow", _ => pins = BuildThrow());
        var physics = PhysicsSystem.For(runner.World);
        var bodies = SceneObject.FindAllOfType<Rigidbody>();
        long before = physics.StepCount;
        var watch = Stopwatch.StartNew();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            runner.Frame(1f / 60f);
            if (frame > 60 && bodies.All(b => b.IsSleeping())) break;
        }
        watch.Stop();
        double simulated = (physics.StepCount - before) * Clock.DefaultFixedDeltaTime;
        int toppled = pins!.Count(p => Mathx.Angle(p.Transform.Up, Vector3.UnitY) >= 10f || p.Transform.Position.Y < -0.1f);
        return (simulated, watch.Elapsed.TotalSeconds, toppled);
    }

    /// <summary>A lane with gutters and a pit, the rack, and the ball on its way into the pocket.</summary>
    private static List<Rigidbody> BuildThrow()
    {
        Box("Lane", new Vector3(0f, -0.5f, -10f), new Vector3(2f * LaneHalfWidth, 1f, 26f));
        foreach (float side in new[] { -1f, 1f })
        {
            Box("Gutter", new Vector3(side * (LaneHalfWidth + 0.12f), -0.56f, -10f), new Vector3(0.24f, 1f, 26f));
            Box("Wall", new Vector3(side * (LaneHalfWidth + 0.29f), 0f, -12f), new Vector3(0.1f, 0.6f, 30f));
        }
        Box("PinBounds", new Vector3(0f, -0.7f, -25f), new Vector3(2f, 0.2f, 4f));
        Box("PinBounds", new Vector3(0f, 0f, -26.5f), new Vector3(2f, 1.5f, 0.2f));

        var points = ConvexHullCollider.LathePoints(PinProfile, 10);
        var pins = new List<Rigidbody>();
        float rowDepth = PinSpacing * MathF.Sqrt(3f) / 2f;
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i <= row; i++)
            {
                var pin = new SceneObject("Pin") { Tag = "Pin" };
                pin.Transform.Position = new Vector3((i - row / 2f) * PinSpacing, 0f, HeadPinZ - row * rowDepth);
                pin.AddComponent<ConvexHullCollider>(c => c.SetPoints(points));
                pins.Add(pin.AddComponent<Rigidbody>(rb => rb.Mass = 1.5f));
                pin.AddComponent<Settler>();
            }
        }

        var ball = new SceneObject("Ball") { Tag = "Ball" };
        ball.Transform.Position = new Vector3(-0.1f, 0.108f, HeadPinZ + 6f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.108f);
        ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 7f;
            rb.MaxAngularVelocity = 80f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rb.Velocity = new Vector3(0f, 0f, -8f);
        });
        ball.AddComponent<Settler>();
        return pins;
    }

    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Times the physics systems' part of a physics step: from the components' step calls, which run
    /// just before it, to the routines that wait for the step, which run just after.</summary>
    private sealed class StepTimer : Component
    {
        private long _start;

        public double Milliseconds { get; private set; }

        public override void Start() => StartRoutine(Wait());

        public override void FixedUpdate() => _start = Stopwatch.GetTimestamp();

        private System.Collections.IEnumerator Wait()
        {
            yield return WaitForPhysicsStep.Instance;
            Milliseconds = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        }
    }

    /// <summary>What the game does to its pins and ball: a hit pin slows down by ramping its drag up, and
    /// anything that reaches the pit's bounds stops there.</summary>
    private sealed class Settler : Component
    {
        private Rigidbody _body = null!;
        private float _rampFrom = -1f;

        public override void Awake() => _body = GetComponent<Rigidbody>()!;

        public override void OnCollisionEnter(Collision collision)
        {
            if (collision.Other.Name == "PinBounds") _body.IsKinematic = true;
            else if (_rampFrom < 0f && collision.Other.Name is "Ball" or "Pin") _rampFrom = Time.Elapsed + 0.2f;
        }

        public override void Update()
        {
            if (_rampFrom < 0f || Time.Elapsed < _rampFrom) return;
            _body.Drag = MathF.Min(2.5f, _body.Drag + 2f * Time.DeltaTime);
            _body.AngularDrag = MathF.Min(2.5f, _body.AngularDrag + 2f * Time.DeltaTime);
        }
    }
}
