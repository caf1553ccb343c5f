using System.Numerics;
using Vorna.Engine;

namespace Vorna.App;

/// <summary>Rolls the test scene's ball down the lane and back to the start, over and over.</summary>
public sealed class TestBallRoller : Component
{
    public Vector3 From = new(0.15f, 0.108f, -1f);

    public Vector3 To = new(-0.1f, 0.108f, -10.5f);

    public float Seconds = 5f;

    public float Radius = 0.108f;

    /// <summary>Follows the ball along the lane surface, so a trail on it runs along the lane.</summary>
    public Transform? TrailAnchor;

    private float _t;

    public override void Update()
    {
        _t += Time.DeltaTime;
        if (_t >= Seconds)
        {
            _t -= Seconds;
            TrailAnchor?.Owner.GetComponent<Trail>()?.Clear();
        }
        Vector3 before = Transform.Position;
        Transform.Position = Vector3.Lerp(From, To, _t / Seconds);
        if (TrailAnchor != null) TrailAnchor.Position = new Vector3(Transform.Position.X, 0.01f, Transform.Position.Z);
        // Roll about the axis across the motion: a distance d turns the ball d / r radians.
        Vector3 moved = Transform.Position - before;
        float d = moved.Length();
        if (d > 1e-6f)
        {
            Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, moved));
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, d / Radius) * Transform.Rotation);
        }
    }
}
