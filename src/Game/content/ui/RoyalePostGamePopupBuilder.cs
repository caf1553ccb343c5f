/*
 * Builds the elimination match-end popup and connects it to the state it reports on. Unlike the
 * two-player popup it makes its own frame: a root that carries the popup component, a content
 * object under it, then the panel and an inset area for the rows. The popup component is added
 * before the rows, because Scores, Middle and XpBar write the texts and objects they make straight
 * into its fields, while the other helpers return theirs. Build then hands over the badge colours,
 * progress, rewards and match data, and returns the popup inactive.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Ui;
using Vorna.Ui;
using Vorna.Util;
using Vorna.Wenmark.Collections;
using static Vorna.Content.HudElements;
using static Vorna.Content.PopupLayout;

namespace Vorna.Content;

/// <summary>
/// The elimination match-end popup "BowlingRoyalePostGamePopup" under a scene's popup canvas, its whole
/// look in its first child: the placement badge and a line for the place, the player's total against the
/// winning or elimination score, the player's sheet (one cell per ball and the total) or, expanded, the
/// placement board of every contestant, strikes and spares, the "+XP" and "+gold" count-ups, the
/// experience bar and a "CONTINUE" button. Call it while a scene is built.
/// </summary>
public static class RoyalePostGamePopupBuilder
{
    public const string ObjectName = "BowlingRoyalePostGamePopup";
    public const string ContentName = "Content";
    public const string ContinueButtonName = "ContinueButton";
    public const string SeeAllButtonName = "SeeAllButton";
    public const string PlacementBoardName = "PlacementBoard";
    /// <summary>
    /// The number of ball cells on the player's sheet; Middle derives the cell width from it and
    /// makes one text per cell.
    /// </summary>
    public const int SheetCells = 7;

    /// <summary>
    /// It hangs 420 below the canvas's top edge, so on the 1920-high column its bottom lies at
    /// 1900, with 20 to spare. A taller size would run off the screen.
    /// </summary>
    public static readonly Vector2 Size = new(960f, 1480f);

    /// <summary>
    /// Each set pairs a bright colour with a darker one. Places one to three have their own and the
    /// remaining places share Rest; Build passes all four on and picks none itself.
    /// </summary>
    public static readonly ColourSet First = new(new Color(1f, 0.78f, 0.2f), new Color(0.55f, 0.38f, 0.05f));
    public static readonly ColourSet Second = new(new Color(0.82f, 0.85f, 0.9f), new Color(0.4f, 0.43f, 0.5f));
    public static readonly ColourSet Third = new(new Color(0.86f, 0.55f, 0.3f), new Color(0.45f, 0.25f, 0.1f));
    public static readonly ColourSet Rest = new(new Color(0.3f, 0.55f, 0.95f), new Color(0.1f, 0.22f, 0.45f));

    private static readonly Color Caption = new(1f, 1f, 1f, 0.7f);

    /// <summary>
    /// Made on the first popup and shared by later ones, so a change to a collection would show in
    /// each of them. Header reads the array by position, so the order here has to stay first,
    /// second, third, rest.
    /// </summary>
    private static readonly Lazy<StringCollection[]> SharedLines = new(() => new[]
    {
        Lines("FirstPlaceLines", "Last one standing!", "Nobody bowls like you.", "The whole hall is yours."),
        Lines("SecondPlaceLines", "So close to the top!", "Silver, and hungry for more."),
        Lines("ThirdPlaceLines", "On the podium!", "Bronze, and climbing."),
        Lines("RestPlaceLines", "Every frame makes you better.", "The next field is yours to take.", "Keep rolling!"),
    });

    public static BowlingRoyalePostGamePopup Build(Transform popupCanvas, PostGameAssets assets, Action onContinue)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // Anchor and pivot are both the top centre, so the rest position gives the distance of the
        // popup's top edge from the canvas's top edge.
        var root = Element(ObjectName, popupCanvas, At(new Vector2(0.5f, 1f), Size, PopupContent.PostGameRestPosition, new Vector2(0.5f, 1f)));
        var content = Element(ContentName, root.Transform, Stretch());
        var panel = Element(KitBuilder.PanelName, content.Transform, Stretch());
        Picture(panel, KitLook.PopupPanel, KitLook.Panel);
        panel.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -18f);
            s.EffectColor = KitLook.Shade;
        });
        // Insets of 48 at the sides and 24 above and below leave 864 × 1432 for the rows. They end
        // at 1170, and the button, 150 high and 10 above the bottom, starts at 1272, so about 100
        // stays free between them.
        var inner = Element("Inner", content.Transform, Stretch(48f, 24f, 48f, 24f)).Transform;
        // The id, rectangle and slide are set as the component is added; the remaining fields have
        // to wait until the rows below exist.
        var popup = root.AddComponent<BowlingRoyalePostGamePopup>(p =>
        {
            p._id = PostGamePopupFactory.BowlingRoyalePopupId;
            p._popupRectTransform = root.GetComponent<RectTransform>();
            p._inOutAnimation = PopupContent.PostGameSlideInOut;
        });

        popup._header = Header(inner);
        Scores(popup, inner);
        Middle(popup, inner);

        // The two counts end at 0.62 of the width, which leaves the right end to the "SEE ALL"
        // button. That button calls the popup's own OpenSeeAll, while "CONTINUE" runs the caller's
        // action.
        var counts = Element("Counts", inner, Row(860f, 100f));
        popup._strikeText = Count(counts.Transform, "Strikes", "STRIKES", 0f);
        popup._spareText = Count(counts.Transform, "Spares", "SPARES", 0.32f);
        KitBuilder.Button(counts.Transform, SeeAllButtonName, At(new Vector2(1f, 0.5f), new Vector2(260f, 96f), Vector2.Zero, new Vector2(1f, 0.5f)),
            "SEE ALL", 44f, KitLook.BackButton, popup, popup.OpenSeeAll);

        var rewards = Element("Rewards", inner, Row(970f, 100f));
        popup._xpRewardText = Reward(rewards.Transform, "XpReward", TermKey.Xp, 0f, Pictures.Experience(), new Color(0.45f, 0.8f, 1f));
        // The currency's own icon is preferred; the drawn coin stands in when it has none.
        popup._goldRewardText = Reward(rewards.Transform, "GoldReward", TermKey.SoftCurrency, 0.5f, assets.Coins.Icon ?? Pictures.Coin(), new Color(1f, 0.85f, 0.3f));
        XpBar(popup, inner);
        KitBuilder.Button(inner, ContinueButtonName, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 10f));
        }, "CONTINUE", 68f, popup: popup, onClick: onContinue);

        popup._firstBadgeColour = First;
        popup._secondBadgeColour = Second;
        popup._thirdBadgeColour = Third;
        popup._restBadgeColour = Rest;
        // The sources are handed over unread. Reward tiers are among them, whereas the names and
        // the match-end event that the two-player popup receives are not.
        var progress = assets.Progress;
        popup._xp = progress.Xp;
        popup._level = progress.Level;
        popup._xpLevels = assets.XpLevels;
        popup._playerScoreRate = assets.ScoreRate;
        popup._playerWinRate = progress.WinRate;
        popup._playerMatchesPlayed = progress.MatchesPlayed;
        popup._playerCompletedTutorial = progress.CompletedTutorial;
        popup._matchReward = assets.MatchReward;
        popup._storedRewards = assets.StoredRewards;
        popup._gameMatchData = assets.MatchData;
        popup._gameplaySettings = assets.GameplaySettings;
        popup._gameStateHandler = assets.GameStateHandler;
        popup._rewardTiers = assets.RewardTiers;
        // Comes last, once everything is connected. The popup stays hidden until its object is
        // activated, so whoever takes the returned popup must do that to show it.
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes the badge and the line beside it, and returns the component that holds them. The badge
    /// ends at 170 from the left and the line starts at 200.
    /// </summary>
    private static BrPostGamePopupHeader Header(Transform inner)
    {
        var row = Element("Header", inner, Row(0f, 170f));
        var badge = Element("Badge", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(160f, 160f), new Vector2(10f, 0f), new Vector2(0f, 0.5f)));
        var back = Picture(badge, Color.White, Pictures.Circle());
        back.Type = ImageType.Simple;
        // The insets take 24 off both directions, so the face stays a circle of 136 inside the 160
        // badge. With 18 below and 6 above it sits 6 higher than the back, which shows as a
        // thicker rim at the bottom.
        var face = Element("Face", badge.Transform, Stretch(12f, 18f, 12f, 6f));
        var top = Picture(face, Color.White, Pictures.Circle());
        top.Type = ImageType.Simple;
        var ordinal = Label(Element("Ordinal", face.Transform, Stretch()), "", 44f, Color.White, material: HudLook.NameOutline);
        var line = Label(Element("Subheader", row.Transform, Stretch(200f, 0f, 0f, 0f)), "", 48f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        var lines = SharedLines.Value;
        return row.AddComponent<BrPostGamePopupHeader>(h =>
        {
            h._placementBadgeBack = back;
            h._placementBadgeTop = top;
            h._placementBadgeText = ordinal;
            h._subheaderText = line;
            // These positions must match the order in SharedLines; nothing checks that a
            // collection fits its place.
            h._firstPlaceCollection = lines[0];
            h._secondPlaceCollection = lines[1];
            h._thirdPlaceCollection = lines[2];
            h._restPlaceCollection = lines[3];
        });
    }

    /// <summary>The player's total, the comparison sign and the score it is held against, each in its own object.</summary>
    private static void Scores(BowlingRoyalePostGamePopup popup, Transform inner)
    {
        // Three columns share the row: 0 to 0.4, 0.4 to 0.5 and 0.5 to 1. Captions take the top 50
        // and values the 120 below, and the sign starts at 50 as well, so that it lines up with
        // the numbers and not with the captions.
        var row = Element("Scores", inner, Row(190f, 170f));
        var mine = Element("PlayerScore", row.Transform, Column(0f, 0.4f, 0f, 170f));
        Label(Element("Caption", mine.Transform, Column(0f, 1f, 0f, 50f)), "YOUR SCORE", 40f, Caption);
        popup._playerScoreText = Label(Element("Value", mine.Transform, Column(0f, 1f, 50f, 120f)), "0", 110f, Color.White);
        popup._playerScoreText.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(4f, -6f));
        var comparison = Element("Comparison", row.Transform, Column(0.4f, 0.5f, 50f, 120f));
        popup._scoreLargerThanLessThanText = Label(Element("Sign", comparison.Transform, Stretch()), BowlingRoyalePostGamePopup.LessThan, 90f, Caption);
        var against = Element("EliminationScore", row.Transform, Column(0.5f, 1f, 0f, 170f));
        var label = Element("Label", against.Transform, Column(0f, 1f, 0f, 50f));
        Label(label, BowlingRoyalePostGamePopup.EliminationScoreLabel, 40f, Caption);
        // This field takes the label's object, where the neighbouring fields take a Text; code
        // that wants to change the wording has to get the Text from it.
        popup._eliminationText = label;
        popup._eliminationScoreText = Label(Element("Value", against.Transform, Column(0f, 1f, 50f, 120f)), "0", 110f, new Color(1f, 0.55f, 0.45f));
    }

    /// <summary>The sheet and, in its place when expanded, the placement board.</summary>
    private static void Middle(BowlingRoyalePostGamePopup popup, Transform inner)
    {
        var middle = Element("Middle", inner, Row(380f, 470f));
        // The group sets its children's widths and heights, so their Stretch layouts don't decide
        // their size. Heights follow the preferred values, 150 for the sheet and 0 for the closed
        // board; with forced height expansion the spare 320 of the 470 would be shared out and the
        // board would no longer be closed.
        middle.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = false;
        });
        var sheet = Element("PlayerSheet", middle.Transform, Stretch());
        sheet.AddComponent<LayoutElement>(l => l.PreferredHeight = 150f);
        Picture(sheet, HudLook.Paper, KitLook.SmallPanel);
        // The width is split into nine parts: one for each of the seven balls and two for the
        // total. Ball1 runs from 0 to 1/9, Ball7 from 6/9 to 7/9, and the total from 7/9 to the
        // right edge.
        float cell = 1f / (SheetCells + 2);
        for (int i = 0; i < SheetCells; i++)
        {
            var c = Element("Ball" + (i + 1), sheet.Transform, Column(i * cell, (i + 1) * cell, 20f, 110f));
            // Added from left to right, so index 0 in the list is the cell of the first ball.
            popup._localPlayerScoreboardTexts.Add(Label(c, "", 56f, HudLook.Ink));
        }
        popup._localPlayerScoreboardTotalText = Label(Element("Total", sheet.Transform, Column(SheetCells * cell, 1f, 20f, 110f)), "0", 72f, HudLook.Ink);
        popup._playerScoreboardParent = sheet;

        var panel = Element("PlacementPanel", middle.Transform, Stretch());
        // The popup keeps this layout element because its preferred height is what opens and
        // closes the board: 0 takes no room in the column.
        popup._placementParent = panel.AddComponent<LayoutElement>(l => l.PreferredHeight = 0f);
        // Clips the board to the panel. The grid's cells have a fixed size and would otherwise
        // show outside a panel of height 0.
        panel.AddComponent<RectMask2D>();
        var boards = Element(PlacementBoardName, panel.Transform, Stretch());
        // Fills two columns row by row from the upper left, so a third entry starts the second
        // row. The grid is left empty here; the popup gets its rectangle to put entries in.
        boards.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = RoyaleBoardsBuilder.CellSize;
            g.Spacing = RoyaleBoardsBuilder.Spacing;
            g.Padding = new RectPadding(12f, 12f, 12f, 12f);
            g.StartCorner = GridCorner.UpperLeft;
            g.StartAxis = RectAxis.Horizontal;
            g.ChildAlignment = UiAlignment.UpperCenter;
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
        });
        popup._placementLeaderboard = boards.GetComponent<RectTransform>();
    }

    private static void XpBar(BowlingRoyalePostGamePopup popup, Transform inner)
    {
        var row = Element("XpBar", inner, Row(1080f, 90f));
        popup._levelText = TermLabels.Termed(Label(Element("Level", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, new Vector2(0f, 0.5f))),
            "", 40f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline));
        popup._levelNextText = TermLabels.Termed(Label(Element("LevelNext", row.Transform, At(new Vector2(1f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, new Vector2(1f, 0.5f))),
            "", 40f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline));
        var track = Element("Track", row.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(LevelSpan.BarWidth, 64f), Vector2.Zero));
        // The reward bar brings the track and the current bar goes over it without one; a second
        // track would cover the reward fill. The count comes last so that it lies on top.
        popup._xpFillReward = ElementBuilder.Bar(track.Transform, "FillReward", Stretch(), KitLook.Track, new Color(0.62f, 0.9f, 1f));
        popup._xpFillCurrent = ElementBuilder.Bar(track.Transform, "FillCurrent", Stretch(), KitLook.Track, new Color(0.16f, 0.55f, 0.95f), withTrack: false);
        popup._xpText = Label(Element("XpText", track.Transform, Stretch()), "", 38f, Color.White, material: HudLook.NameOutline);
    }

    /// <summary>
    /// Makes a cell 0.3 of the row wide and returns its value text. Starting at 0 and 0.32, the two
    /// cells leave a gap of 0.02. Caption and value take 44 and 56 of the 100 height.
    /// </summary>
    private static Text Count(Transform row, string name, string caption, float left)
    {
        var cell = Element(name, row, Column(left, left + 0.3f, 0f, 100f));
        Label(Element("Caption", cell.Transform, Column(0f, 1f, 0f, 44f)), caption, 36f, Caption);
        return Label(Element("Value", cell.Transform, Column(0f, 1f, 44f, 56f)), "0", 56f, Color.White, material: HudLook.NameOutline);
    }

    /// <summary>
    /// Makes one half of the rewards row and returns the amount's text, which the popup changes
    /// later; the icon and caption need no reference.
    /// </summary>
    private static Text Reward(Transform row, string name, TermKey term, float left, Sprite icon, Color colour)
    {
        var cell = Element(name, row, Column(left, left + 0.5f, 0f, 100f));
        Picture(Element("Icon", cell.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(-100f, 0f))), Color.White).Sprite = icon;
        return TermLabels.AmountWithCaption(cell.Transform, term, 70f, 100f, 62f, colour);
    }

    /// <summary>
    /// ToList gives the collection a list of its own, separate from the argument array.
    /// </summary>
    private static StringCollection Lines(string name, params string[] lines) =>
        DataAsset.Create<StringCollection>(name, c => c._value = lines.ToList());
}
