namespace Vorna.Engine;

/// <summary>
/// A picture made in code: RGBA pixels, top row first, with an optional nine-slice border (pixels kept
/// unscaled at each edge). The windowed backend turns it into a texture the first time it is drawn.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel buffer must hold width × height × 4 bytes.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means the sprite stretches whole.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    /// <summary>Grows when the pixels change, so the backend re-uploads them.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's texture for this sprite (owned by the backend).</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
