/*
 * Checks what GameContent sets up for a run: the registered arena scenes, the first scene, the
 * rules of the match mode and the choice of an opponent. The arena test installs the content into
 * a fresh runner, loads a scene by path and waits for the match to start by itself. The other
 * tests read the shared catalog and match assets directly, so whatever they change there has to be
 * put back.
 */
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The game's scenes as the App installs them.</summary>
public class GameContentTests
{
    [Theory]
    [InlineData(ArenaContent.RiversideScene, "RIVERSIDE")]
    [InlineData(ArenaContent.TidewaterScene, "TIDEWATER")]
    [InlineData(ArenaContent.YoyogiScene, "YOYOGI")]
    public void EveryArenasScenePathOpensAPlayableLaneInItsOwnLook(string path, string sign)
    {
        using var run = new HeadlessRunner();
        GameContent.Install(run.World);
        Assert.Contains(path, run.World.Scenes.RegisteredPaths);

        run.World.Scenes.LoadNow(path);
        var handler = Vorna.Tolvane.MatchHandling.MatchHandler.Instance!;
        try
        {
            // The limit is counted in frames: 60 * 5 is five seconds at 60 frames a second.
            Assert.True(run.RunUntil(() => handler.IsThrowInPlay, 60 * 5), "the match never started by itself");
            Assert.Equal(DefaultModeContent.Id, handler.GameMode!.ID);
            Assert.Equal(sign, SceneObject.Find(ArenaHallBuilder.SignName)!.GetComponent<WorldText>()!.Text);
            Assert.Equal(ArenaLook.For(path).Sky, Camera.Main!.BackgroundColor);
        }
        finally
        {
            // The handler is reached through a static instance, so it is destroyed even when an
            // assert fails; otherwise it could still be the instance in the next test.
            SceneObject.Destroy(handler.Owner);
            run.Frame();
        }
    }

    [Fact]
    public void TheFirstSceneIsTheFirstArenasLane()
    {
        Assert.Equal(ItemCatalog.Shared.Arenas[0].Scenes[0].SceneName, GameContent.FirstScene);
        Assert.Equal(ArenaContent.RiversideScene, GameContent.FirstScene);
    }

    [Fact]
    public void TheGamesModeIsTheOneOnOneMatchWithBothSidesBallRulesAtEveryThrow()
    {
        var assets = GameContent.MatchAssets;
        var mode = assets.Mode;
        Assert.Equal(DefaultModeContent.Id, mode.ID);
        Assert.Equal(2, mode.NumberOfPlayers);
        Assert.Same(ItemCatalog.Shared.MatchData, assets.Opponent!._matchData);
        Assert.True(assets.Hud!.StartTimer._onlyInPlayerTurn);
        for (int turn = 0; turn < mode.TurnCount; turn++)
        {
            for (int k = 0; k < mode.GetTurnThrowCount(turn); k++)
            {
                var start = mode.GetTurnStep(turn).GetThrowStepStartRules(k);
                Assert.Equal(4, start.Count);
                // The first of the four start rules is covered only by the count; the remaining
                // three must come in exactly this order.
                Assert.Equal(new Vorna.Tolvane.Rules.Rule[] { assets.Player, assets.Opponent, assets.Hud.StartTimer }, start.Skip(1));
                var end = mode.GetThrowEndRules(turn, k);
                Assert.Same(assets.Pins.CountPins, end[0]);
                // Counting comes first because the score needs the new count, and the score sheet
                // follows the score it shows. Rules between the first and the last two are left
                // open.
                Assert.Equal(new Vorna.Tolvane.Rules.Rule[] { assets.Pins.Score, assets.Hud.Scoreboard }, end.TakeLast(2));
            }
        }
    }

    [Fact]
    public void BeforeAMatchTheOpponentIsPickedFromTheShippedGamesNearTheScoreRateAndNamed()
    {
        var match = ItemCatalog.Shared.MatchData;
        var name = GameContent.MatchAssets.Hud!.OpponentName;
        // These three values live in shared assets, so they are kept here and written back in the
        // finally block.
        var (keptData, keptName, keptRate) = (match.OpponentData, name.Value, GameContent.ScoreRate.Value);
        try
        {
            Assert.Equal(OpponentContent.InitialScoreRate, GameContent.ScoreRate.Value);
            using var log = Log.Capture();
            var heard = new List<string>();
            name.OnValueUpdatedEvent += heard.Add;
            // A fixed seed makes the random pick the same on each run.
            GameRandom.InitState(5);

            GameContent.PickNextOpponent();

            name.OnValueUpdatedEvent -= heard.Add;
            Assert.Equal("Loading opponent", log.Infos.First());
            var chosen = match.OpponentData!;
            Assert.True(RecordingSystem.RecordingFile.TryGetScoreKey(chosen.Name, out int score));
            // The first window around a rate of 25 reaches from at most 15 up to 30, bounds excluded.
            Assert.InRange(score, 6, 29);
            Assert.Equal(Resources.LoadAllText("Opponents/base").First(a => a.Name == chosen.Name).Text, chosen.Text);
            // The list holds one entry, so the name was announced exactly once, with the value it
            // still has.
            Assert.Equal(new[] { name.Value }, heard);
            Assert.False(string.IsNullOrEmpty(name.Value));
            Assert.Empty(log.Errors);
        }
        finally
        {
            match.OpponentData = keptData;
            name.SetValue(keptName);
            GameContent.ScoreRate.SetValue(keptRate);
        }
    }
}
