using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, laid out in its parent's rectangle: anchors (fractions of the
/// parent, min and max corner), the anchored position of the pivot from the anchors' reference point, the
/// size beyond the anchors' span and the pivot (a fraction of its own size). Scale and rotation are the
/// object's <see cref="Vorna.Engine.Transform"/>. Units are the canvas's layout units.
/// <para>The rectangle keeps its object's local position in step: a change here moves the transform, and
/// a move of the transform (a position tween, a re-parent that keeps the world position) becomes the
/// anchored position. Under a root canvas, world positions are screen pixels (bottom-left, y up).</para>
/// </summary>
public sealed class RectTransform : Component
{
    [EditorField]
    internal Vector2 _anchorMin = new(0.5f, 0.5f);

    [EditorField]
    internal Vector2 _anchorMax = new(0.5f, 0.5f);

    [EditorField]
    internal Vector2 _anchoredPosition;

    [EditorField]
    internal Vector2 _sizeDelta = new(100f, 100f);

    [EditorField]
    internal Vector2 _pivot = new(0.5f, 0.5f);

    // The local position this rectangle last wrote into the transform (NaN before the first write).
    private Vector2 _written = new(float.NaN, float.NaN);

    /// <summary>Set on a root canvas's rectangle, which the canvas sizes and places.</summary>
    internal Canvas? DrivingCanvas { get; set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value, resizes: true);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value, resizes: true);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value, resizes: false);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value, resizes: true);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value, resizes: true);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            Vector2 size = Size;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in layout units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas == null && Owner.GetComponent<Canvas>() is { } own && own.IsRoot)
            {
                // A root canvas that has not woken yet (a scene still being built) already sizes its rectangle.
                DrivingCanvas = own;
            }
            if (DrivingCanvas != null) return DrivingCanvas.Size;
            Vector2 parent = ParentRect.Size;
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The parent's rectangle (in the parent's local space), or an empty one at the origin.</summary>
    public RectF ParentRect => ParentRectTransform?.Rect ?? default;

    public RectTransform? ParentRectTransform => Transform.Parent?.Owner.GetComponent<RectTransform>();

    /// <summary>The root canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.Owner.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Stretches over the parent with these insets (layout units from each edge).</summary>
    public void StretchToParent(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Adopt();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - _pivot.X * (left + right), bottom - _pivot.Y * (bottom + top));
        Sync();
        SyncChildren();
    }

    /// <summary>Sets the anchors to one point of the parent (0 to 1 each way) with a size and a position.</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        Adopt();
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
        Sync();
        SyncChildren();
    }

    /// <summary>Makes the size along one axis <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parent = ParentRect.Size;
        Vector2 sd = _sizeDelta;
        if (axis == RectAxis.Horizontal) sd.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>A layout group's placement along one axis: anchored to the parent's left (or top) edge,
    /// <paramref name="position"/> from that edge to the near side, <paramref name="size"/> wide (or high).</summary>
    internal void SetLayoutAxis(RectAxis axis, float position, float size)
    {
        Adopt();
        Vector2 aMin = _anchorMin, aMax = _anchorMax, sd = _sizeDelta, ap = _anchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            aMin.X = 0f;
            aMax.X = 0f;
            sd.X = size;
            ap.X = position + size * _pivot.X;
        }
        else
        {
            aMin.Y = 1f;
            aMax.Y = 1f;
            sd.Y = size;
            ap.Y = -(position + size * (1f - _pivot.Y));
        }
        if (aMin == _anchorMin && aMax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition) return;
        bool resized = sd != _sizeDelta || aMin != _anchorMin || aMax != _anchorMax;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        Sync();
        if (resized) SyncChildren();
    }

    /// <summary>The four corners in world space (screen pixels under a root canvas): lower-left,
    /// upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        RectF r = Rect;
        var m = Transform.LocalToWorld;
        return new[]
        {
            Vector3.Transform(new Vector3(r.X, r.Y, 0f), m),
            Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m),
            Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m),
        };
    }

    /// <summary>The axis-aligned box around the element on the screen, in pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var c = GetWorldCorners();
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>A screen point (pixels) in this rectangle's local space; NaN when the element is scaled
    /// to nothing.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse)) return new Vector2(float.NaN, float.NaN);
        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    public override void Awake() => Sync();

    // ----- keeping the transform in step -----

    private void Change(ref Vector2 field, Vector2 value, bool resizes)
    {
        Adopt();
        if (field == value) return;
        field = value;
        Sync();
        if (resizes) SyncChildren();
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        Adopt();
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Sync();
        SyncChildren();
    }

    /// <summary>The point of the parent that the anchored position is measured from, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        RectF parent = ParentRect;
        Vector2 min = parent.Min + parent.Size * _anchorMin;
        Vector2 max = parent.Min + parent.Size * _anchorMax;
        return min + (max - min) * _pivot;
    }

    /// <summary>Takes a move of the transform made by someone else as the new anchored position.</summary>
    internal void Adopt()
    {
        if (DrivingCanvas != null || float.IsNaN(_written.X) || Owner == null) return;
        Vector3 local = Transform.LocalPosition;
        if (local.X == _written.X && local.Y == _written.Y) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        _written = new Vector2(local.X, local.Y);
    }

    /// <summary>Writes the position the rectangle gives into the transform.</summary>
    internal void Sync()
    {
        if (DrivingCanvas != null || Owner == null) return;
        if (float.IsNaN(_written.X))
        {
            // First write: an object placed before it had its rectangle (made at a position, copied)
            // keeps its place unless an anchored position was given.
            Vector3 first = Transform.LocalPosition;
            if (_anchoredPosition == Vector2.Zero && (first.X != 0f || first.Y != 0f))
            {
                _anchoredPosition = new Vector2(first.X, first.Y) - AnchorReference();
            }
        }
        Adopt();
        Vector2 p = AnchorReference() + _anchoredPosition;
        Vector3 local = Transform.LocalPosition;
        if (local.X != p.X || local.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
        _written = p;
    }

    /// <summary>Re-places every descendant rectangle after this one changed size or pivot.</summary>
    internal void SyncChildren()
    {
        if (Owner == null) return;
        for (int ci = 0; ci < Transform.Children.Count; ci++)
        {
            var child = Transform.Children[ci];
            var rt = child.Owner.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.Sync();
            rt.SyncChildren();
        }
    }

    public override string ToString() => $"RectTransform on {Owner?.Name} (anchors {_anchorMin}-{_anchorMax}, pos {_anchoredPosition}, size {_sizeDelta}, pivot {_pivot})";
}
