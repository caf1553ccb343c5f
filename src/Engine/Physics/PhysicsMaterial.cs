namespace Vorna.Engine;

/// <summary>
/// Surface values of a collider: friction and bounciness and how each combines with the other collider's
/// material at a contact. Colliders without a material use <see cref="Default"/>.
/// </summary>
public sealed class PhysicsMaterial : DataAsset
{
    /// <summary>The material of colliders that have none.</summary>
    public static readonly PhysicsMaterial Default = new() { Name = "Default" };

    /// <summary>Friction while sliding; the solver has one friction per contact and uses this one.</summary>
    public float DynamicFriction = 0.6f;

    /// <summary>Friction at rest; kept for the content, the solver uses <see cref="DynamicFriction"/>.</summary>
    public float StaticFriction = 0.6f;

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness;

    public PhysicsMaterialCombine FrictionCombine = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine = PhysicsMaterialCombine.Average;

    /// <summary>The friction of a contact between two materials.</summary>
    public static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.DynamicFriction, b.DynamicFriction, Rule(a.FrictionCombine, b.FrictionCombine));

    /// <summary>The bounciness of a contact between two materials, within 0..1.</summary>
    public static float CombineBounciness(PhysicsMaterial a, PhysicsMaterial b) =>
        Math.Clamp(Combine(a.Bounciness, b.Bounciness, Rule(a.BounceCombine, b.BounceCombine)), 0f, 1f);

    private static PhysicsMaterialCombine Rule(PhysicsMaterialCombine a, PhysicsMaterialCombine b) => a > b ? a : b;

    private static float Combine(float a, float b, PhysicsMaterialCombine rule) => rule switch
    {
        PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
        PhysicsMaterialCombine.Multiply => a * b,
        PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
        _ => (a + b) * 0.5f,
    };
}
