namespace Vorna.Engine.Ui;

/// <summary>Space kept free inside a layout group's edges, in layout units.</summary>
public record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float value) => new(value, value, value, value);

    public readonly float Horizontal => Left + Right;

    public readonly float Vertical => Top + Bottom;
}
