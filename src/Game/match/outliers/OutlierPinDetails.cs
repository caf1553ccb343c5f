using System.Numerics;

namespace Vorna.Tolvane.Rules;

/// <summary>One extra pin of a placement rule: its id and where it stands.</summary>
public struct OutlierPinDetails
{
    public string OutlierPinId;

    public Vector3 Position;

    public OutlierPinDetails(string outlierPinId, Vector3 position)
    {
        OutlierPinId = outlierPinId;
        Position = position;
    }
}
