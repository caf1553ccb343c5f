namespace Vorna.Inventory3D.ItemVisualModifier;

/// <summary>The store settings' template, raise and scale; the looks at the player's level and a slow turn.</summary>
public class ItemDefaultVisualModifier : AItemVisualModifier
{
}
