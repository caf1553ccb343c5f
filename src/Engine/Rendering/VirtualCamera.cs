using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A camera placement that the real camera's <see cref="CameraBrain"/> can take over. Among the enabled
/// virtual cameras the one with the highest priority is live (ties: the one enabled last). Its position
/// comes from <see cref="Follow"/> plus <see cref="FollowOffset"/>, or from its own transform; its
/// orientation looks at <see cref="LookAt"/> plus <see cref="LookAtOffset"/>, or is its own transform's.
/// When it follows or looks at something, its transform is moved to the computed pose.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;

    public Transform? Follow;

    /// <summary>Offset from the follow target, in world axes, or in the target's axes when
    /// <see cref="FollowInTargetSpace"/> is set.</summary>
    public Vector3 FollowOffset;

    public bool FollowInTargetSpace;

    public Transform? LookAt;

    public Vector3 LookAtOffset;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    private long _enableStamp;
    private CameraState _state;
    private bool _hasState;

    /// <summary>Called after each stage of every update, after the extensions on the same object.</summary>
    public event CameraStageHook? OffsetHook;

    /// <summary>The state of the last update (or the transform's pose before the first one).</summary>
    public CameraState State => _hasState ? _state : new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Whether a brain is showing this camera now, alone or as the target of a blend.</summary>
    public bool IsShown { get; internal set; }

    internal long EnableStamp => _enableStamp;

    public override void OnEnable()
    {
        var registry = RenderRegistry.Of(this);
        _enableStamp = registry.NextEnableStamp();
        RenderRegistry.Add(registry.VirtualCameras, this);
    }

    public override void OnDisable()
    {
        RenderRegistry.Of(this).VirtualCameras.Remove(this);
        IsShown = false;
    }

    /// <summary>Makes this camera the most recently enabled among those of its priority.</summary>
    public void MoveToTopOfPrioritySubqueue() => _enableStamp = RenderRegistry.Of(this).NextEnableStamp();

    /// <summary>Computes the camera's state for this frame: position, hooks, orientation, hooks, hooks.</summary>
    public CameraState UpdateState(float deltaTime)
    {
        var state = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        if (Follow.IsAlive())
        {
            Vector3 offset = FollowInTargetSpace ? Vector3.Transform(FollowOffset, Follow!.Rotation) : FollowOffset;
            state.RawPosition = Follow!.Position + offset;
        }
        RunHooks(CameraStage.Body, ref state, deltaTime);

        if (LookAt.IsAlive())
        {
            Vector3 dir = LookAt!.Position + LookAtOffset - state.RawPosition;
            if (dir.LengthSquared() > 1e-10f) state.RawOrientation = Mathx.LookRotation(dir, Vector3.UnitY);
        }
        RunHooks(CameraStage.Aim, ref state, deltaTime);
        RunHooks(CameraStage.Finalize, ref state, deltaTime);

        if (Follow.IsAlive() || LookAt.IsAlive())
        {
            Transform.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        }
        _state = state;
        _hasState = true;
        return state;
    }

    private void RunHooks(CameraStage stage, ref CameraState state, float deltaTime)
    {
        foreach (var c in Owner.Components)
        {
            if (c is VirtualCameraExtension ext && ext.IsActiveAndEnabled)
            {
                try
                {
                    ext.PostPipelineStage(this, stage, ref state, deltaTime);
                }
                catch (Exception e)
                {
                    FaultLog.Report(ext, "camera update", $"{ext.GetType().Name} on \"{Owner.Name}\" in the camera update", e);
                }
            }
        }
        var hooks = OffsetHook;
        if (hooks == null) return;
        foreach (CameraStageHook hook in hooks.GetInvocationList())
        {
            try
            {
                hook(this, stage, ref state, deltaTime);
            }
            catch (Exception e)
            {
                FaultLog.Report(hook, "camera hook", $"A camera hook on \"{Owner.Name}\"", e);
            }
        }
    }
}
