/*
 * Builds the object tree of the elimination match's interface and wires its parts together by
 * reference. Build makes the canvas first, then the panel through PanelTemplate, then the banner,
 * because BuildBanner reads the players-left label from the PlayersLeftSlot that BuildPanel leaves
 * on the panel. BuildPanel lays out a grid with no boards in it yet and connects its buttons to
 * ScoreBoardContainer, which receives the colours, anchors and overlay template. BuildBoard and
 * BuildOverlay are reached through their templates. Sizes and colours are shared static fields, so
 * changing one can move the panel, grid, buttons and boards together.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Ui;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The elimination match's interface, over the match screen: the canvas "Canvas_User_Interface" with the
/// panel hider, the boards' panel "Panel_Scoreboard" (tagged "BattleRoyaleScoreboard"), the elimination
/// banner in "Panel_Announcement", and "CanvasUi"; and the templates of the panel, of one board (badge,
/// name, seven throw cells and the total) and of the dimmed background behind the open panel. Laid out
/// like the match screen, in a 1080 × 1920 column.
/// </summary>
public static class RoyaleBoardsBuilder
{
    public const string CanvasName = "Canvas_User_Interface";
    public const string PanelName = "Panel_Scoreboard";
    public const string AnnouncementName = "Panel_Announcement";
    public const string CanvasUiName = "CanvasUi";
    public const string BoardsName = "Boards";
    public const string CloseButtonName = "CloseButton";
    public const string BannerName = "EliminationBanner";
    public const int SortOrder = MatchHudBuilder.SortOrder + 1;
    /// <summary>
    /// The spacing in BuildBoard assumes turns of two, two and three throws: one step is fixed at
    /// index 2, the other follows ThrowCells - 3. Changing the count means checking that the row
    /// still fits CellSize.X.
    /// </summary>
    public const int ThrowCells = 7;

    /// <summary>
    /// CellSize and Spacing must stay above OpenAnchor and FullScreenAnchor, because static fields
    /// are initialised in textual order. Declared below them, both would still be zero when the
    /// anchors are computed, and OpenAnchor.X would come out as (1080 - 24) / 2 = 528 instead of
    /// (1080 - 696) / 2 = 192.
    /// </summary>
    public static readonly Vector2 CellSize = new(330f, 116f);
    public static readonly Vector2 Spacing = new(12f, 12f);
    public const float Padding = 12f;
    /// <summary>
    /// Sets the height of the panel as built and is also handed to the container as its open row
    /// count, so both follow one value.
    /// </summary>
    public const float RowCount = 6f;

    /// <summary>Where the panel's top-left corner stands when open (two columns), centred in the column.</summary>
    public static readonly Vector2 OpenAnchor = new((MatchHudBuilder.ReferenceResolution.X - (Spacing.X + 2f * CellSize.X + 2f * Padding)) / 2f, -170f);

    /// <summary>Where it stands full-screen (three columns), centred in the column.</summary>
    public static readonly Vector2 FullScreenAnchor = new((MatchHudBuilder.ReferenceResolution.X - (Spacing.X + 3f * CellSize.X + 2f * Padding)) / 2f, -170f);

    public static readonly ColourSet FirstPlace = new(new Color(1f, 0.78f, 0.2f), new Color(0.55f, 0.38f, 0.05f));
    /// <summary>
    /// Serves three purposes: the badge's starting colour on a new board, the container's initial
    /// placement colours, and the local player's colours when the settings list none.
    /// </summary>
    public static readonly ColourSet OtherPlace = new(new Color(0.3f, 0.55f, 0.95f), new Color(0.1f, 0.22f, 0.45f));
    public static readonly ColourSet LostPlace = new(new Color(0.5f, 0.5f, 0.52f), new Color(0.25f, 0.1f, 0.1f));
    public static readonly ColourSet Opponents = new(new Color(0.13f, 0.16f, 0.26f, 0.95f), new Color(0.42f, 0.48f, 0.62f));

    public static readonly Template PanelTemplate = new(PanelName, BuildPanel);

    public static readonly Template BoardTemplate = new("ScoreBoard", BuildBoard);

    public static readonly Template OverlayTemplate = new("ScoreboardOverlay", BuildOverlay);

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record RoyaleInterface(SceneObject Canvas, ScoreBoardContainer Panel, EliminatorUI Banner, BattleRoyaleUIController Controller);

    /// <summary>
    /// The caller gets the canvas, container, banner and controller directly and need not search
    /// the tree for them.
    /// </summary>
    public static RoyaleInterface Build()
    {
        var root = new SceneObject(CanvasName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            // The same resolution the anchors are centred against; with a different one here the
            // panel would no longer sit in the middle of the column.
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = SortOrder;
        });
        var controller = root.AddComponent<BattleRoyaleUIController>();
        // The container is fetched from the panel's own root object, so BuildPanel has to keep
        // adding it there and not on a child.
        var panel = PanelTemplate.Create(null, null, root.Transform).GetComponent<ScoreBoardContainer>()!;
        var announcement = Element(AnnouncementName, root.Transform, Stretch());
        var banner = BuildBanner(announcement.Transform, panel);
        Element(CanvasUiName, root.Transform, Stretch());
        return new RoyaleInterface(root, panel, banner, controller);
    }

    private static SceneObject BuildPanel(Transform? parent)
    {
        var panel = Element(PanelName, parent, rt =>
        {
            // Both anchors and the pivot are the top-left corner, so AnchoredPosition places that
            // corner directly and a negative Y moves the panel down. The container's open and
            // closed anchor positions are written for the same corner.
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            // Starts in the full-screen place, matching the grid's FullScreenColumns below: (1080
            // - 1026) / 2 gives X = 27.
            rt.AnchoredPosition = FullScreenAnchor;
            // Each row counts its cell and the gap after it, then the gap after the last row is
            // taken off: 6 * (116 + 12) - 12 + 24 = 780 high.
            rt.SizeDelta = new Vector2(Spacing.X + 3f * CellSize.X + 2f * Padding, RowCount * (CellSize.Y + Spacing.Y) - Spacing.Y + 2f * Padding);
        });
        panel.Tag = OpponentPreviewSpawner.ScoreboardTag;
        // A tap on the panel opens or closes it.
        var backdrop = panel.AddComponent<Image>(i =>
        {
            i.Sprite = Pictures.RoundedPanel(24);
            i.Type = ImageType.Sliced;
            i.Color = HudLook.Backdrop;
        });
        var boards = Element(BoardsName, panel.Transform, Stretch());
        // The mask sits on the inner element and not on the panel, because the close and
        // players-left buttons hang outside the panel's edges and would be clipped with the
        // boards.
        boards.AddComponent<RectMask2D>();
        var grid = boards.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = CellSize;
            g.Spacing = Spacing;
            g.Padding = new RectPadding(Padding, Padding, Padding, Padding);
            g.StartCorner = GridCorner.UpperLeft;
            g.StartAxis = RectAxis.Horizontal;
            g.ChildAlignment = UiAlignment.UpperLeft;
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = ScoreBoardContainer.FullScreenColumns;
        });

        // Centred 60 above the panel's top edge; at 96 high, its lower edge clears the panel by 60
        // - 48 = 12.
        var close = KitBuilder.Button(panel.Transform, CloseButtonName,
            At(new Vector2(1f, 1f), new Vector2(96f, 96f), new Vector2(-20f, 60f), new Vector2(1f, 0.5f)), "X", 56f, KitLook.CloseButton);
        close.Owner.SetActive(false);

        // Hangs 12 below the panel's bottom edge and is one padded cell wide, 330 + 24 = 354. Its
        // name comes from the container's constant and no reference to it is passed on, so keep
        // that constant in use here.
        var left = KitBuilder.Button(panel.Transform, ScoreBoardContainer.ClickToOpenName,
            At(new Vector2(0f, 0f), new Vector2(CellSize.X + 2f * Padding, 84f), new Vector2(0f, -12f), new Vector2(0f, 1f)), "", 40f, KitLook.BackButton);
        // Relies on the nesting KitBuilder.Button produces: the caption and count go on the first
        // child of the button's first child. If that structure changes, this index fails or the
        // texts land on the wrong layer.
        var front = left.Transform.Children[0].Children[0];
        Label(Element("Caption", front, Stretch(20f, 0f, 120f, 0f)), "Players left", 38f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        var count = Label(Element("Count", front, Stretch(200f, 0f, 20f, 0f)), EliminatorUI.InitialPlayersLeftText, 52f, Color.White, UiAlignment.MiddleRight, material: HudLook.NameOutline);
        left.Owner.SetActive(false);

        var settings = ItemCatalog.Shared.GameplaySettings;
        // The first entry of the shared catalog's player colours is the local player's; an empty
        // list falls back to OtherPlace. The colour is read once, when the panel is built.
        ColourSet local = settings.PlayerColours.Count > 0 ? settings.PlayerColours[0].Value : OtherPlace;
        var container = panel.AddComponent<ScoreBoardContainer>(c =>
        {
            c._boardParent = boards.GetComponent<RectTransform>();
            c._closeButton = close;
            c._overlayBackgroundTemplate = OverlayTemplate;
            c._initialPlacementColours = OtherPlace;
            c._firstPlacementColours = FirstPlace;
            c._lostPlacementColours = LostPlace;
            c._lostPlacementLabel = "Lost";
            c._localPlayerColours = local;
            c._localPlayerFillFieldCenters = true;
            c._opponentColours = Opponents;
            c._opponentFillFieldCenters = false;
            c._closeAnchorPosition = new Vector2(16f, -16f);
            c._openAnchorPosition = OpenAnchor;
            c._openRowCount = RowCount;
        });
        // Added after the container because the click listener is one of its methods. The backdrop
        // is the target graphic, so the panel itself acts as the button.
        panel.AddComponent<Button>(b =>
        {
            b.TargetGraphic = backdrop;
            b.OnClick.AddListener(container.ToggleScoreBoards);
        });
        close.OnClick.AddListener(container.CloseScoreBoards);
        left.OnClick.AddListener(container.OpenScoreBoards);
        // The counter the banner counts down lives on the panel's players-left button.
        panel.AddComponent<PlayersLeftSlot>(s => s.Count = count);
        return panel;
    }

    private static SceneObject BuildOverlay(Transform? parent)
    {
        var overlay = Element("ScoreboardOverlay", parent, Stretch());
        var image = overlay.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));
        // No listener is attached here; whoever creates the overlay from the template has to add
        // one for a tap to do anything.
        overlay.AddComponent<Button>(b => b.TargetGraphic = image);
        return overlay;
    }

    private static SceneObject BuildBoard(Transform? parent)
    {
        // Matches the grid's cell size, and the total's position is worked out from the same
        // width.
        var board = Element("ScoreBoard", parent, rt => rt.SizeDelta = CellSize);
        var background = Picture(board, Opponents.Normal, Pictures.RoundedPanel(16));

        var badge = Element("Placement", board.Transform, At(new Vector2(0f, 1f), new Vector2(92f, 44f), new Vector2(8f, -8f), new Vector2(0f, 1f)));
        var badgeImage = Picture(badge, OtherPlace.Normal, Pictures.RoundedPanel(12));
        var badgeShadow = badge.AddComponent<Shadow>(s => s.EffectDistance = new Vector2(0f, -5f));
        var badgeLabel = Label(Element("Label", badge.Transform, Stretch(4f, 2f, 4f, 2f)), "-", 36f, Color.White, material: HudLook.NameOutline);
        badgeLabel.AutoSize = true;
        badgeLabel.FontSizeMin = 18f;
        badgeLabel.FontSizeMax = 36f;

        var name = Label(Element("Name", board.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            // The name starts at 110, which is 10 past the badge's right edge at 8 + 92 = 100.
            // Auto-sizing then shrinks a long name from 40 down to 20 to fit the remaining width.
            rt.OffsetMin = new Vector2(110f, -54f);
            rt.OffsetMax = new Vector2(-10f, -6f);
        }), "", 40f, Color.White, UiAlignment.MiddleLeft);
        name.AutoSize = true;
        name.FontSizeMin = 20f;
        name.FontSizeMax = 40f;

        const float cellWidth = 34f;
        const float gap = 3f;
        const float totalWidth = 54f;
        // Kept in throw order, since the board receives the array as it stands: index 0 is
        // "Throw1" and index 6 is "Throw7".
        var cells = new ValueField[ThrowCells];
        for (int i = 0; i < ThrowCells; i++)
        {
            // The last turn's three cells stand a little apart from the turns before.
            float extra = i >= ThrowCells - 3 ? 8f : i >= 2 ? 4f : 0f;
            // The extra is a running offset, not a gap of its own, so later cells carry it too.
            // Index 1 stands at 8 + 37 = 45, index 2 at 8 + 74 + 4 = 86 and index 4 at 8 + 148 + 8
            // = 164, which widens the gap between turns from 3 to 7.
            cells[i] = Cell(board.Transform, "Throw" + (i + 1), 8f + i * (cellWidth + gap) + extra, cellWidth, 34f);
        }
        var total = Cell(board.Transform, "Total", CellSize.X - 8f - totalWidth, totalWidth, 36f);

        board.AddComponent<ScoreBoard>(b =>
        {
            b._boardBackground = background;
            b._playerNameLabel = name;
            b._placementBackground = badgeImage;
            b._placementShadow = badgeShadow;
            b._placementLabel = badgeLabel;
            b._throwValueFields = cells;
            b._totalsField = total;
        });
        return board;
    }

    /// <summary>
    /// Makes one value box anchored to the board's bottom-left corner, 8 above the edge, with x as
    /// its left side. The text starts empty, so an unplayed throw shows a blank box.
    /// </summary>
    private static ValueField Cell(Transform board, string name, float x, float width, float fontSize)
    {
        var cell = Element(name, board, At(Vector2.Zero, new Vector2(width, 50f), new Vector2(x, 8f), Vector2.Zero));
        var image = Picture(cell, Opponents.Dark, Pictures.RoundedPanel(8));
        var label = Label(Element("Value", cell.Transform, Stretch()), "", fontSize, Color.White);
        return cell.AddComponent<ValueField>(f =>
        {
            f._fieldBackground = image;
            f._fieldLabel = label;
        });
    }

    private static EliminatorUI BuildBanner(Transform parent, ScoreBoardContainer panel)
    {
        var banner = Element(BannerName, parent, At(new Vector2(0.5f, 0.5f), new Vector2(900f, 190f), new Vector2(0f, 80f)));
        banner.AddComponent<CanvasGroup>(g =>
        {
            // Fully transparent and deaf to input from the start, so the banner cannot swallow
            // taps meant for the boards beneath it.
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        Picture(Element("Ribbon", banner.Transform, Stretch()), HudLook.OutOfTimeRibbon, Pictures.RoundedPanel(40));
        Label(Element("Name", banner.Transform, Stretch(30f, 20f, 30f, 70f)), "", 72f, Color.White, material: HudLook.BannerOutline).AutoSize = true;
        Label(Element("Caption", banner.Transform, Stretch(30f, 120f, 30f, 12f)), "ELIMINATED", 44f, new Color(1f, 0.9f, 0.85f), material: HudLook.NameOutline);
        banner.AddComponent<EliminationPop>();
        banner.SetActive(false);
        // Needs a finished panel. Without a PlayersLeftSlot on it the count is null, and the
        // banner component is created with no label to update.
        var count = panel.GetComponent<PlayersLeftSlot>()?.Count;
        // The component goes on the announcement element and not on the banner, which has just
        // been set inactive; its owner stays active and holds the banner as its effect.
        return parent.Owner.AddComponent<EliminatorUI>(e =>
        {
            e.EliminationEffect = banner;
            e._playersLeftText = count;
        });
    }
}
