/*
 * Plays short two-player matches in which the second player's throws come from recordings, and
 * checks which recording is replayed, that the ball is shown for it and that the throw ends
 * without help. Hand-made records go in as a text asset and fill the repository's slots for player
 * slot 1. The tests then run the match and compare the replayer, the repository, the score journal
 * and the captured log. Log capture has to start before the step that writes the awaited message.
 * The last test skips the play and asks ChooseRecording directly.
 */
using RecordingSystem;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Opponents.Replay;

public class AiPlayerRuleTests
{
    /// <summary>
    /// Highest number of throws in each turn: two, two and three, so seven for a player who throws
    /// no strike.
    /// </summary>
    private static readonly int[] ShortGame = { 2, 2, 3 };

    /// <summary>A pocket hit in turn 0, a gutter ball and a throw that stops short in turn 1, and turn 2 left empty.</summary>
    private static string OpponentText() => RecordingFixture.Text(
        (0, 0, RecordingFixture.Straight(x: -0.09f, speed: 8f)),
        (0, 1, RecordingFixture.Straight(x: 0.3f, speed: 6f, ballId: "BRC1")),
        (1, 0, RecordingFixture.Straight(x: 0.64f, speed: 7f, ballId: "BTE1")),
        (1, 1, RecordingFixture.Straight(x: 0f, speed: 0.6f, ballId: "NOPE")));

