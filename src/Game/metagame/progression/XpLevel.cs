using Vorna.Engine;

namespace Vorna.MetaGame.Progression;

/// <summary>One level of the experience table: where it begins, its title and icon, and what reaching it pays.</summary>
public class XpLevel
{
    public int Level;

    /// <summary>The total experience at which this level begins.</summary>
    public int Xp;

    public string Title = "";

    public Sprite? Icon;

    /// <summary>What reaching the level pays (its chests and currencies; its experience is not used).</summary>
    public Reward Reward = new();

    /// <summary>The experience between this level's start and the other's.</summary>
    public int GetXpBetweenLevels(XpLevel other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return (int)Math.Min(int.MaxValue, Math.Abs((long)Xp - other.Xp));
    }
}
