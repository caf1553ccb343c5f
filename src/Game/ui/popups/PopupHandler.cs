using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Ui.Popup;

/// <summary>
/// A scene's popups, shown one at a time by id from the run's shared queue. While any popup is open the
/// handler hides its objects and switches off its components, which come back when the last one closes;
/// it gives every popup a back function to the popup that was current when it opened, and raises its
/// events around opening and closing. A request the scene could not open before it changed is opened by
/// the next scene's handler when it starts.
/// </summary>
public class PopupHandler : Component
{
    [EditorField]
    internal PopupHandlerQueue? _popupQueue;

    [EditorField]
    internal List<SceneObject> _objectsToDisable = new();

    [EditorField]
    internal List<Component> _scriptsToDisable = new();

    [EditorField]
    internal GameEvent? _onFirstPopupOpenEvent;

    [EditorField]
    internal GameEvent? _onPopupOpenEvent;

    [EditorField]
    internal GameEvent? _onPopupCloseEvent;

    [EditorField]
    internal GameEvent? _onLastPopupCloseEvent;

    private static PopupHandler? _currentPopupHandler;

    private readonly List<Popup> _popups = new();
    private Popup? _currentPopup;
    private Popup? _withoutData;
    private SceneDirector? _scenes;

    /// <summary>The active handler of the loaded scenes (the one found last while it stays active), or
    /// none. A handler whose scene has gone is never given.</summary>
    public static PopupHandler? Current
    {
        get
        {
            var cached = _currentPopupHandler;
            if (cached != null && !cached.IsDestroyed && cached.Owner.ActiveInHierarchy && World.HasCurrent && cached.Owner.World == World.Current) return cached;
            _currentPopupHandler = World.HasCurrent ? World.Current.FindFirstOfType<PopupHandler>() : null;
            return _currentPopupHandler;
        }
    }

    /// <summary>The popup open now, if any.</summary>
    public Popup? CurrentPopup => _currentPopup;

    /// <summary>Every popup of the loaded scenes, in scene and hierarchy order.</summary>
    public IReadOnlyList<Popup> Popups => _popups;

    public PopupHandlerQueue? PopupQueue => _popupQueue;

    /// <summary>Raised with the popup each time one opens (for tools that follow the screen).</summary>
    public static event Action<Popup>? PopupOpened;

    public override void OnEnable()
    {
        RebuildPopups();
        _scenes = Owner.World.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
        _scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public override void OnDisable()
    {
        if (_scenes == null) return;
        _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes.SceneUnloaded -= OnSceneUnloaded;
        _scenes = null;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_currentPopupHandler, this)) _currentPopupHandler = null;
    }

    public override void Start()
    {
        if (_popupQueue == null || _popupQueue.Count == 0) return;
        FirstOpen();
        OpenNext();
        CloseWithoutData();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => RebuildPopups();

    private void OnSceneUnloaded(Scene scene) => RebuildPopups();

    private void RebuildPopups()
    {
        _popups.Clear();
        var world = Owner.World;
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.KeptScene))
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed) continue;
                _popups.AddRange(root.GetComponentsInChildren<Popup>(includeInactive: true));
            }
        }
    }

    private Popup? Find(string id)
    {
        foreach (var p in _popups)
        {
            if (!p.IsDestroyed && p.Id == id) return p;
        }
        return null;
    }

    public void Show(string popupId) => Show(popupId, null, null);

    public void Show(string popupId, APopupInOutAnimation? inAnimation) => Show(popupId, null, inAnimation);

    /// <summary>Requests a popup: it opens at once when none is open, else when the ones before it have closed.</summary>
    public void Show(string popupId, IPopupData? popupData, APopupInOutAnimation? inAnimation)
    {
        if (Find(popupId) == null)
        {
            WarnNotFound(popupId);
            return;
        }
        Queue.Enqueue(popupId, popupData, inAnimation);
        if (_currentPopup != null) return;
        OpenNext();
        FirstOpen();
        CloseWithoutData();
    }

    public void ShowNext(string popupId) => Show(popupId, null, null);

    /// <summary>The same as <see cref="Show(string, IPopupData, APopupInOutAnimation)"/>; back functions and
    /// transitions use it.</summary>
    public void ShowNext(string popupId, IPopupData? popupData, APopupInOutAnimation? inAnimation) => Show(popupId, popupData, inAnimation);

    /// <summary>Forgets the open popup without closing it, so that the next request opens at once.</summary>
    public void ForceNextPopup() => _currentPopup = null;

    /// <summary>The close callback every popup is given.</summary>
    public void OnClose()
    {
        if (_popupQueue == null || _popupQueue.Count == 0)
        {
            _currentPopup = null;
            LastClose();
            return;
        }
        _onPopupCloseEvent?.Raise();
        OpenNext();
        CloseWithoutData();
    }

    private PopupHandlerQueue Queue => _popupQueue ?? throw new InvalidOperationException("The popup handler on " + Owner.Name + " has no popup queue.");

    private void OpenNext()
    {
        while (true)
        {
            var item = Queue.Dequeue();
            var popup = Find(item.PopupId);
            if (popup == null)
            {
                WarnNotFound(item.PopupId);
                if (Queue.Count > 0) continue;
                if (_currentPopup != null) Log.Info("Closing popup with name: " + _currentPopup.Id + ".");
                _currentPopup = null;
                LastClose();
                return;
            }

            var back = MakeBackFunc();
            popup.Show(OnClose, back, item.PopupInAnimation, item.PopupData);
            _currentPopup = popup;
            _onPopupOpenEvent?.Raise();
            Log.Info("Popup " + popup.Id + " opened.");
            PopupOpened?.Invoke(popup);
            if (popup.HasDataError) _withoutData = popup;
            return;
        }
    }

    /// <summary>A popup shown without the data it needs has logged why; once it is current (and, for the
    /// first of a run, the objects are hidden) it closes, and its close opens whatever comes next.</summary>
    private void CloseWithoutData()
    {
        var popup = _withoutData;
        _withoutData = null;
        if (popup != null && ReferenceEquals(_currentPopup, popup) && popup.IsOpen) popup.Close();
    }

    /// <summary>The way back to the popup current now; none when there is none, or when it could not
    /// show for want of its data (going back to it would only fail again).</summary>
    private Action<APopupInOutAnimation?, APopupInOutAnimation?>? MakeBackFunc()
    {
        var from = _currentPopup;
        if (from == null || from.HasDataError) return null;
        Log.Info("Creating back func to go back to popup " + from.Id + ".");
        string id = from.Id;
        var data = from.PopupData;
        return (_, _) => ShowNext(id, data, null);
    }

    private void FirstOpen()
    {
        SwitchLists(on: false);
        _onFirstPopupOpenEvent?.Raise();
    }

    private void LastClose()
    {
        SwitchLists(on: true);
        _onLastPopupCloseEvent?.Raise();
    }

    /// <summary>Shows or hides the objects and switches the components on or off, each list in order.</summary>
    private void SwitchLists(bool on)
    {
        foreach (var o in _objectsToDisable)
        {
            if (o.IsAlive()) o.SetActive(on);
        }
        foreach (var c in _scriptsToDisable)
        {
            if (c.IsAlive()) c.Enabled = on;
        }
    }

    private void WarnNotFound(string popupId) =>
        Log.Warning("No popup for " + popupId + " found on popup handler " + Owner.Name + ".");
}
