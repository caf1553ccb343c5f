using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.DevTools;

/// <summary>Shows where the ball's aim touch started and where it is now, with two marker rectangles.</summary>
public class DebugAim : Component
{
    public const string TouchStartName = "DebugTouchStart";
    public const string TouchEndName = "DebugTouchEnd";

    /// <summary>The player's ball; without one the ball of the object named "Ball" is taken.</summary>
    public BallController? Controller { get; set; }

    private RectTransform? _aimTouchStart;
    private RectTransform? _aimTouchEnd;

    public override void Start()
    {
        _aimTouchStart = Transform.Find(TouchStartName)?.Owner.GetComponent<RectTransform>();
        if (_aimTouchStart == null) Log.Warning("_aimTouchStart was not found and is therefore null.");
        _aimTouchEnd = Transform.Find(TouchEndName)?.Owner.GetComponent<RectTransform>();
        if (_aimTouchEnd == null) Log.Warning("_aimTouchEnd was not found and is therefore null.");
        Controller ??= SceneObject.Find("Ball")?.GetComponent<BallController>();
    }

    public override void Update()
    {
        if (Controller == null || !Controller.IsAlive()) return;
        Place(_aimTouchStart, Controller.DebugGetTouches(0));
        Place(_aimTouchEnd, Controller.DebugGetTouches(1));
    }

    private static void Place(RectTransform? marker, Vector3 screen)
    {
        if (marker != null) marker.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }
}
