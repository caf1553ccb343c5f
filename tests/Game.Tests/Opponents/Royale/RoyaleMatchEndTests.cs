/*
 * Plays seeded elimination matches to game over and then checks the post-game popup, the podium,
 * the prompt and the stored rewards against the field's score sheets. Assets builds the reward
 * data and hooks a list onto the save event, and PlayToTheEnd throws the scripted balls. The tests
 * then step time with RunSeconds, so their assertions depend on the seconds run so far and must
 * keep their order. One test follows a player who survives to the last turn, the other a player
 * cut after the first.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>Elimination matches with a seeded field played to their end, with the end of match and the
/// elimination popup: placement, tier, badge, podium and the won, draw or lost keys agree with the
/// sheets, and the pending rewards hold the tier, pins, strikes and spares, saved after the tier.</summary>
public class RoyaleMatchEndTests
{
    /// <summary>
    /// Appends the stored XP to the caller's list at each save, so the list gives both the number
    /// of saves and what each one held. The handler reads the XP at the moment of the event, which
    /// is how a test can tell that the last save came after the rewards were added.
    /// </summary>
    private static PostGameAssets Assets(List<int> savedXp)
    {
        var assets = PostGameAssets.From(MetaContent.Build(ItemCatalog.Build()), DataAsset.Create<StringVariable>("OpponentName"));
        assets.MatchData.IsTutorial = false;
        assets.GameStateHandler.StateSaved += () => savedXp.Add(assets.StoredRewards.RewardedXp);
        return assets;
    }

    /// <summary>
    /// Start has to come before the first throw. The popup delays checked by the tests are counted
    /// from the return of this method.
    /// </summary>
    private static void PlayToTheEnd(RoyaleMatch match)
    {
        match.Start();
        while (!match.State.IsGameOver) match.Throw();
    }

    /// <summary>
    /// The balls fill turns of two, two and three boxes, and a strike uses up its turn in one ball.
    /// So 3, 4, 10, 6, 4, 2 is an open 7, a strike, then 6, a spare of 4 and 2: 7 + 20 + 12 = 39
    /// points from 29 pins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 10, 10, 10 }, 1, 5)]
    [InlineData(new[] { 3, 4, 10, 6, 4, 2 }, 20, 9)]
    [InlineData(new[] { 9, 0, 5, 5, 9, 0 }, 1, 7)]
    public void AMatchRunToItsEndShowsThePodiumThenThePromptAndItsTapTheContentPayingTheSheetsPlacement(int[] balls, int level, int seed)
    {
        var saved = new List<int>();
        var assets = Assets(saved);
        using var log = Log.Capture();
        using var match = new RoyaleMatch(balls, seed, level, assets);
        PlayToTheEnd(match);
        var popup = match.Popup!;
        var end = match.End!;

        // The local player has id -1; opponents count up from 0.
        var me = match.Field[-1];
        var final = match.Field.RankedByTotal(p => p.GetTotalScore());
        // The ranking holds those still in. Had the player been cut, IndexOf would give -1 and the
        // placement would come out as 0.
        int placement = final.IndexOf(me) + 1;
        bool won = match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame);
        bool draw = match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleDrawGame);
        // A win is first place alone; a draw shares the best total; neither a draw nor a loss is first alone.
        Assert.Equal(placement == 1 && final[1].GetTotalScore() < me.GetTotalScore(), won);
        if (draw) Assert.Equal(final[0].GetTotalScore(), me.GetTotalScore());
        if (!won) Assert.False(placement == 1 && final[1].GetTotalScore() < me.GetTotalScore());

        // 1.9 and then 0.2 seconds bracket the opening at about two seconds: still shut at 1.9,
        // open at 2.1.
        match.Run.RunSeconds(1.9f);
        Assert.False(popup.IsOpen);
        Assert.False(match.Podium!.ActiveSelf);
        match.Run.RunSeconds(0.2f);
        Assert.True(popup.IsOpen);
        Assert.True(match.Podium.ActiveSelf);
        Assert.False(popup.Content!.ActiveSelf);
        // A tap before the prompt shows must change nothing, so the content stays hidden here; the
        // same call reveals it once the prompt is up.
        end.ClickingToContinue();
        Assert.False(popup.Content.ActiveSelf);

        match.Run.RunSeconds(2f);
        Assert.True(match.Prompt!.ActiveSelf);
        end.ClickingToContinue();
        Assert.True(popup.Content.ActiveSelf);
        Assert.False(match.Prompt.ActiveSelf);
        // One count-up after two taps shows that the early tap did not start the reward animation.
        Assert.Equal(1, popup.CountUps);

        Assert.Equal(OrdinalNumbers.GetOrdinalNumber(placement), popup._header!._placementBadgeText!.Value);
        var tier = assets.RewardTiers.ForPlacement(placement);
        int strikes = match.Journal.GetIntSum(StateEntryConstants.StrikeCount);
        int spares = match.Journal.GetIntSum(StateEntryConstants.SpareCount);
        var pays = assets.MatchReward;
        Assert.Equal(tier.Xp + strikes * pays.StrikeReward.Xp + spares * pays.SpareReward.Xp, assets.StoredRewards.RewardedXp);
        // Pins are the plain sum of the balls, without strike or spare bonuses, so they differ
        // from the score: 29 against 39 in the second case.
        Assert.Equal(balls.Sum(), assets.StoredRewards.RewardedPins);
        Assert.Equal(strikes, assets.StoredRewards.RewardedStrikes);
        Assert.Equal(tier.Currency.Count + strikes * pays.StrikeReward.Currency.Count + spares * pays.SpareReward.Currency.Count,
            assets.StoredRewards.RewardedCurrencies.Count);
        // Exactly two saves are expected, and the later one must already hold the full XP.
        Assert.Equal(2, saved.Count);
        Assert.Equal(assets.StoredRewards.RewardedXp, saved[^1]);
        if (placement != 1)
        {
            Assert.Equal(BowlingRoyalePostGamePopup.WinningScoreLabel, popup._eliminationText!.GetComponent<Vorna.Engine.Ui.Text>()!.Value);
            Assert.Equal(final[0].GetTotalScore().ToString(System.Globalization.CultureInfo.InvariantCulture), popup._eliminationScoreText!.Value);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APlayerCutAfterTheFirstFrameSeesTheContentAtTwoSecondsWithoutAPrompt()
    {
        var saved = new List<int>();
        var assets = Assets(saved);
        using var log = Log.Capture();
        // Two gutter balls at level 200 leave the player low enough for the first cut, so the
        // script needs no more balls.
        using var match = new RoyaleMatch(new[] { 0, 0 }, seed: 3, playerLevel: 200, end: assets);
        PlayToTheEnd(match);
        Assert.Equal(0, match.State.CurrentTurn);
        Assert.False(match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame));

        match.Run.RunSeconds(2.1f);
        var popup = match.Popup!;
        Assert.True(popup.IsOpen);
        Assert.True(popup.Content!.ActiveSelf);
        Assert.False(match.Podium!.ActiveSelf);
        Assert.Equal(1, popup.CountUps);
        // The surviving player has the prompt by 4.1 seconds. Running on to 5.1 shows that here it
        // is absent rather than late.
        match.Run.RunSeconds(3f);
        Assert.False(match.Prompt!.ActiveSelf);
        Assert.False(match.End!.IsReady);

        // The player's board stands among the lost ones, below every contestant still in.
        int placement = match.Journal.GetLatestInt(StateEntryConstants.BowlingRoyalePlayerPlacement);
        Assert.True(placement > 1);
        Assert.Equal(OrdinalNumbers.GetOrdinalNumber(placement), popup._header!._placementBadgeText!.Value);
        // A cut player is shown the score of the cut, taken from the journal, where a surviving
        // loser sees the winner's total.
        Assert.Equal(BowlingRoyalePostGamePopup.EliminationScoreLabel, popup._eliminationText!.GetComponent<Vorna.Engine.Ui.Text>()!.Value);
        Assert.Equal(match.Journal.GetLatestInt(StateEntryConstants.BowlingRoyaleLastEliminationScore).ToString(System.Globalization.CultureInfo.InvariantCulture),
            popup._eliminationScoreText!.Value);
        // With no strike or spare thrown, the tier's XP is the whole reward.
        Assert.Equal(assets.RewardTiers.ForPlacement(placement).Xp, assets.StoredRewards.RewardedXp);
        Assert.Equal(2, saved.Count);
        Assert.Empty(log.Errors);
    }
}
