using Vorna.Engine;

/// <summary>
/// Keeps an object where its target is, without its target's rotation: the ball's effects follow the
/// ball this way, so they do not spin with it. It moves in the frame call, after the frame's physics
/// and before the effects under it emit.
/// </summary>
internal sealed class FollowTargetPosition : Component
{
    public Transform? Target;

    public override void Awake() => Follow();

    public override void Update() => Follow();

    private void Follow()
    {
        if (Target.IsAlive()) Transform.Position = Target!.Position;
    }
}
