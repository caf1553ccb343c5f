/*
 * Turns a preset's ball a little every frame and, when pressed, passes its index to the callback
 * given through InitialiseItem.
 */
using Vorna.Engine;

namespace Vorna.Loadouts;

/// <summary>A preset's ball in the loadout overlay: it turns slowly and reports a press with its index.</summary>
public class LoadoutItem : Component
{
    [EditorField]
    internal float _rotateDegreesPerSecond = 30f;

    [EditorField]
    internal int _loadoutIndex;

    [EditorField]
    internal Action<int>? _onObjectClicked;

    public int LoadoutIndex => _loadoutIndex;

    public void InitialiseItem(int index, Action<int> onClicked)
    {
        _loadoutIndex = index;
        _onObjectClicked = onClicked;
    }

    public override void Update()
    {
        float step = _rotateDegreesPerSecond * Owner.World.Clock.DeltaTime;
        // At 30 degrees per second, a 0.02 s frame turns 0.6 degrees; multiplying on the right
        // makes it about the ball's own Y axis.
        if (step != 0f) Transform.LocalRotation = Transform.LocalRotation * EulerAngles.ToQuaternion(new System.Numerics.Vector3(0f, step, 0f));
    }

    public override void OnPointerDownOnObject()
    {
        Log.Info("Clicked a loadout item with OnMouseDown.");
        _onObjectClicked?.Invoke(_loadoutIndex);
    }
}
