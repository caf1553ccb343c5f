/*
 * Holds an object's local pose and its place in the object tree, and works out world values on
 * demand by walking up through Parent. Nothing in world space is cached, so moving a parent shows
 * in its descendants at the next read, and each read costs more the deeper the object sits. World
 * setters convert into the parent's space and then go through the local setters, which store the
 * value and raise Version. SetParent ties Parent and the two child lists together, so both sides
 * of the link must change in step. An object without a parent takes its sibling order from its
 * Owner.
 */
using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with the ordered list of
/// children. Forward is local +z, right +x, up +y; the world's axes are described in the README.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Grows each time this transform's local values change (physics uses it to spot teleports).</summary>
    public int Version { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>
    /// Version rises on each assignment, even of an equal value, but a move of a parent does not
    /// raise it here.
    /// </summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Version++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized on the way in, so rounding from repeated products, as in Rotate, does not
            // build up into a non-unit rotation.
            _localRotation = Quaternion.Normalize(value);
            Version++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Version++;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Vorna.Engine.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Vorna.Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// With an unrotated parent at x = 10 and scale 2, local x = 1 reads as 1 * 2 + 10 = 12;
    /// assigning 12 stores (12 - 10) / 2 = 1.
    /// </summary>
    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Vorna.Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Vorna.Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale in the world, ignoring any shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// With row vectors the leftmost matrix acts first, so a point is scaled, then rotated, then
    /// moved; another order would scale or turn the offset too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, in System.Numerics' row-vector layout (v · M).</summary>
    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and neither
    /// adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// The delta is in world axes, whereas Rotate turns in local space.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns by Euler angles in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Vorna.Engine.EulerAngles.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this transform would mean a cycle, on which Root
        // and the world getters would recurse without end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be made a child of itself or of one of its children.");
        }
        // Read before Parent changes, because these getters go through the current parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Runs after the link is switched, since the setters convert through the new parent. When
        // skipped, the local values stay and the object takes up that pose under its new parent.
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of world scale 4 gives local 0.5.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Counts the re-parenting itself, even when no local value was assigned.
        Version++;
        Owner.OnParentChanged();
    }

    /// <summary>
    /// A parent axis of zero scale keeps the world value instead of yielding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => Parent == null ? Owner.RootIndex() : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Owner.SetRootIndex(index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        // The index counts places after the removal: moving A to 1 in A, B, C gives B, A, C. The
        // clamp lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            // Each part is matched among direct children, and only the first child of that name is
            // followed, with no return to a later namesake if the rest of the path fails.
            foreach (string part in name.Split('/'))
            {
                t = t?.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var child in _children)
        {
            if (child.Owner.Name == name) return child;
        }
        return null;
    }

    /// <summary>A descendant at any depth by name (depth first), inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == name) return child;
            // A child's whole subtree is searched before its next sibling, so a deeper match under
            // an earlier child wins over a direct child further on.
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Replaces the order of the children (used by child sorting).</summary>
    public void ReorderChildren(IEnumerable<Transform> order)
    {
        // Copied before the list is cleared, as the given order may be a lazy query over these
        // same children.
        var list = order.ToList();
        if (list.Count != _children.Count || list.Except(_children).Any())
        {
            throw new ArgumentException("The new order must hold exactly the current children.", nameof(order));
        }
        _children.Clear();
        _children.AddRange(list);
    }

    /// <summary>
    /// Drops only the list entry; the child's Parent still points here.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);
}
