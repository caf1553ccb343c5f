using System.Numerics;
using Vorna.Engine;

namespace Vorna.Cameras;

/// <summary>
/// The plain-camera follower: while active it keeps its object at the target's position plus
/// <see cref="FollowOffset"/> scaled by <see cref="OffsetChange"/>, evaluated at the share of
/// <see cref="TimeTillMaxOffsetChange"/> passed since the follow started (so the offset can grow as the
/// ball rolls away).
/// </summary>
public class CameraFollow : Component
{
    public bool IsActive;

    public Transform? FollowTransform;

    public Vector3 FollowOffset;

    public AnimationCurve OffsetChange = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Seconds until the curve's end is reached.</summary>
    public float TimeTillMaxOffsetChange = 3f;

    [EditorField]
    internal float _timePassed;

    public float TimePassed => _timePassed;

    /// <summary>The camera on this object.</summary>
    public Camera? GetCamera() => GetComponent<Camera>();

    public void StartFollow()
    {
        IsActive = true;
        _timePassed = 0f;
    }

    public void StopFollow() => IsActive = false;

    public void ClearFollow()
    {
        IsActive = false;
        _timePassed = 0f;
    }

    public override void Update()
    {
        if (!IsActive || !FollowTransform.IsAlive()) return;
        _timePassed += Time.DeltaTime;
        float t = TimeTillMaxOffsetChange > 0f ? _timePassed / TimeTillMaxOffsetChange : 1f;
        Transform.Position = FollowTransform!.Position + FollowOffset * OffsetChange.Evaluate(t);
    }
}
