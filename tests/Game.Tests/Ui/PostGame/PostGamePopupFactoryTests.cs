/*
 * Checks the two choices PostGamePopupFactory makes from a mode id: which popup to open, and what
 * data, if any, to hand it. The elimination test fills a player's journal entry by entry and
 * compares the resulting data with sums and latest values worked out by hand. Errors and infos are
 * read from a captured log, because a mode that falls back to the default still returns null like
 * one that needs no data.
 */
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Ui.PostGame;

public class PostGamePopupFactoryTests
{
    [Theory]
    [InlineData("gm_default", "PostGamePopup")]
    [InlineData("gm_tutorial", "PostGamePopup")]
    [InlineData("gm_full_tutorial", "PostGamePopup")]
    [InlineData("gm_bowling_royale", "BowlingRoyalePostGamePopup")]
    [InlineData("gm_unknown", "PostGamePopup")]
    [InlineData(null, "PostGamePopup")]
    public void EachModeOpensItsPopupAndAnUnknownOneTheDefault(string? modeId, string popupId) =>
        Assert.Equal(popupId, PostGamePopupFactory.GetPostGamePopupId(modeId));

    /// <summary>
    /// All three ids give null data. Only the full tutorial also logs an error, since it has no
    /// generator of its own and falls back to the default one.
    /// </summary>
    [Theory]
    [InlineData("gm_default", false)]
    [InlineData("gm_tutorial", false)]
    [InlineData("gm_full_tutorial", true)]
    public void TheTwoPlayerModesHaveNoDataAndAModeWithoutABuilderLogsThatItTakesTheDefault(string modeId, bool logsError)
    {
        var state = DataAsset.Create<GameState>("GameState");
        state.InitialiseState(Modes.Make(2, 2));
        using var log = Log.Capture();

        Assert.Null(PostGamePopupFactory.CreatePopupData(modeId, state));

        Assert.Equal(logsError ? 1 : 0, log.Errors.Count(e =>
            e == "Given game mode ID (" + modeId + ") doesn't have a specified post game popup data generator. Using the default game mode generator."));
        // Counting all errors as well as the matching ones shows that no other error was logged.
        Assert.Equal(logsError ? 1 : 0, log.Errors.Count());
        Assert.Contains(log.Infos, i => i.StartsWith("The default post game popup doesn't use popup data", StringComparison.Ordinal));
    }

    [Fact]
    public void TheEliminationDataSumsTheJournalAndTakesTheLatestPlacementAndCutScore()
    {
        var state = DataAsset.Create<GameState>("GameState");
        state.InitialiseState(Modes.Make(1, 2, 2, 3));
        var me = state.GetPlayerState(GameState.Player.Me)!;
        // With nothing in the journal yet, a missing win entry reads as not won.
        Assert.False(PostGamePopupFactory.CreateBowlingRoyaleData(state, null).PlayerWon);

        // The entries are spread over two turns, so a sum that stopped at one would fail: score 9
        // + 20 = 29, pins 6 + 4 + 10 = 20.
        me.AddInt(StateEntryConstants.FrameScore, 0, 1, 9);
        me.AddInt(StateEntryConstants.FrameScore, 1, 1, 20);
        me.AddInt(StateEntryConstants.StrikeCount, 1, 0, 1);
        me.AddInt(StateEntryConstants.SpareCount, 0, 1, 1);
        me.AddInt(StateEntryConstants.PinsTipped, 0, 0, 6);
        me.AddInt(StateEntryConstants.PinsTipped, 0, 1, 4);
        me.AddInt(StateEntryConstants.PinsTipped, 1, 0, 10);
        // The cut after frame 1 and the one after frame 2; a skipped rest of turn writes its place twice.
        me.AddInt(StateEntryConstants.BowlingRoyaleLastEliminationScore, 0, 1, 7);
        me.AddInt(StateEntryConstants.BowlingRoyalePlayerPlacement, 0, 1, 12);
        me.AddInt(StateEntryConstants.BowlingRoyaleLastEliminationScore, 1, 1, 15);
        me.AddInt(StateEntryConstants.BowlingRoyalePlayerPlacement, 1, 1, 3);
        me.AddInt(StateEntryConstants.BowlingRoyalePlayerPlacement, 1, 1, 3);
        // A false from the earlier cut must not hide the true that follows it.
        me.AddBool(StateEntryConstants.BowlingRoyaleWonGame, false);
        me.AddBool(StateEntryConstants.BowlingRoyaleWonGame, true);

        // Null is passed for the second argument, and the score markers then come out as an empty
        // collection, not null.
        var data = PostGamePopupFactory.CreateBowlingRoyaleData(state, null);

        Assert.Equal(29, data.PlayerScore);
        Assert.Equal(1, data.Strikes);
        Assert.Equal(1, data.Spares);
        Assert.Equal(20, data.PinsTipped);
        // Cut score and placement are not summed: 15 replaces 7, and 3 replaces 12 even though it
        // was written twice.
        Assert.Equal(15, data.EliminationScore);
        Assert.Equal(3, data.Placement);
        Assert.True(data.PlayerWon);
        Assert.Empty(data.LocalPlayerScoreMarkers);
        // The general entry point must lead to the same kind of data for this mode id.
        Assert.IsType<BowlingRoyalePostGamePopupData>(PostGamePopupFactory.CreatePopupData("gm_bowling_royale", state));
    }
}
