using Vorna.Engine;
using Vorna.MetaGame.Progression;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The player's progress as the game shares it: name, title, experience total, level and level icon.
/// They hold a new player's values until a save is loaded into them.
/// </summary>
public sealed record PlayerProgress(StringVariable Name, StringVariable Title, IntVariable Xp, IntVariable Level, SpriteVariable LevelIcon)
{
    /// <summary>Variables at level 1 of the table with no experience, around the given name.</summary>
    public static PlayerProgress Create(StringVariable name, XpLevels levels)
    {
        ArgumentNullException.ThrowIfNull(name);
        var first = levels.GetLevelFromXp(0);
        return new PlayerProgress(
            name,
            DataAsset.Create<StringVariable>("PlayerTitle", v => v._value = first.Title),
            DataAsset.Create<IntVariable>("PlayerXp", v => v._value = 0),
            DataAsset.Create<IntVariable>("PlayerLevel", v => v._value = first.Level),
            DataAsset.Create<SpriteVariable>("PlayerLevelIcon", v => v._value = first.Icon));
    }
}
