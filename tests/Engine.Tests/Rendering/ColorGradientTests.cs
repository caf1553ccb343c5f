/*
 * Pins down how a gradient turns a position into a colour, by evaluating small gradients at
 * positions whose blends can be worked out by hand.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class ColorGradientTests
{
    private static readonly ColorGradient Fire = new(
        new[] { new GradientColorKey(new Color(1f, 1f, 0f), 0f), new GradientColorKey(new Color(1f, 0f, 0f), 0.5f), new GradientColorKey(new Color(0f, 0f, 0f), 1f) },
        new[] { new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 1f) });

    /// <summary>
    /// Alpha has its own key times, so at 0.25 green is halfway from 1 to 0, while alpha is 1 -
    /// (0.25 - 0.2) / 0.8 = 0.9375.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(0.25f, 1f, 0.5f, 0.9375f)]
    [InlineData(0.5f, 1f, 0f, 0.625f)]
    [InlineData(0.75f, 0.5f, 0f, 0.3125f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(2f, 0f, 0f, 0f)]
    public void ColourAndAlphaKeysBlendSeparatelyAndHoldBeyondTheEnds(float t, float r, float g, float a)
    {
        var c = Fire.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(0f, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void KeysAreSortedAndAGradientWithoutKeysIsOpaqueWhite()
    {
        // The keys go in last-first; the empty alpha list must give alpha 1.
        var g = new ColorGradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f) },
            Array.Empty<GradientAlphaKey>());
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), g.Evaluate(0.5f));
        Assert.Equal(Color.White, new ColorGradient().Evaluate(0.3f));
    }

    [Fact]
    public void ASteppedGradientJumpsToTheNextKey()
    {
        var g = new ColorGradient(Color.Red, Color.Blue) { Stepped = true };
        Assert.Equal(Color.Red, g.Evaluate(0f));
        // Just past the first key the next one already applies; a step does not hold the previous
        // colour.
        Assert.Equal(Color.Blue, g.Evaluate(0.01f));
    }
}
