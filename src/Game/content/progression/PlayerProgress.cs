using Vorna.Engine;
using Vorna.MetaGame.Progression;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The player's progress as the game shares it: name, title, experience total, level and level icon,
/// and what the end of a match counts: matches played, the share of them won and whether the tutorial is
/// done. They hold a new player's values until a save is loaded into them.
/// </summary>
public sealed record PlayerProgress(StringVariable Name, StringVariable Title, IntVariable Xp, IntVariable Level, SpriteVariable LevelIcon)
{
    public IntVariable MatchesPlayed { get; init; } = DataAsset.Create<IntVariable>("PlayerMatchesPlayed");

    /// <summary>The share of the matches played that were won, from 0 to 1.</summary>
    public FloatVariable WinRate { get; init; } = DataAsset.Create<FloatVariable>("PlayerWinRate");

    public BoolVariable CompletedTutorial { get; init; } = DataAsset.Create<BoolVariable>("PlayerCompletedTutorial");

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
