using Vorna.Engine;

namespace Vorna.Ui.Popup;

/// <summary>
/// The popup requests of the whole run, shared by every scene's handler: a request made in one scene and
/// not opened yet is opened by the next scene's handler. It starts empty with the application.
/// </summary>
public class PopupHandlerQueue : DataAsset
{
    private readonly LinkedList<PopupQueueItem> _popupQueue = new();

    public int Count => _popupQueue.Count;

    public void Enqueue(string popupId, IPopupData? popupData, APopupInOutAnimation? popupInAnimation) =>
        _popupQueue.AddLast(new PopupQueueItem(popupId, popupData, popupInAnimation));

    /// <summary>Puts a request in front of every waiting one.</summary>
    public void EnqueueAsNext(string popupId, IPopupData? popupData, APopupInOutAnimation? popupInAnimation) =>
        _popupQueue.AddFirst(new PopupQueueItem(popupId, popupData, popupInAnimation));

    public PopupQueueItem Dequeue()
    {
        var first = _popupQueue.First ?? throw new InvalidOperationException("The popup queue " + Name + " is empty.");
        _popupQueue.RemoveFirst();
        return first.Value;
    }

    /// <summary>The ids waiting, first first.</summary>
    public IEnumerable<string> PopupIds => _popupQueue.Select(i => i.PopupId);

    public void Clear() => _popupQueue.Clear();
}
