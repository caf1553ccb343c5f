using System.Numerics;
using Vorna.Engine;

/// <summary>What the camera followers share: the scaled goal point and the eased step toward it.</summary>
internal static class FollowGoal
{
    /// <summary>Nearer the goal than this, in metres, a follower stays where it is.</summary>
    public const float Threshold = 0.01f;

    public static Vector3 Scaled(Vector3 p, float x, float y, float z) => new(p.X * x, p.Y * y, p.Z * z);

    public static void MoveToward(Transform transform, Vector3 goal, float step)
    {
        Vector3 position = transform.Position;
        if (Vector3.Distance(position, goal) > Threshold) transform.Position = Vector3.Lerp(position, goal, step);
    }
}
