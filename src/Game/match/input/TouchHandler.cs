using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna;

/// <summary>
/// Tracks a fixed number of fingers: the phase of each and where it started, where it was one update
/// earlier and where it is now (screen pixels from the bottom-left, y up). Only touches inside the screen
/// less the margins count; a finger that strays into a margin is treated as lifted. On the desktop the
/// mouse stands in for finger 0. The ball reads this on every physics step, so "last" always means one
/// frame earlier and every step between two frames sees the same values. A mouse press on an interface
/// element that takes the pointer (a button) belongs to that element and is no finger.
/// </summary>
public class TouchHandler : Component
{
    /// <summary>How many fingers are tracked, in the order in which the platform lists its touches.</summary>
    public int TrackFingerCount = 1;

    /// <summary>Margins as fractions of the screen: x top, y right, z bottom, w left (of height or width).</summary>
    public Vector4 AreaPadding;

    /// <summary>Keeps copies of where touches began and ended and shows them over the game.</summary>
    public bool EnableDebug;

    public Sprite? TouchTextureStart;

    public Sprite? TouchTextureEnd;

    private TouchPhase[] _touchPhases = Array.Empty<TouchPhase>();
    private Vector2[] _touchStarts = Array.Empty<Vector2>();
    private Vector2[] _touchLasts = Array.Empty<Vector2>();
    private Vector2[] _touchCurrents = Array.Empty<Vector2>();
    private Vector2[] _debugTouchStarts = Array.Empty<Vector2>();
    private Vector2[] _debugTouchEnds = Array.Empty<Vector2>();
    private TouchDebugOverlay? _overlay;

    // The mouse was pressed on an interface element that takes the pointer (a button): that press is the
    // element's, so the mouse is no finger until it is released.
    private bool _pressOnInterface;

    /// <summary>Tracked fingers that are down: neither ended nor cancelled.</summary>
    public int TouchCount
    {
        get
        {
            int count = 0;
            foreach (var phase in _touchPhases)
            {
                if (phase != TouchPhase.Ended && phase != TouchPhase.Canceled) count++;
            }
            return count;
        }
    }

    internal IReadOnlyList<Vector2> DebugTouchStarts => _debugTouchStarts;

    internal IReadOnlyList<Vector2> DebugTouchEnds => _debugTouchEnds;

    /// <summary>How many fingers are tracked now (none before the handler has started).</summary>
    public int TrackedFingers => _touchPhases.Length;

    public TouchPhase GetTouchPhase(int index) => _touchPhases[index];

    public bool TouchBegan(int index) => _touchPhases[index] == TouchPhase.Began;

    public bool TouchMoved(int index) => _touchPhases[index] == TouchPhase.Moved;

    public bool TouchStationary(int index) => _touchPhases[index] == TouchPhase.Stationary;

    public bool Touching(int index) => _touchPhases[index] is TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>
    /// Whether the finger is up. Callers of this rely on it also taking the pointer's current position
    /// as finger 0's last position (whatever the index), so a release is measured from where the pointer
    /// really is.
    /// </summary>
    public bool TouchEnded(int index)
    {
        if (_touchLasts.Length > 0) _touchLasts[0] = Input.MousePosition;
        return _touchPhases[index] is TouchPhase.Ended or TouchPhase.Canceled;
    }

    public Vector2 GetTouchStart(int index) => _touchStarts[index];

    public Vector2 GetTouchLast(int index) => _touchLasts[index];

    public Vector2 GetTouchCurrent(int index) => _touchCurrents[index];

    /// <summary>Whether a screen position lies inside the screen less the margins (edges included).</summary>
    public bool IsInsideArea(Vector2 position)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        return position.X >= AreaPadding.W * width
            && position.X <= width - AreaPadding.Y * width
            && position.Y >= AreaPadding.Z * height
            && position.Y <= height - AreaPadding.X * height;
    }

    public override void Start()
    {
        int count = Math.Max(0, TrackFingerCount);
        _touchPhases = new TouchPhase[count];
        Array.Fill(_touchPhases, TouchPhase.Canceled);
        _touchStarts = new Vector2[count];
        _touchLasts = new Vector2[count];
        _touchCurrents = new Vector2[count];
        _debugTouchStarts = new Vector2[count];
        _debugTouchEnds = new Vector2[count];
    }

    public override void Update()
    {
        int tracked = Math.Min(TrackFingerCount, _touchPhases.Length);
        int platformTouches = Input.TouchCount;
        if (platformTouches > 0)
        {
            for (int i = 0; i < tracked && i < platformTouches; i++)
            {
                TrackTouch(i, Input.GetTouch(i));
            }
        }

        // Desktop builds: the left mouse button is finger 0.
        if (tracked > 0) TrackMouse();

        if (EnableDebug)
        {
            for (int i = 0; i < tracked && i < platformTouches; i++)
            {
                if (TouchBegan(i)) _debugTouchStarts[i] = _touchStarts[i];
                if (TouchEnded(i)) _debugTouchEnds[i] = _touchCurrents[i];
            }
            ShowOverlay();
        }
    }

    public override void OnDisable() => HideOverlay();

    public override void OnDestroy() => HideOverlay();

    private void TrackTouch(int i, Touch touch)
    {
        if (IsInsideArea(touch.Position))
        {
            _touchPhases[i] = touch.Phase;
        }
        else
        {
            _touchLasts[i] = _touchCurrents[i];
            EndUnlessCanceled(i);
        }

        // Positions follow the platform's own phase, also outside the area.
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _touchStarts[i] = touch.Position;
                _touchLasts[i] = touch.Position;
                _touchCurrents[i] = touch.Position;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _touchLasts[i] = _touchCurrents[i];
                _touchCurrents[i] = touch.Position;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                _touchLasts[i] = _touchCurrents[i];
                break;
        }
    }

    private void TrackMouse()
    {
        if (Input.GetMouseButtonDown(0)) _pressOnInterface = UiSystem.IsPointerOverUi;
        if (_pressOnInterface)
        {
            EndUnlessCanceled(0);
            if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) _pressOnInterface = false;
            return;
        }

        Vector2 mouse = Input.MousePosition;
        bool inside = IsInsideArea(mouse);
        if (Input.GetMouseButtonDown(0))
        {
            if (inside)
            {
                _touchStarts[0] = mouse;
                _touchLasts[0] = mouse;
                _touchCurrents[0] = mouse;
                _touchPhases[0] = TouchPhase.Began;
            }
            else
            {
                EndUnlessCanceled(0);
            }
        }
        else if (Input.GetMouseButton(0))
        {
            if (inside)
            {
                // A mouse held still still reports Moved, never Stationary.
                _touchLasts[0] = _touchCurrents[0];
                _touchCurrents[0] = mouse;
                _touchPhases[0] = TouchPhase.Moved;
            }
            else
            {
                EndUnlessCanceled(0);
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            if (inside)
            {
                _touchLasts[0] = _touchCurrents[0];
                _touchPhases[0] = TouchPhase.Ended;
            }
            else
            {
                EndUnlessCanceled(0);
            }
        }
    }

    private void EndUnlessCanceled(int i)
    {
        if (_touchPhases[i] != TouchPhase.Canceled) _touchPhases[i] = TouchPhase.Ended;
    }

    private void ShowOverlay()
    {
        if (_overlay != null) return;
        var world = Owner.World;
        _overlay = world.GetSystem<TouchDebugOverlay>() ?? world.AddSystem(new TouchDebugOverlay());
        _overlay.Add(this);
    }

    private void HideOverlay()
    {
        _overlay?.Remove(this);
        _overlay = null;
    }
}
