using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Runs a world without a window for tests and tools: build a scene, advance frames with a chosen
/// delta, inject the pointer, keys and touches. Disposing it ends the world.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessRunner(int screenWidth = 1080, int screenHeight = 1920)
    {
        Platform = new HeadlessPlatform();
        World = new World(Platform)
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        };
    }

    public World World { get; }

    public HeadlessPlatform Platform { get; }

    public Clock Clock => World.Clock;

    /// <summary>Registers a scene builder and loads it as the only scene at once.</summary>
    public Scene LoadScene(string path, Action<Scene> builder)
    {
        World.Scenes.Register(path, builder);
        return World.Scenes.LoadNow(path);
    }

    public void Frame(float delta = DefaultDelta) => World.Frame(delta);

    public void Frames(int count, float delta = DefaultDelta)
    {
        for (int i = 0; i < count; i++) World.Frame(delta);
    }

    /// <summary>Runs frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunSeconds(float realSeconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(realSeconds / delta - 1e-4f);
        Frames(frames, delta);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float delta = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Frame(delta);
        }
        return condition();
    }

    public void SetPointer(Vector2 position, bool held) => Platform.SetPointer(position, held);

    /// <summary>A drag: press at the first point, move through the rest one frame each, release at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> points, float delta = DefaultDelta)
    {
        if (points.Count == 0) return;
        SetPointer(points[0], true);
        Frame(delta);
        for (int i = 1; i < points.Count; i++)
        {
            SetPointer(points[i], true);
            Frame(delta);
        }
        SetPointer(points[^1], false);
        Frame(delta);
    }

    public void Dispose() => World.Dispose();
}
