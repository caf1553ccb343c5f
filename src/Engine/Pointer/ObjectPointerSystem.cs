namespace Vorna.Engine;

/// <summary>
/// Sends pointer presses and releases to 3D objects: a press casts the main camera's ray through the
/// pointer against the colliders (triggers aside) and calls <see cref="Component.OnPointerDownOnObject"/> on
/// every component of the object hit; the release calls <see cref="Component.OnPointerUpOnObject"/> on that
/// same object, wherever the pointer is then. A press over an interface element that takes the pointer
/// belongs to the interface and reaches no object behind it. Every world has one; it costs nothing until
/// the pointer goes down.
/// </summary>
public sealed class ObjectPointerSystem : EngineSystem
{
    private SceneObject? _pressed;

    public override int Order => 210;

    public override void OnInput()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            bool overUi = World.GetSystem<Ui.UiSystem>()?.PointerOverUi ?? false;
            _pressed = overUi ? null : HitObject(input.PointerPosition);
            if (_pressed != null) Send(_pressed, static c => c.OnPointerDownOnObject(), "OnPointerDownOnObject");
        }
        if (input.PointerReleased && _pressed != null)
        {
            var target = _pressed;
            _pressed = null;
            if (target.IsAlive()) Send(target, static c => c.OnPointerUpOnObject(), "OnPointerUpOnObject");
        }
    }

    private SceneObject? HitObject(System.Numerics.Vector2 pointer)
    {
        if (World.GetSystem<PhysicsSystem>() == null) return null; // nothing has a collider
        var camera = Camera.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(pointer);
        return Physics.Raycast(ray, out var hit) ? hit.Collider.Owner : null;
    }

    private void Send(SceneObject target, Action<Component> call, string what)
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsActiveAndEnabled) World.Lifecycle.Call(c, call, what);
        }
    }
}
