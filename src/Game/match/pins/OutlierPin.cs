using System.Numerics;
using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>Marks an extra pin placed beside the rack: its id and where it was first put.</summary>
public class OutlierPin : Component
{
    public string Id { get; set; } = "";

    public Vector3 InitialPos { get; set; }
}
