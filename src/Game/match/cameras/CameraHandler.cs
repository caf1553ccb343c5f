/*
 * Switches views by enabling and disabling cameras in response to callbacks, with no per-frame
 * work of its own. Awake subscribes to the ball's throw and to the overview triggers, then sets
 * the starting view; OnDestroy removes those subscriptions. The two handlers also start and stop
 * the follower, which moves its own object.
 */
using Vorna.Engine;

namespace Vorna.Cameras;

/// <summary>
/// The director for plain cameras (a scene uses it or <see cref="VirtualCameraHandler"/>): the main
/// camera while the ball waits, the follow camera once it is thrown, the overview camera when it reaches
/// an overview trigger.
/// </summary>
public class CameraHandler : Component
{
    public Camera? MainCamera;

    public Camera? OverviewCamera;

    /// <summary>
    /// When false, the main camera stays on through the throw until an overview trigger fires.
    /// </summary>
    public bool UseFollowCamera = true;

    public CameraFollow? FollowCamera;

    public BallController? BallController;

    public List<OverviewTrigger> OverviewTriggers = new();

    /// <summary>
    /// Looked up once in Awake; null without a live follower or a camera on its object, and
    /// SetCamera then skips it.
    /// </summary>
    private Camera? _followCameraCamera;

    public override void Awake()
    {
        if (BallController.IsAlive())
        {
            BallController!.ThrowEvent.AddListener(OnObjectThrown);
        }
        else
        {
            Log.Error($"{nameof(CameraHandler)} on \"{Owner.Name}\" has no ball, so throws do not switch to the follow camera.");
        }
        _followCameraCamera = FollowCamera.IsAlive() ? FollowCamera!.GetCamera() : null;
        SetCamera(MainCamera, true);
        SetCamera(_followCameraCamera, false);
        SetCamera(OverviewCamera, false);
        foreach (var trigger in OverviewTriggers)
        {
            if (trigger.IsAlive()) trigger.OnOverviewTrigger.AddListener(TriggerOverview);
        }
    }

    public override void OnDestroy()
    {
        if (BallController.IsAlive()) BallController!.ThrowEvent.RemoveListener(OnObjectThrown);
        foreach (var trigger in OverviewTriggers)
        {
            if (trigger.IsAlive()) trigger.OnOverviewTrigger.RemoveListener(TriggerOverview);
        }
    }

    private static void SetCamera(Camera? camera, bool enabled)
    {
        if (camera.IsAlive()) camera!.Enabled = enabled;
    }

    public void TriggerOverview()
    {
        SetCamera(MainCamera, false);
        if (UseFollowCamera) SetCamera(_followCameraCamera, false);
        SetCamera(OverviewCamera, true);
        // Stopping leaves the follower's object where it last stood.
        if (FollowCamera.IsAlive()) FollowCamera!.StopFollow();
    }

    public void OnObjectThrown()
    {
        SetCamera(MainCamera, !UseFollowCamera);
        if (UseFollowCamera) SetCamera(_followCameraCamera, true);
        SetCamera(OverviewCamera, false);
        // Restarts the follower's elapsed time at zero, so each throw runs the offset curve from
        // its beginning, even when UseFollowCamera is false.
        if (FollowCamera.IsAlive()) FollowCamera!.StartFollow();
        Log.Info("Object was thrown!");
    }
}
