/*
 * Holds a shelf's title and the slot limit that ProductShelfData's index setter enforces through
 * CheckIndex: 0 to 3 pass, 4 throws.
 */
namespace Vorna.Store3D.Shelves;

/// <summary>What a data-bound store shelf shows.</summary>
public class StoreShelfData
{
    public const int MaxItems = 4;

    public string Title = "";

    internal static void CheckIndex(int index)
    {
        if (index < 0 || index >= MaxItems)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "A shelf contains at most 4 items. Your index of " + index + " is out of range.");
        }
    }
}
