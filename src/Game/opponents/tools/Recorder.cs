using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// Samples a throw while it is recorded: at its sample rate, the world position and local Euler angles of
/// each recorded transform (the ball at 0, the pins at 1 to 10), rounded to centimetres and hundredths
/// of a degree. A transform with a start position is only recorded once it has moved 3 cm from it; the
/// ball has none and is recorded in every sample.
/// </summary>
public class Recorder : Component
{
    /// <summary>How far (metres) a transform must be from its start position to be recorded.</summary>
    public const float MoveThreshold = 0.03f;

    /// <summary>A recording of this many samples or more is emptied when the recording stops.</summary>
    public const int ClearedOnStopSamples = 11;

    /// <summary>Raised after every sample.</summary>
    public CallbackList LogThrowDataEvent = new();

    [EditorField]
    internal Transform?[] _transforms = Array.Empty<Transform?>();

    [EditorField]
    internal float _sampleRate = RecordingFormatter.SampleRate;

    private bool _isRecording;
    private Recording? _recording;
    private float _timeBetweenSamples;
    private Vector3[] _transformPositions = Array.Empty<Vector3>();
    private Routine? _sampling;

    public bool IsRecording => _isRecording;

    public int TransformCount => _transforms.Length;

    public float SampleRate => _sampleRate;

    public Transform? GetTransform(int index) => index >= 0 && index < _transforms.Length ? _transforms[index] : null;

    /// <summary>The recording being filled.</summary>
    public Recording GetRecording() => _recording ??= new Recording(_transforms.Length, _sampleRate);

    /// <summary>
    /// Readies the recorder and the repository's slots: no start positions, an empty recording of its
    /// own, and a fresh set of slots of its transform count and sample rate in place of those there were.
    /// </summary>
    public void SetupRecordings()
    {
        _timeBetweenSamples = 1f / _sampleRate;
        _transformPositions = new Vector3[_transforms.Length];
        var repo = RecordingRepoHandler.Instance;
        repo?.ClearRecordings();
        ResetRecordings();
        if (repo == null)
        {
            Log.Error("The recorder found no recording repository in the scene, so no throw slots were made.");
            return;
        }
        repo.CreateSlots(_transforms.Length, _sampleRate);
    }

    /// <summary>Starts a new empty recording and samples until <see cref="StopRecording"/>.</summary>
    public void StartRecording()
    {
        ResetRecordings();
        _timeBetweenSamples = 1f / _sampleRate;
        _isRecording = true;
        StopRoutine(_sampling);
        _sampling = StartRoutine(Sample());
    }

    /// <summary>Stops sampling at the next step; a recording of 11 samples or more is emptied first.</summary>
    public void StopRecording()
    {
        var recording = GetRecording();
        if (recording.Samples.Count >= ClearedOnStopSamples) recording.Samples.Clear();
        _isRecording = false;
    }

    /// <summary>Clears the current recording's samples.</summary>
    public void ResetRecording() => GetRecording().Samples.Clear();

    /// <summary>A new empty recording of the transform count and sample rate.</summary>
    public void ResetRecordings() => _recording = new Recording(_transforms.Length, _sampleRate);

    /// <summary>Sets one recorded transform; an index outside the array is ignored.</summary>
    public void SetTransformObject(int index, Transform? transform)
    {
        if (index >= 0 && index < _transforms.Length) _transforms[index] = transform;
    }

    /// <summary>The start position of each slot is the current position of the transform given for it; a slot
    /// given none (the ball's) has no start position and is recorded in every sample.</summary>
    public void SetStartPositions(Transform?[] transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        _transformPositions = new Vector3[_transforms.Length];
        for (int i = 0; i < _transformPositions.Length && i < transforms.Length; i++)
        {
            if (transforms[i].IsAlive()) _transformPositions[i] = transforms[i]!.Position;
        }
    }

    /// <summary>One sample of the recorded transforms as they are now.</summary>
    public RecordingSample TakeSample()
    {
        var sample = new RecordingSample(_transforms.Length);
        for (int i = 0; i < _transforms.Length; i++)
        {
            var t = _transforms[i];
            if (!t.IsAlive()) continue;
            Vector3 position = t!.Position;
            Vector3 start = i < _transformPositions.Length ? _transformPositions[i] : Vector3.Zero;
            if (start != Vector3.Zero && Vector3.Distance(position, start) <= MoveThreshold) continue;
            sample.Positions[i] = Round(position);
            sample.Rotations[i] = Round(t.LocalEulerAngles);
        }
        return sample;
    }

    private IEnumerator Sample()
    {
        while (_isRecording)
        {
            GetRecording().Samples.Add(TakeSample());
            LogThrowDataEvent.Invoke();
            yield return new WaitForSeconds(_timeBetweenSamples);
        }
        _sampling = null;
    }

    /// <summary>Each coordinate to two decimals, halves to even.</summary>
    internal static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f, MathF.Round(v.Z * 100f) / 100f);
}
