namespace Vorna.Content;

/// <summary>
/// "gm_tutorial", the first arena's match: for now the player bowls the default frames alone on the
/// lane of "Scenes/Tutorial/Tutorial", with its own match screen.
/// </summary>
public static class TutorialModeContent
{
    public const string Id = "gm_tutorial";
    public const string Scene = "Scenes/Tutorial/Tutorial";
    public const string DisplayName = "Tutorial";

    private static readonly Lazy<MatchAssets> SharedAssets = new(() =>
    {
        var assets = MatchAssets.CreateWithHud();
        assets.Mode._id = Id;
        assets.Mode._name = DisplayName;
        return assets;
    });

    /// <summary>The tutorial's match assets, made the first time they are asked for.</summary>
    public static MatchAssets Assets => SharedAssets.Value;
}
