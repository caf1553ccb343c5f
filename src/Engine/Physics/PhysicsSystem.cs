using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Vorna.Engine;

/// <summary>
/// The world's rigid-body physics, on Jitter2 in its repeatable single-threaded mode. Each physics step it
/// brings new and changed bodies in, pushes teleports, kinematic moves and the forces added since the last
/// step to the bodies, steps, applies drag and the spin limit, writes the bodies' poses into their
/// transforms and then makes the contact and trigger calls. Made the first time a body or collider is used.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly JWorld _world;
    private readonly LayerMatrix _layers = new();
    private readonly Dictionary<ulong, ColliderBinding> _byShape = new();
    private readonly Dictionary<SceneObject, PhysicsBody> _bodyByOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<ColliderBinding> _triggers = new();
    private int _nextOrder;
    private bool _resolveAgain;

    public PhysicsSystem()
    {
        _world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            SubstepCount = 1,
        };
        _world.BroadPhaseFilter = new BodyPairFilter(_byShape, _layers);
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>The physics of a world, made when first asked for.</summary>
    public static PhysicsSystem For(World world) => world.GetSystem<PhysicsSystem>() ?? world.AddSystem(new PhysicsSystem());

    public override int Order => 0;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Physics steps taken so far (a frozen world takes none).</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the physics world, static ones included.</summary>
    public int BodyCount
    {
        get
        {
            Flush();
            return _bodies.Count;
        }
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => _layers.Set(a, b, !ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => !_layers.Collide(a, b);

    internal bool LayersCollide(int a, int b) => _layers.Collide(a, b);

    public override void OnPhysicsStep(float dt)
    {
        if (!(dt > 0f)) return; // Jitter must never take a zero step
        Flush();
        PrepareBodies(dt);
        _world.Step(dt, multiThread: false);
        StepCount++;
        FinishBodies(dt);
        CollectContacts();
        CollectTriggers();
        DispatchCalls();
    }

    public override void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case Collider c:
                RemoveCollider(c);
                break;
            case Rigidbody rb:
                RemoveRigidbody(rb);
                break;
        }
    }

    public override void OnShutdown() => _world.Dispose();

    internal ColliderBinding? BindingOf(RigidBodyShape shape) => _byShape.GetValueOrDefault(shape.ShapeId);
}
