using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A rigid body on a scene object: the physics system moves it every physics step and the object's
/// transform follows. Its colliders are those of its object and children. Settings may be changed at
/// any time; they reach the body before its next step.
/// </summary>
public sealed partial class Rigidbody : Component, IKinematicBody
{
    /// <summary>The maximum angular velocity bodies get unless told otherwise, in rad/s.</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    [EditorField]
    internal float _mass = 1f;

    [EditorField]
    internal float _drag;

    [EditorField]
    internal float _angularDrag = 0.05f;

    [EditorField]
    internal bool _useGravity = true;

    [EditorField]
    internal bool _isKinematic;

    [EditorField]
    internal bool _freezeRotation;

    [EditorField]
    internal float _maxAngularVelocity = DefaultMaxAngularVelocity;

    [EditorField]
    internal CollisionDetectionMode _collisionDetectionMode;

    [EditorField]
    internal float _sleepThreshold = 0.316f;

    [EditorField]
    internal float _sleepAngularThreshold = 0.316f;

    [EditorField]
    internal float _sleepTime = 1f;

    [EditorField]
    internal bool _customCenterOfMass;

    [EditorField]
    internal Vector3 _centerOfMass;

    /// <summary>Set while the physics world holds this body.</summary>
    internal PhysicsBody? Body { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
    }

    /// <summary>Linear drag: each step v ← v / (1 + drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: each step ω ← ω / (1 + angular drag·dt).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> and
    /// its transform, and pushes what it meets. Switching either way stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Stop();
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => _freezeRotation = value;
    }

    /// <summary>The body's spin is cut to this after every step, in rad/s.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set => _collisionDetectionMode = value;
    }

    /// <summary>The body may fall asleep after its speed has stayed below this (m/s) for <see cref="SleepTime"/>.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set => _sleepThreshold = MathF.Max(0f, value);
    }

    /// <summary>The spin (rad/s) it must also stay below to fall asleep.</summary>
    public float SleepAngularThreshold
    {
        get => _sleepAngularThreshold;
        set => _sleepAngularThreshold = MathF.Max(0f, value);
    }

    /// <summary>How long, in game seconds, the body must stay slow before it falls asleep. A body (with all it
    /// touches) that stays under twice the thresholds for twice this long is put to sleep in any case, so
    /// that solver jitter cannot keep it rocking for ever.</summary>
    public float SleepTime
    {
        get => _sleepTime;
        set => _sleepTime = MathF.Max(0f, value);
    }

    /// <summary>
    /// The centre of mass relative to the object's position, in the object's turned frame (metres). Worked out
    /// from the colliders until set; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _customCenterOfMass ? _centerOfMass : Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            _customCenterOfMass = true;
            _centerOfMass = value;
            Body?.MarkDirty();
        }
    }

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        Body?.MarkDirty();
    }

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public override void OnEnable() => PhysicsSystem.For(Owner.World).AddRigidbody(this);

    public override void OnDisable() => PhysicsSystem.For(Owner.World).RemoveRigidbody(this);
}
