/*
 * Checks which banner shows, what it says, how long it waits and how it gives way to the next.
 * Play brings a match to a chosen throw, then TimeToShow asks for the turn banner and measures the
 * game time until it appears; one test leaves the request to the scene's own binding instead. The
 * out-of-time banner is shown by a direct call, and the try-again banner must follow by itself.
 * Delays differ between the starting side's first turn and later ones, so the number of throws
 * played beforehand matters.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The turn, out-of-time and try-again banners of the match screen.</summary>
public class TurnBannerTests
{
    private const float FrameSlack = 1.5f / 60f;

    /// <summary>
    /// Relies on the round's text being the second child of the banner; another child order in the
    /// builder would break it.
    /// </summary>
    private static Text RoundText(TurnIndicatorHandler banners) =>
        banners._yourTurnIndicator!.Transform.GetChild(1).Owner.GetComponent<Text>()!;

    /// <summary>Plays throws until <paramref name="throwsPlayed"/> have ended.</summary>
    private static void Play(HudMatch match, int throwsPlayed)
    {
        // Starts the match as well, so call this once per match; with zero throws it leaves the
        // first throw in play.
        match.Match.Start();
        for (int i = 0; i < throwsPlayed; i++) match.Match.EndThrow();
    }

    /// <summary>Starts a banner and runs until <paramref name="banner"/> shows; the game seconds that took.</summary>
    private static float TimeToShow(HudMatch match, SceneObject banner)
    {
        // Hidden first, because a banner that already shows would satisfy the wait at once and
        // give a time near zero.
        banner.SetActive(false);
        float from = Time.Elapsed;
        match.Hud.Banners.StartDisplayIndicator();
        // The limit makes a banner that never comes fail the test and not hang it.
        Assert.True(match.Run.RunUntil(() => banner.ActiveSelf, 1200), "The banner never showed.");
        return Time.Elapsed - from;
    }

    [Theory]
    [InlineData(3, 0, "ROUND 1")]
    [InlineData(3, 1, "ROUND 2")]
    [InlineData(3, 2, "FINAL ROUND")]
    [InlineData(1, 0, "FINAL ROUND")]
    public void ThePlayersBannerNamesTheRoundOrTheFinalRound(int turns, int turn, string expected)
    {
        // One throw a turn and one side, so the number of throws ended equals the index of the
        // current turn. Of three turns, index 1 reads ROUND 2 and index 2 is the last; in a match
        // of one turn the first is already the final round.
        using var match = new HudMatch(Modes.Make(1, Enumerable.Repeat(1, turns).ToArray()));
        Play(match, turn);

        TimeToShow(match, match.Hud.Banners._yourTurnIndicator!);

        Assert.Equal(expected, RoundText(match.Hud.Banners).Value);
        Assert.False(match.Hud.Banners._opponentTurnIndicator!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, false, 10f)] // the starting side's part of the first turn waits for the match's intro
    [InlineData(0, true, false, 1f)]
    [InlineData(1, false, false, 1f)]
    [InlineData(1, true, false, 1f)]
    [InlineData(0, false, true, 1f)]
    public void OnlyTheStartingSidesFirstTurnWaitsTheLongDelay(int turn, bool opponentsPart, bool useDelayOnFirstTurn, float expected)
    {
        using var match = new HudMatch(Modes.Make(2, 1, 1));
        // With the flag on, the first turn takes the ordinary 1 s delay; with it off, the starting
        // side's first banner waits 10 s.
        match.Hud.Banners._useDelayOnFirstTurn = useDelayOnFirstTurn;
        // Each turn has one throw per side, the player's first: the opponent's part of turn 1
        // comes after 1 * 2 + 1 = 3 ended throws.
        Play(match, turn * 2 + (opponentsPart ? 1 : 0));
        var banner = opponentsPart ? match.Hud.Banners._opponentTurnIndicator! : match.Hud.Banners._yourTurnIndicator!;

        float took = TimeToShow(match, banner);

        Assert.InRange(took, expected - FrameSlack, expected + FrameSlack);
    }

    [Fact]
    public void TheTurnStartShowsTheBannerThroughTheScenesBinding()
    {
        using var match = new HudMatch(Modes.Make(2, 1, 1), bindBanners: true);
        // Two ended throws complete turn 0, so the player's second and last turn begins. Nothing
        // here asks for a banner, so one that shows must come from the binding.
        Play(match, 2);
        // Just over the 1 s delay.
        match.Run.RunSeconds(1.1f);

        Assert.True(match.Hud.Banners._yourTurnIndicator!.ActiveSelf);
        Assert.Equal("FINAL ROUND", RoundText(match.Hud.Banners).Value);
    }

    [Fact]
    public void TheOpponentsBannerShowsTheNameAsTypedInTheOpponentsOwnColours()
    {
        // Has a closed tag, an ampersand and a tag left open, so a name put into the field
        // unescaped would be read as markup and lose characters.
        const string name = "<b>Bo</b> & <color=red>Co";
        using var match = new HudMatch(Modes.Make(2, 1), opponentName: name);
        var field = match.Hud.Banners._opponentNameField!;
        // The material and its colours are read before the banner shows, because showing it gives
        // the field a material of its own.
        var shared = field.SharedMaterial!;
        var sharedOutline = shared.OutlineColor;
        var sharedUnderlay = shared.UnderlayColor;
        var neighbour = new SceneObject("Neighbour").AddComponent<Text>(t => t.SharedMaterial = shared);
        Play(match, 1);

        TimeToShow(match, match.Hud.Banners._opponentTurnIndicator!);

        // The field holds the escaped text, while what the player sees must equal the name as
        // typed.
        Assert.Equal(RichText.Escape(name), field.Value);
        Assert.Equal(name, field.VisibleText);
        Assert.Equal(match.OpponentColour.Normal, field.Color);
        Assert.NotSame(shared, field.SharedMaterial);
        Assert.Equal(match.OpponentColour.Dark, field.SharedMaterial!.OutlineColor);
        Assert.Equal(match.OpponentColour.Dark, field.SharedMaterial.UnderlayColor);
        // The outline's width is carried over from the shared material; the colours are what
        // changes.
        Assert.Equal(shared.OutlineWidth, field.SharedMaterial.OutlineWidth);
        // Nothing else that used the material changes colour.
        Assert.Equal(sharedOutline, shared.OutlineColor);
        Assert.Equal(sharedUnderlay, shared.UnderlayColor);
        Assert.Same(shared, neighbour.SharedMaterial);

        var own = field.SharedMaterial;
        TimeToShow(match, match.Hud.Banners._opponentTurnIndicator!);
        // A second showing must reuse the field's own material; a new copy for each banner would
        // pile up over a match.
        Assert.Same(own, field.SharedMaterial);
    }

    [Theory]
    [InlineData(0, true)]  // the turn's first ball ran out of time: its second ball follows
    [InlineData(1, false)] // the turn's last ball ran out of time: the next turn comes
    public void AfterATimeOutTheTryAgainBannerShowsWhenAnotherBallOfTheTurnFollows(int timedOutThrow, bool tryAgain)
    {
        using var match = new HudMatch(Modes.Make(1, 2, 2));
        var banners = match.Hud.Banners;
        // Leaves the ball that is to run out of time in play: index 0 is the first of the turn's
        // two, index 1 the last.
        Play(match, timedOutThrow);

        // The scene answers a time-up with both: the banner and the end of the throw.
        banners.ShowOutOfTime();
        match.Match.EndThrow();
        Assert.True(banners._outOfTimeIndicator!.ActiveSelf);

        match.Run.RunSeconds(2.2f);
        // Holds for both cases: the try-again banner is due between 2.2 s and 2.4 s after the
        // time-up, or not at all.
        Assert.False(banners._tryAgainIndicator!.ActiveSelf);
        match.Run.RunSeconds(0.2f);
        Assert.Equal(tryAgain, banners._tryAgainIndicator.ActiveSelf);
    }

    [Fact]
    public void ABannerPopsInHoldsAndFadesAwayByItsOwnAnimation()
    {
        using var match = new HudMatch(Modes.Make(1, 1, 1));
        Play(match, 1);
        var banner = match.Hud.Banners._yourTurnIndicator!;
        var group = banner.GetComponent<CanvasGroup>()!;

        TimeToShow(match, banner);
        // Read as soon as the banner is active, while it is still popping in.
        Assert.True(group.Alpha < 0.5f);
        match.Run.RunSeconds(0.6f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 3);
        // One full show length after the pop-in has settled, so the fade must be over.
        match.Run.RunSeconds(TurnBannerBuilder.ShowLength);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void ANewBannerTakesThePlaceOfTheOneShowing()
    {
        using var match = new HudMatch(Modes.Make(2, 2, 2));
        var banners = match.Hud.Banners;
        Play(match, 0);
        banners.ShowOutOfTime();
        Assert.True(banners._outOfTimeIndicator!.ActiveSelf);

        TimeToShow(match, banners._yourTurnIndicator!);
        Assert.False(banners._outOfTimeIndicator.ActiveSelf, "\"OUT OF TIME!\" still shows under the round's banner");

        // Two throws are the whole of the player's part of the turn.
        for (int i = 0; i < 2; i++) match.Match.EndThrow(); // the opponent's turn
        TimeToShow(match, banners._opponentTurnIndicator!);
        Assert.False(banners._yourTurnIndicator!.ActiveSelf);
        // Covers all four banners, so one left over from any earlier step fails here.
        Assert.Single(new[] { banners._yourTurnIndicator, banners._opponentTurnIndicator!, banners._outOfTimeIndicator, banners._tryAgainIndicator! }, b => b.ActiveSelf);
    }

    [Fact]
    public void TheMatchScenesShowTheirFirstBannerAfterTheUsualDelay()
    {
        using var match = new HudMatch(Modes.Make(2, 2, 2));
        Assert.True(match.Hud.Banners._useDelayOnFirstTurn);
        Play(match, 0);
        // Asks for the delay without waiting it out. This is the opening turn, where the flag
        // decides between the two delays.
        Assert.Equal(match.Hud.Banners._displayDelay, match.Hud.Banners.CurrentDelay());
    }
}
