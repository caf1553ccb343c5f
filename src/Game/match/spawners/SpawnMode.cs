namespace Vorna.Spawners;

public enum SpawnMode
{
    /// <summary>A fixed number of objects, each moved back into the box when the despawner reports it.</summary>
    MaxCount = 0,
}
