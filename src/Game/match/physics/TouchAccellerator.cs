using Vorna.Engine;

/// <summary>Keeps its body at least at a minimum speed, in its own direction, while it touches an object with one of its tags.</summary>
public class TouchAccellerator : Component
{
    public float MinVelocityMagnitude { get; set; } = 5f;

    public List<string> Tags { get; set; } = new();

    private Rigidbody? _body;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void OnCollisionStay(Collision collision) => OnTouching(collision.Other);

    /// <summary>One physics step of a continuing contact with <paramref name="other"/>.</summary>
    public void OnTouching(SceneObject other)
    {
        if (_body == null || !Tags.Contains(other.Tag)) return;
        var velocity = _body.Velocity;
        float speed = velocity.Length();
        // A body at rest has no direction to be pushed in.
        if (speed >= MinVelocityMagnitude || speed <= 0f) return;
        _body.Velocity = velocity / speed * MinVelocityMagnitude;
    }
}
