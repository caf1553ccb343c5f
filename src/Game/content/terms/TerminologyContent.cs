using Vorna.Util;

namespace Vorna.Content;

/// <summary>
/// The words the game uses for its own concepts, as the dictionary file "Terminology" in the resources
/// holds them (resources/Terminology.json; a test keeps the two the same).
/// </summary>
public static class TerminologyContent
{
    public static readonly IReadOnlyDictionary<TermKey, string> Terms = new Dictionary<TermKey, string>
    {
        [TermKey.HardCurrency] = "Gems",
        [TermKey.SoftCurrency] = "Coins",
        [TermKey.Xp] = "XP",
        [TermKey.XpBoost] = "XP Boost",
        [TermKey.Level] = "Level",
        [TermKey.Match] = "Match",
    };

    /// <summary>A placeholder for a term, as a label's text carries it.</summary>
    public static string Placeholder(TermKey key) => "{{" + key + "}}";
}
