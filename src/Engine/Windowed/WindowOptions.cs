namespace Vorna.Engine.Windowed;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Vorna";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    /// <summary>Smooths the edges of 3D shapes (four samples per pixel).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Opens the audio device (the game runs silent without one either way).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Keeps the window off the screen (benchmarks).</summary>
    public bool Hidden { get; init; }
}
