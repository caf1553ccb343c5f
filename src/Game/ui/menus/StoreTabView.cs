using System.Numerics;
using Vorna.Engine;
using Vorna.Store3D;

namespace Vorna.MainMenu;

/// <summary>
/// What the menu's store tab does while the menu has one fixed view per tab: entering it turns the main
/// camera to the store's pose, slides the shelves in and lets product clicks through, and hides the play
/// tab's own interface; leaving it turns the camera back and switches product clicks off.
/// </summary>
public class StoreTabView : Component
{
    [EditorField]
    internal Store3DHandler? _store;

    [EditorField]
    internal Vector3 _storeCameraPosition;

    [EditorField]
    internal Vector3 _storeCameraEuler;

    /// <summary>Shown on every tab but the store's.</summary>
    [EditorField]
    internal List<SceneObject> _hiddenInStore = new();

    private bool _inStore;
    private Vector3 _menuCameraPosition;
    private Quaternion _menuCameraRotation;

    public bool InStore => _inStore;

    public override void Start() => _store?.DeactivateProductClicks();

    public void EnterStore()
    {
        var camera = Camera.Main;
        if (!_inStore && camera != null)
        {
            _menuCameraPosition = camera.Transform.Position;
            _menuCameraRotation = camera.Transform.Rotation;
            camera.Transform.Position = _storeCameraPosition;
            camera.Transform.EulerAngles = _storeCameraEuler;
        }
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
        var camera = Camera.Main;
        if (camera != null)
        {
            camera.Transform.Position = _menuCameraPosition;
            camera.Transform.Rotation = _menuCameraRotation;
        }
        foreach (var obj in _hiddenInStore)
        {
            if (obj.IsAlive()) obj.SetActive(true);
        }
    }
}
