/*
 * Checks the recording store: the slots it makes, how an opponent's text fills them, and what
 * happens to bad indexes, repeated loads and a second store. RepoScene wakes one
 * RecordingRepoHandler in a headless scene, and a test then loads text built by RecordingFixture
 * and reads the slots back. Loading fills the opponent's slots, player 1, and leaves player 0
 * alone. The store is reached through a static Instance, so a scene has to be disposed of before
 * the next one is built.
 */
using RecordingSystem;
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Replay;

public class RecordingRepoHandlerTests
{
    private sealed class RepoScene : IDisposable
    {
        /// <summary>
        /// The optional callback runs during the scene load, after the store has been added and
        /// before the first frame, so objects it makes join a scene that already has its store.
        /// </summary>
        public RepoScene(Action? build = null)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Tests/Repo", _ =>
            {
                Repo = new SceneObject("Repo").AddComponent<RecordingRepoHandler>();
                build?.Invoke();
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public RecordingRepoHandler Repo { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Lists one player's throw slots by turn, which is { 2, 2, 3 } for the normal layout; a set
    /// added twice would show as { 4, 4, 6 }.
    /// </summary>
    private static int[] SlotCounts(RecordingRepoHandler repo, int player) =>
        Enumerable.Range(0, RecordingRepo.TurnCount).Select(turn => repo.GetThrowSlotCount(player, turn)).ToArray();

    [Fact]
    public void TheStoreMakesTwoTwoAndThreeEmptySlotsForBothPlayersWhenItWakes()
    {
        using var scene = new RepoScene();
        Assert.Same(scene.Repo, RecordingRepoHandler.Instance);
        foreach (int player in new[] { 0, 1 })
        {
            Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, player));
            // The third throw of the last turn is the slot that the other turns do not have.
            var slot = scene.Repo.GetThrowRecording(player, 2, 2);
            Assert.Equal(11, slot.TransformCount);
            Assert.Equal(10f, slot.SampleRate);
            Assert.Empty(slot.Samples);
        }
        // The slot itself, not a copy: what is put in it is there the next time.
        scene.Repo.GetThrowRecording(1, 1, 0).BallId = "BRC1";
        Assert.Equal("BRC1", scene.Repo.GetThrowRecording(1, 1, 0).BallId);
    }

    /// <summary>
    /// The numbers are in GetThrowRecording's order: player, throw, turn. For example (1, 2, 1)
    /// asks for throw 2 of turn 1, which has only throws 0 and 1. A case breaks one index at a
    /// time, so the parameter name it expects is unambiguous.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, "playerSlot", "There is no player slot 2: the recordings hold slot 0 for the player and slot 1 for the opponent.")]
    [InlineData(-1, 0, 0, "playerSlot", "There is no player slot -1: the recordings hold slot 0 for the player and slot 1 for the opponent.")]
    [InlineData(1, 0, 3, "turnIndex", "There is no turn 3 in the recordings: they hold turns 0 to 2.")]
    [InlineData(1, 2, 1, "throwIndex", "Turn 1 of the recordings has no throw 2: it has 2 throw slots.")]
    [InlineData(0, 3, 2, "throwIndex", "Turn 2 of the recordings has no throw 3: it has 3 throw slots.")]
    [InlineData(1, -1, 0, "throwIndex", "Turn 0 of the recordings has no throw -1: it has 2 throw slots.")]
    public void ASlotOutsideTheLayoutIsAnError(int player, int throwIndex, int turn, string parameter, string message)
    {
        using var scene = new RepoScene();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => scene.Repo.GetThrowRecording(player, throwIndex, turn));
        Assert.Equal(parameter, e.ParamName);
        // Only the start is compared, because ArgumentOutOfRangeException adds the parameter name
        // to its Message.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // HasSlot answers false for the same indexes instead of throwing, so it can be asked
        // before a slot is fetched.
        Assert.False(scene.Repo.HasSlot(player, throwIndex, turn));
    }

