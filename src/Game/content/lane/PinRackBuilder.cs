using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>
/// The rack: a <see cref="PinHandler"/> on the head pin's spot, turned 180° about y so that its rows run
/// toward the pit and its pins are numbered left to right as the player sees them, with its trigger
/// volume around the deck and the pins' whole drop path from the pinsetter's frame. Its pins are made by
/// the placement rule at match set-up.
/// </summary>
public static class PinRackBuilder
{
    public const string RackName = "PinRack";

    /// <summary>The volume, in the rack's turned frame: across the lane less its edges, from the deck's
    /// front to its back, from just under the deck to above the raised frame.</summary>
    public static readonly Vector3 VolumeCentre = new(0f, 0.85f, 0.4f);

    public static readonly Vector3 VolumeSize = new(1.0f, 1.9f, 1.4f);

    public static PinHandler Build(Transform? parent = null)
    {
        var rack = new SceneObject(RackName, parent);
        rack.Transform.Position = LaneLayout.RackPosition;
        rack.Transform.EulerAngles = LaneLayout.RackAngles;
        rack.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = VolumeCentre;
            c.Size = VolumeSize;
        });
        return rack.AddComponent<PinHandler>();
    }
}
