using Vorna.Engine;
using Vorna.Store3D;

namespace Vorna.MainMenu;

/// <summary>
/// The menu's store waking and going idle as the menu camera comes to its node and leaves it: entering
/// slides the shelves in, lets product clicks through and hides what belongs to other parts of the menu;
/// leaving switches product clicks off and shows those again. The camera itself is the menu camera's.
/// </summary>
public class StoreTabView : Component
{
    [EditorField]
    internal Store3DHandler? _store;

    /// <summary>Shown everywhere but at the store.</summary>
    [EditorField]
    internal List<SceneObject> _hiddenInStore = new();

    private bool _inStore;

    public bool InStore => _inStore;

    public override void Start() => _store?.DeactivateProductClicks();

    public void EnterStore()
    {
        _inStore = true;
        foreach (var obj in _hiddenInStore)
        {
            if (obj.IsAlive()) obj.SetActive(false);
        }
        if (_store == null) return;
        if (_store.TouchDraggable is { IsMovingToTop: false }) _store.TriggerStartAnimation();
        _store.ActivateProductClicks();
    }

    public void LeaveStore()
    {
        _store?.DeactivateProductClicks();
        if (!_inStore) return;
        _inStore = false;
        foreach (var obj in _hiddenInStore)
        {
            if (obj.IsAlive()) obj.SetActive(true);
        }
    }
}
