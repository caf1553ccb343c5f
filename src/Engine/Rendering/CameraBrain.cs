namespace Vorna.Engine;

/// <summary>
/// Sits on a real <see cref="Camera"/> and lets the virtual cameras drive it. After every frame's
/// updates it picks the live virtual camera (the enabled one with the highest <see cref="VirtualCamera.Priority"/>,
/// ties going to the one enabled last, among those on layers the camera draws), blends to it when it
/// changes, and puts the camera at the result.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>The blend used unless one of <see cref="CustomBlends"/> matches.</summary>
    public CameraBlend DefaultBlend = CameraBlend.Default;

    public List<CameraBlendOverride> CustomBlends = new();

    /// <summary>Blend in real time rather than game time (slow motion then does not slow the blends).</summary>
    public bool IgnoreTimeScale;

    /// <summary>Log a line each time the live camera changes.</summary>
    public bool LogCameraChanges = true;

    private VirtualCamera? _live;
    private VirtualCamera? _blendFrom;
    private CameraState _blendFromState;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _blending;
    private CameraState _output;
    private bool _hasOutput;

    /// <summary>Raised when the live camera changes, with the old camera and the new one (either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>How far through the current blend (0 to 1); 1 when not blending.</summary>
    public float BlendProgress => _blending && _blend.Time > 0f ? Mathx.Clamp01(_blendElapsed / _blend.Time) : 1f;

    /// <summary>The state put on the camera by the last update.</summary>
    public CameraState CurrentState => _output;

    public override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Of(this).Brains, this);
        if (Owner.World.GetSystem<CameraSystem>() == null) Owner.World.AddSystem(new CameraSystem());
    }

    public override void OnDisable() => RenderRegistry.Of(this).Brains.Remove(this);

    /// <summary>The camera that wins among <paramref name="cameras"/>: highest priority, then most recently enabled.</summary>
    public static VirtualCamera? ChooseLive(IEnumerable<VirtualCamera> cameras, int layerMask = ~0)
    {
        VirtualCamera? best = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Owner.Layer is >= 0 and < 32 && (layerMask & (1 << c.Owner.Layer)) == 0) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableStamp > best.EnableStamp))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>One update: choose, blend, and move the camera. The engine calls it after every frame.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var camera = GetComponent<Camera>();
        var chosen = ChooseLive(RenderRegistry.Of(this).VirtualCameras, camera?.CullingMask ?? ~0);
        if (chosen != _live) SwitchTo(chosen);
        if (_live == null) return;

        CameraState target = _live.UpdateState(deltaTime);
        if (_blending)
        {
            if (_blendFrom != null && _blendFrom.IsActiveAndEnabled) _blendFromState = _blendFrom.UpdateState(deltaTime);
            _blendElapsed += deltaTime;
            float t = _blend.Time > 0f ? _blendElapsed / _blend.Time : 1f;
            if (t >= 1f)
            {
                EndBlend();
                _output = target;
            }
            else
            {
                _output = CameraState.Lerp(_blendFromState, target, _blend.Evaluate(t));
            }
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;
        Transform.SetPositionAndRotation(_output.FinalPosition, _output.FinalOrientation);
        if (camera != null) camera.FieldOfView = _output.FieldOfView;
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = _live;
        if (previous != null) previous.IsShown = false;
        if (_blendFrom != null) _blendFrom.IsShown = false;
        _live = next;

        if (next != null && _hasOutput)
        {
            var blend = FindBlend(previous, next);
            if (blend.IsCut)
            {
                EndBlend();
            }
            else
            {
                // Blending from wherever the camera is now, even in the middle of another blend.
                bool midBlend = _blending;
                _blendFrom = midBlend ? null : previous;
                _blendFromState = _output;
                _blend = blend;
                _blendElapsed = 0f;
                _blending = true;
            }
        }
        else
        {
            EndBlend();
        }
        if (next != null) next.IsShown = true;

        if (LogCameraChanges) Log.Info($"Live camera: \"{next?.Name ?? "none"}\" (was \"{previous?.Name ?? "none"}\")");
        LiveCameraChanged?.Invoke(previous, next);
    }

    private void EndBlend()
    {
        _blending = false;
        _blendFrom = null;
        _blendElapsed = 0f;
    }

    private CameraBlend FindBlend(VirtualCamera? from, VirtualCamera to)
    {
        foreach (var o in CustomBlends)
        {
            if (o.Matches(from?.Name, to.Name)) return o.Blend;
        }
        return DefaultBlend;
    }
}
