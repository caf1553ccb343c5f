using Vorna.Engine;
using Vorna.Store3D.Shelves;

namespace Vorna.Store3D.Generators;

/// <summary>Makes shelves of one kind for the 3D store.</summary>
public abstract class StoreShelfGenerator : Component
{
    /// <summary>The shelves made, in column order; none or an empty list adds nothing.</summary>
    public virtual List<StoreShelf>? GenerateShelves() => null;

    /// <summary>A new instance of a shelf template, under this generator's object.</summary>
    protected T? MakeShelf<T>(Template? template)
        where T : StoreShelf
    {
        if (template == null)
        {
            Log.Error("The shelf generator on " + Owner.Name + " has no shelf template.");
            return null;
        }
        var obj = template.Create(null, null, Transform);
        var shelf = obj.GetComponent<T>();
        if (shelf == null)
        {
            Log.Error("The shelf template " + obj.Name + " of the generator on " + Owner.Name + " has no " + typeof(T).Name + ".");
            SceneObject.Destroy(obj);
        }
        return shelf;
    }

    /// <summary>How many shelves of <paramref name="perShelf"/> slots hold <paramref name="count"/> products.</summary>
    internal static int ShelvesFor(int count, int perShelf) => count <= 0 ? 0 : (count + perShelf - 1) / perShelf;
}
