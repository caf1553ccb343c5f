using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// How one arena's hall looks around the lane: the air behind everything, the light, the floor and
/// walls, the accent colour of the band and the sign over the pins, and the sign's word.
/// </summary>
public sealed record ArenaLook(
    string ScenePath,
    string SignText,
    Color Sky,
    Color Ambient,
    Color Sun,
    Color Floor,
    Color Wall,
    Color Accent)
{
    public static readonly ArenaLook Riverside = new(ArenaContent.RiversideScene, "RIVERSIDE",
        new Color(0.35f, 0.55f, 0.72f), new Color(0.42f, 0.4f, 0.36f), new Color(1f, 0.95f, 0.85f),
        new Color(0.3f, 0.2f, 0.13f), new Color(0.55f, 0.42f, 0.3f), new Color(0.95f, 0.84f, 0.64f));

    public static readonly ArenaLook Tidewater = new(ArenaContent.TidewaterScene, "TIDEWATER",
        new Color(0.98f, 0.66f, 0.45f), new Color(0.4f, 0.4f, 0.45f), new Color(1f, 0.88f, 0.75f),
        new Color(0.36f, 0.3f, 0.26f), new Color(0.11f, 0.31f, 0.45f), new Color(1f, 0.95f, 0.79f));

    public static readonly ArenaLook Yoyogi = new(ArenaContent.YoyogiScene, "YOYOGI",
        new Color(0.1f, 0.06f, 0.22f), new Color(0.3f, 0.28f, 0.42f), new Color(0.85f, 0.8f, 1f),
        new Color(0.06f, 0.14f, 0.1f), new Color(0.14f, 0.1f, 0.3f), new Color(1f, 0.31f, 0.64f));

    public static IReadOnlyList<ArenaLook> All { get; } = new[] { Riverside, Tidewater, Yoyogi };

    /// <summary>The look of an arena's scene; the first arena's for a scene no arena names.</summary>
    public static ArenaLook For(string scenePath) => All.FirstOrDefault(l => l.ScenePath == scenePath) ?? Riverside;
}
