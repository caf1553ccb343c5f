/*
 * Plays a scripted match in the lane scene and compares the score sheet with an independent
 * ten-pin calculation. Each pass of the loop waits for a throw, flicks the scripted ball and waits
 * for its count, while a listener records how many pins really fell. From that list TenPinScorer
 * derives the expected frame scores and the pins standing before each ball, which are checked
 * against the journal and then against the sheet's cells.
 */
using System.Globalization;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>A whole one-side match through the real mode with the match screen: the shot clock at every
/// throw and the score sheet after every ball.</summary>
public class HudMatchTests
{
    [Fact]
    public void TheScoreSheetShowsTheMarksAndRunningTotalsOfTenPinBowlingForThePinsThatFell()
    {
        using var log = Log.Capture();
        using var match = new LaneMatch(withHud: true);
        var fallen = new List<int>();
        int lyingBefore = 0;
        var counted = new SceneObject("Count watcher").AddComponent<GameEventListener>(l => l.Event = match.Assets.Events.OnPinsCounted);
        // Pins already down before the ball are subtracted: with 7 lying before and 9 at the
        // count, this ball felled 2.
        counted.Response.AddListener(() => fallen.Add(match.PinsLyingDown() - lyingBefore));

        int ball = 0;
        // The second condition makes sure the first ball is thrown, whatever IsGameOver reads
        // before that.
        while (!match.State.IsGameOver || ball == 0)
        {
            Assert.True(ball < WholeMatchTests.Script.Length, "the match went on past its seventh ball");
            match.WaitForThrowInPlay();
            // Read only once the throw is in play, when the rack for this ball is ready.
            lyingBefore = match.PinsLyingDown();
            int ended = match.ThrowsEnded;
            var (from, toward, perfect) = WholeMatchTests.Script[ball++];
            WholeMatchTests.Flick(match, from, toward, perfect);
            match.WaitForThrowCounted(ended);
        }
        // The last cells pop in.
        match.Run.Frames(60);

        Assert.Equal(1, match.GameEnded);
        Assert.Equal(ball, match.ThrowsEnded);
        Assert.DoesNotContain(log.Infos, m => m.Contains("the shot clock ran out", StringComparison.Ordinal));
        var throws = WholeMatchTests.ThrowsOf(match).ToArray();
        Assert.Equal(fallen, throws.Select(t => match.PinsTipped(t.Turn, t.Throw)));

        int frames = match.Assets.Mode.TurnCount;
        var expected = TenPinScorer.FrameScores(fallen, frames);
        Assert.Equal(expected, Enumerable.Range(0, frames).Select(t => match.Journal.GetIntSumInTurn(StateEntryConstants.FrameScore, t)));

        var sheet = match.Assets.Hud!.Scoreboard.GetScoreboard(GameState.Player.Me);
        Assert.NotNull(sheet);
        var standing = TenPinScorer.StandingBeforeEachBall(fallen, frames);
        // The last label of a frame holds the running total, so it is left out of the ball marks.
        var cells = Enumerable.Range(0, frames).Select(t => sheet!.ScoreLabels[t].SkipLast(1).Select(c => c.Value).ToArray()).ToArray();
        for (int i = 0; i < throws.Length; i++)
        {
            // A ball that leaves pins standing shows its number. Felling all that stood gives "X"
            // from ten pins and "/" from fewer: 7 of 10 shows "7", then 3 of 3 shows "/".
            string mark = fallen[i] != standing[i] ? fallen[i].ToString(CultureInfo.InvariantCulture) : standing[i] == 10 ? "X" : "/";
            Assert.Equal(mark, cells[throws[i].Turn][throws[i].Throw]);
        }
        // As many filled cells as throws means that no unused cell, such as the one after a
        // strike, shows a mark.
        Assert.Equal(throws.Length, cells.Sum(f => f.Count(c => c.Length > 0)));

        int running = 0;
        for (int t = 0; t < frames; t++)
        {
            running += expected[t];
            Assert.Equal(running.ToString(CultureInfo.InvariantCulture), sheet!.ScoreLabels[t][^1].Value);
        }
        Assert.Equal(MatchHudAssets.DefaultPlayerName, sheet!.PlayerNameText?.Value);
        Assert.Empty(log.Errors);
    }
}
