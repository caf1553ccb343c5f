using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Clicking;

/// <summary>
/// Picks the 3D object under each new press with a ray from the main camera and tells it "ClickedObject";
/// objects clicked before hear "ClickedOutsideObject". One per scene. Presses over the interface pick
/// nothing.
/// </summary>
public class ClickHandler : Component
{
    /// <summary>
    /// Set: only the object clicked last hears about a click on another object. Cleared: every registered
    /// object hears about every press that missed it.
    /// </summary>
    public bool LimitOutsideClick = true;

    /// <summary>The interface whose elements hide the 3D objects behind them; the world's own when unset.</summary>
    [EditorField]
    internal UiSystem? _eventSystem;

    /// <summary>The registered clickables' objects, shared by every handler and kept across scenes.</summary>
    public static readonly HashSet<SceneObject> ClickableSceneObjects = new();

    private static SceneObject? _lastClickedObject;

    // The outside message goes to a snapshot, so a receiver that registers or leaves changes nothing mid-walk.
    private readonly List<SceneObject> _targets = new();

    /// <summary>The object hit by the last picking press; a destroyed one reads as none.</summary>
    public static SceneObject? LastClickedObject => _lastClickedObject.IsAlive() ? _lastClickedObject : null;

    /// <summary>Forgets every registered object and the last clicked one (a fresh start of the game).</summary>
    internal static void ResetShared()
    {
        ClickableSceneObjects.Clear();
        _lastClickedObject = null;
    }

    public void AddClickableSceneObject(Clickable clickable) => ClickableSceneObjects.Add(clickable.Owner);

    public void RemoveClickableSceneObject(Clickable clickable) => ClickableSceneObjects.Remove(clickable.Owner);

    public override void Update()
    {
        if (!PrimaryPressBegan(out var position)) return;
        var eventSystem = _eventSystem ?? Owner.World.GetSystem<UiSystem>();
        if (eventSystem != null && eventSystem.PointerOverUi) return;
        var camera = Camera.Main;
        if (camera == null) return;

        if (Physics.Raycast(camera.ScreenPointToRay(position), out var hit))
        {
            var clicked = hit.Collider.Owner;
            Log.Info("Clicked an object: " + clicked.Name);
            if (!LimitOutsideClick)
            {
                SendToRegistered("ClickedOutsideObject", except: clicked);
            }
            else if (LastClickedObject is { } last && last != clicked)
            {
                last.SendMessage("ClickedOutsideObject");
            }
            _lastClickedObject = clicked;
            clicked.SendMessage("ClickedObject");
        }
        else if (!LimitOutsideClick)
        {
            SendToRegistered("ClickedOutsideObject", except: null);
        }
    }

    private static bool PrimaryPressBegan(out System.Numerics.Vector2 position)
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            position = touch.Position;
            return touch.Phase == TouchPhase.Began;
        }
        position = Input.MousePosition;
        return Input.GetMouseButtonDown(0);
    }

    private void SendToRegistered(string message, SceneObject? except)
    {
        _targets.Clear();
        foreach (var o in ClickableSceneObjects)
        {
            if (o != except && o.IsAlive()) _targets.Add(o);
        }
        foreach (var o in _targets)
        {
            if (o.IsAlive()) o.SendMessage(message);
        }
        _targets.Clear();
    }
}