    [Fact]
    public void TheOpponentsRecordedGameIsReplayedThrowAfterThrowAndEveryThrowEndsByItself()
    {
        // The first argument is the number of players. The opponent is the second one, so its
        // recordings are read from slot 1 below.
        using var match = new ReplayMatch(2, ShortGame, RecordingFixture.Asset("150_opponent", OpponentText()));
        var replayed = new List<(int Turn, int Throw, Recording? Recording, bool BallShown)>();
        match.Scene.Start();
        Assert.False(match.Opponent.Owner.ActiveSelf, "the opponent's ball is off at the player's throws");
        // The repository is asked by slot, throw, turn, while the fixture's tuples put the turn
        // first: the BTE1 record of turn 1, throw 0 is found at (1, 0, 1).
        Assert.Equal("BTE1", match.Repo.GetThrowRecording(1, 0, 1).BallId);

        using var log = Log.Capture();
        while (!match.State.IsGameOver)
        {
            // Read before the throw is ended, so that the wait at the bottom of the loop has the
            // old number to get past.
            int number = match.Scene.Handler.ThrowNumber;
            if (match.State.CurrentPlayer == GameState.Player.Me)
            {
                Assert.False(match.Opponent.Owner.ActiveSelf);
                // The player's throws are ended by hand with no ball rolled, so that only the
                // opponent's throws take time.
                match.Scene.Handler.EndThrow();
            }
            else
            {
                // Nothing ends the throw in this branch. If the replay did not end it by itself,
                // the match would not get on to the next throw.
                replayed.Add((match.State.CurrentTurn, match.State.CurrentThrow, match.Replayer.Recording, match.Opponent.Owner.ActiveSelf));
            }
            match.AwaitNextThrow(number);
        }

        // Turn 2 has no records: its first throw is replayed as it is (the ball let go where it stands),
        // the later ones fall back to the throw before.
        var expected = new List<(int, int, Recording, bool)>
        {
            (0, 0, match.Repo.GetThrowRecording(1, 0, 0), true),
            (0, 1, match.Repo.GetThrowRecording(1, 1, 0), true),
            (1, 0, match.Repo.GetThrowRecording(1, 0, 1), true),
            (1, 1, match.Repo.GetThrowRecording(1, 1, 1), true),
            (2, 0, match.Repo.GetThrowRecording(1, 0, 2), true),
            (2, 1, match.Repo.GetThrowRecording(1, 0, 2), true),
            (2, 2, match.Repo.GetThrowRecording(1, 1, 2), true),
        };
        var opponent = match.Journal(GameState.Player.Opponent);
        int firstThrow = opponent.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, 0);
        // The exact count is left to the physics; the pocket hit only has to fell at least half
        // the pins. The value also decides whether turn 0 has a second throw.
        Assert.InRange(firstThrow, 5, 10);
        // A strike in turn 0 skips its second throw.
        if (firstThrow == 10) expected.RemoveAt(1);
        // Compared before the loop, so that a missing throw is reported as a wrong count and not
        // as an index out of range, and an extra throw is not overlooked.
        Assert.Equal(expected.Count, replayed.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal((expected[i].Item1, expected[i].Item2), (replayed[i].Turn, replayed[i].Throw));
            // Compared by reference, because the slots of turn 2 are all empty and their content
            // could not tell them apart. Throw 2 of that turn must get throw 1's slot although
            // that one is empty too: the fallback goes back one throw, not further.
            Assert.Same(expected[i].Item3, replayed[i].Recording);
            Assert.True(replayed[i].BallShown);
        }
        // An empty recording gives the ball no speed, so it stays short of the pins and turn 2
        // scores nothing.
        Assert.Equal(0, opponent.GetIntSumInTurn(StateEntryConstants.PinsTipped, 2));
        Assert.Contains(true, match.Cameras!.Calls);
        // No throw was ended twice: what the release armed was disarmed when the throw ended.
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith("Can't call EndThrow", StringComparison.Ordinal));
        Assert.Contains("The opponent's ball \"NOPE\" is not a ball of the item database, so the opponent throws \"BRL1\".", log.Warnings);
    }

    /// <summary>
    /// Runs once with a match set-up that names no opponent and once with no set-up, since the rule
    /// words its error differently for the two.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoOpponentChosenNothingIsLoadedAndTheMatchStillPlaysToItsEnd(bool withMatchData)
    {
        using var match = new ReplayMatch(2, new[] { 1, 1 }, opponentData: null, withMatchData: withMatchData);
        // A text left from an earlier match in this scene is not replayed.
        match.Repo.LoadRecordings(OpponentText());
        using var log = Log.Capture();

        match.PlayToTheEnd();

        Assert.Contains(log.Errors, e => e == (withMatchData
            ? "AiPlayerRule \"AiPlayerRule\" found no opponent chosen in the match set-up \"MatchData\", so no opponent throws are loaded."
            : "AiPlayerRule \"AiPlayerRule\" has no match set-up, so no opponent throws are loaded."));
        // This slot held the four samples of the pocket hit before the match began.
        Assert.Empty(match.Repo.GetThrowRecording(1, 0, 0).Samples);
        // The empty throw ends because the released ball lies still, which is what lets the match
        // reach its end.
        Assert.Contains(log.Infos, i => i == "The opponent's ball has come to rest, so its throw ends.");
        Assert.Equal(0, match.Journal(GameState.Player.Opponent).GetIntSum(StateEntryConstants.PinsTipped));
        Assert.True(match.State.IsGameOver);
    }

    [Fact]
    public void WithoutACameraHandlerTheRuleWarnsOnceAndTheOpponentStillThrows()
    {
        // One turn of one throw each: only the record for turn 0, throw 0 is used, and the
        // journal's whole sum is that single throw.
        using var match = new ReplayMatch(2, new[] { 1 }, RecordingFixture.Asset("90_x", OpponentText()), cameras: false);
        using var log = Log.Capture();
        match.PlayToTheEnd();
        // Assert.Single fails on no match as well as on two, so it covers both that the rule warns
        // and that it does not repeat itself.
        Assert.Single(log.Warnings, w => w == "AiPlayerRule \"AiPlayerRule\" found no camera handler on \"GameHandler\", so it leaves the cameras as they are.");
        Assert.InRange(match.Journal(GameState.Player.Opponent).GetIntSum(StateEntryConstants.PinsTipped), 5, 10);
    }

    /// <summary>
    /// The columns are the samples in throw 0, the samples in throw 1, the throw asked for and the
    /// throw whose recording must come back, all in turn 1. In the row 5, 1, 1, 0 throw 1 has one
    /// sample, less than the two needed, so throw 0 is chosen. In the row 1, 5, 0, 0 throw 0 is too
    /// short as well, but the longer throw after it is not considered.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)] // the first throw has nothing before it: an empty slot is replayed as it is
    [InlineData(1, 5, 0, 0)]
    [InlineData(5, 0, 1, 0)] // too short: the throw before
    [InlineData(5, 1, 1, 0)]
    [InlineData(0, 2, 1, 1)] // two samples are enough
    public void AThrowWhoseRecordingIsTooShortReplaysTheThrowBeforeIt(int samples0, int samples1, int throwIndex, int chosen)
    {
        using var match = new ReplayMatch(2, ShortGame);
        var repo = match.Repo;
        // The samples are added to the repository's own recording, which the reference check below
        // relies on.
        for (int i = 0; i < samples0; i++) repo.GetThrowRecording(1, 0, 1).Samples.Add(new RecordingSample(11));
        for (int i = 0; i < samples1; i++) repo.GetThrowRecording(1, 1, 1).Samples.Add(new RecordingSample(11));

        Assert.Same(repo.GetThrowRecording(1, chosen, 1), AiPlayerRule.ChooseRecording(repo, 1, throwIndex));
    }
}
