using Vorna.Engine;

namespace Vorna.Game.Tests.MetaGame.Items;

/// <summary>Keeps the effect colours it is handed.</summary>
public sealed class BallEffectController : Component
{
    public ColorGradient? Gradient;

    public void ApplyGradients(ColorGradient gradient) => Gradient = gradient;
}
