using Vorna.Engine;
using Vorna.Tolvane;

namespace Vorna.MainMenu.Arenas;

/// <summary>
/// One arena of the arena select: its texts, its match scenes, the player level from which it is open
/// and its pictures. Items, chest rolls and daily-offer filters name arenas too.
/// </summary>
public class Arena : DataAsset
{
    /// <summary>The arena's id; the loading screen finds an arena by comparing it with the match scene's name.</summary>
    public string Id = "";

    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";

    public string Description = "";

    /// <summary>Its place in lists.</summary>
    public int SortOrder;

    /// <summary>The arena's match scenes; the arena select picks one of them at random.</summary>
    public SceneField[] Scenes = Array.Empty<SceneField>();

    /// <summary>The player level from which the arena is open.</summary>
    public int MinPlayerLevel;

    /// <summary>Its picture in the arena select.</summary>
    public Sprite? Thumbnail;

    /// <summary>The loading screen's background for its matches.</summary>
    public Sprite? LevelBackground;

    /// <summary>The mode its matches play; none for the game-mode holder's default.</summary>
    public GameMode? GameMode;
}
