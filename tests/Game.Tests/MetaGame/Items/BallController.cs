using Vorna.Engine;

namespace Vorna.Game.Tests.MetaGame.Items;

/// <summary>A ball controller with the throw settings a ball level writes, for tests of the items alone.</summary>
public sealed class BallController : Component
{
    public float FlickPower;
    public float FlickYMultiplier;
    public float LoftZMultiplier;
    public float LoftYMultiplier;
    public float PerfectShotZMultiplier;
    public float MaxAimTimeSeconds;
    public float SpinPowerMax;
    public float SpinPowerGain;
    public float PokeSpinMultiplier;
    public float PokeSpinMaxVelocity;
    public float PokeSpinDelay;
    public float MaxAngularVelocity;
    public float SpinTorqueMultiplier = 20f;
    public bool OnLane = true;
}
