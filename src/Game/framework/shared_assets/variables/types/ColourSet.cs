/*
 * Pairs two colours as one value that converts implicitly to and from Vorna.Ui.ColourSet, with the
 * operators and the untyped Equals both deciding through the typed Equals.
 */
using Vorna.Engine;

namespace Vorna.Wenmark.Variables.Types;

/// <summary>Two colours that go together: the normal one and its dark shade.</summary>
public struct ColourSet : IEquatable<ColourSet>
{
    public Color Normal;

    public Color Dark;

    public ColourSet(Color normal, Color dark)
    {
        Normal = normal;
        Dark = dark;
    }

    /// <summary>
    /// Arguments go by position, normal first; swapping them would still compile.
    /// </summary>
    public static implicit operator Vorna.Ui.ColourSet(ColourSet set) => new(set.Normal, set.Dark);

    public static implicit operator ColourSet(Vorna.Ui.ColourSet set) => new(set.Normal, set.Dark);

    public bool Equals(ColourSet other) => Normal == other.Normal && Dark == other.Dark;

    public override bool Equals(object? obj) => obj is ColourSet other && Equals(other);

    /// <summary>
    /// Combines the same two fields Equals compares, so equal sets hash alike; a field added to one
    /// belongs in both.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Normal, Dark);

    public static bool operator ==(ColourSet a, ColourSet b) => a.Equals(b);

    public static bool operator !=(ColourSet a, ColourSet b) => !a.Equals(b);

    public override string ToString() => $"({Normal}, {Dark})";
}
