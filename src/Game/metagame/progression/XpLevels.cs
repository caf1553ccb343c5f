using Vorna.Engine;

namespace Vorna.MetaGame.Progression;

/// <summary>The experience table: one entry per level, levels 1, 2, 3 ... in order, with rising thresholds.</summary>
public class XpLevels : DataAsset
{
    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "Level list";

    public List<XpLevel> Levels = new();

    /// <summary>The last entry, in list order, whose threshold is at most the experience.</summary>
    /// <exception cref="InvalidOperationException">The experience is below every threshold.</exception>
    public XpLevel GetLevelFromXp(int xp) =>
        Levels.FindLast(l => l != null && l.Xp <= xp)
        ?? throw new InvalidOperationException("The " + Name + " has no level that begins at or below " + xp + " experience.");

    /// <summary>The last entry of the level.</summary>
    /// <exception cref="InvalidOperationException">The level is not in the table.</exception>
    public XpLevel GetLevelFromLevel(int level) =>
        Levels.FindLast(l => l != null && l.Level == level)
        ?? throw new InvalidOperationException("The " + Name + " has no level " + level + ".");

    /// <summary>The entry with the highest level (the first of several equal ones).</summary>
    /// <exception cref="InvalidOperationException">The table is empty.</exception>
    public XpLevel GetMaxLevel()
    {
        XpLevel? max = null;
        foreach (var level in Levels)
        {
            if (level != null && (max == null || level.Level > max.Level)) max = level;
        }
        return max ?? throw new InvalidOperationException("The " + Name + " has no levels.");
    }
}
