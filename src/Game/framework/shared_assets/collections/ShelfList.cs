using Vorna.Engine;
using Vorna.Inventory3D;

namespace Vorna.Wenmark.Collections;

/// <summary>The shelves of the 3D inventory that are of the types this list takes (all types when none is named).</summary>
public class ShelfList : ObjectList<Shelf>
{
    public List<ShelfType> AcceptedShelfTypes = new();

    public bool Accepts(Shelf shelf) =>
        AcceptedShelfTypes.Count == 0 || (shelf.ShelfData?.ShelfType is { } type && AcceptedShelfTypes.Contains(type));

    public override void Add(Shelf element)
    {
        if (Accepts(element)) base.Add(element);
    }

    public override void Add(IEnumerable<Shelf> elements) => base.Add(elements.Where(Accepts).ToArray());

    public override void Add(Shelf[] elements) => base.Add(elements.Where(Accepts).ToArray());

    /// <summary>Rebuilds every listed shelf that still exists from its data.</summary>
    public void UpdateShelves()
    {
        foreach (var shelf in GetAll())
        {
            if (shelf.IsAlive()) shelf.UpdateShelf();
        }
    }
}
