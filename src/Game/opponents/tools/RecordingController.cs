using RecordingSystem;
using Vorna.Engine;

/// <summary>
/// The recording tools' front in the one-on-one match scene, over the <see cref="Recorder"/> and the
/// <see cref="RecordingPlayer"/> on its object. It makes the repository's throw slots when it starts, in
/// every build; everything else records only in the editor with <see cref="DoRecording"/> set. The
/// operations are bound by the editor scene.
/// </summary>
public class RecordingController : Component
{
    /// <summary>Transforms 1 to 10 come from entries 4 to 13 of <see cref="SetRecorderObjects"/>'s array.</summary>
    public const int RecorderObjectsOffset = 3;

    public bool DoRecording;

    public bool AutoPlay;

    [EditorField]
    internal Recorder? _recorder;

    [EditorField]
    internal RecordingPlayer? _recordingPlayer;

    public Recorder? Recorder => _recorder;

    public RecordingPlayer? RecordingPlayer => _recordingPlayer;

    public override void Start()
    {
        if (!EditorAssets.IsEditor) DoRecording = false;
        _recorder = GetComponent<Recorder>();
        _recordingPlayer = GetComponent<RecordingPlayer>();
        if (_recorder == null)
        {
            Log.Error($"The recording controller on \"{Name}\" has no recorder beside it, so it made no throw slots.");
            return;
        }
        _recorder.SetupRecordings();
    }

    public void StartRecording()
    {
        if (!DoRecording) return;
        Log.Info("START RECORDING");
        RequireRecorder().StartRecording();
    }

    public void StopRecording()
    {
        if (!DoRecording) return;
        RequireRecorder().StopRecording();
    }

    public void StartPlayback(int playerSlot, int throwIndex, int turnIndex) =>
        RequirePlayer().PlayRecording(playerSlot, throwIndex, turnIndex);

    public void StopPlayback() => RequirePlayer().StopPlayback();

    /// <summary>
    /// Transforms 1 to 10 of the recorder and the replayer become entries 4 to 13 of the array (slot k is
    /// entry k + 3); the recorder's start positions are where those are now, and none for the ball.
    /// </summary>
    public void SetRecorderObjects(Transform?[] transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        const int pins = RecordingFormatter.TransformCount - 1;
        if (transforms.Length < pins + 1 + RecorderObjectsOffset)
        {
            throw new ArgumentException(
                $"The recorder's objects need {pins + 1 + RecorderObjectsOffset} entries (the pins at 4 to 13), but {transforms.Length} were given.",
                nameof(transforms));
        }
        var recorder = RequireRecorder();
        var starts = new Transform?[recorder.TransformCount];
        for (int k = 1; k <= pins; k++)
        {
            var t = transforms[k + RecorderObjectsOffset];
            recorder.SetTransformObject(k, t);
            _recordingPlayer?.SetTransformObject(k, t);
            if (k < starts.Length) starts[k] = t;
        }
        recorder.SetStartPositions(starts);
    }

    /// <summary>The recorder starts a new empty recording.</summary>
    public void ClearRecordings() => RequireRecorder().ResetRecordings();

    /// <summary>Whether the repository's slot holds more than one sample.</summary>
    public bool CheckForRecording(int playerSlot, int throwIndex, int turnIndex) =>
        RequireRepo().GetThrowRecording(playerSlot, throwIndex, turnIndex).Samples.Count > 1;

    public CallbackList GetThrowdataEvent() => RequireRecorder().LogThrowDataEvent;

    /// <summary>Appends every sample of the recording to the repository's slot.</summary>
    public void AddRecordingToRepo(Recording recording, int playerSlot, int throwIndex, int turnIndex)
    {
        ArgumentNullException.ThrowIfNull(recording);
        Log.Info("Adding rec to repo");
        RequireRepo().GetThrowRecording(playerSlot, throwIndex, turnIndex).Samples.AddRange(recording.Samples);
    }

    private Recorder RequireRecorder() => _recorder ??= GetComponent<Recorder>()
        ?? throw new InvalidOperationException($"The recording controller on \"{Name}\" has no recorder beside it.");

    private RecordingPlayer RequirePlayer() => _recordingPlayer ??= GetComponent<RecordingPlayer>()
        ?? throw new InvalidOperationException($"The recording controller on \"{Name}\" has no recording player beside it.");

    private static RecordingRepoHandler RequireRepo() => RecordingRepoHandler.Instance
        ?? throw new InvalidOperationException("The recording tools need a recording repository in the scene.");
}
