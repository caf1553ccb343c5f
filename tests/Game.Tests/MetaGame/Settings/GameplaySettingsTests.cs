/*
 * Checks how GameplaySettings finds a player's colours by index in its list of colour variables.
 * TwoColours builds the settings for both tests through Make and Colours, with the player at index
 * 0 and the opponent at index 1.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Wenmark.Variables;
using Vorna.Wenmark.Variables.Types;

namespace Vorna.Game.Tests.MetaGame.Settings;

public class GameplaySettingsTests
{
    /// <summary>
    /// Hands out the player's variable as well, so that a test can change it after the settings are
    /// built.
    /// </summary>
    private static GameplaySettings TwoColours(out ColourSetVariable player) =>
        Make(player = Colours("Player", Color.Blue, Color.Black), Colours("Opponent", Color.Red, Color.Grey));

    [Fact]
    public void APlayerColourIsTheVariablesCurrentValue()
    {
        var settings = TwoColours(out var player);
        // Changing the variable after the settings were made shows that the colours are read at
        // the call and not stored earlier.
        player.SetNormalValue(Color.Green);

        var colours = settings.GetPlayerColour(0);

        Assert.Equal(Color.Green, colours.Normal);
        Assert.Equal(Color.Black, colours.Dark);
        Assert.Equal(Color.Red, settings.GetPlayerColour(1).Normal);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AnIndexWithoutColoursNamesItselfAndTheCount(int index)
    {
        var settings = TwoColours(out _);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => settings.GetPlayerColour(index));

        // Compares the start alone because ArgumentOutOfRangeException can add the parameter name
        // and value to its message.
        Assert.StartsWith("No player colours indicated for the given player index (" + index + "). Only 2 player colours defined.", error.Message);
    }

    private static GameplaySettings Make(params ColourSetVariable[] colours) =>
        DataAsset.Create<GameplaySettings>("Gameplay", s => s._playerColours = colours.ToList());

    private static ColourSetVariable Colours(string name, Color normal, Color dark) =>
        DataAsset.Create<ColourSetVariable>(name, v => v._value = new ColourSet(normal, dark));
}
