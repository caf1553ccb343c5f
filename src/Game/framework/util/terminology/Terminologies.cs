using System.Text.Json;
using Vorna.Engine;

namespace Vorna.Util;

/// <summary>A dictionary of the game's terms: the word shown for each key.</summary>
public class Terminologies : DataAsset
{
    /// <summary>The most characters a dictionary file may hold.</summary>
    public const int MaxFileChars = 64 * 1024;

    /// <summary>The longest key or term a dictionary file may hold.</summary>
    public const int MaxEntryChars = 200;

    private Dictionary<string, string> _terms = new(StringComparer.Ordinal);

    /// <summary>The term of a key; a key that is not in the dictionary fails with the missing-key error.</summary>
    public string this[TermKey key] => _terms[key.ToString()];

    /// <summary>The term stored under a key, or null when there is none.</summary>
    public string? this[string key] => _terms.TryGetValue(key, out var term) ? term : null;

    public IReadOnlyDictionary<string, string> Terms => _terms;

    public void SetTerms(Dictionary<string, string> terms) => _terms = new Dictionary<string, string>(terms, StringComparer.Ordinal);

    /// <summary>
    /// A dictionary read from its file's text: one JSON object of key-to-term strings. Null, with the
    /// reason in <paramref name="error"/>, when the text is too long, is not such an object, or holds an
    /// empty or overlong key, a term that is not a string or an overlong one.
    /// </summary>
    public static Terminologies? Parse(string name, string text, out string? error)
    {
        error = null;
        if (text.Length > MaxFileChars)
        {
            error = $"it holds {text.Length} characters, more than the {MaxFileChars} it may hold";
            return null;
        }
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "it is not a JSON object of terms";
                return null;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Name.Length == 0 || property.Name.Length > MaxEntryChars)
                {
                    error = "it holds an empty or overlong key";
                    return null;
                }
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"the term of \"{property.Name}\" is not a text";
                    return null;
                }
                string term = property.Value.GetString()!;
                if (term.Length > MaxEntryChars)
                {
                    error = $"the term of \"{property.Name}\" is longer than {MaxEntryChars} characters";
                    return null;
                }
                terms[property.Name] = term;
            }
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
        return Create<Terminologies>(name, t => t.SetTerms(terms));
    }
}
