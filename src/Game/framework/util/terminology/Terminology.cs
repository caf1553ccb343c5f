using System.Text.RegularExpressions;
using Vorna.Engine;

namespace Vorna.Util;

/// <summary>
/// The loaded term dictionaries by resource path, and the filling of "{{Key}}" placeholders in a text
/// with their terms.
/// </summary>
public static partial class Terminology
{
    public const string DefaultPath = "Terminology";

    private static readonly Dictionary<string, Terminologies> TermsDict = new(StringComparer.Ordinal);

    /// <summary>How many dictionaries were read from the resources (not from the cache).</summary>
    internal static int Loads { get; private set; }

    /// <summary>
    /// Loads the dictionary at a resource path unless it is cached: a registered dictionary, else the text
    /// file of the resources. A missing one, or a file that does not parse, is logged as an error and
    /// nothing is cached, so the next call tries again.
    /// </summary>
    public static void LoadTerms(string path)
    {
        lock (TermsDict)
        {
            if (TermsDict.ContainsKey(path)) return;
        }
        var terms = Resources.Load<Terminologies>(path);
        if (terms == null && Resources.LoadText(path) is { } file)
        {
            Loads++;
            terms = Terminologies.Parse(path, file.Text, out string? error);
            if (terms == null)
            {
                Log.Error($"Terminology file with the path '{path}' could not be read: {Log.Escape(error ?? "")}.");
            }
        }
        if (terms == null)
        {
            Log.Error("Terminology file with the path '" + path + "' not found...");
            return;
        }
        lock (TermsDict)
        {
            TermsDict[path] = terms;
        }
    }

    /// <summary>The term of a key; fails with the missing-key error when the key or the dictionary is missing.</summary>
    public static string GetTerm(TermKey key, string path = DefaultPath) => Loaded(path)[key];

    /// <summary>The term of a key, or null when the dictionary has none; fails when the dictionary is missing.</summary>
    public static string? GetTerm(string key, string path = DefaultPath) => Loaded(path)[key];

    /// <summary>
    /// The text with every "{{Key}}" placeholder replaced by its term from the dictionary at
    /// <paramref name="path"/>; a key without a term removes its placeholder; a key holding "(", ")" or
    /// "}" is no placeholder. Fails when the dictionary is missing.
    /// </summary>
    public static string Format(string text, string path = DefaultPath)
    {
        string result = text;
        foreach (System.Text.RegularExpressions.Match match in Placeholder().Matches(text))
        {
            // The same placeholder again was replaced with the first.
            if (!result.Contains(match.Value, StringComparison.Ordinal)) continue;
            result = result.Replace(match.Value, GetTerm(match.Groups[1].Value, path) ?? "", StringComparison.Ordinal);
        }
        return result;
    }

    /// <summary>Forgets the loaded dictionaries (for tests and a reload of the resources).</summary>
    internal static void ClearCache()
    {
        lock (TermsDict)
        {
            TermsDict.Clear();
        }
        Loads = 0;
    }

    private static Terminologies Loaded(string path)
    {
        LoadTerms(path);
        lock (TermsDict)
        {
            return TermsDict[path];
        }
    }

    [GeneratedRegex("{{([^(}})]*)}}")]
    private static partial Regex Placeholder();
}
