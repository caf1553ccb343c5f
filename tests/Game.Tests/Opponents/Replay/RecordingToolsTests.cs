/*
 * Checks the tools that make recordings: sampling the ball and pins, stopping, adding to the
 * store, and saving and loading files. ToolScene puts the Recorder, its controller, a
 * RecordingPlayer and the store beside a plain ball on the lane. Recording works only in the
 * editor, so tests that record or write files open a RecordingFixture.EditorScope first, whose
 * Folder receives the files. The scope must come before the ToolScene, because the controller
 * settles DoRecording while the scene starts; the using declarations then dispose of the scene
 * before the scope.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Replay;

public class RecordingToolsTests
{
    /// <summary>The recording tools beside a bare ball, with the opponent's side for the repository, over the lane.</summary>
    private sealed class ToolScene : IDisposable
    {
        public ToolScene(bool doRecording = true)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Tests/Tools", _ =>
            {
                Lane = LaneContent.Build();
                new SceneObject("Repo").AddComponent<RecordingRepoHandler>();
                Ball = BallBuilder.Build();
                Tools = RecordingFixture.AddTools(Ball);
                Tools.Controller.DoRecording = doRecording;
                // Sits on the controller's own object, where SetRecorderObjects finds it as a
                // sibling component. Its 11 empty entries stand for the ball at 0 and ten pins
                // after it.
                Tools.Controller.Owner.AddComponent<RecordingPlayer>(p => p._transforms = new Transform?[11]);
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public LaneScene Lane { get; private set; } = null!;

        public BallController Ball { get; private set; } = null!;

        public RecordingFixture.ToolSet Tools { get; private set; } = null!;

        public Recorder Recorder => Tools.Recorder;

        public RecordingController Controller => Tools.Controller;

        public RecordingRepoHandler Repo => RecordingRepoHandler.Instance!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void OutsideTheEditorStartingARecordingDoesNothingAndLogsNothing()
    {
        using var editor = new RecordingFixture.EditorScope(editor: false);
        using var scene = new ToolScene(doRecording: true);
        // The scene asked for recording, so the false seen here was set by the controller itself
        // during start-up.
        Assert.False(scene.Controller.DoRecording);
        using var log = Log.Capture();

        scene.Controller.StartRecording();
        scene.Run.Frames(20);

        Assert.False(scene.Recorder.IsRecording);
        Assert.Empty(scene.Recorder.GetRecording().Samples);
        Assert.Empty(log.Infos);
        // The slots are made all the same.
        Assert.Equal(3, scene.Repo.GetThrowSlotCount(1, 2));
    }

    [Fact]
    public void InTheEditorTheBallIsSampledEveryIntervalAndAPinOnlyOnceItHasMovedThreeCentimetres()
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        var pin = new SceneObject("Pin");
        pin.Transform.Position = new Vector3(0.1f, 0f, -14.2f);
        scene.Recorder.SetTransformObject(1, pin.Transform);
        // Index 42 lies beyond the recorder's 11 transforms. The call must pass without an
        // exception and without disturbing the pin at index 1.
        scene.Recorder.SetTransformObject(42, pin.Transform);
        // A null start position means that the object goes into every sample. The pin has one, so
        // it is left out, as a zero vector, until it has moved far enough from it.
        scene.Recorder.SetStartPositions(new Transform?[] { null, pin.Transform });
        int samples = 0;
        scene.Controller.GetThrowdataEvent().AddListener(() => samples++);
        using var log = Log.Capture();

        scene.Controller.StartRecording();
        Assert.Contains("START RECORDING", log.Infos);
        scene.Run.RunSeconds(0.25f);
        // Two centimetres from the start at 0.1, which is below the threshold, so the samples
        // taken in the next 0.1 s still hold zero for the pin.
        pin.Transform.Position = new Vector3(0.12f, 0f, -14.2f);
        scene.Run.RunSeconds(0.1f);
        // Now about 4.7 cm from the start, so the pin is recorded. The extra decimals show the
        // rounding to two places: 0.14567 becomes 0.15, and the angle 12.3456 becomes 12.35.
        pin.Transform.Position = new Vector3(0.14567f, 0.01f, -14.2f);
        pin.Transform.EulerAngles = new Vector3(12.3456f, 0f, 0f);
        scene.Run.RunSeconds(0.1f);

        var recording = scene.Recorder.GetRecording();
        Assert.Equal(samples, recording.Samples.Count);
        Assert.InRange(samples, 4, 6);
        // The ball has no start position: it is in every sample, though it never moved.
        Assert.All(recording.Samples, s => Assert.Equal(new Vector3(0f, 0.13f, 1f), s.Positions[0]));
        // The last 0.1 s holds just one sample, so the samples before it were taken while the pin
        // was at most two centimetres away.
        Assert.All(recording.Samples.Take(samples - 1), s => Assert.Equal(Vector3.Zero, s.Positions[1]));
        var last = recording.Samples[^1];
        Assert.Equal(new Vector3(0.15f, 0.01f, -14.2f), last.Positions[1]);
        Assert.Equal(12.35f, last.Rotations[1].X, 3);
    }

    /// <summary>
    /// Ten samples are the most that survive a stop; from the eleventh on, the recording is
    /// emptied.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(11, 0)]
    [InlineData(14, 0)]
    public void StoppingEmptiesARecordingOfElevenSamplesOrMore(int taken, int kept)
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        scene.Controller.StartRecording();
        // The 200 frames are only a limit against hanging: 14 samples at 0.1 s need about 1.4 s,
        // well inside it.
        Assert.True(scene.Run.RunUntil(() => scene.Recorder.GetRecording().Samples.Count == taken, 200));
        scene.Controller.StopRecording();
        // Waits three sample intervals, so a recorder that kept running after the stop would
        // change the count.
        scene.Run.RunSeconds(0.3f);
        Assert.False(scene.Recorder.IsRecording);
        Assert.Equal(kept, scene.Recorder.GetRecording().Samples.Count);
    }

    [Fact]
    public void TheRecorderObjectsAreTakenFromTheFourthEntryOnForBothTheRecorderAndTheReplayer()
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        // Fourteen objects, a metre apart. The first four entries are not pins and have to be
        // skipped.
        var objects = Enumerable.Range(0, 14).Select(i =>
        {
            var o = new SceneObject("Object" + i);
            o.Transform.Position = new Vector3(i, 0f, -14f);
            return o.Transform;
        }).ToArray();
        var replayer = scene.Controller.GetComponent<RecordingPlayer>()!;

        scene.Controller.SetRecorderObjects(objects);

        Assert.Same(scene.Ball.Transform, scene.Recorder.GetTransform(0));
        for (int k = 1; k <= 10; k++)
        {
            // Recorder index k takes entry k + 3, so 1 maps to entry 4 and 10 to entry 13. Index 0
            // stays the ball and is not replaced.
            Assert.Same(objects[k + 3], scene.Recorder.GetTransform(k));
            Assert.Same(objects[k + 3], replayer.GetTransform(k));
        }
        // Standing where they were, the pins are not recorded; the ball is.
        var sample = scene.Recorder.TakeSample();
        Assert.NotEqual(Vector3.Zero, sample.Positions[0]);
        Assert.All(sample.Positions.Skip(1), p => Assert.Equal(Vector3.Zero, p));

        // Thirteen entries would leave the last pin without an object, so the call is refused with
        // an exception.
        var e = Assert.Throws<ArgumentException>(() => scene.Controller.SetRecorderObjects(objects.Take(13).ToArray()));
        Assert.StartsWith("The recorder's objects need 14 entries (the pins at 4 to 13), but 13 were given.", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordingAddedToTheRepositoryIsAppendedToItsSlot()
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        Assert.False(scene.Controller.CheckForRecording(0, 1, 2));
        using var log = Log.Capture();

        scene.Controller.AddRecordingToRepo(RecordingFixture.Straight(samples: 1), 0, 1, 2);
        // The slot already holds one sample, but that is too little for CheckForRecording to
        // report a recording.
        Assert.False(scene.Controller.CheckForRecording(0, 1, 2));
        scene.Controller.AddRecordingToRepo(RecordingFixture.Straight(samples: 2), 0, 1, 2);

        Assert.True(scene.Controller.CheckForRecording(0, 1, 2));
        // One sample and then two make three: this path appends, whereas loading an opponent's
        // text replaces what the slot held.
        Assert.Equal(3, scene.Repo.GetThrowRecording(0, 1, 2).Samples.Count);
        Assert.Equal(2, log.Infos.Count(i => i == "Adding rec to repo"));
    }

    [Fact]
    public void TwoCollectedRecordsSavedAsAGameReadBackAsExactlyThoseTwo()
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        var a = new RecordedThrow(0, 0, RecordingFixture.Straight(x: 0.1f, ballId: "BRC1"));
        // RecordedThrow takes the throw first and then the turn, the reverse of
        // RecordingFixture.Text. This one is throw 1 of turn 2, read back below as
        // GetThrowRecording(1, 1, 2).
        var b = new RecordedThrow(1, 2, RecordingFixture.Straight(x: -0.2f, speed: 9f, ballId: "BYL1"));
        scene.Repo.LogRecordings(RecordingFile.FormatRecord(a));
        scene.Repo.LogRecordings(RecordingFile.FormatRecord(b));
        using var log = Log.Capture();

        string path = scene.Repo.SaveRecordings(187, 1700001234);

        // The name joins the first number to the last seven digits of the second, leading zeros
        // included: 1700001234 gives 0001234.
        Assert.Equal(Path.Join(editor.Folder, "Resources", "AI", "187_0001234.json"), path);
        Assert.Contains("Saved repo to: " + path, log.Infos);
        string text = File.ReadAllText(path);
        Assert.EndsWith("/", text, StringComparison.Ordinal);
        var read = RecordingFile.Read(text, "187_0001234");
        // The text ends in a slash, and that must not be read as a third, empty record.
        Assert.Equal(new[] { (0, 0, "BRC1"), (1, 2, "BYL1") }, read.Select(r => (r.ThrowIndex, r.TurnIndex, r.Recording.BallId!)));
        Assert.Equal(-9f, read[1].Recording.FinalThrowForce.Z);
        Assert.Equal(2, scene.Repo.LoadRecordings(text));
        Assert.Equal(-0.2f, scene.Repo.GetThrowRecording(1, 1, 2).Samples[^1].Positions[0].X, 3);
    }

    [Fact]
    public void TheEditorsRepositoryIsSavedAsRecAndLoadedFromJson()
    {
        using var editor = new RecordingFixture.EditorScope();
        using var scene = new ToolScene();
        scene.Repo.EditorRepo.Recordings[1].Add(RecordingFixture.Straight(x: 0.2f, ballId: "BTC4"));

        scene.Repo.SaveDefaultRepo();
        string saved = Path.Join(editor.Folder, "recordings.rec");
        Assert.True(File.Exists(saved));
        // Saving wrote recordings.rec, but loading looks for a .json file, so nothing is found
        // until a copy with that extension exists.
        Assert.False(scene.Repo.LoadDefaultRepo());

        File.Copy(saved, Path.Join(editor.Folder, "copy.json"));
        // Emptied first, so that the single recording found afterwards can only have come from the
        // file.
        scene.Repo.EditorRepo.Recordings[1].Clear();
        Assert.True(scene.Repo.LoadRepo("copy"));
        var loaded = scene.Repo.EditorRepo.Recordings[1].Single();
        Assert.Equal("BTC4", loaded.BallId);
        Assert.Equal(4, loaded.Samples.Count);
        Assert.Equal(0.2f, loaded.Samples[^1].Positions[0].X);
        Assert.Equal(OpponentBallStart(), loaded.Samples[0].Positions[0]);

        // Capturing starts only here, so the log holds the one printout and, further down, the one
        // error from the broken file.
        using var log = Log.Capture();
        scene.Repo.PrintAllRecordings();
        Assert.Contains("\nTransforms: 11, SampleRate: 10, Samples: 4\n", log.Infos.Single());
        File.WriteAllText(Path.Join(editor.Folder, "broken.json"), "{ not json");
        Assert.False(scene.Repo.LoadRepo("broken"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The fixture's straight recording begins where the opponent's ball waits, so its first sample
    /// must survive the save and load as exactly this position.
    /// </summary>
    private static Vector3 OpponentBallStart() => Vorna.Match.OpponentController.StartPosition;

    [Fact]
    public void TheReplayersDebugAidLogsEveryReleaseOfTheKeyP()
    {
        using var scene = new ToolScene(doRecording: false);
        scene.Controller.Owner.AddComponent<RecordingPlayerHelper>();
        scene.Controller.Owner.AddComponent<RecorderHelper>();
        using var log = Log.Capture();
        for (int i = 0; i < 2; i++)
        {
            // The key is held for three frames and then let go for three. Two presses must give
            // two lines, so holding the key logs nothing more; the exact list also shows that
            // RecorderHelper adds no line for P.
            scene.Run.Platform.SetKey(Key.P, true);
            scene.Run.Frames(3);
            scene.Run.Platform.SetKey(Key.P, false);
            scene.Run.Frames(3);
        }
        Assert.Equal(new[] { "Playback started!", "Playback started!" }, log.Infos);
    }

    [Fact]
    public void AMadeUpScoreIsFromTenTo119()
    {
        using var scene = new ToolScene(doRecording: false);
        // A fixed seed makes the draws repeatable. With 110 possible scores, 2000 draws are enough
        // to meet both ends, but a change to the generator or the seed changes which scores are
        // drawn.
        GameRandom.InitState(7);
        var scores = Enumerable.Range(0, 2000).Select(_ => scene.Repo.GetScore()).ToList();
        Assert.Equal(10, scores.Min());
        Assert.Equal(119, scores.Max());
    }
}
