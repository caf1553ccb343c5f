using System.Numerics;
using Vorna.Engine;

/// <summary>Puts a group of virtual cameras back at the world's origin, unturned (bound in the scene).</summary>
public class VirtualCameraResetter : Component
{
    public void ResetPosition()
    {
        Log.Info("vcam positions reset");
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
