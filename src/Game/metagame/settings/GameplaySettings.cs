using Vorna.Engine;
using Vorna.Wenmark.Variables;

namespace Vorna.GeneralSettings;

/// <summary>The colour pair of each player index: 0 for the player, 1 for the opponent.</summary>
public class GameplaySettings : DataAsset
{
    [EditorField]
    internal List<ColourSetVariable> _playerColours = new();

    public IReadOnlyList<ColourSetVariable> PlayerColours => _playerColours;

    /// <summary>The current colours of the player index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index has no colour variable.</exception>
    public Vorna.Ui.ColourSet GetPlayerColour(int playerIndex)
    {
        if (playerIndex < 0 || playerIndex >= _playerColours.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(playerIndex), string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "No player colours indicated for the given player index ({0}). Only {1} player colours defined.",
                playerIndex, _playerColours.Count));
        }
        return _playerColours[playerIndex].Value;
    }
}
