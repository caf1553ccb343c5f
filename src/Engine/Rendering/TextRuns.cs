/*
 * Scans the text once, buffering plain characters and cutting a run wherever a tag or line break
 * ends the stretch. A stack holds the open colours above the base colour, so closing a nested tag
 * returns to the enclosing one. Colour values are tried as hex first, then as names in any letter
 * case.
 */
using System.Text;

namespace Vorna.Engine;

/// <summary>Splits world text into lines of coloured runs: tags in angle brackets are dropped, and
/// &lt;color=…&gt; (a #RRGGBB(AA) value or a plain colour name) colours text up to its &lt;/color&gt;.</summary>
internal static class TextRuns
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.65f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    public static List<List<TextRun>> Parse(string text, Color baseColor)
    {
        var lines = new List<List<TextRun>> { new() };
        var colors = new Stack<Color>();
        colors.Push(baseColor);
        var sb = new StringBuilder();

        // Uses the colour on top of the stack, so it must run before a push or pop; an empty
        // buffer adds no run.
        void Flush()
        {
            if (sb.Length == 0) return;
            lines[^1].Add(new TextRun(sb.ToString(), colors.Peek()));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush();
                // Open colours carry over, and "a\n\nb" gives three lines, the middle one without
                // runs.
                lines.Add(new List<TextRun>());
                continue;
            }
            if (c == '<')
            {
                // With no later '>', the '<' stays as ordinary text.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    Flush();
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        // An unknown colour pushes the current one again, so its closing tag still
                        // has its own entry to pop.
                        colors.Push(ParseColor(tag[6..].Trim('"', '\'', ' '), colors.Peek()));
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 1)
                    {
                        colors.Pop();
                    }
                    i = close;
                    continue;
                }
            }
            sb.Append(c);
        }
        Flush();
        return lines;
    }

    private static Color ParseColor(string value, Color fallback)
    {
        if (Color.TryParseHex(value, out var c)) return c;
        return Named.TryGetValue(value, out var named) ? named : fallback;
    }
}
