/*
 * Opens the elimination match-end popup headlessly and checks what it pays, shows and reports.
 * Each test builds a RoyaleEndScene, mostly with Field placing the player's board, hands it
 * figures from Data and runs frames so that the payment, the move of the boards and the count-up
 * take place. The expected numbers follow from the scene's rewards: tiers of 400, 300, 200 and 100
 * experience, 10 for a strike and 5 for a spare. State such as the tutorial flags has to be set
 * before Open, because opening already pays.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Ui;
using Vorna.Game.Tests.Services.Analytics;

namespace Vorna.Game.Tests.Ui.PostGame;

public class RoyalePostGamePopupTests
{
    /// <summary>
    /// The default result has no strikes or spares, so the experience stored for it is the tier's
    /// alone. Its seven markers include an empty one.
    /// </summary>
    private static BowlingRoyalePostGamePopupData Data(int placement = 1, int score = 30, int elimination = 12, int strikes = 0, int spares = 0, int pins = 20, string[]? markers = null) => new()
    {
        PlayerScore = score,
        EliminationScore = elimination,
        Placement = placement,
        Strikes = strikes,
        Spares = spares,
        PinsTipped = pins,
        LocalPlayerScoreMarkers = markers ?? new[] { "7", "/", "X", "", "5", "3", "-" },
    };

    /// <summary>Eight boards with the player's at <paramref name="place"/>.</summary>
    private static (int, int)[] Field(int place) =>
        Enumerable.Range(1, 8).Select(p => (p == place ? -1 : p, 100 - p)).ToArray();

    /// <summary>
    /// The figures claim place 7 while Field puts the player elsewhere, so a popup that trusted the
    /// figures would fail here: the place comes from the player's position among the boards. Place
    /// 5 lies past the four tiers and is paid the last one, 100.
    /// </summary>
    [Theory]
    [InlineData(1, "1st", 400)]
    [InlineData(2, "2nd", 300)]
    [InlineData(3, "3rd", 200)]
    [InlineData(5, "5th", 100)]
    public void ThePlacementOnItsBoardGivesTheBadgeItsColoursAndTheTier(int place, string ordinal, int tierXp)
    {
        using var s = new RoyaleEndScene(Field(place));
        using var log = Log.Capture();

        s.Open(Data(placement: 7, strikes: 2, spares: 1));

        var header = s.Popup._header!;
        Assert.Equal(ordinal, RoyaleEndScene.Text(header._placementBadgeText));
        // Fourth place and below share the Rest colours, which the row with place 5 covers.
        var colours = place switch { 1 => RoyalePostGamePopupBuilder.First, 2 => RoyalePostGamePopupBuilder.Second, 3 => RoyalePostGamePopupBuilder.Third, _ => RoyalePostGamePopupBuilder.Rest };
        Assert.Equal(colours.Normal, header._placementBadgeTop!.Color);
        Assert.Equal(colours.Dark, header._placementBadgeBack!.Color);
        Assert.NotEqual("", RoyaleEndScene.Text(header._subheaderText));
        // Two strikes at 10 and one spare at 5 add 25 to the tier: for first place 400 + 20 + 5 =
        // 425.
        Assert.Equal(tierXp + 2 * 10 + 5, s.Stored.RewardedXp);
        Assert.Equal(2, s.Stored.RewardedStrikes);
        Assert.Equal(20, s.Stored.RewardedPins);
        Assert.Contains(BowlingRoyalePostGamePopup.TierLogPrefix + " " + tierXp, log.Infos);
        // The score rate's save comes before anything is stored; a second save follows the tier.
        Assert.Equal(new[] { 0, tierXp + 25 }, s.SavedXp);
        Assert.Equal(1, s.Popup.CountUps);
        // Field gives place p a total of 100 - p, so the best board has 99 wherever the player
        // stands.
        Assert.Equal(99, s.Popup.WinningScore);
    }

    /// <summary>
    /// PayTier is called directly on a popup that was not opened, so no strikes or boards play a
    /// part. The place is held within the four tiers: 9 becomes the fourth, 100, and 0 or -3 the
    /// first, 400.
    /// </summary>
    [Theory]
    [InlineData(9, 100)]
    [InlineData(0, 400)]
    [InlineData(-3, 400)]
    public void APlacementBeyondTheTiersPaysTheLastAndOneBelowOneTheFirst(int placement, int tierXp)
    {
        using var s = new RoyaleEndScene();
        s.Popup.PayTier(placement);
        Assert.Equal(tierXp, s.Stored.RewardedXp);
    }

    [Fact]
    public void WithoutAPlayersBoardTheMatchsPlacementStands()
    {
        // Neither id is the local player's -1, so the popup finds no board to take a place from
        // and keeps the 4 from the figures, which pays the fourth tier.
        using var s = new RoyaleEndScene((1, 50), (2, 40));
        using var log = Log.Capture();

        var data = Data(placement: 4);
        s.Open(data);

        Assert.Equal(4, data.Placement);
        Assert.Equal("4th", RoyaleEndScene.Text(s.Popup._header!._placementBadgeText));
        Assert.Equal(100, s.Stored.RewardedXp);
        Assert.Contains(log.Warnings, w => w.StartsWith("The placement board holds no board of the player's", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstPlaceHidesTheComparisonAndALowerPlaceKeepsTheEliminationScoreBeforeTheLastTurn()
    {
        using (var first = new RoyaleEndScene(Field(1)))
        {
            first.Open(Data());
            // The texts sit in parent objects that are switched as a whole, so the parent's
            // ActiveSelf tells whether they are hidden.
            Assert.False(first.Popup._scoreLargerThanLessThanText!.Transform.Parent!.Owner.ActiveSelf);
            Assert.False(first.Popup._eliminationScoreText!.Transform.Parent!.Owner.ActiveSelf);
        }
        using var s = new RoyaleEndScene(Field(6));
        s.Open(Data(placement: 6, elimination: 17));
        Assert.True(s.Popup._eliminationScoreText!.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal("<", RoyaleEndScene.Text(s.Popup._scoreLargerThanLessThanText));
        // No match handler here: not the last turn, so the cut's score and its label stay.
        Assert.Equal(BowlingRoyalePostGamePopup.EliminationScoreLabel, s.Popup._eliminationText!.GetComponent<Text>()!.Value);
        Assert.Equal("17", RoyaleEndScene.Text(s.Popup._eliminationScoreText));
    }

    [Fact]
    public void TheSheetShowsOneMarkerPerCellAndMoreMarkersThanCellsFillOnlyTheCells()
    {
        using var s = new RoyaleEndScene(Field(2));
        // Nine markers must stay more than SheetCells; otherwise Take cuts nothing off and the
        // surplus is no longer tested.
        var markers = Enumerable.Range(1, 9).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        s.Open(Data(placement: 2, score: 41, markers: markers));
        Assert.Equal(markers.Take(RoyalePostGamePopupBuilder.SheetCells), s.Popup._localPlayerScoreboardTexts.Select(t => t.Value));
        Assert.Equal("41", RoyaleEndScene.Text(s.Popup._localPlayerScoreboardTotalText));
    }

    [Fact]
    public void ARepeatedTutorialPaysNoTierPinsOrExperienceButStoresTheStrikes()
    {
        using var s = new RoyaleEndScene(Field(1));
        // The scene's constructor clears IsTutorial, so it is set after that and before Open. With
        // CompletedTutorial already true the match counts as a repeat.
        s.Assets.MatchData.IsTutorial = true;
        s.Assets.Progress.CompletedTutorial.SetValue(true);

        s.Open(Data(strikes: 3, spares: 2, pins: 40));

        Assert.Equal(0, s.Popup.ScoreAdjuster);
        // Three strikes and two spares would be worth 3 * 10 + 2 * 5 = 40, but with the adjuster
        // at 0 nothing is stored for them.
        Assert.Equal(0, s.Stored.RewardedXp);
        Assert.Equal(0, s.Stored.RewardedPins);
        Assert.Empty(s.Stored.RewardedCurrencies);
        Assert.Equal(3, s.Stored.RewardedStrikes);
        Assert.Equal(1, s.Assets.Progress.MatchesPlayed.Value);
    }

    [Fact]
    public void TheCountUpWaitsForTheContentAndRunsOnceWithTheTierAndTestPaymentsWaitForIt()
    {
        using var s = new RoyaleEndScene(Field(1));
        // Opening pays the tier even when DisplayPopup has not been called; the content and the
        // count-up wait for that call.
        s.Open(Data(), display: false);
        Assert.True(s.Popup.TierPaid);
        Assert.False(s.Popup.Content!.ActiveSelf);
        Assert.Equal(0, s.Popup.CountUps);

        s.Popup.DisplayPopup();
        Assert.True(s.Popup.Content.ActiveSelf);
        Assert.True(s.Popup.IsCounting);
        s.Popup.DisplayPopup();
        Assert.Equal(1, s.Popup.CountUps);
        // While the count runs the test payments do nothing, so the stored experience must stay at
        // the value taken here.
        int xp = s.Stored.RewardedXp;
        s.Popup.TestWin();
        s.Popup.TestLose();
        Assert.Equal(xp, s.Stored.RewardedXp);

        // 1.5 seconds outlast the count. After it TestLose pays again and adds the last tier's
        // 100.
        s.Run.RunSeconds(1.5f);
        Assert.False(s.Popup.IsCounting);
        Assert.Equal("+400", RoyaleEndScene.Text(s.Popup._xpRewardText));
        Assert.Equal("+40", RoyaleEndScene.Text(s.Popup._goldRewardText));
        s.Popup.TestLose();
        Assert.Equal(xp + 100, s.Stored.RewardedXp);
    }

    [Fact]
    public void TheBoardsMoveToThePlacementBoardInTheirOrderAndTheMatchsObjectsHide()
    {
        using var s = new RoyaleEndScene(Field(3));
        s.Open(Data(placement: 3));

        // Field creates the boards in falling order of totals, so the player's -1 stands third,
        // between 2 and 4. The panel's parent ends up empty, which shows that the boards were
        // moved and not copied.
        var moved = s.Popup._placementLeaderboard!.Transform.Children.Select(c => c.Owner.GetComponent<Vorna.Gameplay.Royale.Ui.ScoreBoard>()!.Id).ToArray();
        Assert.Equal(new[] { 1, 2, -1, 4, 5, 6, 7, 8 }, moved);
        Assert.Empty(s.Panel.BoardParent!.Transform.Children);
        Assert.False(s.Panel.Owner.ActiveSelf);
    }

    [Fact]
    public void SeeAllSwapsTheSheetForTheWholeBoardAndBack()
    {
        using var s = new RoyaleEndScene(Field(2));
        s.Open(Data(placement: 2));
        var sheet = s.Popup._playerScoreboardParent!;
        var panel = s.Popup._placementParent!;

        // OpenSeeAll is a toggle, and one second lets its animation finish before the heights are
        // read.
        s.Popup.OpenSeeAll();
        s.Run.RunSeconds(1f);
        Assert.False(sheet.ActiveSelf);
        Assert.Equal(BowlingRoyalePostGamePopup.ExpandedHeight, panel.PreferredHeight, 1);

        s.Popup.OpenSeeAll();
        s.Run.RunSeconds(1f);
        Assert.True(sheet.ActiveSelf);
        Assert.Equal(0f, panel.PreferredHeight, 1);
        Assert.Equal(1f, sheet.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void TheMatchResultIsReportedOnceWithTheBoardsPlacementAndSkippedWithoutAHandler()
    {
        using (var s = new RoyaleEndScene(Field(3)))
        using (var services = new RecordingServices())
        {
            s.Open(Data(placement: 8, score: 33, strikes: 1, spares: 2));
            // Open has already displayed the popup, so this second call would double the events if
            // the report were not limited to one. The figures say place 8, but the event carries
            // the board's 3.
            s.Popup.DisplayPopup();
            s.Run.Frames(3);
            Assert.Equal(new[] { "MatchComplete", "Strikes", "Spares" }, services.Names);
            Assert.Equal(3, services.Events[0]["Placement"]);
            Assert.Equal(1f, services.Events[1].Value);
            Assert.Equal(2f, services.Events[2].Value);
        }
        using var alone = new RoyaleEndScene(Field(3));
        using var log = Log.Capture();
        alone.Open(Data(placement: 3));
        alone.Popup.DisplayPopup();
        alone.Run.Frames(3);
        // The recording services are disposed by now. The null Instance confirms that premise, so
        // an empty error list means the report was skipped quietly.
        Assert.Null(AnalyticsHandler.Instance);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ContentAskedForWhileThePopupWaitsBehindAnotherShowsAsItOpens()
    {
        using var s = new RoyaleEndScene(Field(2));
        s.Handler.Show("Blocking");
        // The handler queues this popup behind the blocking one, so DisplayPopup reaches it while
        // it is still closed. The request has to be remembered until it opens, and must then start
        // one count.
        s.Handler.Show(PostGamePopupFactory.BowlingRoyalePopupId, Data(placement: 2), null);
        s.Popup.DisplayPopup();
        Assert.False(s.Popup.IsOpen);

        s.Blocking.Close();
        s.Run.Frames(3);

        Assert.True(s.Popup.IsOpen);
        Assert.True(s.Popup.Content!.ActiveSelf);
        Assert.Equal(1, s.Popup.CountUps);
    }
}
