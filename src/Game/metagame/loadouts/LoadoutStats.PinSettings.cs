using Vorna.Engine;

namespace Vorna.Loadouts;

public partial class LoadoutStats
{
    /// <summary>The pins a preset was made with; kept with it, read by nothing.</summary>
    public class PinSettings
    {
        public Material? Material;

        public float MaxStandingAngle = 0.01f;

        public float TorqueHit = 1.5f;

        public float ForceHit = 1.5f;

        public float SetCenterY;

        public float Mass;

        public float Drag;

        public float AngularDrag;
    }
}
