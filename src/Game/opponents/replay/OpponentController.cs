using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.Wenmark.Events;

namespace Vorna.Match;

/// <summary>
/// The opponent's ball, on the object "OpponentBall". It takes the look and spin limit of the ball a
/// recording names, tells the scene once per throw when it has been thrown (its z below −2), and parks
/// itself at the start when it drops into the pit. After each replay's release it also ends its own
/// throw when the ball comes to rest, or when the throw takes too long, by raising its throw-end event.
/// </summary>
public class OpponentController : Component
{
    public const string PitName = "PinBounds";
    public const string FallbackBallId = "BRL1";

    /// <summary>The thrown ball has passed this z on its way to the pins.</summary>
    public const float ThrowLineZ = -2f;

    public static readonly Vector3 StartPosition = new(0f, 0.1275f, 1f);

    public static readonly Vector3 StartEulerAngles = new(6.352f, 0f, 179.993f);

    public static Quaternion StartRotation => EulerAngles.ToQuaternion(StartEulerAngles);

    /// <summary>Raised once per throw, when the ball's world z first falls below −2.</summary>
    public CallbackList ThrowEvent = new();

    /// <summary>The ball's visible child; its mesh renderer takes the ball's material.</summary>
    public SceneObject? VisualObject;

    [EditorField]
    internal ItemDb? _itemDb;

    public Rigidbody? Body;

    private bool _wasThrown;

    // ----- the end of its throws -----

    /// <summary>Raised when the released ball has come to rest.</summary>
    public CallbackList StillEvent = new();

    /// <summary>Raised when the released ball has neither come to rest nor had its throw ended in time.</summary>
    public CallbackList ReplayTimeOutEvent = new();

    /// <summary>Raised with either of the two above: the scene binds it to the end of the throw.</summary>
    [EditorField]
    internal GameEvent? _onThrowEndEvent;

    /// <summary>Game seconds after the release until the throw is ended whatever the ball does; a replay
    /// that has not let go of the ball this long after it started is ended the same way.</summary>
    [EditorField]
    internal float _replayTimeOut = 10f;

    /// <summary>At rest: slower than this (m/s) and spinning slower than <see cref="_restAngularSpeed"/> (rad/s)...</summary>
    [EditorField]
    internal float _restSpeed = 0.05f;

    [EditorField]
    internal float _restAngularSpeed = 0.5f;

    /// <summary>... for this many game seconds in a row.</summary>
    [EditorField]
    internal float _restTime = 0.5f;

    private readonly OpponentThrowWatch _throwEnd = new();
    private SphereCollider? _collider;

    // The replay holding the ball until its release, watched for a recording that runs too long.
    private RecordingSystem.RecordingPlayer? _replay;

    public bool WasThrown => _wasThrown;

    /// <summary>Whether a released ball may still end its throw.</summary>
    public bool IsThrowEndArmed => _throwEnd.IsArmed && _replay == null;

    public GameEvent? OnThrowEndEvent => _onThrowEndEvent;

    private Rigidbody? BallBody => Body ??= GetComponent<Rigidbody>();

    // Taken when the ball wakes (not at its start, a frame later): the opponent's rule may switch the
    // ball on and let a replay release it in the same frame.
    public override void Awake()
    {
        Body = GetComponent<Rigidbody>();
        _collider = GetComponent<SphereCollider>();
        if (Body != null) Body.IsKinematic = true;
    }

    public override void OnEnable() => VisualObject?.SetActive(true);

    public override void OnDisable()
    {
        VisualObject?.SetActive(false);
        _throwEnd.Disarm();
    }

