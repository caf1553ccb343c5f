using Vorna.Engine;

namespace Vorna.Game.Tests.MetaGame.Items;

/// <summary>Counts the snapshots it is asked for and keeps the controller's flick power at the last one.</summary>
public sealed class ObjectResetter : Component
{
    public int Snapshots;

    public float SnapshotFlickPower;

    public void SaveValues()
    {
        Snapshots++;
        SnapshotFlickPower = GetComponent<BallController>()?.FlickPower ?? 0f;
    }
}
