using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Match;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// Whole one-on-one matches in the real lane scene: the player throws scripted swipes, the opponent
/// replays one of the shipped recorded games, and both sides' pins fall through physics.
/// </summary>
public class OneOnOneMatchTests
{
    private sealed record Played(int Named, int OpponentTotal, int PlayerTotal, int OpponentThrows, int OpponentPinsDown, int GameEnded, bool[] FramesScored);

    /// <summary>Five shipped games across the range of scores, weakest to strongest.</summary>
    private static List<TextAsset> Spread()
    {
        string folder = Path.Combine(Resources.Root, "Opponents", "base");
        var byScore = Directory.GetFiles(folder, "*.txt")
            .Select(f => new TextAsset(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)))
            .OrderBy(ScoreOf).ThenBy(a => a.Name, StringComparer.Ordinal).ToList();
        int n = byScore.Count;
        return new[] { 0, n / 4, n / 2, 3 * n / 4, n - 1 }.Select(i => byScore[i]).ToList();
    }

    private static int ScoreOf(TextAsset asset) =>
        RecordingFile.TryGetScoreKey(asset.Name, out int score) ? score : throw new InvalidOperationException($"\"{asset.Name}\" has no score.");

    /// <summary>A match set-up against the opponent of that recorded game.</summary>
    private static MatchData Versus(TextAsset opponent) => DataAsset.Create<MatchData>("MatchData", m =>
    {
        m.PlayerSize = 2;
        m.OpponentData = opponent;
    });

    private static Played Play(TextAsset opponent)
    {
        using var match = new LaneMatch(versus: Versus(opponent));
        int opponentThrows = 0;
        int opponentDown = 0;
        match.OpponentBall.ThrowEvent.AddListener(() => opponentThrows++);
        var counted = new SceneObject("Opponent count watcher").AddComponent<GameEventListener>(l => l.Event = match.Assets.Events.OnPinsCounted);
        counted.Response.AddListener(() =>
        {
            if (match.State.CurrentPlayer != GameState.Player.Opponent) return;
            opponentDown += match.State.GetCurrentPlayerState()!.GetIntSumInThrow(StateEntryConstants.PinsTipped, match.State.CurrentTurn, match.State.CurrentThrow);
        });

        match.PlayScripted();
        match.Run.Frames(2);

        var me = match.State.GetPlayerState(GameState.Player.Me)!;
        var them = match.State.GetPlayerState(GameState.Player.Opponent)!;
        var scored = Enumerable.Range(0, match.Assets.Mode.TurnCount)
            .SelectMany(turn => new[] { me.IntExistsInTurn(StateEntryConstants.FrameScore, turn), them.IntExistsInTurn(StateEntryConstants.FrameScore, turn) })
            .ToArray();
        return new Played(ScoreOf(opponent), them.GetIntSum(StateEntryConstants.FrameScore), me.GetIntSum(StateEntryConstants.FrameScore),
            opponentThrows, opponentDown, match.GameEnded, scored);
    }

    [Fact]
    public void TheReplayedOpponentScoresWhatItsRecordedGameIsNamedBy()
    {
        var played = Spread().Select(Play).ToList();
        string report = string.Join("; ", played.Select(p => $"named {p.Named}, replayed {p.OpponentTotal} in {p.OpponentThrows} throws, player {p.PlayerTotal}"));

        foreach (var p in played)
        {
            Assert.True(p.GameEnded == 1, $"The match did not end once with the game-end event ({report}).");
            Assert.True(p.FramesScored.All(s => s), $"A side has a frame without a score ({report}).");
            Assert.InRange(p.OpponentThrows, 3, 7);
            // The opponent's points are pins that physics knocked down, not numbers copied from the file.
            if (p.Named > 0) Assert.True(p.OpponentPinsDown > 0, $"No pin of the opponent's fell ({report}).");
            int slack = Math.Max(1, p.Named / 5);
            Assert.True(Math.Abs(p.OpponentTotal - p.Named) <= slack, $"A replay is not within 20 % of its name: {report}.");
        }
        Assert.True(played.Count(p => p.OpponentTotal == p.Named) >= 4, $"Fewer than four in five replays score their name exactly: {report}.");
    }

    [Fact]
    public void OnTheOpponentsThrowsItsBallCamerasAndBannerTakeOverAndBothSheetsAreWritten()
    {
        var recorded = Spread()[2];
        using var log = Log.Capture();
        using var match = new LaneMatch(withHud: true, versus: Versus(recorded));
        var hud = match.Assets.Hud!;
        hud.OpponentName.SetValue("KESTREL");
        var brain = match.Scene.Cameras.Brain!;
        var banners = match.Scene.Hud!.Banners;

        // The player bowls the first frame; a perfect shot into the pocket strikes and ends it at once.
        Assert.True(match.Run.RunUntil(() => match.Handler.IsThrowInPlay, 600), "The match never started.");
        while (match.State.CurrentPlayer == GameState.Player.Me)
        {
            match.WaitForThrowInPlay();
            int number = match.Handler.ThrowNumber;
            WholeMatchTests.Flick(match, 0.52f, 0.52f, perfect: true);
            Assert.True(match.Run.RunUntil(() => match.Handler.IsThrowInPlay && match.Handler.ThrowNumber != number, 40 * 60), "The player's throw never ended.");
        }

        // The opponent's first throw: its ball replaces the player's, under one of its camera groups.
        Assert.Equal(0, match.State.CurrentTurn);
        Assert.False(match.Ball.Owner.ActiveSelf);
        Assert.True(match.OpponentBall.Owner.ActiveInHierarchy);
        Assert.StartsWith("VCam_Opponent", brain.ActiveVirtualCamera!.Owner.Name);
        Assert.EndsWith("_Throw", brain.ActiveVirtualCamera.Owner.Name);
        Assert.Contains(log.Infos, l => l.StartsWith("random selected ", StringComparison.Ordinal));
        // Its banner, a second after its turn started, names it.
        match.Run.RunSeconds(1.2f);
        Assert.True(banners._opponentTurnIndicator!.ActiveSelf);
        Assert.Equal("KESTREL", banners._opponentNameField!.Value);
        // Once its replay has let go of the ball, the follow camera of its group films the roll.
        Assert.True(match.Run.RunUntil(() => match.OpponentBall.WasThrown, 10 * 60), "The replay never threw the opponent's ball.");
        match.Run.Frame();
        Assert.StartsWith("VCam_Opponent", brain.ActiveVirtualCamera!.Owner.Name);
        Assert.EndsWith("_Follow", brain.ActiveVirtualCamera.Owner.Name);
        Assert.False(match.Ball.Owner.ActiveSelf);

        // The opponent finishes its frame, and the player's ball and cameras are back for the second.
        Assert.True(match.Run.RunUntil(() => match.State.CurrentPlayer == GameState.Player.Me && match.Handler.IsThrowInPlay, 60 * 60),
            "The opponent's first frame never ended.");
        match.WaitForThrowInPlay();
        Assert.Equal(1, match.State.CurrentTurn);
        Assert.False(match.OpponentBall.Owner.ActiveSelf);
        Assert.Equal("VCam_PlayerThrow", brain.ActiveVirtualCamera!.Owner.Name);

        // Both sheets: the player's and, under it, the opponent's with its name and first frame.
        var sheets = hud.Scoreboard;
        var mine = sheets.GetScoreboard(GameState.Player.Me)!;
        var theirs = sheets.GetScoreboard(GameState.Player.Opponent)!;
        Assert.Equal(MatchHudAssets.DefaultPlayerName, mine.PlayerNameText!.Value);
        Assert.Equal("KESTREL", theirs.PlayerNameText!.Value);
        // Its first frame is counted; a strike's frame score waits for the bonus balls, its cell does not.
        Assert.True(match.State.GetPlayerState(GameState.Player.Opponent)!.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0));
        Assert.Contains(theirs.ScoreLabels[0], label => label.Value.Length > 0);
        Assert.Empty(log.Errors);
    }
}
