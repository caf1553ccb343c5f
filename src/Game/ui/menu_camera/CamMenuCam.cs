/*
 * Drives the menu camera between CamMenuNode poses. Start snaps it to the initial node; without
 * one, Update does nothing. Update then polls the current node for a transition, or calls the
 * running transition's Handler until it returns true. Node events fire in pairs, at a move's start
 * and end.
 */
using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>
/// The main menu's camera: it rests at a node, testing that node's transitions every frame, or runs one
/// transition toward another node; while one runs no other starts.
/// </summary>
public class CamMenuCam : Component
{
    public bool IsDebugging;

    [EditorField]
    internal CamMenuNode? _initialNode;

    [EditorField]
    internal Camera? _camera;

    private CamMenuNode? _currentMenuNode;
    private CamMenuTransition? _currentTransition;

    public Camera? Camera => _camera;

    public CamMenuNode? CurrentMenuNode => _currentMenuNode;

    public CamMenuTransition? CurrentTransition => _currentTransition;

    /// <summary>Resting at a node, no transition running.</summary>
    public bool IsAtRest => _currentTransition == null && _currentMenuNode != null;

    public override void Awake()
    {
        if (_camera == null) _camera = Owner.GetComponent<Camera>();
        if (_camera == null) Log.Error("Can't find a camera component on " + Owner.Name + ".");
    }

    public override void Start()
    {
        if (_initialNode == null) return;
        var node = _initialNode.Transform;
        Transform.Position = node.Position;
        Transform.EulerAngles = node.EulerAngles;
        if (_camera != null) _camera.FieldOfView = _initialNode.FieldOfView;
        _currentMenuNode = _initialNode;
        _initialNode.TransitionToEndedEvent.Invoke();
    }

    public override void Update()
    {
        if (_currentTransition != null)
        {
            var transition = _currentTransition;
            if (!transition.Handler(this)) return;
            var from = _currentMenuNode;
            // Cleared before the events, so TransitionAwayEndedEvent callbacks see no running
            // transition while CurrentMenuNode is still the old node.
            _currentTransition = null;
            from?.TransitionAwayEndedEvent.Invoke();
            _currentMenuNode = transition.TargetNode;
            _currentMenuNode?.TransitionToEndedEvent.Invoke();
            return;
        }
        if (_currentMenuNode == null) return;
        // A passing test can consume its request, as CamMenuTransitionByAsset does, so the
        // returned transition must be started.
        var next = _currentMenuNode.FindTransitionToStart(IsDebugging);
        if (next == null) return;
        next.TargetNode?.TransitionToStartedEvent.Invoke();
        _currentMenuNode.TransitionAwayStartedEvent.Invoke();
        // Set after both started events; the handler first runs on the next Update.
        _currentTransition = next;
    }
}
