using System.Numerics;
using Vorna.Engine;
using Vorna.Pins;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The pin template: a 0.38 m, 1.5 kg maple pin turned on a lathe, with two red neck stripes, a convex hull
/// collider of the same profile and its <see cref="PinBehaviour"/>. Its origin is the middle of its base.
/// </summary>
public static class PinTemplateBuilder
{
    public const string PinName = "Pin";
    public const string PinTag = "Pin";
    public const float Mass = 1.5f;
    public const float Height = 0.381f;

    /// <summary>The outline from the base up, as (radius, height) in metres: widest at the belly, thin at the neck.</summary>
    public static readonly Vector2[] Profile =
    {
        new(0.0254f, 0f), new(0.038f, 0.015f), new(0.052f, 0.05f), new(0.0595f, 0.09f),
        new(0.0605f, 0.114f), new(0.058f, 0.145f), new(0.05f, 0.18f), new(0.038f, 0.215f),
        new(0.028f, 0.245f), new(0.0235f, 0.255f), new(0.0225f, 0.265f), new(0.0228f, 0.275f),
        new(0.0245f, 0.285f), new(0.03f, 0.31f), new(0.0325f, 0.335f), new(0.03f, 0.355f),
        new(0.022f, 0.371f), new(0.01f, 0.379f), new(0f, Height),
    };

    private static Mesh? _mesh;

    /// <summary>The pin's mesh, made once.</summary>
    public static Mesh PinMesh()
    {
        if (_mesh != null) return _mesh;
        var mesh = Mesh.Lathe(Profile, 24);
        var colours = new Color[mesh.VertexCount];
        var red = new Color(0.85f, 0.1f, 0.12f);
        for (int i = 0; i < colours.Length; i++)
        {
            float y = mesh.Vertices[i].Y;
            bool stripe = y is > 0.252f and < 0.258f || y is > 0.272f and < 0.278f;
            colours[i] = stripe ? red : Color.White;
        }
        mesh.Colors = colours;
        mesh.Name = "Pin";
        _mesh = mesh;
        return mesh;
    }

    /// <summary>Makes the template; every pin made from it raises <paramref name="pinHitEvent"/> when the ball hits it.</summary>
    public static Template Create(GameEvent? pinHitEvent = null)
    {
        var mesh = PinMesh();
        var hull = ConvexHullCollider.LathePoints(Profile, 12);
        var look = LaneMaterials.PinLook();
        return new Template("Pin", parent =>
        {
            var pin = new SceneObject(PinName, parent) { Tag = PinTag };
            pin.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = look;
            });
            pin.AddComponent<ConvexHullCollider>(c =>
            {
                c.SetPoints(hull);
                c.Material = LaneMaterials.Pin;
            });
            pin.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = Mass;
                rb.Drag = 0.05f;
                rb.AngularDrag = 0.5f;
            });
            pin.AddComponent<PinBehaviour>(p => p._pinHitEvent = pinHitEvent);
            return pin;
        });
    }
}
