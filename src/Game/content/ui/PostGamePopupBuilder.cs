/*
 * Builds the two-player match-end popup as a tree of elements and connects it to the state it
 * reports on. Build asks KitBuilder for the frame, fills its content area with rows from top to
 * bottom, and stores each text or fill that must change later on the popup. The private helpers
 * make one block each and return the component or object to store. The changing texts start empty
 * or as "0", because no result is worked out here; Build ends by handing over the progress, reward
 * and match objects.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay;
using Vorna.Util;
using static Vorna.Content.HudElements;
using static Vorna.Content.PopupLayout;

namespace Vorna.Content;

/// <summary>
/// The two-player match-end popup "PostGamePopup" on "CanvasPostGamePopup" under a scene's popup
/// canvas: the header ("MATCH OVER", or "DEFEAT"), the win or loss picture, both names and totals in the
/// players' colours, strikes, spares and splits, the "+XP" and "+gold" count-ups under their terms, the experience bar
/// (two fills 480 wide) between the level and the next, and a "CONTINUE" button. Call it while a scene is built.
/// </summary>
public static class PostGamePopupBuilder
{
    public const string Title = "MATCH OVER";
    public const string ContinueButtonName = "ContinueButton";
    public const string ContinueCaption = "CONTINUE";
    public const string WinPictureName = "WinPicture";
    public const string LossPictureName = "LossPicture";

    /// <summary>A little shorter than the kit's frame, so that it fits under the score sheets.</summary>
    public static readonly Vector2 Size = new(960f, 1340f);

    private static readonly Color Caption = new(1f, 1f, 1f, 0.7f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f);
    private static readonly Color XpBlue = new(0.45f, 0.8f, 1f);

    public static PostGamePopup Build(Transform popupCanvas, PostGameAssets assets, Action onContinue)
    {
        // Checked before the first element is made, so a null argument leaves no half-built popup
        // on the canvas.
        ArgumentNullException.ThrowIfNull(assets);
        var popup = KitBuilder.PopupFrame<PostGamePopup>(popupCanvas, HandleGameEnd.PostGamePopupObjectName, PostGamePopupFactory.DefaultPopupId,
            Title, PopupContent.PostGameSlideInOut, Size, withCloseButtons: false);
        var content = KitBuilder.ContentOf(popup);
        // The frame has already been given the title, so this only looks its text up by path. When
        // the lookup finds nothing, the field is left null and nothing throws here.
        popup._headerText = popup.Transform.Find("Header/" + KitBuilder.TitleName)?.Owner.GetComponent<Text>();

        // Both pictures lie in the same row and start hidden, so only one should be switched on at
        // a time. Win is added before loss; keep that order, as the list itself carries no other
        // mark of which is which.
        popup.MatchStateImages.Add(ResultPicture(content, WinPictureName, "VICTORY!", new Color(1f, 0.74f, 0.16f), new Color(0.55f, 0.33f, 0f)));
        popup.MatchStateImages.Add(ResultPicture(content, LossPictureName, "BETTER LUCK NEXT TIME", new Color(0.45f, 0.48f, 0.56f), new Color(0.2f, 0.22f, 0.28f)));

        // Both sides: name over total, the player on the left.
        var scores = Element("Scores", content, Row(140f, 250f));
        // Each side takes 0.42 of the width and "VS" the 0.16 between. Names fill 0 to 80 and
        // totals 85 to 245, which just fits the row's 250; "VS" shares the totals' height so that
        // it sits between the numbers.
        popup._playerName1 = Shadowed(Label(Element("PlayerName", scores.Transform, Column(0f, 0.42f, 0f, 80f)), "", 56f, Color.White, material: HudLook.NameOutline));
        popup._playerScoreText = Shadowed(Label(Element("PlayerScore", scores.Transform, Column(0f, 0.42f, 85f, 160f)), "0", 150f, Color.White));
        Label(Element("Versus", scores.Transform, Column(0.42f, 0.58f, 85f, 160f)), "VS", 64f, Caption);
        popup._playerName2 = Shadowed(Label(Element("OpponentName", scores.Transform, Column(0.58f, 1f, 0f, 80f)), "", 56f, Color.White, material: HudLook.NameOutline));
        popup._opponentScoreText = Shadowed(Label(Element("OpponentScore", scores.Transform, Column(0.58f, 1f, 85f, 160f)), "0", 150f, Color.White));

        var counts = Element("Counts", content, Row(400f, 150f));
        popup._strikeText = Count(counts.Transform, "Strikes", "STRIKES", 0f);
        popup._spareText = Count(counts.Transform, "Spares", "SPARES", 1f / 3f);
        popup._splitText = Count(counts.Transform, "Splits", "SPLITS", 2f / 3f);

        var rewards = Element("Rewards", content, Row(565f, 120f));
        popup._xpRewardText = Reward(rewards.Transform, "XpReward", TermKey.Xp, 0f, Pictures.Experience(), XpBlue);
        popup._goldRewardText = Reward(rewards.Transform, "GoldReward", TermKey.SoftCurrency, 0.5f, assets.Coins.Icon ?? Pictures.Coin(), Gold);

        BuildXpBar(popup, content);

        // Hung from the content's bottom edge, unlike the rows above, which are measured from the
        // top: with the pivot at its own bottom it covers 10 to 180 above that edge.
        KitBuilder.Button(content, ContinueButtonName, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 10f));
        }, ContinueCaption, 72f, popup: popup, onClick: onContinue);

        var progress = assets.Progress;
        // From here on the popup is only given its sources. They are passed on as they are, with
        // no amount or level computed from them.
        popup.Xp = progress.Xp;
        popup.Level = progress.Level;
        popup.XpLevels = assets.XpLevels;
        popup.MatchReward = assets.MatchReward;
        popup.StoredRewards = assets.StoredRewards;
        popup.GameMatchData = assets.MatchData;
        popup.GameplaySettings = assets.GameplaySettings;
        popup.PlayerName = progress.Name;
        popup.Opponent1Name = assets.OpponentName;
        popup.PlayerWinRate = progress.WinRate;
        popup.PlayerScoreRate = assets.ScoreRate;
        popup.PlayerMatchesPlayed = progress.MatchesPlayed;
        popup.PlayerCompletedTutorial = progress.CompletedTutorial;
        popup.GameStateHandler = assets.GameStateHandler;
        popup.MatchEndEvent = assets.MatchEndEvent;
        return popup;
    }

    /// <summary>
    /// Makes one result banner. The rim is a shadow dropped 10 straight down, which shows as a
    /// darker lower edge.
    /// </summary>
    private static SceneObject ResultPicture(Transform content, string name, string caption, Color face, Color rim)
    {
        var picture = Element(name, content, Row(0f, 130f, 60f));
        Picture(picture, face, KitLook.Panel);
        picture.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -10f);
            s.EffectColor = rim;
        });
        Label(Element("Caption", picture.Transform, Stretch(16f, 4f, 16f, 4f)), caption, 60f, Color.White, material: HudLook.BannerOutline);
        picture.SetActive(false);
        return picture;
    }

    /// <summary>
    /// Makes one cell a third of the row wide and returns only its value text, as the caption stays
    /// fixed. With left at 1/3 the cell runs from 1/3 to 2/3; the caption takes the top 56 and the
    /// value the other 94 of the 150.
    /// </summary>
    private static Text Count(Transform row, string name, string caption, float left)
    {
        var cell = Element(name, row, Column(left, left + 1f / 3f, 0f, 150f));
        Label(Element("Caption", cell.Transform, Column(0f, 1f, 0f, 56f)), caption, 40f, Caption);
        return Label(Element("Value", cell.Transform, Column(0f, 1f, 56f, 94f)), "0", 80f, Color.White, material: HudLook.NameOutline);
    }

    /// <summary>
    /// Makes one half of the rewards row, starting at 0 or 0.5, and returns the amount's text for
    /// the count-up. The icon's centre lies 110 left of the cell's middle, so at 100 wide it covers
    /// 160 to 60 left of it.
    /// </summary>
    private static Text Reward(Transform row, string name, TermKey term, float left, Sprite icon, Color colour)
    {
        var cell = Element(name, row, Column(left, left + 0.5f, 0f, 130f));
        var iconObj = Element("Icon", cell.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(-110f, 0f)));
        Picture(iconObj, Color.White).Sprite = icon;
        return TermLabels.AmountWithCaption(cell.Transform, term, 70f, 130f, 76f, colour);
    }

    /// <summary>"LEVEL n", the bar (the reward fill behind the current one, 480 wide) with its count, and "LEVEL n + 1".</summary>
    private static void BuildXpBar(PostGamePopup popup, Transform content)
    {
        var row = Element("XpBar", content, Row(705f, 100f));
        // Each level label has its anchor and pivot on the same side, so it stays flush with that
        // end of the row while the track keeps the middle.
        popup._levelText = TermLabels.Termed(Label(Element("Level", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(180f, 80f), new Vector2(0f, 0f), new Vector2(0f, 0.5f))),
            "", 40f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline));
        popup._levelNextText = TermLabels.Termed(Label(Element("LevelNext", row.Transform, At(new Vector2(1f, 0.5f), new Vector2(180f, 80f), new Vector2(0f, 0f), new Vector2(1f, 0.5f))),
            "", 40f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline));
        var track = Element("Track", row.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(LevelSpan.BarWidth, 70f), Vector2.Zero));
        Picture(track, KitLook.Track, KitLook.SmallPanel);
        // The order of these three matters: the reward fill comes first to lie behind the current
        // one, and the count comes last to stay readable over both.
        popup._xpFillReward = Fill(track.Transform, "FillReward", new Color(0.62f, 0.9f, 1f));
        popup._xpFillCurrent = Fill(track.Transform, "FillCurrent", new Color(0.16f, 0.55f, 0.95f));
        popup._xpText = Label(Element("XpText", track.Transform, Stretch()), "", 40f, Color.White, material: HudLook.NameOutline);
    }

    /// <summary>A bar's fill in its track: anchored to the track's left edge, grown by its width.</summary>
    internal static RectTransform Fill(Transform track, string name, Color colour)
    {
        var fill = Element(name, track, rt =>
        {
            // Both horizontal anchors sit at 0, so SizeDelta.X is the fill's real width: 240 on a
            // 480 track is half full. The vertical anchors span the track, so the height follows
            // it. The left pivot keeps the left edge still while the width grows from its initial
            // zero.
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        });
        Picture(fill, colour, KitLook.SmallPanel);
        return fill.GetComponent<RectTransform>()!;
    }

    /// <summary>A text with a shadow the player's dark colour paints.</summary>
    private static Text Shadowed(Text text)
    {
        // Only the offset is set here; the colour is left for later. Returning the same text lets
        // the call wrap a Label inside an assignment.
        text.Owner.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(4f, -6f));
        return text;
    }
}
