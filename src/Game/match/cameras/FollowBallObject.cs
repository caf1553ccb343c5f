using Vorna.Engine;

/// <summary>
/// Keeps its object at the ball's position scaled per axis, every physics step: the three values are
/// factors (1 follows that axis, 0 stays at 0, 0.5 goes half as far). It can copy the ball's rotation too,
/// also while it is not following.
/// </summary>
public class FollowBallObject : Component
{
    public SceneObject? BowlingBall;

    public float xOffset = 1f;

    public float yOffset = 1f;

    public float zOffset = 1f;

    public bool FollowRotation;

    [EditorField]
    internal bool _follow = true;

    public bool IsFollowing => _follow;

    public void ToggleFollow(bool b) => _follow = b;

    public override void FixedUpdate()
    {
        if (!BowlingBall.IsAlive()) return;
        var ball = BowlingBall!.Transform;
        if (_follow) Transform.Position = FollowGoal.Scaled(ball.Position, xOffset, yOffset, zOffset);
        if (FollowRotation) Transform.Rotation = ball.Rotation;
    }
}
