namespace Vorna.Gameplay.Royale;

/// <summary>Whether a contestant of the elimination field is the player or a computer opponent.</summary>
public enum PlayerType
{
    Local = 0,
    Opponent = 1,
}
