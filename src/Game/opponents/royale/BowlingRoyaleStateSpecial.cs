namespace Vorna.Gameplay.Royale;

/// <summary>What a box of an elimination score sheet holds besides its pins.</summary>
public enum BowlingRoyaleStateSpecial
{
    None = 0,
    Strike = 1,
    Spare = 2,
    Empty = 3,
}
