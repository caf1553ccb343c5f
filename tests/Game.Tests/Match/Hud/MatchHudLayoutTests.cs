/*
 * Checks where the match screen lands in windows of several shapes, that the sheet templates are
 * wired up, and that the shot clock slides in and out. The layout tests build a HudMatch, set the
 * window size on the running world, step frames so that the layout follows, and then compare
 * rectangles in screen pixels. TenFrameMatch adds the scoreboard rule for the test that needs real
 * sheets; the others work on the bare screen or on the templates alone.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay;
using Vorna.GamePlay.Scoring;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The match screen as the content builds it, on a phone and in a landscape window.</summary>
public class MatchHudLayoutTests
{
    /// <summary>
    /// Nine frames of two throws and a last one of three: 21 cells for throws on each sheet.
    /// </summary>
    private static readonly int[] TenFrames = { 2, 2, 2, 2, 2, 2, 2, 2, 2, 3 };

    /// <summary>A two-side ten-frame match with its sheets set up, in a window of the given size.</summary>
    private static (HudMatch Match, UpdateDefaultScoreboardRule Rule) TenFrameMatch(int width, int height)
    {
        var mode = Modes.Make(2, TenFrames);
        var match = new HudMatch(mode);
        // HudMatch has already run a frame in its constructor, at the size the window had then.
        // The new size therefore needs the frames stepped below before any rectangle is read.
        match.Run.World.ScreenWidth = width;
        match.Run.World.ScreenHeight = height;
        var rule = HudRuleAssets.CreateScoreboardRule(match.PlayerName, match.OpponentName, match.PlayerColour, match.OpponentColour);
        // The rule must be in the mode before Start, because the sheets are set up when the match
        // starts. One throw is enough to carry it here, as no throw is ended and only the empty
        // sheets are measured.
        mode.Throw(0, 0).EndRules.Add(rule);
        match.Match.Start();
        match.Run.Frames(2);
        return (match, rule);
    }

    private static void AssertInside(RectF outer, RectF inner, string what)
    {
        // Half a pixel of tolerance on each edge, so that rounding in the scaled layout doesn't
        // fail a rectangle that touches the border.
        const float slack = 0.5f;
        Assert.True(
            inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack,
            $"{what} {inner} is not inside {outer}.");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(720, 1280)]
    public void TheSheetsBannersAndClockStayOnTheScreenWithReadableText(int width, int height)
    {
        var (match, rule) = TenFrameMatch(width, height);
        // The match came out of a tuple, which disposes of nothing, so this second variable is
        // what closes the scene when the test ends.
        using var _ = match;
        var screen = new RectF(0f, 0f, width, height);
        var hud = match.Hud;

        AssertInside(screen, hud.ScoreboardParent.GetComponent<RectTransform>()!.ScreenRect, "The score sheets");
        foreach (var side in new[] { GameState.Player.Me, GameState.Player.Opponent })
        {
            var sheet = rule.GetScoreboard(side)!;
            var row = sheet._frameParent!.Owner.GetComponent<RectTransform>()!.ScreenRect;
            // Starts below any coordinate so that the first frame passes. Each later frame must
            // begin no more than half a pixel left of the previous one's right edge, which relies
            // on the children being ordered from left to right.
            float lastRight = float.NegativeInfinity;
            foreach (var frame in sheet._frameParent.Children)
            {
                var rect = frame.Owner.GetComponent<RectTransform>()!.ScreenRect;
                AssertInside(row, rect, "A frame");
                Assert.True(rect.X >= lastRight - 0.5f, "Frames overlap.");
                lastRight = rect.XMax;
            }
            // The last frame has three throw cells followed by its total, so index 2 is the third
            // throw. It is the label's parent that is measured, since that is the cell and not
            // just its text.
            var lastCell = sheet.ScoreLabels[^1][2].Transform.Parent!.Owner.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(lastCell.Width > 12f, $"The last frame's third cell is {lastCell.Width} px wide.");
            // A mark is drawn at least 14 px high whatever the window (world scale under a canvas is pixels per unit).
            var mark = sheet.ScoreLabels[0][0];
            Assert.True(mark.FontSize * mark.Transform.Parent!.LossyScale.Y >= 14f, $"A mark is {mark.FontSize * mark.Transform.Parent!.LossyScale.Y} px high.");
        }

        foreach (var banner in new[] { hud.Banners._yourTurnIndicator!, hud.Banners._opponentTurnIndicator!, hud.Banners._outOfTimeIndicator!, hud.Banners._tryAgainIndicator! })
        {
            AssertInside(screen, banner.GetComponent<RectTransform>()!.ScreenRect, banner.Name);
        }

        // The bar is inactive until a clock starts, and its track slides in. Half a second lets
        // the slide finish before the track's place is measured.
        hud.ShotClock.InitTimer(5f, 2f, new(), 0f);
        match.Run.RunSeconds(0.5f);
        // Along the bottom of the interface's column: the whole width of a portrait screen.
        var track = hud.ShotClock.BarTransform!.ParentRectTransform!.ScreenRect;
        var column = hud.Canvas.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(column.X, track.X, 1);
        Assert.Equal(column.Width, track.Width, 1);
        Assert.Equal(0f, track.Y, 1);
        AssertInside(track, hud.ShotClock.BarTransform.ScreenRect, "The clock's bar");
    }

    [Fact]
    public void TheCanvasIsLaidOutForATallPhoneAndIsAColumnDownTheMiddleOfALandscapeWindow()
    {
        using var match = new HudMatch(Modes.Make(1, 1));
        var canvas = match.Hud.Canvas;

        Assert.Equal(new Vector2(1080f, 1920f), canvas.ReferenceResolution);
        Assert.Equal(CanvasScaleMode.PortraitColumn, canvas.ScaleMode);
        Assert.Equal(1f, canvas.ScaleFactor, 3);
        match.Run.World.ScreenWidth = 1280;
        match.Run.World.ScreenHeight = 720;
        match.Run.Frame();
        // A landscape window is fitted by height: 720 / 1920 = 0.375. The reference width of 1080
        // then becomes 1080 × 0.375 = 405 px, and the column starts at (1280 - 405) / 2 = 437.5
        // px.
        Assert.Equal(720f / 1920f, canvas.ScaleFactor, 3);
        var column = canvas.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal((1280f - 405f) / 2f, column.X, 1);
        Assert.Equal(405f, column.Width, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1700, 600)]
    [InlineData(2520, 1080)]
    public void TheSheetsEndAboveTheLaneSignAndThePinsInTheAimView(int width, int height)
    {
        using var match = new HudMatch(Modes.Make(2, 2, 2, 3));
        match.Run.World.ScreenWidth = width;
        match.Run.World.ScreenHeight = height;
        match.Run.Frames(2);
        var sheets = match.Hud.ScoreboardParent.GetComponent<RectTransform>()!.ScreenRect;
        // The camera takes its view and pose from AimCameraBuilder, so changing the aim view there
        // also moves the points this test projects.
        var camera = new SceneObject("Aim").AddComponent<Camera>(c =>
        {
            c.FieldOfView = AimCameraBuilder.FieldOfView;
            c.NearClipPlane = AimCameraBuilder.NearClipPlane;
        });
        camera.Transform.SetPositionAndRotation(AimCameraBuilder.Position, AimCameraBuilder.Rotation);
        match.Run.Frame();

        // The top of the sign's letters and the head of the farthest pins, in screen pixels (y up).
        float signTop = camera.WorldToScreenPoint(new Vector3(0f, ArenaHallBuilder.SignHeight + 0.14f, LaneLayout.DeckFrontZ + 0.26f)).Y;
        // Three row distances behind the head pin lies the fourth and farthest row. Among pins of
        // one height on the lane, seen from above, the farthest reach highest on the screen, so
        // the nearer rows need no check.
        float pinTops = camera.WorldToScreenPoint(new Vector3(0f, 0.38f, LaneLayout.HeadPinZ - 3f * LaneLayout.DistBetweenRows)).Y;
        // Screen Y grows upwards, so sheets.Y is the lower edge of the sheets and a smaller value
        // lies clear beneath them.
        Assert.True(signTop < sheets.Y, $"The sign's top at {signTop} px is under the sheets, which end at {sheets.Y} px.");
        Assert.True(pinTops < sheets.Y, $"The pins' heads at {pinTops} px are under the sheets, which end at {sheets.Y} px.");
    }

    [Fact]
    public void TheTemplatesCarryWhatTheSheetAndItsRuleNeed()
    {
        using var run = new HeadlessRunner();
        ScoreboardHandler sheet = null!;
        SceneObject frame = null!;
        SceneObject cell = null!;
        run.LoadScene("Tests/Templates", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            sheet = SceneObject.Instantiate(ScoreboardBuilder.SheetTemplate, canvas.Transform).GetComponent<ScoreboardHandler>()!;
            frame = SceneObject.Instantiate(ScoreboardBuilder.FrameTemplate, canvas.Transform);
            cell = SceneObject.Instantiate(ScoreboardBuilder.CellTemplate, canvas.Transform);
        });

        Assert.NotNull(sheet._playerNameBackground);
        Assert.NotNull(sheet._boardBackground);
        Assert.NotNull(sheet._playerNameText);
        Assert.NotNull(sheet._frameParent);
        // The sheet must hold the very templates that are instantiated above, not equal copies, so
        // Same is used instead of a check for null.
        Assert.Same(ScoreboardBuilder.FrameTemplate, sheet._frame);
        Assert.Same(ScoreboardBuilder.CellTemplate, sheet._frameChance);
        Assert.NotNull(frame.Transform.Find(ScoreboardHandler.TotalChildName)!.Owner.GetComponent<Text>());
        Assert.NotNull(cell.GetComponentInChildren<Text>());
    }

    [Fact]
    public void TheClocksAnimatorComesInAndGoesOutWithItsBar()
    {
        using var match = new HudMatch(Modes.Make(1, 1));
        var clock = match.Clock;
        var animator = clock.BarTransform!.ParentRectTransform!.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter("In"));
        Assert.True(animator.HasParameter("Out"));
        Assert.False(clock.BarTransform.Owner.ActiveSelf);
        Assert.True(animator.IsInState(ShotClockBuilder.HiddenState));

        clock.InitTimer(5f, 2f, new(), 0f);
        match.Run.RunSeconds(0.5f);
        Assert.True(animator.IsInState(ShotClockBuilder.ShownState));
        // The slide moves the track, the bar's parent: its offset is 0 when shown and HiddenOffset
        // when hidden. The state and the position are both checked, as a state alone wouldn't
        // prove that anything moved.
        Assert.Equal(0f, clock.BarTransform.ParentRectTransform.AnchoredPosition.Y, 2);

        clock.StopTimer();
        match.Run.RunSeconds(0.5f);
        Assert.True(animator.IsInState(ShotClockBuilder.HiddenState));
        Assert.Equal(ShotClockBuilder.HiddenOffset, clock.BarTransform.ParentRectTransform.AnchoredPosition.Y, 2);

        // Stopped again while out, it still comes in at the next start.
        clock.StopTimer();
        clock.InitTimer(5f, 2f, new(), 0f);
        match.Run.RunSeconds(1f);
        Assert.True(animator.IsInState(ShotClockBuilder.ShownState));
    }
}
