using Vorna.Engine;
using Vorna.Ui.Popup;

namespace Vorna;

/// <summary>The debug controller's popup handler, found by name when the component is created.</summary>
public partial class DebugController
{
    private PopupHandler? _popupHandler;

    private void FindPopupHandler() => _popupHandler = SceneObject.Find(PopupHandlerName)?.GetComponent<PopupHandler>();

    private void ShowPopup(string id)
    {
        if (_popupHandler.IsAlive()) _popupHandler!.Show(id);
    }
}
