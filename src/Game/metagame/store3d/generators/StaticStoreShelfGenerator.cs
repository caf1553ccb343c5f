/*
 * Makes one shelf per listed template, in list order, and returns them without initialising them.
 */
using Vorna.Engine;
using Vorna.Store3D.Shelves;

namespace Vorna.Store3D.Generators;

/// <summary>Shelves made by hand, each from its own template.</summary>
public class StaticStoreShelfGenerator : StoreShelfGenerator
{
    [EditorField]
    internal bool _enableShelves = true;

    [EditorField]
    internal List<Template> _shelfTemplates = new();

    public override List<StoreShelf>? GenerateShelves()
    {
        var shelves = new List<StoreShelf>();
        foreach (var template in _shelfTemplates)
        {
            // MakeShelf logs and gives null for a missing template or one without a StoreShelf;
            // the loop then goes on.
            var shelf = MakeShelf<StoreShelf>(template);
            if (shelf != null) shelves.Add(shelf);
        }
        return shelves;
    }
}
