using Vorna.Engine;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.Popup;

namespace Vorna.DevTools;

/// <summary>Opens the developer scene's first popup when the scene starts, and again with the same data
/// whenever the backdrop's ball is pressed while no popup is open.</summary>
public class DevPopupsStarter : Component
{
    [EditorField]
    internal string _popupId = "";

    [EditorField]
    internal ObjectClickable? _clickable;

    public IPopupData? Data;

    public override void OnEnable()
    {
        if (_clickable != null) _clickable.OnObjectClickedEvent += Open;
    }

    public override void OnDisable()
    {
        if (_clickable != null) _clickable.OnObjectClickedEvent -= Open;
    }

    public override void Start() => Open();

    private void Open() => PopupHandler.Current?.Show(_popupId, Data, null);
}
