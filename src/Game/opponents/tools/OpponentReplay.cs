using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Match;
using Vorna.Tolvane.State;

namespace RecordingSystem;

/// <summary>
/// Plays an opponent file as the opponent does, on the real lane scene headless: the file is read into
/// the opponent's slots, and each throw of the one-side match is the opponent's ball replaying its slot
/// (the player's ball is put away) until the ball rests or falls into the pit; the real pins fall and the
/// match counts and scores them. Gives the match's total and the slots it asked for that had no usable
/// record (fewer than two samples). The opponent-file generator names its files by this score.
/// </summary>
public static class OpponentReplay
{
    /// <summary>The match's total, the slots asked for without a usable record, and the pins of each ball frame by frame.</summary>
    public sealed record Result(int Score, IReadOnlyList<(int Turn, int Throw)> UnusableSlots, string Sheet);

    private const int MaxFramesPerThrow = 60 * 60;

    public static Result Play(string text, string name, ArenaLook? look = null)
    {
        look ??= ArenaLook.Riverside;
        var assets = MatchAssets.Create();
        using var run = new HeadlessRunner();
        LaneMatchScene scene = null!;
        OpponentController opponent = null!;
        run.LoadScene(look.ScenePath, _ =>
        {
            scene = LaneSceneBuilder.Build(look, assets, autoStart: false);
            // The match scene may carry the opponent's side already; a one-side scene gets it here.
            opponent = SceneObject.FindAllOfType<OpponentController>(includeInactive: true).FirstOrDefault()
                ?? OpponentBallBuilder.Build(ItemCatalog.Shared.ItemDb, assets.Events.OnThrowEnded);
        });
        run.Frame();
        var repo = RecordingRepoHandler.Instance ?? throw new InvalidOperationException("The replay scene has no recording repository.");
        var player = SceneObject.FindAllOfType<RecordingPlayer>(includeInactive: true).FirstOrDefault(p => p.GetTransform(0) == opponent.Transform)
            ?? throw new InvalidOperationException("The replay scene has no recording player for the opponent's ball.");
        repo.LoadRecordings(text, name);

        var unusable = new List<(int, int)>();
        var handler = scene.Handler;
        var state = assets.GameState;
        handler.StartGame();
        while (true)
        {
            if (!run.RunUntil(() => handler.IsThrowInPlay || state.IsGameOver, MaxFramesPerThrow))
            {
                throw new TimeoutException($"The replay of \"{name}\" never brought its next throw into play.");
            }
            if (state.IsGameOver) break;
            int number = handler.ThrowNumber;
            int turn = state.CurrentTurn;
            int throwIndex = state.CurrentThrow;
            if (repo.GetThrowRecording(RecordingRepoHandler.OpponentSlot, throwIndex, turn).Samples.Count < AiPlayerRule.MinimumSamples) unusable.Add((turn, throwIndex));

            scene.Ball.Owner.SetActive(false);
            var recording = AiPlayerRule.ChooseRecording(repo, turn, throwIndex);
            opponent.Owner.SetActive(true);
            opponent.ApplyBallStats(recording.BallId);
            opponent.ResetBall(OpponentController.StartPosition, OpponentController.StartRotation);
            player.PlayRecording(recording);
            if (!run.RunUntil(() => handler.ThrowNumber != number || state.IsGameOver, MaxFramesPerThrow))
            {
                throw new TimeoutException($"The replay of throw {throwIndex} of turn {turn} of \"{name}\" never ended.");
            }
            opponent.Owner.SetActive(false);
        }
        var journal = state.GetPlayerState(GameState.Player.Me);
        int score = journal?.GetIntSum(StateEntryConstants.FrameScore) ?? 0;
        return new Result(score, unusable, journal == null ? "" : Sheet(journal));
    }

    /// <summary>The pins down with each ball, frame by frame ("9 1 | 10 | 3 4"), for the log.</summary>
    private static string Sheet(PlayerState journal)
    {
        var frames = new List<string>();
        for (int turn = 0; turn < RecordingRepoHandler.ThrowSlotsPerTurn.Count; turn++)
        {
            var balls = new List<string>();
            for (int k = 0; k < RecordingRepoHandler.ThrowSlotsPerTurn[turn]; k++)
            {
                if (!journal.IntExistsInThrow(StateEntryConstants.PinsTipped, turn, k)) continue;
                balls.Add(journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turn, k).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            frames.Add(string.Join(' ', balls));
        }
        return string.Join(" | ", frames);
    }
}
