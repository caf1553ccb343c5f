/*
 * Splits styled runs into word, space and break atoms, then places them left to right into lines
 * of positioned pieces. Build drives it: Atomize numbers the characters across all runs, the main
 * loop fills and ends lines, Merge joins neighbouring pieces, and a last pass sets heights and the
 * overall size. Character ranges of successive lines meet without gaps, so a line's FirstChar plus
 * CharCount is the next line's FirstChar; code that ends a line must keep this true.
 */
namespace Vorna.Engine.Ui;

/// <summary>
/// Text runs broken into lines: at explicit line breaks and, when wrapping, between words (a word longer
/// than the line is broken between characters). Widths come from the text measurer; the layout is in
/// layout units with x from the line's start.
/// </summary>
internal sealed class TextLayout
{
    public List<Line> Lines { get; } = new();

    /// <summary>The widest line (trailing spaces left out).</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>The size the layout was made at (for auto-sized texts).</summary>
    public float FontSize { get; init; }

    internal sealed class Line
    {
        public List<Piece> Pieces { get; } = new();

        public float Width { get; set; }

        public float Height { get; set; }

        /// <summary>Index of the first shown character on the line.</summary>
        public int FirstChar { get; set; }

        /// <summary>Shown characters on the line, spaces and the line break included.</summary>
        public int CharCount { get; set; }
    }

    /// <summary>
    /// FirstChar counts from the start of all the runs together, not of the line. Style.Text is
    /// still the whole source run, so the piece's own characters are in Text.
    /// </summary>
    internal readonly record struct Piece(string Text, TextRun Style, float X, float Width, int FirstChar);

    private readonly record struct Atom(string Text, TextRun Style, int FirstChar, AtomKind Kind);

    private enum AtomKind
    {
        Word,
        Space,
        Break,
    }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        var layout = new TextLayout { FontSize = baseSize };
        var atoms = Atomize(runs);
        // A zero, negative or infinite width turns wrapping off, leaving only explicit breaks.
        bool doWrap = wrap && maxWidth > 0f && !float.IsInfinity(maxWidth);
        var line = new Line();
        float x = 0f;
        // Right edge of the last word placed, while x also moves over spaces; this is how trailing
        // spaces stay out of the line's width.
        float content = 0f;
        bool afterWrap = false;
        int chars = 0;

        // Set CharCount before calling this, because it swaps in a new line.
        void EndLine(bool wrapped)
        {
            line.Width = content;
            layout.Lines.Add(line);
            line = new Line { FirstChar = chars };
            x = 0f;
            content = 0f;
            afterWrap = wrapped;
        }

        void Place(string text, TextRun style, int firstChar, float width, bool isSpace)
        {
            line.Pieces.Add(new Piece(text, style, x, width, firstChar));
            x += width;
            if (!isSpace) content = x;
        }

        int i = 0;
        while (i < atoms.Count)
        {
            var atom = atoms[i];
            if (atom.Kind == AtomKind.Break)
            {
                chars = atom.FirstChar + 1;
                line.CharCount = chars - line.FirstChar;
                EndLine(wrapped: false);
                i++;
                continue;
            }
            if (atom.Kind == AtomKind.Space)
            {
                chars = atom.FirstChar + atom.Text.Length;
                if (!(afterWrap && line.Pieces.Count == 0))
                {
                    Place(atom.Text, atom.Style, atom.FirstChar, Measure(measurer, atom.Text, atom.Style), isSpace: true);
                }
                line.CharCount = chars - line.FirstChar;
                i++;
                continue;
            }

            // A word: the word atoms up to the next space or break, perhaps in several styles.
            int j = i;
            float wordWidth = 0f;
            while (j < atoms.Count && atoms[j].Kind == AtomKind.Word)
            {
                wordWidth += Measure(measurer, atoms[j].Text, atoms[j].Style);
                j++;
            }
            if (doWrap && content > 0f && x + wordWidth > maxWidth)
            {
                line.CharCount = atom.FirstChar - line.FirstChar;
                EndLine(wrapped: true);
                line.FirstChar = atom.FirstChar;
            }
            if (doWrap && wordWidth > maxWidth)
            {
                for (int k = i; k < j; k++)
                {
                    var a = atoms[k];
                    for (int c = 0; c < a.Text.Length; c++)
                    {
                        string ch = a.Text[c].ToString();
                        float w = Measure(measurer, ch, a.Style);
                        // The x > 0 test puts at least one character on each line, even one wider
                        // than the limit. Ten characters 10 wide with a limit of 35 give lines of
                        // 3, 3, 3 and 1.
                        if (x > 0f && x + w > maxWidth)
                        {
                            line.CharCount = a.FirstChar + c - line.FirstChar;
                            EndLine(wrapped: true);
                            // EndLine started the line from "chars", which is not advanced until
                            // the whole word is placed, so the true start is set here.
                            line.FirstChar = a.FirstChar + c;
                        }
                        Place(ch, a.Style, a.FirstChar + c, w, isSpace: false);
                    }
                }
            }
            else
            {
                for (int k = i; k < j; k++)
                {
                    var a = atoms[k];
                    Place(a.Text, a.Style, a.FirstChar, Measure(measurer, a.Text, a.Style), isSpace: false);
                }
            }
            var last = atoms[j - 1];
            chars = last.FirstChar + last.Text.Length;
            line.CharCount = chars - line.FirstChar;
            afterWrap = false;
            i = j;
        }
        // The last line is added even when empty: no text gives one line, and "ab\n" gives two,
        // the second starting at 3 with no characters.
        line.Width = content;
        layout.Lines.Add(line);

