using System.Collections;
using System.Numerics;
using Vorna;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// Turns one recorded throw of the player's ball into a throw record. Armed with the turn and throw, it
/// starts the recorder; when the ball is thrown it keeps the samples so far and adds one more, the ball's
/// pose as physics takes it over; after that physics step it works out the record's tail, the velocity
/// and angular velocity change that a ball at rest needs to leave the release as the thrown one did;
/// then it stops the recorder (which empties long recordings), collects the record in the repository
/// and reports it.
/// </summary>
public class ThrowRecorder : Component
{
    [EditorField]
    internal Recorder? _recorder;

    /// <summary>The ball whose throws are recorded (transform 0 of the recorder).</summary>
    [EditorField]
    internal BallController? _ball;

    /// <summary>The ball id written into the records.</summary>
    [EditorField]
    internal string _ballId = Vorna.Match.OpponentController.FallbackBallId;

    /// <summary>Raised with every finished record.</summary>
    public CallbackList<RecordedThrow> ThrowRecordedEvent = new();

    private bool _armed;
    private int _turnIndex;
    private int _throwIndex;
    private BallController? _listeningTo;

    public bool IsArmed => _armed;

    public BallController? Ball => _ball;

    public string BallId
    {
        get => _ballId;
        set => _ballId = value;
    }

    public override void Awake() => ReleaseProbe.For(Owner.World);

    public override void Start()
    {
        _recorder ??= GetComponent<Recorder>();
        Listen();
    }

    public override void OnDestroy()
    {
        _listeningTo?.ThrowEvent.RemoveListener(OnThrown);
        _listeningTo = null;
    }

    /// <summary>Starts recording the next throw of the ball as throw <paramref name="throwIndex"/> of turn <paramref name="turnIndex"/>.</summary>
    public void Arm(int turnIndex, int throwIndex)
    {
        var recorder = _recorder ??= GetComponent<Recorder>()
            ?? throw new InvalidOperationException($"The throw recorder on \"{Name}\" has no recorder beside it.");
        if (recorder.GetTransform(0) == null)
        {
            throw new InvalidOperationException($"The recorder on \"{Name}\" records no ball: its transform 0 is not set.");
        }
        Listen();
        _turnIndex = turnIndex;
        _throwIndex = throwIndex;
        _armed = true;
        recorder.StartRecording();
    }

    /// <summary>Stops waiting for a throw and stops the recorder, keeping nothing.</summary>
    public void Disarm()
    {
        _armed = false;
        _recorder?.StopRecording();
    }

    private void Listen()
    {
        if (_ball == null || _listeningTo == _ball) return;
        _listeningTo?.ThrowEvent.RemoveListener(OnThrown);
        _ball.ThrowEvent.AddListener(OnThrown);
        _listeningTo = _ball;
    }

    private void OnThrown()
    {
        if (!_armed || _recorder == null) return;
        _armed = false;
        var body = _ball?.Body;
        if (body == null)
        {
            Log.Error("The thrown ball has no rigid body, so its throw cannot be recorded.");
            _recorder.StopRecording();
            return;
        }
        var recorder = _recorder;
        var samples = new List<RecordingSample>(recorder.GetRecording().Samples);
        float step = Owner.World.Clock.FixedDeltaTime;
        ReleaseProbe.For(Owner.World).BeforeNextStep(() => samples.Add(recorder.TakeSample()));
        StartRoutine(FinishRecord(recorder, body, samples, step, _turnIndex, _throwIndex));
    }

    private IEnumerator FinishRecord(Recorder recorder, Rigidbody body, List<RecordingSample> samples, float step, int turn, int throwIndex)
    {
        yield return WaitForPhysicsStep.Instance;

        Vector3 gravity = body.UseGravity ? Physics.Gravity * step : Vector3.Zero;
        // Drag is taken after the step (v ← v / (1 + drag·dt)), so undo it; gravity acts again in the replay's own first step.
        Vector3 force = body.Velocity * (1f + body.Drag * step) - gravity;
        Vector3 torque = body.AngularVelocity * (1f + body.AngularDrag * step);

        var recording = new Recording(recorder.TransformCount, recorder.SampleRate)
        {
            Samples = samples,
            FinalThrowForce = force,
            FinalThrowRotation = torque,
            BallId = _ballId,
        };
        var record = new RecordedThrow(throwIndex, turn, recording);
        recorder.StopRecording();
        RecordingRepoHandler.Instance?.LogRecordings(RecordingFile.FormatRecord(record));
        ThrowRecordedEvent.Invoke(record);
    }
}
