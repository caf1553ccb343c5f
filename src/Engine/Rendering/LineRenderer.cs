using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A line through a list of points, drawn as a band facing the camera from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> and from <see cref="StartColor"/> to <see cref="EndColor"/> (or along
/// <see cref="ColorGradient"/> when it is set). Points are in the world, or in the object's space when
/// <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Positions = new();

    public bool UseWorldSpace = true;

    public bool Loop;

    public float StartWidth = 0.05f;

    public float EndWidth = 0.05f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White;

    public ColorGradient? ColorGradient;

    public bool Additive;

    public int PositionCount => Positions.Count;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(this).Lines, this);

    public override void OnDisable() => RenderRegistry.Of(this).Lines.Remove(this);

    public void SetPosition(int index, Vector3 position)
    {
        while (Positions.Count <= index) Positions.Add(Vector3.Zero);
        Positions[index] = position;
    }

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        Positions.Clear();
        Positions.AddRange(positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    /// <summary>The colour at a fraction of the line's length (0 at the first point).</summary>
    public Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);

    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Mathx.Clamp01(t);
}
