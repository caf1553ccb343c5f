using Vorna.Engine;

namespace Vorna.Ui.Inventory;

/// <summary>A header of the inventory; with static colours it is painted in them when it is made.</summary>
public class InventoryHeaderElement : Component
{
    [EditorField]
    internal BackgroundPainter _headerBackgroundPainter = new();

    [EditorField]
    internal bool _useStaticColours;

    [EditorField]
    internal ColourSet _staticColours;

    public override void Awake()
    {
        if (_useStaticColours) _headerBackgroundPainter.SetColours(_staticColours);
    }
}