    [Fact]
    public void ASecondStoreInTheSceneDestroysItsOwnObjectAndKeepsTheFirst()
    {
        RecordingRepoHandler? second = null;
        // The build callback adds this store after the first one, so the first already owns
        // Instance when the second wakes. The layout check at the end shows that the second did
        // not add slots of its own.
        using var scene = new RepoScene(() => second = new SceneObject("SecondRepo").AddComponent<RecordingRepoHandler>());
        Assert.Same(scene.Repo, RecordingRepoHandler.Instance);
        Assert.False(second!.Owner.IsAlive());
        Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, 1));
    }

    [Fact]
    public void AnOpponentTextFillsItsSlotsAndALaterRecordForTheSameThrowWins()
    {
        using var scene = new RepoScene();
        var first = RecordingFixture.Straight(x: 0.1f, speed: 5f, ballId: "BRC1");
        var second = RecordingFixture.Straight(x: -0.2f, speed: 9f, samples: 6, ballId: "BRE2");
        var last = RecordingFixture.Straight(speed: 7f, samples: 3, ballId: "BTL1");
        string text = RecordingFixture.Text((0, 0, first), (2, 2, last), (0, 0, second));

        // The result counts the records that were loaded, not the slots filled: three records go
        // into two slots here.
        Assert.Equal(3, scene.Repo.LoadRecordings(text, "130_test"));

        var slot = scene.Repo.GetThrowRecording(1, 0, 0);
        Assert.Equal("BRE2", slot.BallId);
        // Six samples are the second record's alone. Had it been appended to the first, whose
        // default is 4, there would be 10.
        Assert.Equal(6, slot.Samples.Count);
        Assert.Equal(-9f, slot.FinalThrowForce.Z);
        Assert.Equal(-0.2f, slot.Samples[^1].Positions[0].X, 3);
        var third = scene.Repo.GetThrowRecording(1, 2, 2);
        Assert.Equal("BTL1", third.BallId);
        Assert.Equal(3, third.Samples.Count);
        // Nothing went to the player's slots or to slots the text does not name.
        Assert.Empty(scene.Repo.GetThrowRecording(0, 0, 0).Samples);
        Assert.Empty(scene.Repo.GetThrowRecording(1, 1, 0).Samples);
    }

    [Fact]
    public void ARecordForASlotThatDoesNotExistIsLoggedAndSkipped()
    {
        using var scene = new RepoScene();
        string text = RecordingFixture.Text((1, 2, RecordingFixture.Straight()), (1, 1, RecordingFixture.Straight(ballId: "BRC2")));
        using var log = Log.Capture();

        // Only the record that found a slot is counted. The bad one comes first in the text, so
        // this also shows that reading goes on after it.
        Assert.Equal(1, scene.Repo.LoadRecordings(text, "99_bad"));

        Assert.Contains("The opponent data \"99_bad\" has a record for turn 1, throw 2, but the recordings have no such slot, so the record was skipped.", log.Errors);
        Assert.Equal("BRC2", scene.Repo.GetThrowRecording(1, 1, 1).BallId);
    }

    [Fact]
    public void ALoadedSlotKeepsItsOwnTransformCountAndSampleRate()
    {
        using var scene = new RepoScene();
        // Remakes the slots at 5 samples a second, unlike the fixture's 10, to show that loading
        // puts the samples into the existing slot and leaves its rate alone.
        scene.Repo.CreateSlots(11, 5f);
        scene.Repo.LoadRecordings(RecordingFixture.Text((0, 1, RecordingFixture.Straight())));
        var slot = scene.Repo.GetThrowRecording(1, 1, 0);
        Assert.Equal(5f, slot.SampleRate);
        Assert.Equal(4, slot.Samples.Count);
    }

    [Fact]
    public void ANewTextLeavesNothingOfTheLastOpponentInTheSlotsItDoesNotName()
    {
        using var scene = new RepoScene();
        scene.Repo.LoadRecordings(RecordingFixture.Text((0, 0, RecordingFixture.Straight()), (0, 1, RecordingFixture.Straight(ballId: "BRC1"))));
        // The second text names only turn 0, throw 0. Throw 1 of that turn, filled by the first
        // text, must be emptied, or the new opponent would replay the last one's throw.
        scene.Repo.LoadRecordings(RecordingFixture.Text((0, 0, RecordingFixture.Straight(ballId: "BRC3"))));

        var stale = scene.Repo.GetThrowRecording(1, 1, 0);
        Assert.Empty(stale.Samples);
        Assert.Equal(default, stale.FinalThrowForce);
        Assert.Equal(default, stale.FinalThrowRotation);
        Assert.Null(stale.BallId);
        Assert.Equal("BRC3", scene.Repo.GetThrowRecording(1, 0, 0).BallId);

        // Clearing empties the recordings but keeps the layout, so the slots can be fetched and
        // filled again straight away.
        scene.Repo.ClearRecordings();
        Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, 1));
        Assert.Empty(scene.Repo.GetThrowRecording(1, 0, 0).Samples);
    }

    [Fact]
    public void TheRecordersSetUpReplacesTheSlotsInsteadOfAddingASecondSet()
    {
        Recorder? recorder = null;
        using var scene = new RepoScene(() =>
        {
            var tools = new SceneObject("Tools");
            recorder = tools.AddComponent<Recorder>(r => r._transforms = new Transform?[11]);
            tools.AddComponent<RecordingController>();
        });
        scene.Run.Frame();
        Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, 0));
        Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, 1));

        // Marks a slot with one sample. It has to be gone after SetupRecordings, since unchanged
        // counts alone would not show that the slots were replaced.
        scene.Repo.GetThrowRecording(1, 0, 1).Samples.Add(new RecordingSample(11));
        recorder!.SetupRecordings();
        Assert.Equal(new[] { 2, 2, 3 }, SlotCounts(scene.Repo, 1));
        Assert.Empty(scene.Repo.GetThrowRecording(1, 0, 1).Samples);
    }
}
