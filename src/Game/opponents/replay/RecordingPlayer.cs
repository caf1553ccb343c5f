using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// Replays a recorded throw on the opponent ball: the ball's body is tweened through the ball's samples,
/// one sample per sample interval, each reached by the end of its interval, and then handed to physics with the recording's final velocity and
/// angular velocity change. Only transform 0, the ball, is replayed; the real pins answer it through
/// physics. After the release the ball's object receives <see cref="ReleasedMessage"/>.
/// </summary>
public class RecordingPlayer : Component
{
    /// <summary>Sent to the ball's object right after the release.</summary>
    public const string ReleasedMessage = "OnReplayReleased";

    /// <summary>Sent to the ball's object, with this player, when a replay starts.</summary>
    public const string StartedMessage = "OnReplayStarted";

    public const string TransformCountMismatch =
        "Couldn't play the recording, because the number of recordet transforms doesn't match the number of given transforms.";

    /// <summary>The replay's transforms: the opponent ball at 0, the ten pins at 1 to 10.</summary>
    [EditorField]
    internal Transform?[] _transforms = Array.Empty<Transform?>();

    private Recording? _recording;
    private bool _isPlaying;
    private int _recordingSampleIndex;
    private float _timeBetweenSamples;
    private Routine? _playSample;

    /// <summary>True from the start of a replay until <see cref="StopPlayback"/>; the release does not clear it.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>The recording of the last replay started.</summary>
    public Recording? Recording => _recording;

    /// <summary>The next sample the replay goes to.</summary>
    public int SampleIndex => _recordingSampleIndex;

    public int TransformCount => _transforms.Length;

    public Transform? GetTransform(int index) => index >= 0 && index < _transforms.Length ? _transforms[index] : null;

    /// <summary>Sets one replay transform; an index outside the array is ignored.</summary>
    public void SetTransformObject(int index, Transform? transform)
    {
        if (index >= 0 && index < _transforms.Length) _transforms[index] = transform;
    }

    /// <summary>Plays the repository's slot (player, throw, turn).</summary>
    public void PlayRecording(int playerSlot, int throwIndex, int turnIndex)
    {
        var repo = RecordingRepoHandler.Instance;
        if (repo == null)
        {
            Log.Error("Couldn't play the recording, because the scene has no recording repository.");
            return;
        }
        PlayRecording(repo.GetThrowRecording(playerSlot, throwIndex, turnIndex));
    }

    /// <summary>
    /// Plays a recording from its first sample, stopping any replay in progress. The ball is first made
    /// kinematic, stopped and freed of its tweens, so a ball still rolling from the last throw starts clean.
    /// </summary>
    public void PlayRecording(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.TransformCount != _transforms.Length)
        {
            Log.Error(TransformCountMismatch);
            return;
        }
        var body = BallBody();
        if (body == null)
        {
            Log.Error($"Couldn't play the recording, because replay transform 0 on \"{Name}\" has no ball with a rigid body.");
            return;
        }
        if (!(recording.SampleRate > 0f) || !float.IsFinite(recording.SampleRate))
        {
            Log.Error($"Couldn't play the recording, because its sample rate is {recording.SampleRate}.");
            return;
        }

        StopAllRoutines();
        Tweens.Kill(body);
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        _recording = recording;
        _recordingSampleIndex = 0;
        _timeBetweenSamples = 1f / recording.SampleRate;
        _isPlaying = true;
        body.Owner.SendMessage(StartedMessage, this, hasArgument: true);
        _playSample = StartRoutine(PlaySample());
    }

    /// <summary>Stops the replay routine and clears <see cref="IsPlaying"/>; tweens already running finish.</summary>
    public void StopPlayback()
    {
        StopRoutine(_playSample);
        _playSample = null;
        _isPlaying = false;
    }

    private Rigidbody? BallBody()
    {
        var ball = GetTransform(0);
        return ball.IsAlive() ? ball!.Owner.GetComponent<Rigidbody>() : null;
    }

    private IEnumerator PlaySample()
    {
        _recordingSampleIndex = 0;
        var recording = _recording!;
        var body = BallBody();
        if (body == null) yield break;
        // Sample k is due k intervals after the start, counted from the start so that waits rounded up to
        // whole physics steps do not add up over a long replay. The samples and the release keep to the
        // physics steps, as the ball's tweens do, so a replay lands on the same pins at any frame rate.
        var clock = Owner.World.Clock;
        float started = clock.FixedTime;

        while (_recordingSampleIndex < recording.Samples.Count)
        {
            // A tween still a step short of its sample when the interval is over is finished first, so
            // every sample's pose is reached.
            Tweens.Complete(body);
            var sample = recording.Samples[_recordingSampleIndex];
            if (sample.Positions.Length > 0 && sample.Positions[0] != Vector3.Zero)
            {
                body.TweenPosition(sample.Positions[0], _timeBetweenSamples).SetEase(Ease.Linear);
                Vector3 rotation = sample.Rotations.Length > 0 ? sample.Rotations[0] : Vector3.Zero;
                body.TweenRotation(rotation, _timeBetweenSamples, RotateMode.Fast).SetEase(Ease.Linear);
            }
            _recordingSampleIndex++;
            float due = started + _recordingSampleIndex * _timeBetweenSamples;
            yield return new WaitForPhysicsSeconds(MathF.Max(0f, due - clock.FixedTime));
        }

        // The release, from the last sample's pose: from here on physics moves the ball.
        Tweens.Complete(body);
        Tweens.Kill(body);
        body.IsKinematic = false;
        body.UseGravity = true;
        body.WakeUp();
        body.AddForce(recording.FinalThrowForce, ForceMode.VelocityChange);
        body.AddTorque(recording.FinalThrowRotation, ForceMode.VelocityChange);
        body.Owner.SendMessage(ReleasedMessage);
    }
}
