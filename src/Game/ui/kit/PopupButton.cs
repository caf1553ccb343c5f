using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>A button inside a popup: it reacts only while its popup is interactive (not sliding out, going
/// back or hidden).</summary>
public class PopupButton : UiButton
{
    [EditorField]
    internal Popup? _parentPopup;

    public Popup? ParentPopup => _parentPopup;

    public override bool IsInteractableNow => base.IsInteractableNow && _parentPopup != null && _parentPopup.IsInteractive;

    public override void Awake() => Validate();

    /// <summary>Takes the first popup among its parents (inactive ones included) when none is set, and says
    /// so when there is none.</summary>
    public void Validate()
    {
        if (_parentPopup != null) return;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var popup = t.Owner.GetComponent<Popup>();
            if (popup == null) continue;
            _parentPopup = popup;
            return;
        }
        Log.Error("Popup button on object " + Owner.Name + " cannot find a popup component in any of its parents. Popup buttons can only be placed inside popups.");
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (_parentPopup == null || !_parentPopup.IsInteractive) return;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (_parentPopup == null || !_parentPopup.IsInteractive) return;
        base.OnPointerUp(eventData);
    }
}
