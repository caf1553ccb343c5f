/*
 * At start this settles on a click handler and registers its object there, and on destruction it
 * takes the object out again.
 */
using Vorna.Engine;

namespace Vorna.Clicking;

/// <summary>Registers its object with the scene's click handler, so that it hears about clicks elsewhere.</summary>
public class Clickable : Component
{
    [EditorField]
    internal ClickHandler? _clickHandler;

    public ClickHandler? ClickHandler => _clickHandler;

    public override void Start()
    {
        if (_clickHandler == null)
        {
            var handlers = SceneObject.FindAllOfType<ClickHandler>();
            if (handlers.Count == 0)
            {
                // The field stays null on this path, so OnDestroy has nothing to undo.
                Log.Info("Click handler not found in scene. Reported from object: " + Owner.Name + ".");
                return;
            }
            if (handlers.Count > 1) Log.Error("Too many click handlers detected in scene.");
            _clickHandler = handlers[0];
        }
        _clickHandler.AddClickableSceneObject(this);
    }

    /// <summary>
    /// The handler's set is static and outlives the scene, so a destroyed object would otherwise
    /// stay in it.
    /// </summary>
    public override void OnDestroy() => _clickHandler?.RemoveClickableSceneObject(this);
}
