/*
 * Turns marked-up strings into styled runs for drawing, and escapes, strips, counts and cuts the
 * same markup. Tokenize is the one reader of the syntax: Parse, StripTags, VisibleLength and
 * Truncate each walk its tokens, so they agree on what is a tag and what is shown. TryReadTag
 * checks a tag's value before accepting it, which lets Parse apply tags without rejecting any
 * itself. Nothing is kept between calls; the only shared data is the table of colour names.
 */
using System.Globalization;
using System.Text;

namespace Vorna.Engine.Ui;

/// <summary>
/// The interface's rich-text markup: &lt;color=#RRGGBB&gt; or #RRGGBBAA or a colour name, &lt;b&gt;,
/// &lt;size=N&gt; (layout units, N% of the text's size, or +N / -N), &lt;outline=colour&gt;,
/// &lt;underlay=colour&gt;, each closed by its &lt;/name&gt;, and &lt;br&gt; for a line break. The entities
/// &amp;lt; &amp;gt; &amp;amp; stand for &lt; &gt; &amp;. Anything else that looks like a tag is shown as
/// it is. <see cref="Escape"/> makes any text (a player's name) show exactly as typed.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Ignores case because TryReadTag lowercases a tag's name but leaves its value as written.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["lightblue"] = new Color(0.68f, 0.85f, 0.9f),
    };

    /// <summary>Makes text show literally when it is put into rich text: no markup in it is read.</summary>
    public static string Escape(string? plain)
    {
        if (string.IsNullOrEmpty(plain)) return "";
        if (plain.IndexOfAny(new[] { '<', '>', '&' }) < 0) return plain;
        var sb = new StringBuilder(plain.Length + 8);
        // Each input character is handled once, so the '&' of an added entity is not escaped
        // again.
        foreach (char c in plain)
        {
            switch (c)
            {
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '&': sb.Append("&amp;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Splits marked-up text into runs of one style; sizes are resolved against <paramref name="baseSize"/>.</summary>
    public static List<TextRun> Parse(string? text, float baseSize)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        // One stack per kind of style lets tags overlap: in "<b><color=red>x</b>y</color>" the y
        // is still red but no longer bold. Bold carries no value, so a depth count is enough.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var outlines = new Stack<Color>();
        var underlays = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            // A null colour means no tag set one; Text then paints the run in its own colour.
            runs.Add(new TextRun(
                sb.ToString(),
                colors.Count > 0 ? colors.Peek() : null,
                bold > 0,
                sizes.Count > 0 ? sizes.Peek() : baseSize,
                outlines.Count > 0 ? outlines.Peek() : null,
                underlays.Count > 0 ? underlays.Peek() : null));
            sb.Clear();
        }

        foreach (var token in Tokenize(text))
        {
            if (token.Tag == null)
            {
                sb.Append(token.Char);
                continue;
            }
            // The text gathered so far belongs to the style before this tag, so it must become a
            // run before the stacks change.
            Flush();
            var tag = token.Tag.Value;
            float current = sizes.Count > 0 ? sizes.Peek() : baseSize;
            switch (tag.Name, tag.Closing)
            {
                case ("color", false): colors.Push(tag.Color); break;
                // A closing tag with nothing open is dropped without effect; the other kinds do
                // the same.
                case ("color", true): if (colors.Count > 0) colors.Pop(); break;
                case ("outline", false): outlines.Push(tag.Color); break;
                case ("outline", true): if (outlines.Count > 0) outlines.Pop(); break;
                case ("underlay", false): underlays.Push(tag.Color); break;
                case ("underlay", true): if (underlays.Count > 0) underlays.Pop(); break;
                case ("b", false): bold++; break;
                case ("b", true): if (bold > 0) bold--; break;
                // The size is resolved when pushed, so a relative size builds on the enclosing
                // one: with base 20, "150%" gives 30 and "+4" inside it gives 34.
                case ("size", false): sizes.Push(tag.ResolveSize(baseSize, current)); break;
                case ("size", true): if (sizes.Count > 0) sizes.Pop(); break;
            }
        }
        // Emits the text after the last tag. Tags left open need no closing, which Truncate relies
        // on.
        Flush();
        return runs;
    }

    /// <summary>The text as it shows, without its markup.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (var token in Tokenize(text))
        {
            if (token.Tag == null) sb.Append(token.Char);
        }
        return sb.ToString();
    }

    /// <summary>How many characters show.</summary>
    public static int VisibleLength(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        foreach (var token in Tokenize(text))
        {
            // A line break tag and an entity each count as one, like any other char.
            if (token.Tag == null) n++;
        }
        return n;
    }

    /// <summary>The start of the text up to <paramref name="visibleCount"/> shown characters, with the
    /// markup before them (a typed text reveals rich text this way).</summary>
    public static string Truncate(string? text, int visibleCount)
    {
        if (string.IsNullOrEmpty(text) || visibleCount <= 0) return "";
        var sb = new StringBuilder(text.Length);
        int n = 0;
        foreach (var token in Tokenize(text))
        {
            if (token.Tag == null)
            {
                // Checked before counting, so tags right after the last shown character are still
                // copied: "<b>ab</b>c" cut to 2 gives "<b>ab</b>", cut to 1 gives "<b>a".
                if (n == visibleCount) break;
                n++;
            }
            // Copies the source span, not the decoded character, so an entity stays escaped and
            // the result can be parsed again.
            sb.Append(text, token.Start, token.Length);
        }
        return sb.ToString();
    }

    /// <summary>A colour from "#RRGGBB", "#RRGGBBAA", "#RGB" or a name (red, white, ...).</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (Named.TryGetValue(value, out color)) return true;
        if (value.Length == 4 && value[0] == '#')
        {
            // Doubles each digit of the short form: "#f80" becomes "#ff8800".
            value = "#" + value[1] + value[1] + value[2] + value[2] + value[3] + value[3];
        }
        return value.StartsWith('#') && Color.TryParseHex(value, out color);
    }

    private readonly record struct Tag(string Name, bool Closing, Color Color, string Value)
    {
        public float ResolveSize(float baseSize, float current)
        {
            string v = Value.Trim().Trim('"', '\'');
            bool percent = v.EndsWith('%');
            if (percent) v = v[..^1];
            // A minus sign before a percentage is not relative; percentages are taken from the
            // base size, whatever size encloses them.
            bool relative = v.StartsWith('+') || (v.StartsWith('-') && !percent);
            // The result can go unchecked because IsSize accepted the same trimmed text when the
            // tag was read.
            float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n);
            if (percent) return baseSize * n / 100f;
            if (relative) return MathF.Max(0f, current + n);
            return n;
        }
    }

    /// <summary>
    /// Start and Length give the span in the source text. A null Tag marks a shown character, held
    /// decoded in Char.
    /// </summary>
    private readonly record struct Token(int Start, int Length, char Char, Tag? Tag);

    /// <summary>
    /// The tokens cover the text in order without gaps. A '&lt;' or '&amp;' that starts nothing
    /// valid becomes a plain character, and reading resumes at the next one.
    /// </summary>
    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryReadTag(text, i, out var tag, out int end))
            {
                if (tag.Name == "br") tokens.Add(new Token(i, end - i, '\n', null));
                else tokens.Add(new Token(i, end - i, '\0', tag));
                i = end;
                continue;
            }
            if (c == '&' && TryReadEntity(text, i, out char decoded, out int after))
            {
                tokens.Add(new Token(i, after - i, decoded, null));
                i = after;
                continue;
            }
            tokens.Add(new Token(i, 1, c, null));
            i++;
        }
        return tokens;
    }

    /// <summary>
    /// Matches exact lower-case entities and decodes once: "&amp;amp;lt;" shows as "&amp;lt;".
    /// </summary>
    private static bool TryReadEntity(string text, int at, out char decoded, out int end)
    {
        foreach (var (entity, ch) in new[] { ("&lt;", '<'), ("&gt;", '>'), ("&amp;", '&') })
        {
            if (string.CompareOrdinal(text, at, entity, 0, entity.Length) == 0)
            {
                decoded = ch;
                end = at + entity.Length;
                return true;
            }
        }
        decoded = '\0';
        end = at;
        return false;
    }

    private static bool TryReadTag(string text, int at, out Tag tag, out int end)
    {
        tag = default;
        end = at;
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        // With another '<' before the '>', this one is text: in "<<b>" the first shows and the
        // second opens the tag.
        int nested = text.IndexOf('<', at + 1, close - at - 1);
        if (nested >= 0) return false;
        // A tag is written tight: "<b>", "</b>", "<size=20>"; "a < b > c" is text.
        string body = text.Substring(at + 1, close - at - 1);
        bool closing = body.StartsWith('/');
        if (closing) body = body[1..];
        if (body.Length == 0 || char.IsWhiteSpace(body[0]) || char.IsWhiteSpace(body[^1])) return false;
        string name;
        string value = "";
        int eq = body.IndexOf('=');
        if (eq >= 0)
        {
            name = body[..eq].ToLowerInvariant();
            value = body[(eq + 1)..];
        }
        else
        {
            name = body.ToLowerInvariant();
        }
        Color color = default;
        switch (name)
        {
            case "b":
            case "br":
                // Neither tag takes a value, and a line break has no closing form.
                if (eq >= 0 || (closing && name == "br")) return false;
                break;
            case "color":
            case "outline":
            case "underlay":
                if (!closing && !TryParseColor(value, out color)) return false;
                if (closing && eq >= 0) return false;
                break;
            case "size":
                if (!closing && !IsSize(value)) return false;
                if (closing && eq >= 0) return false;
                break;
            default:
                return false;
        }
        // The value is kept as text because a size depends on the sizes open around it, known only
        // in Parse.
        tag = new Tag(name, closing, color, value);
        end = close + 1;
        return true;
    }

    /// <summary>
    /// Must strip quotes and the percent sign as ResolveSize does, or a size accepted here could
    /// fail to parse there.
    /// </summary>
    private static bool IsSize(string value)
    {
        string v = value.Trim().Trim('"', '\'');
        if (v.EndsWith('%')) v = v[..^1];
        return v.Length > 0 && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }
}
