/*
 * Records a whole game thrown by a scripted finger, then follows the result through its text, its
 * file name and the file written, and back into a replay. The match runs in an inner scope and is
 * disposed before the replay lane is built, so the two scenes do not run together. What the later
 * checks need from the match, the game and the list of throws played, is therefore kept outside
 * that scope.
 */
using RecordingSystem;
using Vorna.Content;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Opponents.Replay;

public class GameRecorderTests
{
    /// <summary>
    /// Highest number of throws in each turn; the list of played throws below also uses it to run
    /// through the possible throws.
    /// </summary>
    private static readonly int[] ShortGame = { 2, 2, 3 };

    [Fact]
    public void AWholeGameThrownByAScriptedFingerIsRecordedThrowByThrow()
    {
        // Declared outside the match's scope because the game is written into this scratch folder
        // after the match is gone.
        using var editor = new RecordingFixture.EditorScope();
        RecordedGame game;
        List<(int Turn, int Throw, int Pins)> played;
        using (var match = new ReplayMatch(1, ShortGame, recordingTools: true, opponentRule: false))
        {
            // Into the pocket, then a little to the other side, then straight.
            game = GameRecorder.RecordGame(match.Run, match.Mode, (turn, k) => FingerScript.Straight(endX: 0.5f + 0.02f * (k - 1) - 0.01f * turn),
                ItemCatalog.Shared.ItemDb, unixSeconds: 1700001234);
            var journal = match.Journal(GameState.Player.Me);
            // Runs through every possible throw and keeps those with a pin entry in the journal,
            // since a strike leaves the turn's second throw without one.
            played = Enumerable.Range(0, 3).SelectMany(turn => Enumerable.Range(0, ShortGame[turn]).Select(k => (turn, k)))
                .Where(t => journal.IntExistsInThrow(StateEntryConstants.PinsTipped, t.turn, t.k))
                .Select(t => (t.turn, t.k, journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, t.turn, t.k))).ToList();
            Assert.Equal(journal.GetIntSum(StateEntryConstants.FrameScore), game.Score);
            Assert.Equal(game.Text, match.Repo.CollectedRecords);
        }

        // The name is the score, an underscore and the last seven digits of the seconds, leading
        // zeros kept: 1700001234 gives 0001234.
        Assert.Equal(game.Score + "_0001234", game.FileName);
        Assert.True(game.Score > 0);
        Assert.Equal(played.Select(p => (p.Turn, p.Throw)), game.Throws.Select(t => (t.TurnIndex, t.ThrowIndex)));
        foreach (var thrown in game.Throws)
        {
            var r = thrown.Recording;
            Assert.Equal("BRL1", r.BallId);
            // At least two samples, because the opponent's rule passes over a shorter recording
            // for the throw before it.
            Assert.InRange(r.Samples.Count, 2, 10);
            // The last sample is the release, in front of where the ball waited.
            Assert.True(r.Samples[^1].Positions[0].Z < r.Samples[0].Positions[0].Z);
            // Negative Z points down the lane toward the pins.
            Assert.InRange(r.FinalThrowForce.Z, -11f, -6f);
            Assert.InRange(MathF.Abs(r.FinalThrowForce.X), 0f, 0.6f);
        }
        var read = RecordingFile.Read(game.Text, game.FileName);
        Assert.Equal(game.Throws.Count, read.Count);

        string path = game.WriteTo();
        Assert.Equal(Path.Join(editor.Folder, "Opponents", "base", game.FileName + ".txt"), path);
        Assert.True(RecordingFile.TryGetScoreKey(Path.GetFileNameWithoutExtension(path), out int key));
        Assert.Equal(game.Score, key);

        // The opponent replaying the first throw fells about what the player did.
        using var lane = new OpponentLane(pins: true);
        // The handler exists only once the lane's scene has been built, so it is fetched after the
        // lane.
        var repo = RecordingRepoHandler.Instance!;
        repo.LoadRecordings(game.Text, game.FileName);
        lane.Replay(repo.GetThrowRecording(1, 0, 0));
        lane.Run.RunSeconds(5f);
        // The replay is simulated anew, so two pins either way are allowed: 7 felled by the player
        // accepts 5 to 9.
        Assert.InRange(lane.FallenPins().Length, played[0].Pins - 2, played[0].Pins + 2);
    }
}
