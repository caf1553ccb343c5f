using Vorna.Engine;

/// <summary>A debug aid beside the replayer: logs every release of the P key.</summary>
public class RecordingPlayerHelper : Component
{
    public override void Update()
    {
        if (Input.GetKeyUp(Key.P)) Log.Info("Playback started!");
    }
}
