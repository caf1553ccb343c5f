using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Gameplay.Royale;

/// <summary>
/// One ball of the elimination line-up: it spins, hops now and then (some often, some about never), and
/// carries its contestant's name tag. The player's own ball only hops when the finger is lifted.
/// </summary>
public class OpponentPreview : Component
{
    /// <summary>How close below the ball the ground must be for it to hop.</summary>
    public const float GroundReach = 0.2f;

    public bool IsPlayer;

    public int Id = -2;

    public bool CanJump = true;

    [EditorField]
    internal Rigidbody? _rb;

    [EditorField]
    internal float _jumpOffset = 0.1f;

    [EditorField]
    internal WorldText? _playerTagCanvas;

    private Routine? _hopping;

    public float JumpOffset => _jumpOffset;

    /// <summary>The hopping routine now running; none before the ball starts.</summary>
    public Routine? Hopping => _hopping;

    public WorldText? NameTag => _playerTagCanvas ??= Transform.ChildCount > 0 ? Transform.GetChild(0).Owner.GetComponent<WorldText>() : null;

    /// <summary>The name tag's text.</summary>
    public string PlayerTagText
    {
        get => NameTag?.Text ?? "";
        set
        {
            if (NameTag != null) NameTag.Text = Vorna.Engine.Ui.RichText.Escape(value);
        }
    }

    public override void Start()
    {
        _rb ??= Owner.GetComponent<Rigidbody>();
        _rb?.AddTorque(new Vector3(0f, 3f + GameRandom.Range(0f, 3f), 0f), ForceMode.Impulse);
        float r = GameRandom.Range(0f, 1f);
        _jumpOffset = r < 0.4f ? 1000f : r < 0.82f ? 5f : 1.5f;
        Restartjumping();
        if (NameTag != null) NameTag.FaceCamera = true;
    }

    public override void Update()
    {
        if (IsPlayer && Input.GetMouseButtonUp(0)) Jump();
    }

    /// <summary>A hop, when the ball may hop and rests on the ground.</summary>
    public void Jump()
    {
        if (!CanJump || _rb == null || !IsOnGround()) return;
        _rb.AddForce(new Vector3(0f, 2f + GameRandom.Range(0f, 1f), 0f), ForceMode.Impulse);
    }

    /// <summary>Whether something other than this ball lies within <see cref="GroundReach"/> below its centre.</summary>
    public bool IsOnGround()
    {
        // The ray starts inside the ball's own collider: the ball itself does not count.
        foreach (var hit in Physics.RaycastAll(new Ray(Transform.Position, -Vector3.UnitY), GroundReach))
        {
            if (hit.Rigidbody != null && ReferenceEquals(hit.Rigidbody, _rb)) continue;
            if (hit.Collider.Owner == Owner) continue;
            return true;
        }
        return false;
    }

    /// <summary>Starts the hopping over, never twice at once.</summary>
    public void Restartjumping()
    {
        if (_hopping != null) StopRoutine(_hopping);
        _hopping = StartRoutine(Hop());
    }

    public void SetRotation(Vector3 angularVelocityChange) => _rb?.AddTorque(angularVelocityChange, ForceMode.VelocityChange);

    private IEnumerator Hop()
    {
        while (true)
        {
            if (IsPlayer) yield break;
            Jump();
            yield return new WaitForSeconds(_jumpOffset * GameRandom.Range(0f, 1f));
        }
    }
}
