using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.Ui.Popup;
using Vorna.Ui.TextAnimation;
using Vorna.Wenmark.Events;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The match's ball picker: a popup frame "BALLS" under the popup canvas with the selected ball's name,
/// a row for the three turning balls, their stat bars and a "USE" button; and the game pauser that
/// stops the match behind it. Call it while a match scene is built.
/// </summary>
public static class LoadoutPopupBuilder
{
    public const string PopupId = "LoadoutPopup";
    public const string PopupName = "LoadoutPopup";
    public const string PauserName = "LoadoutPauser";
    public const string SubHeaderName = "SubHeader";
    public const string BallParentName = "Balls";
    public const string UseButtonName = "UseButton";
    public const string Title = "BALLS";

    public static readonly Vector2 Size = KitBuilder.PopupSize;

    /// <summary>The popup, with a pauser that switches off <paramref name="disconnectedScripts"/> and
    /// <paramref name="disconnectedObjects"/> while it is open.</summary>
    public static LoadoutPopup Build(Transform popupCanvas, ItemCatalog catalog,
        IEnumerable<Component> disconnectedScripts, IEnumerable<SceneObject> disconnectedObjects)
    {
        var popup = KitBuilder.PopupFrame<LoadoutPopup>(popupCanvas, PopupName, PopupId, Title, PopupContent.SlideInOut, Size);
        var content = KitBuilder.ContentOf(popup);

        var subHeader = Element(SubHeaderName, content, Row(0f, 90f));
        var name = Label(subHeader, "", 64f, Color.White, material: HudLook.NameOutline);
        subHeader.AddComponent<TextAnimator>(a =>
        {
            a._textAnimation = PopupContent.TextFade;
            a._textObjects.Add(name);
        });

        // The balls sit in three equal cells; each wrapper scales its ball up from metres to layout units.
        var balls = Element(BallParentName, content, Row(110f, 320f));
        balls.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
            g.ChildForceExpandHeight = true;
        });
        var stats = ElementBuilder.StatBars(content, Row(460f, 360f));

        var pauser = new SceneObject(PauserName, popup.Transform).AddComponent<GamePauser>(p =>
        {
            p._disconnectedScripts.AddRange(disconnectedScripts);
            p._disconnectedObjects.AddRange(disconnectedObjects);
            p._connectedObjects.Add(balls);
        });
        var onSelect = DataAsset.Create<GameEvent>("OnLoadoutBallSelected");
        var onLoaded = DataAsset.Create<GameEvent>("OnLoadoutBallsLoaded");
        popup._subHeader = subHeader;
        popup._ballStatsElement = stats;
        popup._playerLoadout = catalog.Loadout;
        popup._playerInventory = catalog.PlayerInventory;
        popup._ballObjectParent = balls.Transform;
        popup._gamePauser = pauser;
        popup._onSelectEvent = onSelect;
        popup._onBallsLoaded = onLoaded;

        KitBuilder.Button(content, UseButtonName, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(520f, 170f), new Vector2(0f, 20f));
        }, "USE", 72f, popup: popup, onClick: popup.UseSelected);
        return popup;
    }

    /// <summary>A full-width row of the content area, <paramref name="top"/> below its top edge.</summary>
    private static Action<RectTransform> Row(float top, float height) => rt =>
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
    };
}
