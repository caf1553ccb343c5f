using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// A scene's popup handler on the object "PopupHandler", which is also the popups' own canvas: a tall
/// column (1080 × 1920) drawn above the match screen. The scene's popups are built as its children. Call
/// it while a scene is built.
/// </summary>
public static class PopupHandlerBuilder
{
    public const string ObjectName = "PopupHandler";

    /// <summary>Above the match screen's canvas.</summary>
    public const int SortOrder = MatchHudBuilder.SortOrder + 5;

    public static PopupHandler Build(
        PopupHandlerQueue? queue = null,
        IEnumerable<SceneObject>? objectsToDisable = null,
        IEnumerable<Component>? scriptsToDisable = null,
        PopupHandlerEvents? events = null)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = SortOrder;
        });
        return root.AddComponent<PopupHandler>(h =>
        {
            h._popupQueue = queue ?? PopupContent.Queue;
            if (objectsToDisable != null) h._objectsToDisable.AddRange(objectsToDisable);
            if (scriptsToDisable != null) h._scriptsToDisable.AddRange(scriptsToDisable);
            h._onFirstPopupOpenEvent = events?.OnFirstPopupOpen;
            h._onPopupOpenEvent = events?.OnPopupOpen;
            h._onPopupCloseEvent = events?.OnPopupClose;
            h._onLastPopupCloseEvent = events?.OnLastPopupClose;
        });
    }
}

/// <summary>The four events a popup handler raises; each may be left out.</summary>
public sealed record PopupHandlerEvents(GameEvent? OnFirstPopupOpen, GameEvent? OnPopupOpen, GameEvent? OnPopupClose, GameEvent? OnLastPopupClose)
{
    public static PopupHandlerEvents Create(string prefix) => new(
        DataAsset.Create<GameEvent>(prefix + "OnFirstPopupOpen"),
        DataAsset.Create<GameEvent>(prefix + "OnPopupOpen"),
        DataAsset.Create<GameEvent>(prefix + "OnPopupClose"),
        DataAsset.Create<GameEvent>(prefix + "OnLastPopupClose"));
}
