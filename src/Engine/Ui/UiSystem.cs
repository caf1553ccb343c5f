using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// The interface of a world: routes the pointer to interface elements each frame before anything else
/// runs, and lays out and draws every root canvas after the 3D view. Pointer events go to the first
/// object up from the topmost raycast-target graphic under the pointer that handles them; a release goes
/// to the object the press went to, and is a click only when it happens over that object. Made the first
/// time a canvas is enabled.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Seconds within which a second click on the same object counts as a double click.</summary>
    public const float MultiClickTime = 0.3f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<SceneObject> _hovered = new();
    // Reused every frame, so that an idle interface allocates nothing.
    private readonly List<Canvas> _roots = new();
    private readonly List<Graphic> _hits = new();
    private readonly List<Graphic> _inCanvas = new();
    private readonly List<SceneObject> _chain = new();
    private static readonly Comparison<Canvas> DrawOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    private readonly PointerEventData _pointer = new();
    private int _registrations;
    private bool _wasHeld;

    /// <summary>After the 3D view (100) in the drawing pass; first among the input systems.</summary>
    public override int Order => 200;

    /// <summary>Whether the pointer was over an interface graphic that takes it, this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? FocusedField { get; internal set; }

    /// <summary>The pointer's state as the interface sees it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether the pointer is over the interface in the current world (false with no interface).</summary>
    public static bool IsPointerOverUi => World.HasCurrent && (World.Current.GetSystem<UiSystem>()?.PointerOverUi ?? false);

    public static UiSystem For(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem());

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The enabled root canvases in drawing order: by sort order, then by when they were enabled.</summary>
    public List<Canvas> RootCanvases() => new(CollectRoots());

    /// <summary>The same into the system's own list (valid until the next call).</summary>
    private List<Canvas> CollectRoots()
    {
        var list = _roots;
        list.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRoot && c.IsInView) list.Add(c);
        }
        list.Sort(DrawOrder);
        return list;
    }

    // ----- hit testing -----

    /// <summary>The raycast-target graphics under a screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint) => new(CollectHits(screenPoint));

    private List<Graphic> CollectHits(Vector2 screenPoint)
    {
        var hits = _hits;
        hits.Clear();
        var canvases = CollectRoots();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var inCanvas = _inCanvas;
            inCanvas.Clear();
            Collect(canvases[i].Transform, screenPoint, inCanvas);
            for (int k = inCanvas.Count - 1; k >= 0; k--) hits.Add(inCanvas[k]);
        }
        _inCanvas.Clear();
        return hits;
    }

    /// <summary>Whether a screen point is over an interface graphic that takes the pointer.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost raycast-target graphic under a screen point.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var hits = CollectHits(screenPoint);
        var top = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        return top;
    }

    /// <summary>Graphics hit in drawing order (depth first, children after their parent).</summary>
    private static void Collect(Transform t, Vector2 point, List<Graphic> hits)
    {
        var obj = t.Owner;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        bool blocks = true;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false, IsDestroyed: false })
            {
                blocks = false;
                break;
            }
        }
        if (!blocks && !ChildGroupsMayBlock(t)) return;
        if (blocks)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (!CanvasGroup.AllowsRaycasts(obj)) continue;
                var local = g.RectTransform.ScreenToLocal(point);
                if (g.IsRaycastLocationValid(local)) hits.Add(g);
            }
        }
        var mask = obj.GetComponent<RectMask2D>();
        if (mask != null && mask.Enabled && !mask.ScreenRect.Contains(point)) return;
        for (int i = 0; i < t.Children.Count; i++) Collect(t.Children[i], point, hits);
    }

    /// <summary>A group that lets the pointer through may still hold a group that ignores its parents.</summary>
    private static bool ChildGroupsMayBlock(Transform t)
    {
        for (int ci = 0; ci < t.Children.Count; ci++)
        {
            var child = t.Children[ci];
            var components = child.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IgnoreParentGroups: true }) return true;
            }
            if (ChildGroupsMayBlock(child)) return true;
        }
        return false;
    }

    // ----- the pointer -----

    public override void OnInput()
    {
        foreach (var c in CollectRoots()) c.Refresh();
        var input = World.Input;
        Vector2 position;
        bool pressed, released, held;
        if (input.Touches.Count > 0)
        {
            var touch = input.Touches[0];
            position = touch.Position;
            pressed = touch.Phase == TouchPhase.Began;
            released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !released;
        }
        else
        {
            position = input.PointerPosition;
            pressed = input.PointerPressed;
            released = input.PointerReleased;
            held = input.PointerHeld;
        }

        var p = _pointer;
        p.Reset();
        p.Delta = position - p.Position;
        p.Position = position;
        var hit = Raycast(position);
        p.HitGraphic = hit;
        p.PointerEnter = hit?.Owner;
        PointerOverUi = hit != null;
        UpdateHover(hit?.Owner);

        if (pressed) Press(hit);
        else if (held && _wasHeld) Move(p);
        if (released && p.IsPressed) Release(hit);
        _wasHeld = held && !released;
    }

    private void UpdateHover(SceneObject? target)
    {
        var chain = _chain;
        chain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) chain.Add(t.Owner);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var o = _hovered[i];
            if (chain.Contains(o)) continue;
            if (o.IsAlive()) Execute<IPointerExitHandler>(o, h => h.OnPointerExit(_pointer));
        }
        for (int i = 0; i < chain.Count; i++)
        {
            var o = chain[i];
            if (_hovered.Contains(o)) continue;
            Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(_pointer));
        }
        _hovered.Clear();
        _hovered.AddRange(chain);
        chain.Clear();
    }

    private void Press(Graphic? hit)
    {
        var p = _pointer;
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.EligibleForClick = true;
        var raw = hit?.Owner;
        p.RawPointerPress = raw;
        var down = raw == null ? null : ExecuteHierarchy<IPointerDownHandler>(raw, h => h.OnPointerDown(p));
        var press = down ?? (raw == null ? null : HandlerOf<IPointerClickHandler>(raw));
        float now = World.Clock.UnscaledTime;
        p.ClickCount = press != null && press == p.PointerPress && now - p.ClickTime < MultiClickTime ? p.ClickCount + 1 : 1;
        p.PointerPress = press;
        p.PointerDrag = raw == null ? null : HandlerOf<IDragHandler>(raw);

        var focused = FocusedField;
        if (focused != null && (press == null || press != focused.Owner)) focused.Unfocus();
    }

    private void Move(PointerEventData p)
    {
        if (!p.IsPressed) return;
        var drag = p.PointerDrag;
        if (drag == null || !drag.IsAlive()) return;
        if (!p.Dragging && (p.Position - p.PressPosition).Length() >= DragThreshold)
        {
            p.Dragging = true;
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(p));
            if (p.PointerPress != drag)
            {
                // Dragging something else (a list under a button) cancels the press.
                if (p.PointerPress.IsAlive()) Execute<IPointerUpHandler>(p.PointerPress!, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Execute<IDragHandler>(drag, h => h.OnDrag(p));
    }

    private void Release(Graphic? hit)
    {
        var p = _pointer;
        var press = p.PointerPress;
        if (press.IsAlive()) Execute<IPointerUpHandler>(press!, h => h.OnPointerUp(p));
        var clickHere = hit == null ? null : HandlerOf<IPointerClickHandler>(hit.Owner);
        if (press != null && p.EligibleForClick && press == clickHere && press.IsAlive())
        {
            p.ClickTime = World.Clock.UnscaledTime;
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        }
        if (p.Dragging && p.PointerDrag.IsAlive()) Execute<IEndDragHandler>(p.PointerDrag!, h => h.OnEndDrag(p));
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of the kind.</summary>
    private static SceneObject? HandlerOf<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.Owner)) return t.Owner;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj)
        where T : class
    {
        if (!obj.ActiveInHierarchy) return false;
        foreach (var c in obj.Components)
        {
            if (c is T && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private static SceneObject? ExecuteHierarchy<T>(SceneObject start, Action<T> call)
        where T : class
    {
        var target = HandlerOf<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of the kind on the object.</summary>
    private static void Execute<T>(SceneObject obj, Action<T> call)
        where T : class
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                FaultLog.Report(c, "pointer event", $"{c.GetType().Name} on \"{obj.Name}\" handling a pointer event", e);
            }
        }
    }

    // ----- layout and drawing -----

    public override void OnDraw()
    {
        var canvases = CollectRoots();
        foreach (var c in canvases)
        {
            c.Refresh();
            LayoutRebuilder.Rebuild(c.RectTransform);
            SyncTree(c.Transform);
        }
        var painter = Painter2D.Current;
        if (painter == null) return;
        var ui = new UiPainter(painter);
        foreach (var c in canvases) DrawNode(ui, c.Transform, 1f);
    }

    private static void SyncTree(Transform t)
    {
        for (int ci = 0; ci < t.Children.Count; ci++)
        {
            var child = t.Children[ci];
            var rt = child.Owner.GetComponent<RectTransform>();
            rt?.Sync();
            SyncTree(child);
        }
    }

    private static void DrawNode(UiPainter painter, Transform t, float alpha)
    {
        var obj = t.Owner;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f) return;

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            painter.Begin(g.RectTransform);
            if (!painter.IsVisible) continue;
            Color color = g.Color * g.Tint;
            color = color with { A = color.A * alpha };
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Shadow s || !s.Enabled || s.IsDestroyed) continue;
                Color sc = s.EffectColor with { A = s.EffectColor.A * (s.UseGraphicAlpha ? color.A : alpha) };
                g.Paint(painter, sc, s.EffectDistance, shadow: true);
            }
            g.Paint(painter, color, Vector2.Zero, shadow: false);
        }

        if (obj.Layer == Camera.InterfaceLayer) DrawMeshes(painter, obj, alpha);

        var mask = obj.GetComponent<RectMask2D>();
        bool clip = mask != null && mask.Enabled;
        if (clip) painter.Target.PushClip(mask!.ScreenRect);
        for (int i = 0; i < t.Children.Count; i++) DrawNode(painter, t.Children[i], alpha);
        if (clip) painter.Target.PopClip();

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiOverlay overlay && components[i].IsActiveAndEnabled) overlay.PaintOverlay(painter, alpha);
        }
    }

    /// <summary>
    /// The meshes of a 3D object inside the interface, on the layer "UI": the nearest rectangle above it
    /// places it (its centre on the screen), and that rectangle's scale times the canvas's turns the
    /// object's units into pixels; below it the object's own transforms apply.
    /// </summary>
    private static void DrawMeshes(UiPainter painter, SceneObject obj, float alpha)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer == null || !renderer.IsActiveAndEnabled || renderer.Mesh == null || alpha <= 0f) return;
        var local = Matrix4x4.Identity;
        Transform? t = obj.Transform;
        RectTransform? rect = null;
        while (t != null)
        {
            rect = t.Owner.GetComponent<RectTransform>();
            if (rect != null) break;
            local *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            t = t.Parent;
        }
        if (rect == null) return;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        var centre = rect.ScreenRect.Center;
        var toScreen = local * Matrix4x4.CreateScale(rect.Transform.LocalScale * scale) * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f);
        painter.Target.DrawMesh(renderer.Mesh, renderer.Material ?? new Material("Default", new Color(0.8f, 0.8f, 0.8f)), toScreen);
    }

    public override void OnShutdown()
    {
        _canvases.Clear();
        _hovered.Clear();
        FocusedField = null;
    }
}
