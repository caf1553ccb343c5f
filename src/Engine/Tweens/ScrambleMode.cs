namespace Vorna.Engine;

/// <summary>What a typed-text tween shows in place of the characters not typed yet.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the text grows character by character.</summary>
    None,
    Uppercase,
    Lowercase,
    Numerals,
    All,
}
