using System.Numerics;
using RecordingSystem;
using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Game.Tests.Opponents.Replay;

/// <summary>Recordings made by hand, the recording tools on a ball, and a scratch asset folder.</summary>
internal static class RecordingFixture
{
    public sealed record ToolSet(Recorder Recorder, ThrowRecorder ThrowRecorder, RecordingController Controller);

    /// <summary>The recorder (ball at 0, pins bound later), the throw recorder and the controller on one object.</summary>
    public static ToolSet AddTools(BallController ball, string name = "RecordingTools")
    {
        var o = new SceneObject(name);
        var recorder = o.AddComponent<Recorder>(r =>
        {
            r._transforms = new Transform?[RecordingFormatter.TransformCount];
            r._transforms[0] = ball.Transform;
        });
        var throws = o.AddComponent<ThrowRecorder>(t => t._ball = ball);
        var controller = o.AddComponent<RecordingController>();
        return new ToolSet(recorder, throws, controller);
    }

    /// <summary>
    /// A throw as a recording: the ball from the start pose <paramref name="samples"/> − 1 steps of 10 cm
    /// toward the pins (at x), rotations left as recorded (zero), then released at <paramref name="speed"/> m/s
    /// straight down the lane.
    /// </summary>
    public static Recording Straight(float x = -0.09f, float speed = 8f, int samples = 4, string ballId = OpponentController.FallbackBallId)
    {
        var recording = new Recording(RecordingFormatter.TransformCount, RecordingFormatter.SampleRate)
        {
            FinalThrowForce = new Vector3(0f, 0f, -speed),
            FinalThrowRotation = new Vector3(-speed / 0.108f, 0f, 0f),
            BallId = ballId,
        };
        Vector3 start = OpponentController.StartPosition;
        for (int i = 0; i < samples; i++)
        {
            var sample = new RecordingSample(RecordingFormatter.TransformCount);
            float t = samples == 1 ? 1f : i / (float)(samples - 1);
            sample.Positions[0] = new Vector3(x * t, start.Y, start.Z - 0.1f * i);
            sample.Rotations[0] = OpponentController.StartEulerAngles;
            recording.Samples.Add(sample);
        }
        return recording;
    }

    /// <summary>An opponent file's text of those records.</summary>
    public static string Text(params (int Turn, int Throw, Recording Recording)[] records) =>
        RecordingFile.Write(records.Select(r => new RecordedThrow(r.Throw, r.Turn, r.Recording)));

    public static TextAsset Asset(string name, string text) => new(name, text);

    /// <summary>A scratch asset folder for the length of a test, and the tools switched to the editor.</summary>
    public sealed class EditorScope : IDisposable
    {
        private readonly bool _wasEditor;

        public EditorScope(bool editor = true)
        {
            Folder = Path.Combine(Path.GetTempPath(), "vorna-assets-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Folder);
            EditorAssets.DataPath = Folder;
            _wasEditor = EditorAssets.IsEditor;
            EditorAssets.IsEditor = editor;
        }

        public string Folder { get; }

        public void Dispose()
        {
            EditorAssets.ResetDataPath();
            EditorAssets.IsEditor = _wasEditor;
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
