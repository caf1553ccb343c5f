using Vorna.Engine;

/// <summary>
/// As <see cref="FollowBallObject"/>, every frame and eased: while following, and more than
/// <see cref="FollowGoal.Threshold"/> away from the scaled ball position, it moves <see cref="SmoothStep"/>
/// of the way there each frame.
/// </summary>
public class FollowBallObjectSmooth : Component
{
    public SceneObject? BowlingBall;

    public float xOffset = 1f;

    public float yOffset = 1f;

    public float zOffset = 1f;

    public bool FollowRotation;

    /// <summary>The fraction of the way to the goal covered each frame.</summary>
    public float SmoothStep = 0.5f;

    [EditorField]
    internal bool _follow = true;

    public bool IsFollowing => _follow;

    public void ToggleFollow(bool b) => _follow = b;

    public override void Update()
    {
        if (!BowlingBall.IsAlive()) return;
        var ball = BowlingBall!.Transform;
        if (_follow) FollowGoal.MoveToward(Transform, FollowGoal.Scaled(ball.Position, xOffset, yOffset, zOffset), SmoothStep);
        if (FollowRotation) Transform.Rotation = ball.Rotation;
    }
}
