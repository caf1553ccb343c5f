using Vorna.MetaGame.Progression;

namespace Vorna.Gameplay.Ui;

/// <summary>
/// Where a level's experience bar starts and how far it reaches in the experience table (entry i begins
/// level i + 1). The table's last level has nothing to climb to: its span is 0, its bar shows full and
/// the total is shown in place of a count within the level.
/// </summary>
public readonly record struct LevelSpan(int Start, int Span)
{
    /// <summary>The width of the match-end popups' experience bars, in layout units.</summary>
    public const float BarWidth = 480f;

    /// <summary>True at the table's last level (or past it).</summary>
    public bool IsTop => Span <= 0;

    /// <summary>The level's start and span: for level 1 (and below) the threshold of level 2; for any other
    /// level the next level's threshold less its own. Beyond the table's end the span is 0.</summary>
    public static LevelSpan Of(XpLevels table, int level)
    {
        ArgumentNullException.ThrowIfNull(table);
        var levels = table.Levels;
        int index = Math.Max(level, 1);
        if (index >= levels.Count || levels[index] == null || levels[index - 1] == null)
        {
            int top = Math.Min(index, levels.Count) - 1;
            return new LevelSpan(top >= 0 && levels[top] != null ? levels[top].Xp : 0, 0);
        }
        int start = levels[index - 1].Xp;
        int span = level <= 1 ? levels[1].Xp : levels[index].Xp - start;
        return new LevelSpan(start, span);
    }

    /// <summary>The bar's fraction for the experience within the level, from 0 to 1; full at the top.</summary>
    public float Fraction(int inLevel) => IsTop ? 1f : Math.Clamp(inLevel / (float)Span, 0f, 1f);

    /// <summary>The bar's text: the experience within the level against the span, or the total at the top.</summary>
    public string Text(int inLevel) => IsTop
        ? (Start + inLevel).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : inLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + Span.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
