using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>Where a camera stands, the point it looks at, and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt, float FieldOfView)
{
    public Quaternion Rotation => Mathx.LookRotation(LookAt - Position);

    /// <summary>Makes a virtual camera at this pose.</summary>
    public VirtualCamera Build(string name, Transform? parent = null, int priority = MatchCameraPoses.Priority)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(Position, Rotation);
        float fov = FieldOfView;
        return o.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = priority;
            c.FieldOfView = fov;
        });
    }
}
