using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.GamePlay.Scoring;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The classic score sheets at the top of the match screen: the tagged parent the scoreboard rule puts
/// one sheet per side under, and the templates of a sheet (backdrop, a ring and a name plate in the
/// side's colour, the row of frames), of a frame (a paper card with its cells on top and a "Total"
/// underneath) and of a throw's cell. Frames share the row's width, so a mode of any length fits, and a
/// frame with more throws gets more of it.
/// </summary>
public static class ScoreboardBuilder
{
    public const string ParentName = "Scoreboards";
    public const string ParentTag = "ScoreboardParent";

    public const float SheetWidth = 1040f;
    public const float SheetHeight = 112f;
    public const float SheetSpacing = 8f;
    public const float TopMargin = 12f;
    public const float NamePlateWidth = 210f;
    public const float TotalHeight = 46f;

    /// <summary>One side's sheet, an object with a <see cref="ScoreboardHandler"/>.</summary>
    public static readonly Template SheetTemplate = new("ScoreSheet", BuildSheet);

    /// <summary>One frame, with its "Total" child; the cells are added into it.</summary>
    public static readonly Template FrameTemplate = new("ScoreFrame", BuildFrame);

    /// <summary>One throw's cell, with its mark's text in the child "Mark".</summary>
    public static readonly Template CellTemplate = new("ScoreCell", BuildCell);

    /// <summary>The parent of the sheets, centred at the top of the canvas, two sheets high.</summary>
    public static SceneObject BuildParent(Transform canvas)
    {
        var parent = Element(ParentName, canvas, At(
            new Vector2(0.5f, 1f),
            new Vector2(SheetWidth, 2f * SheetHeight + SheetSpacing),
            new Vector2(0f, -TopMargin),
            new Vector2(0.5f, 1f)));
        parent.Tag = ParentTag;
        parent.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = SheetSpacing;
            g.ChildAlignment = UiAlignment.UpperCenter;
            g.ChildControlWidth = true;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = false;
        });
        parent.AddComponent<FitInsideParent>(f => f.Margin = 12f);
        return parent;
    }

    private static SceneObject BuildSheet(Transform? parent)
    {
        var sheet = Element("ScoreSheet", parent, rt => rt.SizeDelta = new Vector2(SheetWidth, SheetHeight));
        Picture(Element("Backdrop", sheet.Transform, Stretch()), HudLook.Backdrop, Pictures.RoundedPanel(20));
        var ring = Picture(Element("Board", sheet.Transform, Stretch()), Color.White, Pictures.RoundedFrame(20, 5));

        var plate = Element("NamePlate", sheet.Transform, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.OffsetMin = new Vector2(8f, 8f);
            rt.OffsetMax = new Vector2(8f + NamePlateWidth, -8f);
        });
        var plateImage = Picture(plate, Color.White, Pictures.RoundedPanel(14));
        var name = Label(Element("Name", plate.Transform, Stretch(12f, 6f, 12f, 6f)), "", 48f, Color.White, material: HudLook.NameOutline);
        name.AutoSize = true;
        name.FontSizeMin = 24f;
        name.FontSizeMax = 48f;

        var frames = Element("Frames", sheet.Transform, Stretch(16f + NamePlateWidth, 8f, 8f, 8f));
        frames.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 4f;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = true;
        });

        sheet.AddComponent<ScoreboardHandler>(h =>
        {
            h._playerNameBackground = plateImage;
            h._boardBackground = ring;
            h._playerNameText = name;
            h._frameParent = frames.Transform;
            h._frame = FrameTemplate;
            h._frameChance = CellTemplate;
        });
        return sheet;
    }

    private static SceneObject BuildFrame(Transform? parent)
    {
        var frame = Element("ScoreFrame", parent, rt => rt.SizeDelta = new Vector2(70f, SheetHeight - 16f));
        Picture(frame, HudLook.Paper, Pictures.RoundedPanel(10));
        // The cells fill the card above the total.
        frame.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new RectPadding(3f, 3f, 3f, TotalHeight);
            g.Spacing = 3f;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = true;
        });
        var total = Element(ScoreboardHandler.TotalChildName, frame.Transform, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, TotalHeight);
            rt.AnchoredPosition = Vector2.Zero;
        });
        total.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        var text = Label(total, "", 40f, HudLook.Ink);
        text.AutoSize = true;
        text.FontSizeMin = 18f;
        text.FontSizeMax = 40f;
        return frame;
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var cell = Element("ScoreCell", parent, rt => rt.SizeDelta = new Vector2(30f, 36f));
        Picture(cell, HudLook.CellPaper, Pictures.RoundedPanel(6));
        cell.AddComponent<LayoutElement>(e =>
        {
            e.MinWidth = 18f;
            e.PreferredWidth = 30f;
        });
        var mark = Label(Element("Mark", cell.Transform, Stretch()), "", 40f, HudLook.Ink);
        mark.AutoSize = true;
        mark.FontSizeMin = 16f;
        mark.FontSizeMax = 40f;
        return cell;
    }
}
