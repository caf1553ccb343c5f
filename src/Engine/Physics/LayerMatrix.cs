/*
 * Keeps one 32-bit row per layer, where bit b of row a says whether layers a and b collide; Set
 * writes both rows of a pair, so Collide gives the same answer in either order.
 */
namespace Vorna.Engine;

/// <summary>Which of the 32 layers collide with which; all of them do until told otherwise.</summary>
internal sealed class LayerMatrix
{
    public const int Count = 32;

    private readonly uint[] _collides = Enumerable.Repeat(uint.MaxValue, Count).ToArray();

    /// <summary>
    /// Masks both numbers to 0-31 instead of throwing as Set does, so layer 33 reads as layer 1.
    /// </summary>
    public bool Collide(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            // With a = 2 and b = 5 this clears bit 5 of row 2, and the next line bit 2 of row 5.
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }
}
