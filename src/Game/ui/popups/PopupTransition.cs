using Vorna.Engine;

namespace Vorna.Ui.Popup;

/// <summary>A link from one popup to another: the target is shown with an in-transition while the source
/// goes out with an out-transition, and the target's back function leads to the source.</summary>
public class PopupTransition
{
    [EditorField]
    internal APopupInOutAnimation? _transitionOutAnimation;

    [EditorField]
    internal APopupInOutAnimation? _transitionInAnimation;

    [EditorField]
    internal Popup? _toPopup;

    /// <summary>Queues the target with the data (the source is still current, so the target opens from its
    /// close), then closes the source.</summary>
    public void StartTransition(Popup source, IPopupData? popupData)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_toPopup == null) throw new InvalidOperationException("The popup transition from " + source.Id + " has no popup to go to.");
        var handler = PopupHandler.Current ?? throw new InvalidOperationException("No popup handler is active to go from popup " + source.Id + " to " + _toPopup.Id + ".");
        handler.ShowNext(_toPopup.Id, popupData, _transitionInAnimation);
        source.Close(_transitionOutAnimation);
    }
}
