using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>
/// The stats of every ball level, worked out from one quality per stat: the rarity sets where a ball
/// starts, each later arena adds a little, each level adds more, and the ball's character leans one
/// stat up or down. Better balls throw faster, steer and hook harder and keep their speed longer, but
/// even the plainest level-1 ball reaches the pins at a good speed.
/// </summary>
public static class BallStatsContent
{
    /// <summary>The smallest forward part of a flick's direction.</summary>
    public const float ForwardShare = 0.85f;

    /// <summary>The slowest straight release any ball level may have, in m/s.</summary>
    public const float MinimumStraightSpeed = 5f;

    private const float ArenaStep = 0.04f;
    private const float LevelStep = 0.05f;
    private const float BiasStep = 0.08f;

    /// <summary>The quality of a ball with no lean, from 0 (a level-1 common of the first arena) up.</summary>
    public static float Quality(BallTier tier, int arenaIndex, int level) => TierBase(tier) + arenaIndex * ArenaStep + (level - 1) * LevelStep;

    public static BallItemStats Create(BallDefinition ball, int level)
    {
        float q = Quality(ball.Tier, ball.ArenaIndex, level);
        float power = Lean(q, ball.Bias.Power);
        float control = Lean(q, ball.Bias.Control);
        float hook = Lean(q, ball.Bias.Hook);
        float length = Lean(q, ball.Bias.Length);

        var surface = DataAsset.Create<PhysicsMaterial>(ball.Id + "Level" + level + "Surface", m =>
        {
            // The smaller friction of ball and surface counts, so on any lane this is the ball's grip.
            m.DynamicFriction = 0.04f + 0.02f * hook;
            m.StaticFriction = m.DynamicFriction + 0.01f;
            m.Bounciness = 0.05f;
            m.FrictionCombine = PhysicsMaterialCombine.Minimum;
            m.BounceCombine = PhysicsMaterialCombine.Average;
        });

        var settings = new BallItemStats.BallSettings
        {
            FlickPower = 1170f + 225f * power,
            FlickYMultiplier = 0.05f - 0.03f * control,
            LoftZMultiplier = 0.5f,
            LoftYMultiplier = 6f,
            PerfectShotZMultiplier = 1.2f + 0.15f * power,
            MaxAimTimeSeconds = 2f,
            SpinPowerMax = 0.4f + 0.2f * control,
            SpinPowerGain = 0.008f + 0.006f * control,
            PokeSpinMultiplier = 0.05f + 0.25f * hook,
            PokeSpinMaxVelocity = 14f + 6f * hook,
            PokeSpinDelay = 0.35f + 0.15f * length,
            MaxAngularVelocity = 19f + 2f * hook,
            Mass = 3f + 0.25f * power,
            Drag = 0.04f - 0.03f * length,
            AngularDrag = 0.05f,
            PhysicsMaterial = surface,
        };

        return new BallItemStats
        {
            PowerPercentage = Bar(power),
            ControlPercentage = Bar(control),
            HookPercentage = Bar(hook),
            LengthPercentage = Bar(length),
            BallStats = settings,
        };
    }

    private static float TierBase(BallTier tier) => tier switch
    {
        BallTier.Rare => 0.22f,
        BallTier.Epic => 0.42f,
        BallTier.Legendary => 0.58f,
        _ => 0f,
    };

    private static float Lean(float quality, int bias) => Mathx.Clamp01(quality + bias * BiasStep);

    private static float Bar(float quality) => 0.15f + 0.8f * quality;
}
