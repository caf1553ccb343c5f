using System.Numerics;
using Vorna.Engine;

/// <summary>
/// Turns its object every frame to face the way the main camera looks, keeping only the Euler angles of
/// the axes whose flag is set (all three: the full turn), and holds it at its starting local position
/// pushed <see cref="OffsetToCamera"/> along its own forward.
/// </summary>
public class CameraBillboard : Component
{
    public bool BillboardX = true;

    public bool BillboardY = true;

    public bool BillboardZ = true;

    public float OffsetToCamera;

    /// <summary>The local position when the component started.</summary>
    public Vector3 localStartPosition;

    public override void Start() => localStartPosition = Transform.LocalPosition;

    public override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);

        if (!(BillboardX && BillboardY && BillboardZ))
        {
            Vector3 angles = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(
                BillboardX ? angles.X : 0f,
                BillboardY ? angles.Y : 0f,
                BillboardZ ? angles.Z : 0f);
        }

        Transform.LocalPosition = localStartPosition;
        Transform.Translate(Transform.Forward * OffsetToCamera);
    }
}
