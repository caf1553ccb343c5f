using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The match screen's leave button: the kit's layered button reading "Leave" in the top-left corner,
/// just under the score sheets, so it never covers them whatever the window's shape.
/// </summary>
public static class LeaveButtonBuilder
{
    public const string CanvasName = "LeaveCanvas";
    public const string ButtonName = "LeaveButton";
    public const string Caption = "Leave";

    public static readonly Vector2 Size = new(220f, 96f);

    /// <summary>From the canvas's top-left corner to the button's: a margin in, and under both sheets.</summary>
    public static readonly Vector2 Position = new(24f,
        -(ScoreboardBuilder.TopMargin + 2f * ScoreboardBuilder.SheetHeight + ScoreboardBuilder.SheetSpacing + 24f));

    /// <summary>The button on its own canvas, laid out and scaled as the match screen is; a click calls <paramref name="onClick"/>.</summary>
    public static SceneObject Build(Action onClick)
    {
        var root = new SceneObject(CanvasName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = MatchHudBuilder.SortOrder;
        });
        var button = KitBuilder.Button(root.Transform, ButtonName, At(new Vector2(0f, 1f), Size, Position, new Vector2(0f, 1f)),
            Caption, 44f, KitLook.BackButton, onClick: onClick);
        return button.Owner;
    }
}
