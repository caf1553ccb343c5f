using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The match screen's ball button: the kit's button reading "Balls" in the top-right corner, level with
/// the leave button, on its own canvas laid out as the match screen is. It shows while the player's ball
/// can be aimed; a click calls <paramref name="onClick"/>.
/// </summary>
public static class BallButtonBuilder
{
    public const string CanvasName = "BallButtonCanvas";
    public const string ButtonName = "BallButton";
    public const string Caption = "Balls";

    public static LoadoutButton Build(BallController ball, Action onClick)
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
        var position = new Vector2(-LeaveButtonBuilder.Position.X, LeaveButtonBuilder.Position.Y);
        var button = KitBuilder.Button(root.Transform, ButtonName, At(new Vector2(1f, 1f), LeaveButtonBuilder.Size, position, new Vector2(1f, 1f)),
            Caption, 44f, onClick: onClick);
        button.Owner.SetActive(false);
        return root.AddComponent<LoadoutButton>(t =>
        {
            t._ball = ball;
            t._button = button.Owner;
        });
    }
}
