namespace Vorna.Tolvane;

/// <summary>Who throws first in each turn of a mode with more than one side.</summary>
public enum GameModeStartingPlayer
{
    Me = 0,
    Random = 1,
}
