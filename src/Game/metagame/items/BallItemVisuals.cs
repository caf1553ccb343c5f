using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>
/// The looks of one ball level: the material of the ball (its colour is the base colour), the colour
/// of its effects, and the pattern the renderer lays in the second colour over the base.
/// </summary>
public class BallItemVisuals
{
    public Material? Material;

    /// <summary>The colour of the ball's effects (trails, sparks, speed overlay).</summary>
    public ColorGradient EffectGradient = new();

    public Color SecondColour = Color.White;

    public BallPattern Pattern = BallPattern.Solid;

    /// <summary>How many repeats of the pattern go round the ball.</summary>
    public float PatternScale = 1f;

    public BallItemVisuals()
    {
    }

    /// <summary>The same material, and a new gradient with the source's colour and alpha keys.</summary>
    public BallItemVisuals(BallItemVisuals other)
    {
        Material = other.Material;
        EffectGradient = other.EffectGradient?.Copy() ?? new ColorGradient();
        SecondColour = other.SecondColour;
        Pattern = other.Pattern;
        PatternScale = other.PatternScale;
    }

    /// <summary>The base colour: the material's colour.</summary>
    public Color BaseColour => Material?.Color ?? Color.White;

    /// <summary>
    /// Puts the material on the object's mesh renderer and hands the effect colours to the ball's effect
    /// controller, when the object has one.
    /// </summary>
    public void ApplyVisuals(SceneObject ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var renderer = ball.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material = Material;
        else Log.Warning("The ball object \"" + ball.Name + "\" has no mesh renderer, so its material isn't changed.");

        if (NamedComponentAccess.Find(ball, "BallEffectController") != null)
        {
            ball.SendMessage("ApplyGradients", EffectGradient, hasArgument: true);
        }
    }
}
