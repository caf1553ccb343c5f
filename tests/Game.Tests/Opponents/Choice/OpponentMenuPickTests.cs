/*
 * Runs the opponent pick inside a headless scene and checks what ends up in the shared match data
 * and name variable. RunMenu creates both assets, lets OpponentPicker fill them from the handler
 * in Start, and returns them with the names heard through the update event. The tests differ in
 * the folder's files, the rate and the recording left from before.
 */
using Vorna.Engine;
using Vorna.Match;
using Vorna.Matchmaking;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentMenuPickTests
{
    /// <summary>Picks the opponent when it starts, as the main menu does when it opens.</summary>
    public sealed class OpponentPicker : Component
    {
        public OpponentDataHandler? Opponents;

        public MatchData? Match;

        public StringVariable? OpponentName;

        public override void Start()
        {
            // Assigned even when the fetch gives null, which is how an old recording gets cleared;
            // the name is fetched separately and does not depend on it.
            Match!.OpponentData = Opponents!.FetchOpponentData();
            OpponentName!.SetValue(Opponents.FetchOpponentName());
        }
    }

    private static (MatchData Match, StringVariable Name, List<string> Heard) RunMenu(OpponentDataHandler handler, TextAsset? previous)
    {
        var match = DataAsset.Create<MatchData>("MatchData", m => m.OpponentData = previous);
        var name = DataAsset.Create<StringVariable>("OpponentName");
        var heard = new List<string>();
        // Subscribed before the scene runs, or the value set in Start would be missed.
        name.OnValueUpdatedEvent += heard.Add;
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Menu", _ => new SceneObject("StoredRewardLoader").AddComponent<OpponentPicker>(p =>
        {
            p.Opponents = handler;
            p.Match = match;
            p.OpponentName = name;
        }));
        run.Frames(2);
        return (match, name, heard);
    }

    [Fact]
    public void OpeningTheMenuWritesARecordingNearTheRateAndANameIntoTheMatchSetUp()
    {
        // At a rate of 180 the first window ends at 185 and starts near 170, so only 182 is a
        // candidate; 90 and 290 lie far outside.
        using var folder = new OpponentFolder("90_weak", "182_near", "290_strong");
        GameRandom.InitState(17);

        var (match, name, heard) = RunMenu(OpponentFolder.Handler(180.4f), previous: null);

        Assert.Equal("182_near", match.OpponentData?.Name);
        Assert.Equal("recording of 182_near", match.OpponentData?.Text);
        Assert.Equal(new[] { name.Value }, heard);
        Assert.NotEqual(-1, OpponentNameGeneratorTests.KindOf(name.Value));
    }

    [Fact]
    public void AnEmptyFolderClearsTheLastMatchsRecordingButStillNamesTheOpponent()
    {
        using var folder = new OpponentFolder("not-a-score");
        using var log = Log.Capture();

        var (match, name, _) = RunMenu(OpponentFolder.Handler(50f), previous: new TextAsset("210_last", "old"));

        Assert.Null(match.OpponentData);
        Assert.NotEqual("", name.Value);
        Assert.Contains("Opponent data was empty...", log.Errors);
    }
}
