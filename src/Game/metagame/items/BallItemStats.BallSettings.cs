using Vorna.Engine;

namespace Vorna.MetaGame.Items;

public partial class BallItemStats
{
    /// <summary>
    /// The physics and throw settings of one ball level. The marked fields are copied by name onto the
    /// ball controller; the body takes the mass (doubled), drag and angular drag, the collider the material.
    /// </summary>
    public class BallSettings
    {
        /// <summary>The name of the component the marked fields are copied onto.</summary>
        public const string BallControllerName = "BallController";

        [FromScript(BallControllerName)]
        public float FlickPower = 5f;

        [FromScript(BallControllerName)]
        public float FlickYMultiplier = 1f;

        [FromScript(BallControllerName)]
        public float LoftZMultiplier = 0.5f;

        [FromScript(BallControllerName)]
        public float LoftYMultiplier = 2f;

        [FromScript(BallControllerName)]
        public float PerfectShotZMultiplier = 1.3f;

        [FromScript(BallControllerName)]
        public float MaxAimTimeSeconds = 2f;

        [FromScript(BallControllerName)]
        public float SpinPowerMax = 0.5f;

        [FromScript(BallControllerName)]
        public float SpinPowerGain = 0.01f;

        [FromScript(BallControllerName)]
        public float PokeSpinMultiplier = 1f;

        [FromScript(BallControllerName)]
        public float PokeSpinMaxVelocity = 20f;

        [FromScript(BallControllerName)]
        public float PokeSpinDelay = 0.4f;

        [FromScript(BallControllerName)]
        public float MaxAngularVelocity = 20f;

        /// <summary>Half the body's mass: the body gets twice this value.</summary>
        public float Mass;

        public float Drag;

        public float AngularDrag;

        /// <summary>The surface of the ball's collider.</summary>
        public PhysicsMaterial? PhysicsMaterial;

        public BallSettings()
        {
        }

        public BallSettings(BallSettings other)
        {
            FlickPower = other.FlickPower;
            FlickYMultiplier = other.FlickYMultiplier;
            LoftZMultiplier = other.LoftZMultiplier;
            LoftYMultiplier = other.LoftYMultiplier;
            PerfectShotZMultiplier = other.PerfectShotZMultiplier;
            MaxAimTimeSeconds = other.MaxAimTimeSeconds;
            SpinPowerMax = other.SpinPowerMax;
            SpinPowerGain = other.SpinPowerGain;
            PokeSpinMultiplier = other.PokeSpinMultiplier;
            PokeSpinMaxVelocity = other.PokeSpinMaxVelocity;
            PokeSpinDelay = other.PokeSpinDelay;
            MaxAngularVelocity = other.MaxAngularVelocity;
            Mass = other.Mass;
            Drag = other.Drag;
            AngularDrag = other.AngularDrag;
            PhysicsMaterial = other.PhysicsMaterial;
        }

        /// <summary>The body's mass these settings give: twice <see cref="Mass"/>.</summary>
        public float BodyMass => Mass * 2f;

        /// <summary>
        /// The release speed of a straight throw in m/s: one physics step of the flick force at its forward
        /// minimum (0.85 of its length) on the body.
        /// </summary>
        public float StraightThrowSpeed(float fixedStep = 0.0075f) =>
            BodyMass <= 0f ? 0f : FlickPower * 4.91f * 0.85f * fixedStep / BodyMass;

        /// <summary>The settings' fields that are copied onto the named component, in declaration order.</summary>
        public static IReadOnlyList<System.Reflection.FieldInfo> GetFieldsFromScript(string scriptName) =>
            FieldAccess.GetFields(typeof(BallSettings))
                .Where(f => f.GetCustomAttributes(typeof(FromScriptAttribute), false)
                    .Cast<FromScriptAttribute>().Any(a => a.FromScriptName == scriptName))
                .ToList();
    }
}
