using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>
/// The looks and objects of every ball level. A ball keeps its colours and pattern at every level; each
/// level polishes it a little more and, from level 3, lets its second colour glow.
/// </summary>
public static class BallLookContent
{
    /// <summary>The ball's radius in metres.</summary>
    public const float Radius = 0.108f;

    private static readonly Lazy<Mesh> SharedMesh = new(() => Mesh.Sphere(Radius, 32, 20));

    /// <summary>The one sphere mesh every ball object shares.</summary>
    public static Mesh BallMesh => SharedMesh.Value;

    public static BallItemVisuals CreateVisuals(BallDefinition ball, int level)
    {
        var material = new Material(ball.Id + "Level" + level, ball.BaseColour)
        {
            Specular = MathF.Min(1f, 0.3f + 0.12f * (level - 1)),
            Shininess = 24f + 10f * (level - 1),
            Emission = level >= 3 ? (ball.SecondColour * (0.04f * (level - 2))).WithAlpha(1f) : Color.Black,
        };
        var gradient = new ColorGradient(
            new[]
            {
                new GradientColorKey(ball.BaseColour, 0f),
                new GradientColorKey(ball.SecondColour, 0.5f),
                new GradientColorKey(Color.Lerp(ball.SecondColour, Color.White, 0.5f), 1f),
            },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.8f, 0.5f), new GradientAlphaKey(0f, 1f) });
        return new BallItemVisuals
        {
            Material = material,
            EffectGradient = gradient,
            SecondColour = ball.SecondColour,
            Pattern = ball.Pattern,
            PatternScale = PatternScale(ball.Pattern),
        };
    }

    /// <summary>The ball's object at one level: a sphere of the ball's size in that level's material.</summary>
    public static Template CreateTemplate(BallDefinition ball, int level, BallItemVisuals visuals)
    {
        var material = visuals.Material;
        return new Template(ball.Id + "Level" + level, parent =>
        {
            var obj = new SceneObject(ball.Id, parent);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = BallMesh;
                r.Material = material;
            });
            return obj;
        });
    }

    private static float PatternScale(BallPattern pattern) => pattern switch
    {
        BallPattern.Stripes => 3f,
        BallPattern.Speckled => 10f,
        BallPattern.Swirl => 2f,
        BallPattern.Galaxy => 6f,
        _ => 1f,
    };
}
