using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Wenmark.Variables;
using Vorna.Wenmark.Variables.Types;

namespace Vorna.Content;

/// <summary>The colour pair of each player index: blue for the player, red for the opponent.</summary>
public static class GameplaySettingsContent
{
    public static GameplaySettings Create() => DataAsset.Create<GameplaySettings>("GameplaySettings", s =>
    {
        s._playerColours = new List<ColourSetVariable>
        {
            Colours("PlayerColour", "#3D8BFF", "#1F4E9C"),
            Colours("OpponentColour", "#FF4D4D", "#9C1F1F"),
        };
    });

    private static ColourSetVariable Colours(string name, string normal, string dark) =>
        DataAsset.Create<ColourSetVariable>(name, v => v._value = new ColourSet(Color.FromHex(normal), Color.FromHex(dark)));
}
