namespace Vorna.Engine;

/// <summary>
/// A colour that changes from time 0 to 1: colour keys and alpha keys, each interpolated linearly
/// between neighbours and held flat before the first and after the last. Effects use it for colour over
/// a particle's life and along a trail. With no keys of a kind, that part is white or opaque.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public ColorGradient()
    {
    }

    public ColorGradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>From one colour (alpha included) to another.</summary>
    public ColorGradient(Color from, Color to)
        : this(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) }, new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) })
    {
    }

    public static ColorGradient Constant(Color color) => new(color, color);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>When set, the gradient jumps to each key's value at its time instead of blending toward it.</summary>
    public bool Stepped { get; set; }

    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
    }

    public ColorGradient Copy() => new(_colorKeys, _alphaKeys) { Stepped = Stepped };

    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        var ck = _colorKeys;
        if (ck.Length > 0)
        {
            int i = 0;
            float t = 0f;
            if (time > ck[0].Time)
            {
                while (i < ck.Length - 1 && time > ck[i + 1].Time) i++;
                t = Fraction(i < ck.Length - 1 ? ck[i].Time : 1f, i < ck.Length - 1 ? ck[i + 1].Time : 1f, time);
            }
            Color c0 = ck[i].Color;
            Color c1 = ck[Math.Min(i + 1, ck.Length - 1)].Color;
            r = c0.R + (c1.R - c0.R) * t;
            g = c0.G + (c1.G - c0.G) * t;
            b = c0.B + (c1.B - c0.B) * t;
        }
        var ak = _alphaKeys;
        if (ak.Length > 0)
        {
            int i = 0;
            float t = 0f;
            if (time > ak[0].Time)
            {
                while (i < ak.Length - 1 && time > ak[i + 1].Time) i++;
                t = Fraction(i < ak.Length - 1 ? ak[i].Time : 1f, i < ak.Length - 1 ? ak[i + 1].Time : 1f, time);
            }
            float a0 = ak[i].Alpha;
            float a1 = ak[Math.Min(i + 1, ak.Length - 1)].Alpha;
            a = a0 + (a1 - a0) * t;
        }
        return new Color(r, g, b, a);
    }

    /// <summary>How far <paramref name="time"/> is from one key toward the next (0 past the last key).</summary>
    private float Fraction(float t0, float t1, float time)
    {
        if (t1 <= t0) return time >= t1 ? 0f : 1f;
        if (Stepped) return 1f; // the next key's value as soon as its span begins
        return Mathx.Clamp01((time - t0) / (t1 - t0));
    }
}
