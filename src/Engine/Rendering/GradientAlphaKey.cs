namespace Vorna.Engine;

/// <summary>An alpha at a time from 0 to 1 of a <see cref="ColorGradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
