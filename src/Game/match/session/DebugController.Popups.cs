using Vorna.Engine;

namespace Vorna;

/// <summary>The debug controller's popup handler, found by name when the component is created.</summary>
public partial class DebugController
{
    private SceneObject? _popupHandler;

    private void FindPopupHandler() => _popupHandler = SceneObject.Find(PopupHandlerName);

    private void ShowPopup(string id)
    {
        if (!_popupHandler.IsAlive()) return;
        Log.Warning("No popup can be shown yet: \"" + id + "\" is not opened.");
    }
}
