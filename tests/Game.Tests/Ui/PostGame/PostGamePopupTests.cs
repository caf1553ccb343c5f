/*
 * Opens the post game popup with given figures and checks what it stores as pending rewards, how
 * it updates the player's progress, and what it shows. Each test sets up match data, rewards or
 * progress first and then calls Open, because the popup decides on win, loss or no pay while it is
 * being set up. Amounts go to Stored, and each save adds a tuple to Saves, so both the totals and
 * the moment of saving can be checked. Displayed numbers count up over time, so tests that read
 * those reward texts run the scene on first.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;

namespace Vorna.Game.Tests.Ui.PostGame;

public class PostGamePopupTests
{
    /// <summary>
    /// A win by 55 to 30, shared by the tests that need an ordinary paid match.
    /// </summary>
    private static readonly PostGameFigures Won = new(Strikes: 2, Spares: 1, PinsTipped: 40, PlayerScore: 55, OpponentScore: 30);

    [Fact]
    public void AWonMatchStoresItsResultStrikesSparesAndPinsThenCountsTheMatchAndSavesOnce()
    {
        using var s = new PostGameScene();
        s.Assets.ScoreRate.SetValue(25f);
        int raised = 0;
        var listener = new SceneObject("MatchEnd listener").AddComponent<Vorna.Wenmark.Events.GameEventListener>(l => l.Event = s.Assets.MatchEndEvent);
        listener.Response.AddListener(() => raised++);

        s.Open(Won);

        // 100 for the win, 2 × 10 for the strikes, 5 for the spare; coins 50 + 2 × 5 + 2, each a separate amount.
        Assert.Equal(125, s.Stored.RewardedXp);
        Assert.Equal(2, s.Stored.RewardedStrikes);
        Assert.Equal(40, s.Stored.RewardedPins);
        // The order is part of the check: one entry per strike, then the spare, and the win's
        // coins last.
        Assert.Equal(new[] { 5, 5, 2, 50 }, s.Stored.RewardedCurrencies.Select(c => c.Value).ToArray());
        Assert.Equal(1, s.Progress.MatchesPlayed.Value);
        Assert.Equal(1f, s.Progress.WinRate.Value);
        // The first match moves the rate all the way to its score.
        Assert.Equal(55f, s.Assets.ScoreRate.Value);
        // One save holding XP, strikes, pins and the number of currency entries. A save made
        // before everything was stored would show smaller numbers.
        Assert.Equal(new[] { (125, 2, 40, 4) }, s.Saves);
        Assert.Equal(1, raised);
        Assert.True(s.Popup.MatchStateImages[0].ActiveSelf);
        Assert.False(s.Popup.MatchStateImages[1].ActiveSelf);
        Assert.Equal(PostGamePopupBuilder.Title, s.Text(s.Popup._headerText));
        Assert.Equal(125, s.Popup.MatchXp);
        // The popup shows just the win's 50 coins as match gold, although 62 coins are stored in
        // all.
        Assert.Equal(50, s.Popup.MatchGold);

        // The texts after the count-ups.
        s.Run.RunSeconds(1.5f);
        Assert.Equal("+125", s.Text(s.Popup._xpRewardText));
        Assert.Equal("+50", s.Text(s.Popup._goldRewardText));
        Assert.Equal("2", s.Text(s.Popup._strikeText));
        Assert.Equal("1", s.Text(s.Popup._spareText));
        Assert.Equal("55", s.Text(s.Popup._playerScoreText));
        Assert.Equal("30", s.Text(s.Popup._opponentScoreText));
        Assert.Equal("RIVAL", s.Text(s.Popup._playerName2));
        Assert.Equal("Level 2", s.Text(s.Popup._levelText));
    }

    /// <summary>
    /// A single point decides it: 20 against 21 is a loss with 40 XP and 10 coins, while 21 against
    /// 21 pays the full 100 XP and 50 coins. The first scene is disposed before the second is
    /// built.
    /// </summary>
    [Fact]
    public void ALossShowsDefeatAndPaysTheLossRewardATiePaysTheWin()
    {
        using (var lost = new PostGameScene())
        {
            lost.Open(new PostGameFigures(0, 0, 12, 20, 21));
            Assert.Equal(PostGamePopup.DefeatHeader, lost.Text(lost.Popup._headerText));
            Assert.True(lost.Popup.MatchStateImages[1].ActiveSelf);
            Assert.False(lost.Popup.MatchStateImages[0].ActiveSelf);
            Assert.Equal(40, lost.Stored.RewardedXp);
            Assert.Equal(10, lost.CoinsStored);
            Assert.Equal(0f, lost.Progress.WinRate.Value);
        }
        using var tie = new PostGameScene();
        tie.Open(new PostGameFigures(0, 0, 12, 21, 21));
        Assert.True(tie.Popup.MatchStateImages[0].ActiveSelf);
        Assert.Equal(100, tie.Stored.RewardedXp);
        Assert.Equal(50, tie.CoinsStored);
        Assert.NotEqual(PostGamePopup.DefeatHeader, tie.Text(tie.Popup._headerText));
    }

    [Theory]
    [InlineData("practice")]
    [InlineData("repeated tutorial")]
    public void APracticeMatchOrARepeatedTutorialPaysNothingYetCountsStrikesMatchAndScoreRateAndSaves(string kind)
    {
        using var s = new PostGameScene();
        // A player size of one makes it a practice match. A tutorial is unpaid only when it was
        // completed before, hence the flag set in the other branch.
        if (kind == "practice") s.Assets.MatchData.PlayerSize = 1;
        else
        {
            s.Assets.MatchData.IsTutorial = true;
            s.Progress.CompletedTutorial.SetValue(true);
        }
        s.Assets.ScoreRate.SetValue(25f);

        s.Open(new PostGameFigures(3, 2, 50, 60, 10));

        // An adjuster of zero removes XP, currency and pins, but the strikes are still stored in
        // full.
        Assert.Equal(0, s.Popup.ScoreAdjuster);
        Assert.Equal(0, s.Stored.RewardedXp);
        Assert.Empty(s.Stored.RewardedCurrencies);
        Assert.Equal(0, s.Stored.RewardedPins);
        Assert.Equal(3, s.Stored.RewardedStrikes);
        // With no pay there is neither a victory nor a defeat image, even though the figures are a
        // clear win.
        Assert.False(s.Popup.MatchStateImages[0].ActiveSelf);
        Assert.False(s.Popup.MatchStateImages[1].ActiveSelf);
        Assert.NotEqual(PostGamePopup.DefeatHeader, s.Text(s.Popup._headerText));
        Assert.Equal(1, s.Progress.MatchesPlayed.Value);
        Assert.Equal(60f, s.Assets.ScoreRate.Value);
        // A repeated tutorial marks itself completed again, and saves for it, before the match's save.
        Assert.Equal(kind == "practice" ? 1 : 2, s.Saves.Count);
        // The last save is the match's own: no XP, three strikes, no pins and no currency.
        Assert.Equal((0, 3, 0, 0), s.Saves[^1]);
    }

    [Fact]
    public void AFirstTutorialPaysLikeAMatchAndIsMarkedCompletedAndSaved()
    {
        using var s = new PostGameScene();
        s.Assets.MatchData.IsTutorial = true;
        bool completedAtFirstSave = false;
        // Saves already holds the new entry when this listener runs, so a count of one picks out
        // the first save. The |= keeps the result when the second save comes.
        s.Assets.GameStateHandler.StateSaved += () => completedAtFirstSave |= s.Saves.Count == 1 && s.Progress.CompletedTutorial.Value;

        s.Open(Won);

        Assert.True(s.Progress.CompletedTutorial.Value);
        Assert.True(completedAtFirstSave);
        Assert.Equal(1, s.Popup.ScoreAdjuster);
        Assert.Equal(125, s.Stored.RewardedXp);
        // One save for the completed tutorial, then one for the match.
        Assert.Equal(2, s.Saves.Count);
    }

    [Fact]
    public void EveryStrikeDrawsItsCurrencyOnItsOwnAndARangeWithoutCurrencyIsLoggedAndSkipped()
    {
        using var s = new PostGameScene();
        // A fixed seed makes the draws repeatable, so the check for differing amounts cannot fail
        // by chance from run to run.
        GameRandom.InitState(7);
        s.Assets.MatchReward.StrikeReward = new Reward
        {
            Xp = 10,
            Currency = new List<CurrencyRange> { new() { Type = null, Value = 3 }, ChestContent.Range(s.Coins, 1, 1000) },
        };
        using var log = Log.Capture();

        s.Open(new PostGameFigures(5, 0, 30, 40, 20));

        // Strike rewards are stored before the win's, so the first five entries are the strikes'
        // draws.
        var strikeDraws = s.Stored.RewardedCurrencies.Take(5).Select(c => c.Value).ToArray();
        Assert.All(strikeDraws, v => Assert.InRange(v, 1, 999));
        Assert.True(strikeDraws.Distinct().Count() > 1, $"Five strikes drew the same amount: {string.Join(", ", strikeDraws)}.");
        // Five strike draws and the win's coins; the ranges without a type leave no entry.
        Assert.Equal(6, s.Stored.RewardedCurrencies.Count);
        Assert.All(s.Stored.RewardedCurrencies, c => Assert.Same(s.Coins, c.Type));
        // The faulty range is met once per strike, so it is logged five times.
        Assert.Equal(5, log.Errors.Count(e => e == PendingRewards.NoCurrencyTypeMessage));
        // 100 for the win and 5 × 10 for the strikes.
        Assert.Equal(150, s.Stored.RewardedXp);
    }

    [Fact]
    public void PendingStrikesAndPinsAddToWhatIsAlreadyPending()
    {
        using var s = new PostGameScene();
        s.Stored.RewardedStrikes = 4;
        s.Stored.RewardedPins = 120;
        s.Stored.RewardedXp = 7;

        s.Open(Won);

        // Rewards not yet collected are kept: 4 + 2 strikes, 120 + 40 pins and 7 + 125 XP.
        Assert.Equal(6, s.Stored.RewardedStrikes);
        Assert.Equal(160, s.Stored.RewardedPins);
        Assert.Equal(132, s.Stored.RewardedXp);
    }

    /// <summary>
    /// The new rate is rate + (score - rate) / min(played before + 1, 5). For example 30 + (60 -
    /// 30) / 3 = 40, and with eleven matches before, 30 + (80 - 30) / 5 = 40 because the divisor
    /// stops at five. The last row moves down: 50 - 30 / 2 = 35.
    /// </summary>
    [Theory]
    [InlineData(25f, 0, 40, 40f)]
    [InlineData(30f, 2, 60, 40f)]
    [InlineData(30f, 4, 80, 40f)]
    [InlineData(30f, 11, 80, 40f)]
    [InlineData(50f, 1, 20, 35f)]
    public void TheScoreRateMovesTowardTheScoreByOneOverTheMatchesPlayedUpToFive(float rate, int playedBefore, int score, float expected)
    {
        using var s = new PostGameScene();
        s.Assets.ScoreRate.SetValue(rate);
        s.Progress.MatchesPlayed.SetValue(playedBefore);
        // Starts as NaN so that the check fails if no save happens. The listener records the rate
        // at the save, which proves that it was updated beforehand.
        float rateAtSave = float.NaN;
        s.Assets.GameStateHandler.StateSaved += () => rateAtSave = s.Assets.ScoreRate.Value;

        s.Open(new PostGameFigures(0, 0, 0, score, 0));

        Assert.Equal(expected, s.Assets.ScoreRate.Value, 4);
        Assert.Equal(expected, rateAtSave, 4);
        Assert.Equal(playedBefore + 1, s.Progress.MatchesPlayed.Value);
        Assert.Single(s.Saves);
    }

    [Fact]
    public void TheWinRateIsTheShareOfMatchesWon()
    {
        using var s = new PostGameScene();
        s.Progress.MatchesPlayed.SetValue(3);
        // Two wins in three matches; the loss below makes it two in four, so 0.5.
        s.Progress.WinRate.SetValue(2f / 3f);

        s.Open(new PostGameFigures(0, 0, 0, 10, 20));

        Assert.Equal(0.5f, s.Progress.WinRate.Value, 4);
    }

    [Fact]
    public void TheNamesShowInCapitalsAsPlainTextInThePlayersColours()
    {
        using var s = new PostGameScene();
        // The angle brackets and braces stand for characters that text markup could act on. The
        // name is put in capitals first and escaped afterwards, as the expected values show.
        s.Progress.Name.SetValue("ann<b>");
        s.OpponentName.SetValue("Zed {x}");

        s.Open(Won);

        Assert.Equal(RichText.Escape("ANN<B>"), s.Text(s.Popup._playerName1));
        Assert.Equal(RichText.Escape("ZED {X}"), s.Text(s.Popup._playerName2));
        // Colour 0 belongs to the local player and 1 to the opponent. The normal shade goes to the
        // text and the dark one to its shadow, checked on a score for one and on a name for the
        // other.
        var mine = s.Assets.GameplaySettings.GetPlayerColour(0);
        var theirs = s.Assets.GameplaySettings.GetPlayerColour(1);
        Assert.Equal(mine.Normal, s.Popup._playerScoreText!.Color);
        Assert.Equal(mine.Dark, s.Popup._playerScoreText.GetComponent<Shadow>()!.EffectColor);
        Assert.Equal(theirs.Normal, s.Popup._playerName2!.Color);
        Assert.Equal(theirs.Dark, s.Popup._playerName2.GetComponent<Shadow>()!.EffectColor);
    }

    [Fact]
    public void FiguresHandedWhileAnotherPopupIsOpenAreAppliedOnlyOnceThePopupHasOpenedAndBeenSetUp()
    {
        using var s = new PostGameScene();
        // A practice match: the set-up must decide that it pays nothing before the figures are applied.
        s.Assets.MatchData.PlayerSize = 1;
        // Occupies the handler, so the post game popup has to wait in the queue when it is asked
        // to open.
        s.Handler.Show("Blocking");

        s.Open(new PostGameFigures(3, 1, 44, 50, 0));
        Assert.Equal(0, s.Stored.RewardedStrikes);
        Assert.Empty(s.Saves);

        s.Blocking.Close();
        // The waiting popup is open, set up and given its figures by the end of this one frame
        // after the close.
        s.Run.Frame();

        Assert.True(s.Popup.IsOpen);
        Assert.Equal(3, s.Stored.RewardedStrikes);
        // These zeros show the order: had the figures been applied before the set-up found a
        // practice match, XP, pins and coins would have been paid.
        Assert.Equal(0, s.Stored.RewardedXp);
        Assert.Equal(0, s.Stored.RewardedPins);
        Assert.Empty(s.Stored.RewardedCurrencies);
        Assert.Equal("3", s.Text(s.Popup._strikeText));
        Assert.Equal("50", s.Text(s.Popup._playerScoreText));
        Assert.Single(s.Saves);
    }
}
