/*
 * Holds a ball's per-level data in separate fields and picks among them by a level number that
 * starts at 1. The three getters and SetLevel pass the number through CheckLevel first, so a level
 * outside 1 to 6 throws instead of reading or writing a wrong field. Data comes in through the
 * editor fields, through SetLevel one level at a time, or through CopyLevel1, which spreads level
 * 1 over the rest.
 */
using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>A bowling ball: an item with exactly six levels, each with its own object template, stats and looks.</summary>
public class BallItem : Item
{
    /// <summary>
    /// CheckLevel takes its upper bound from here, but the fields and switches are written out by
    /// hand. Raising this to 7 alone would let level 7 through to the last arms, so it would read
    /// level 6's data and SetLevel would overwrite it.
    /// </summary>
    public const int LevelCount = 6;

    /// <summary>
    /// May be null, as may the other five; GetGameTemplate hands the null on, so its callers have
    /// to check.
    /// </summary>
    [EditorField]
    internal Template? _gameTemplateLevel1;

    [EditorField]
    internal Template? _gameTemplateLevel2;

    [EditorField]
    internal Template? _gameTemplateLevel3;

    [EditorField]
    internal Template? _gameTemplateLevel4;

    [EditorField]
    internal Template? _gameTemplateLevel5;

    [EditorField]
    internal Template? _gameTemplateLevel6;

    /// <summary>
    /// Level 1's stats, although the name carries no level number; CopyLevel1 reads them as its
    /// source.
    /// </summary>
    [EditorField]
    internal BallItemStats _ballItemStats = new();

    [EditorField]
    internal BallItemStats _ballItemStatsLevel2 = new();

    [EditorField]
    internal BallItemStats _ballItemStatsLevel3 = new();

    [EditorField]
    internal BallItemStats _ballItemStatsLevel4 = new();

    [EditorField]
    internal BallItemStats _ballItemStatsLevel5 = new();

    [EditorField]
    internal BallItemStats _ballItemStatsLevel6 = new();

    /// <summary>
    /// Level 1's looks, likewise without a number in the name.
    /// </summary>
    [EditorField]
    internal BallItemVisuals _ballItemVisuals = new();

    [EditorField]
    internal BallItemVisuals _ballItemVisualsLevel2 = new();

    [EditorField]
    internal BallItemVisuals _ballItemVisualsLevel3 = new();

    [EditorField]
    internal BallItemVisuals _ballItemVisualsLevel4 = new();

    [EditorField]
    internal BallItemVisuals _ballItemVisualsLevel5 = new();

    [EditorField]
    internal BallItemVisuals _ballItemVisualsLevel6 = new();

    /// <summary>The object template of a level from 1 to 6.</summary>
    public Template? GetGameTemplate(int level) => CheckLevel(level) switch
    {
        1 => _gameTemplateLevel1,
        2 => _gameTemplateLevel2,
        3 => _gameTemplateLevel3,
        4 => _gameTemplateLevel4,
        5 => _gameTemplateLevel5,
        _ => _gameTemplateLevel6,
    };

    /// <summary>The stats of a level from 1 to 6.</summary>
    public BallItemStats GetBallItemStats(int level) => CheckLevel(level) switch
    {
        1 => _ballItemStats,
        2 => _ballItemStatsLevel2,
        3 => _ballItemStatsLevel3,
        4 => _ballItemStatsLevel4,
        5 => _ballItemStatsLevel5,
        _ => _ballItemStatsLevel6,
    };

    /// <summary>The looks of a level from 1 to 6.</summary>
    public BallItemVisuals GetBallItemVisuals(int level) => CheckLevel(level) switch
    {
        1 => _ballItemVisuals,
        2 => _ballItemVisualsLevel2,
        3 => _ballItemVisualsLevel3,
        4 => _ballItemVisualsLevel4,
        5 => _ballItemVisualsLevel5,
        _ => _ballItemVisualsLevel6,
    };

    /// <summary>Authoring help: levels 2 to 6 get level 1's template and their own copies of its stats and looks.</summary>
    public void CopyLevel1()
    {
        // Assigns from right to left, so the five levels end up with the same template reference,
        // or with null if level 1 has none. Whatever levels 2 to 6 held is overwritten here and
        // below, so values tuned for them are lost.
        _gameTemplateLevel2 = _gameTemplateLevel3 = _gameTemplateLevel4 = _gameTemplateLevel5 = _gameTemplateLevel6 = _gameTemplateLevel1;
        // A new object per level, so that replacing a value in level 3's stats, say, leaves those
        // of level 1 and the others as they were.
        _ballItemStatsLevel2 = new BallItemStats(_ballItemStats);
        _ballItemStatsLevel3 = new BallItemStats(_ballItemStats);
        _ballItemStatsLevel4 = new BallItemStats(_ballItemStats);
        _ballItemStatsLevel5 = new BallItemStats(_ballItemStats);
        _ballItemStatsLevel6 = new BallItemStats(_ballItemStats);
        // The looks are copied one by one for the same reason; plain assignment would tie the six
        // levels to one object.
        _ballItemVisualsLevel2 = new BallItemVisuals(_ballItemVisuals);
        _ballItemVisualsLevel3 = new BallItemVisuals(_ballItemVisuals);
        _ballItemVisualsLevel4 = new BallItemVisuals(_ballItemVisuals);
        _ballItemVisualsLevel5 = new BallItemVisuals(_ballItemVisuals);
        _ballItemVisualsLevel6 = new BallItemVisuals(_ballItemVisuals);
    }

    /// <summary>Sets one level's template, stats and looks (used by the content).</summary>
    internal void SetLevel(int level, Template? template, BallItemStats stats, BallItemVisuals visuals)
    {
        // The level is checked before any field is written, so a bad one throws and leaves the
        // ball unchanged.
        switch (CheckLevel(level))
        {
            // Stores the references it is given, without copying: a caller that passes one stats
            // object for levels 1 and 2 makes both levels share it, unlike CopyLevel1.
            case 1: _gameTemplateLevel1 = template; _ballItemStats = stats; _ballItemVisuals = visuals; break;
            case 2: _gameTemplateLevel2 = template; _ballItemStatsLevel2 = stats; _ballItemVisualsLevel2 = visuals; break;
            case 3: _gameTemplateLevel3 = template; _ballItemStatsLevel3 = stats; _ballItemVisualsLevel3 = visuals; break;
            case 4: _gameTemplateLevel4 = template; _ballItemStatsLevel4 = stats; _ballItemVisualsLevel4 = visuals; break;
            case 5: _gameTemplateLevel5 = template; _ballItemStatsLevel5 = stats; _ballItemVisualsLevel5 = visuals; break;
            // Reached by level 6 alone, since CheckLevel has already turned away whatever lies
            // outside 1 to 6.
            default: _gameTemplateLevel6 = template; _ballItemStatsLevel6 = stats; _ballItemVisualsLevel6 = visuals; break;
        }
    }

    /// <summary>
    /// Returns the level unchanged so that it can stand directly as a switch's subject. Levels 1
    /// and 6 pass, 0 and 7 throw; a caller counting from zero has to add 1.
    /// </summary>
    private static int CheckLevel(int level) => level is >= 1 and <= LevelCount
        ? level
        : throw new ArgumentOutOfRangeException(nameof(level), "Level must be between 1 and 6 (both inclusive). Value given was: " + level + ":");
}
