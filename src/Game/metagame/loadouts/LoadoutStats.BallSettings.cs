using Vorna.Engine;

namespace Vorna.Loadouts;

public partial class LoadoutStats
{
    /// <summary>A preset's ball: the marked fields go onto the ball controller by name; the body takes the
    /// mass as it is, the drag and angular drag; the collider the surface.</summary>
    public class BallSettings
    {
        public const string BallControllerName = "BallController";
        public const string MaterialName = "Material";

        [FromScript(MaterialName)]
        public Material? Material;

        [FromScript(BallControllerName)]
        public float FlickPower = 5f;

        [FromScript(BallControllerName)]
        public float MaxAimTimeSeconds = 2f;

        [FromScript(BallControllerName)]
        public float SpinPowerMax = 0.5f;

        [FromScript(BallControllerName)]
        public float SpinPowerGain = 0.01f;

        public float Mass;

        public float Drag;

        public float AngularDrag;

        public PhysicsMaterial? PhysicsMaterial;
    }
}
