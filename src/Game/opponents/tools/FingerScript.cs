using System.Numerics;

namespace RecordingSystem;

/// <summary>
/// A scripted finger for one throw: the pointer's positions as fractions of the screen from its
/// bottom-left corner, one a frame; pressed at the first, released at the last.
/// </summary>
public sealed class FingerScript
{
    public FingerScript(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException("A scripted flick needs at least two pointer positions.", nameof(points));
        Points = points;
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>A straight drag from one point to another over some frames.</summary>
    public static FingerScript Line(Vector2 from, Vector2 to, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A scripted flick lasts at least one frame.");
        var points = new Vector2[frames + 1];
        for (int i = 0; i <= frames; i++) points[i] = Vector2.Lerp(from, to, i / (float)frames);
        return new FingerScript(points);
    }

    /// <summary>A plain flick up the screen from just behind the waiting ball, ending at <paramref name="endX"/> across it.</summary>
    public static FingerScript Straight(float endX = 0.5f, float startX = 0.5f) => Line(new Vector2(startX, 0.36f), new Vector2(endX, 0.5f), 8);

    /// <summary>The positions in pixels on a screen of that size.</summary>
    public IReadOnlyList<Vector2> InPixels(int width, int height) => Points.Select(p => new Vector2(p.X * width, p.Y * height)).ToArray();
}
