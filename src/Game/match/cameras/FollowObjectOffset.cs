using System.Numerics;
using Vorna.Engine;

/// <summary>
/// Eases its object every frame toward a share of the target's position plus an offset, per axis:
/// goal = P × <see cref="FollowPercentage"/> + <see cref="FollowOffset"/>, covering
/// <see cref="SmoothStep"/> of the way each frame while more than <see cref="FollowGoal.Threshold"/> away.
/// </summary>
public class FollowObjectOffset : Component
{
    public SceneObject? Target;

    public Vector3 FollowPercentage;

    public Vector3 FollowOffset;

    public bool FollowRotation;

    /// <summary>The fraction of the way to the goal covered each frame.</summary>
    public float SmoothStep = 0.5f;

    [EditorField]
    internal bool _follow = true;

    public bool IsFollowing => _follow;

    public void ToggleFollow(bool b) => _follow = b;

    public override void Update()
    {
        if (!Target.IsAlive()) return;
        var target = Target!.Transform;
        if (_follow) FollowGoal.MoveToward(Transform, target.Position * FollowPercentage + FollowOffset, SmoothStep);
        if (FollowRotation) Transform.Rotation = target.Rotation;
    }
}
