using Vorna.Engine;
using Vorna.MetaGame.Progression;
using Vorna.Wenmark.Variables;

/// <summary>Derives the player's level, title and level icon from their experience total.</summary>
public class PlayerLevelUpdater : Component
{
    [EditorField]
    internal IntVariable? _xp;

    [EditorField]
    internal IntVariable? _level;

    [EditorField]
    internal StringVariable? _levelTitle;

    [EditorField]
    internal SpriteVariable? _levelIcon;

    public XpLevels? XpLevels;

    /// <summary>Adds the experience to the total, then updates the level.</summary>
    public void AddXp(int xp)
    {
        _xp?.ApplyChange(xp);
        UpdateLevel();
    }

    /// <summary>Writes the level, the title and the icon of the experience total, in this order.</summary>
    public void UpdateLevel()
    {
        if (XpLevels == null)
        {
            Log.Error("Player does not have XpLevels defined, so we can't assume their level.");
            return;
        }
        var level = XpLevels.GetLevelFromXp(_xp?.Value ?? 0);
        _level?.SetValue(level.Level);
        _levelTitle?.SetValue(level.Title);
        _levelIcon?.SetValue(level.Icon);
    }
}