        foreach (var l in layout.Lines) Merge(l);

        float height = 0f;
        float width = 0f;
        foreach (var l in layout.Lines)
        {
            float h = 0f;
            foreach (var p in l.Pieces) h = MathF.Max(h, LineHeight(measurer, p.Style.Size, p.Style.Bold));
            // A line without pieces, such as a blank one, takes its height from the base size.
            if (h <= 0f) h = LineHeight(measurer, baseSize, false);
            l.Height = h * lineSpacing;
            height += l.Height;
            width = MathF.Max(width, l.Width);
        }
        layout.Width = width;
        layout.Height = height;
        return layout;
    }

    /// <summary>Joins neighbouring pieces of one style, so a line is drawn in as few calls as it can.</summary>
    private static void Merge(Line line)
    {
        var pieces = line.Pieces;
        // Runs backwards so that removing a piece does not shift those still to be visited, and a
        // joined piece can be joined again to the one before it.
        for (int i = pieces.Count - 1; i > 0; i--)
        {
            var a = pieces[i - 1];
            var b = pieces[i];
            if (!SameStyle(a.Style, b.Style) || a.FirstChar + a.Text.Length != b.FirstChar) continue;
            pieces[i - 1] = a with { Text = a.Text + b.Text, Width = b.X + b.Width - a.X };
            pieces.RemoveAt(i);
        }
    }

    /// <summary>
    /// Compares field by field because record equality would include Text, which differs between
    /// runs of the same style.
    /// </summary>
    private static bool SameStyle(TextRun a, TextRun b) =>
        a.Color == b.Color && a.Bold == b.Bold && a.Size == b.Size && a.Outline == b.Outline && a.Underlay == b.Underlay;

    private static float Measure(ITextMeasurer m, string text, TextRun style) => m.Measure(text, style.Size, style.Bold).X;

    private static float LineHeight(ITextMeasurer m, float size, bool bold) => m.Measure("A", size, bold).Y;

    /// <summary>
    /// Atoms never span runs, so a word in two styles becomes adjacent word atoms that Build
    /// measures and wraps as one. "ab c\nd" gives atoms starting at 0, 2, 3, 4 and 5.
    /// </summary>
    private static List<Atom> Atomize(IReadOnlyList<TextRun> runs)
    {
        var atoms = new List<Atom>();
        int index = 0;
        foreach (var run in runs)
        {
            string s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n')
                {
                    atoms.Add(new Atom("\n", run, index, AtomKind.Break));
                    i++;
                    index++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                // The line break needs its own test in this scan, since a word would otherwise
                // swallow it as a non-space.
                int j = i;
                while (j < s.Length && s[j] != '\n' && (s[j] == ' ' || s[j] == '\t') == space) j++;
                atoms.Add(new Atom(s[i..j], run, index, space ? AtomKind.Space : AtomKind.Word));
                index += j - i;
                i = j;
            }
        }
        return atoms;
    }
}
