namespace Vorna.Content;

/// <summary>
/// A ball's character: which of its four qualities lean above (+1) or below (−1) what its rarity, arena
/// and level give.
/// </summary>
public readonly record struct BallBias(int Power, int Control, int Hook, int Length)
{
    public static readonly BallBias Balanced = new(0, 0, 0, 0);
}