    public override void FixedUpdate()
    {
        var body = BallBody;
        if (body == null) return;
        if (!_wasThrown && Transform.Position.Z < ThrowLineZ)
        {
            _wasThrown = true;
            ThrowEvent.Invoke();
        }
        if (_throwEnd.IsArmed) WatchThrowEnd(body);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Name != PitName) return;
        ResetBall(StartPosition, StartRotation);
    }

    /// <summary>
    /// Gives the ball the look and the physics of that ball item at level 1: its collider's material, its
    /// renderer's material and its body's spin limit; an id the item database lacks falls back to "BRL1".
    /// A new ball for a new throw: it has not been thrown, and nothing armed by an earlier throw is left.
    /// </summary>
    public void ApplyBallStats(string? ballId)
    {
        _wasThrown = false;
        _throwEnd.Disarm();
        _replay = null;

        var item = FindBall(ballId);
        if (item == null)
        {
            Log.Warning($"The opponent's ball {Log.Quote(ballId)} is not a ball of the item database, so the opponent throws \"{FallbackBallId}\".");
            item = FindBall(FallbackBallId);
        }
        if (item == null)
        {
            Log.Error($"The opponent's ball keeps its looks: the item database has no ball \"{FallbackBallId}\" either.");
            return;
        }

        var stats = item.GetBallItemStats(1).BallStats ?? new BallItemStats.BallSettings();
        var looks = item.GetBallItemVisuals(1);
        _collider ??= GetComponent<SphereCollider>();
        if (_collider != null) _collider.Material = stats.PhysicsMaterial;
        var renderer = VisualObject?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material = looks.Material;
        var body = BallBody;
        if (body != null) body.MaxAngularVelocity = stats.MaxAngularVelocity;
    }

    /// <summary>Clears the thrown flag.</summary>
    public void ResetStats() => _wasThrown = false;

    /// <summary>
    /// Parks the ball at a pose: its tweens killed, kinematic and still. The replay of the next throw
    /// starts from here.
    /// </summary>
    public void ResetBall(Vector3 position, Quaternion rotation)
    {
        var body = BallBody;
        if (body == null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        Tweens.Kill(body);
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = position;
        body.Rotation = rotation;
    }

    /// <summary>The replay has let go of the ball (a message from the <see cref="RecordingSystem.RecordingPlayer"/>).</summary>
    internal void OnReplayReleased()
    {
        _replay = null;
        _throwEnd.Arm();
    }

    /// <summary>A replay has taken the ball (a message from the <see cref="RecordingSystem.RecordingPlayer"/>).</summary>
    internal void OnReplayStarted(RecordingSystem.RecordingPlayer replay)
    {
        _replay = replay;
        _throwEnd.Arm();
    }

    private void WatchThrowEnd(Rigidbody body)
    {
        if (_throwEnd.HasThrowEnded())
        {
            _throwEnd.Disarm();
            _replay = null;
            return;
        }
        if (_replay != null)
        {
            WatchReplay();
            return;
        }
        bool atRest = body.IsKinematic || body.IsSleeping()
            || (body.Velocity.Length() < _restSpeed && body.AngularVelocity.Length() < _restAngularSpeed);
        _throwEnd.Step(Owner.World.Clock.FixedDeltaTime, atRest);
        if (!_throwEnd.MayEndThrow) return;

        if (_throwEnd.AtRestFor >= _restTime)
        {
            _throwEnd.Disarm();
            Log.Info("The opponent's ball has come to rest, so its throw ends.");
            StillEvent.Invoke();
            _onThrowEndEvent?.Raise();
        }
        else if (_throwEnd.SinceRelease >= _replayTimeOut)
        {
            _throwEnd.Disarm();
            Log.Warning($"The opponent's throw has not ended {_replayTimeOut:0.#} s after its release, so it is ended now.");
            ReplayTimeOutEvent.Invoke();
            _onThrowEndEvent?.Raise();
        }
    }

    /// <summary>Before the release only the time-out counts: a kinematic ball on its tweens is not at rest.</summary>
    private void WatchReplay()
    {
        _throwEnd.Step(Owner.World.Clock.FixedDeltaTime, atRest: false);
        if (!_throwEnd.MayEndThrow || _throwEnd.SinceRelease < _replayTimeOut) return;
        var replay = _replay!;
        _replay = null;
        _throwEnd.Disarm();
        if (replay.IsAlive()) replay.StopPlayback();
        Tweens.Kill(BallBody!);
        int samples = replay.IsAlive() ? replay.Recording?.Samples.Count ?? 0 : 0;
        Log.Warning($"The opponent's replay ({samples} samples) has not let go of the ball {_replayTimeOut:0.#} s after it started, so it was stopped and the throw is ended now.");
        ReplayTimeOutEvent.Invoke();
        _onThrowEndEvent?.Raise();
    }

    private BallItem? FindBall(string? ballId) => string.IsNullOrEmpty(ballId) ? null : _itemDb?[ballId] as BallItem;
}
