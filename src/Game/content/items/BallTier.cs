namespace Vorna.Content;

/// <summary>The rarity of a ball in the content, from the plainest to the rarest.</summary>
public enum BallTier
{
    Common,
    Rare,
    Epic,
    Legendary,
}
