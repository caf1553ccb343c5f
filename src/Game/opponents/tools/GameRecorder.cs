using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.MetaGame.Items;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;

namespace RecordingSystem;

/// <summary>
/// Records a whole game headless, for making opponent files: in a loaded match scene with the player's
/// ball, the rack and a <see cref="ThrowRecorder"/>, it plays the game mode with a scripted finger that
/// throws the real ball through the real physics, records each of the player's throws, and gives back the
/// game's total and the opponent file's text.
/// </summary>
public static class GameRecorder
{
    /// <summary>Frames the ball has, after the scripted release, to be thrown.</summary>
    private const int ReleaseFrames = 10;

    /// <summary>
    /// Plays <paramref name="mode"/> to its end in the runner's scene and records it. The finger script
    /// is asked for each of the player's throws by turn and throw (by default a straight flick). Given the
    /// item database, the ball is first given the level-1 stats and looks of the ball the records name,
    /// so that its replays weigh, grip and spin as it did. A flick that does not throw the ball, or a throw
    /// that does not end in time, stops the recording with an error.
    /// </summary>
    public static RecordedGame RecordGame(
        HeadlessRunner run,
        GameMode mode,
        Func<int, int, FingerScript>? finger = null,
        ItemDb? itemDb = null,
        float maxSecondsPerThrow = 60f,
        long? unixSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(mode);
        finger ??= static (_, _) => FingerScript.Straight();
        var handler = MatchHandler.Instance ?? throw new InvalidOperationException("Recording a game needs a match handler in the scene.");
        var state = handler.GameState ?? throw new InvalidOperationException("Recording a game needs the match handler to have a game state.");
        var throwRecorder = SceneObject.FindFirstOfType<ThrowRecorder>()
            ?? throw new InvalidOperationException("Recording a game needs a throw recorder in the scene.");
        var recorder = throwRecorder.GetComponent<Recorder>()
            ?? throw new InvalidOperationException("Recording a game needs a recorder beside the throw recorder.");

        if (itemDb != null) EquipRecordedBall(throwRecorder, itemDb);

        var records = new List<RecordedThrow>();
        void Collect(RecordedThrow record) => records.Add(record);
        throwRecorder.ThrowRecordedEvent.AddListener(Collect);
        RecordingRepoHandler.Instance?.ClearCollectedRecords();
        int maxFrames = (int)MathF.Ceiling(maxSecondsPerThrow / HeadlessRunner.DefaultDelta);
        try
        {
            handler.SetGameMode(mode);
            handler.StartGame();
            while (true)
            {
                if (!run.RunUntil(() => handler.IsThrowInPlay || state.IsGameOver, maxFrames))
                {
                    throw new TimeoutException("The match did not bring its next throw into play in time.");
                }
                if (state.IsGameOver) break;
                int number = handler.ThrowNumber;
                int turn = state.CurrentTurn;
                int throwIndex = state.CurrentThrow;
                if (state.CurrentPlayer == GameState.Player.Me)
                {
                    RecordThrow(run, throwRecorder, recorder, records, finger(turn, throwIndex), turn, throwIndex);
                }
                if (!run.RunUntil(() => handler.ThrowNumber != number || state.IsGameOver, maxFrames))
                {
                    throw new TimeoutException($"Throw {throwIndex} of turn {turn} did not end within {maxSecondsPerThrow} s.");
                }
            }
        }
        finally
        {
            throwRecorder.ThrowRecordedEvent.RemoveListener(Collect);
        }

        int score = state.GetPlayerState(GameState.Player.Me)?.GetIntSum(StateEntryConstants.FrameScore) ?? 0;
        long seconds = unixSeconds ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return new RecordedGame(score, records, RecordingFile.Write(records), RecordingFile.MakeFileName(score, seconds));
    }

    private static void RecordThrow(HeadlessRunner run, ThrowRecorder throwRecorder, Recorder recorder, List<RecordedThrow> records,
        FingerScript script, int turn, int throwIndex)
    {
        BindRack(recorder);
        int before = records.Count;
        throwRecorder.Arm(turn, throwIndex);
        run.Drag(script.InPixels(run.World.ScreenWidth, run.World.ScreenHeight));
        if (!run.RunUntil(() => records.Count > before, ReleaseFrames))
        {
            throwRecorder.Disarm();
            throw new InvalidOperationException($"The scripted flick of throw {throwIndex} of turn {turn} did not throw the ball.");
        }
    }

    private static void EquipRecordedBall(ThrowRecorder throwRecorder, ItemDb itemDb)
    {
        var ball = throwRecorder.Ball ?? throw new InvalidOperationException("The throw recorder has no ball to record.");
        var item = itemDb[throwRecorder.BallId] as BallItem
            ?? throw new ArgumentException($"The item database has no ball \"{throwRecorder.BallId}\" to record the throws with.", nameof(itemDb));
        item.GetBallItemStats(1).ApplyStats(ball.Owner);
        item.GetBallItemVisuals(1).ApplyVisuals(ball.Owner);
        ball.BallItemId = item.ProductId;
    }

    /// <summary>Transforms 1 to 10 of the recorder are the rack's pins, each with its spot now as its start position.</summary>
    private static void BindRack(Recorder recorder)
    {
        var rack = SceneObject.FindFirstOfType<PinHandler>();
        var starts = new Transform?[recorder.TransformCount];
        if (rack != null && rack.IsPinsCreated)
        {
            var pins = rack.Pins;
            for (int i = 0; i < pins.Length && i + 1 < recorder.TransformCount; i++)
            {
                var t = pins[i].IsAlive() ? pins[i].Transform : null;
                recorder.SetTransformObject(i + 1, t);
                starts[i + 1] = t;
            }
        }
        recorder.SetStartPositions(starts);
    }
}
