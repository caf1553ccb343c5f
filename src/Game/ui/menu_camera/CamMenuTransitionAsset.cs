using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>A pending request for the menu camera: the id of the node to go to, or none.</summary>
public class CamMenuTransitionAsset : DataAsset
{
    public string? NodeId { get; set; }
}
