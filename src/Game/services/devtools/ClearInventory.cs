using Vorna.Engine;
using Vorna.MetaGame;

namespace Vorna.DevTools;

/// <summary>A debug button's target: empties the player's inventory (it saves nothing itself).</summary>
public class ClearInventory : Component
{
    [EditorField]
    internal PlayerInventory? _inventory;

    public void Clear()
    {
        if (_inventory == null) Log.Warning($"The inventory clearer \"{Owner.Name}\" has no inventory.");
        else _inventory.ClearInventory();
    }
}
