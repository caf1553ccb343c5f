namespace RecordingSystem;

/// <summary>The recordings of one player slot: one ordered list of throw recordings per turn.</summary>
public sealed class RecordingRepo
{
    /// <summary>The number of turns every player slot holds.</summary>
    public const int TurnCount = 3;

    public List<List<Recording>> Recordings = new();

    public RecordingRepo()
    {
        for (int i = 0; i < TurnCount; i++) Recordings.Add(new List<Recording>());
    }
}
