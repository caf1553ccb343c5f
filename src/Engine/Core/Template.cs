using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A template ("prefab"): a function that builds an object tree. Every copy made from it is built anew,
/// fully set up before any of its components wake.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> _build;

    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = World.Current;
        using (world.Lifecycle.Defer())
        {
            var obj = _build(parent);
            if (parent != null && obj.Transform.Parent != parent) obj.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue) obj.Transform.Position = position.Value;
            if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
            return obj;
        }
    }

    public override string ToString() => Name;
}
