using System.Runtime.CompilerServices;

namespace Vorna.Engine;

/// <summary>
/// What one world has to draw and film: the enabled cameras, renderers, lights, effects and virtual
/// cameras, each list in the order its members were enabled. Components join in their enable call and
/// leave in their disable call, so the lists hold exactly the live ones.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> Table = new();
    private static World? _lastWorld;
    private static RenderRegistry? _last;
    private long _enableCounter;

    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public List<ParticleBurst> Particles { get; } = new();

    public List<Trail> Trails { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<WorldText> Texts { get; } = new();

    public List<VirtualCamera> VirtualCameras { get; } = new();

    public List<CameraBrain> Brains { get; } = new();

    public RenderSettings Settings { get; } = new();

    public static RenderRegistry Of(World world)
    {
        if (ReferenceEquals(world, _lastWorld)) return _last!;
        var registry = Table.GetValue(world, static _ => new RenderRegistry());
        _lastWorld = world;
        _last = registry;
        return registry;
    }

    public static RenderRegistry Of(Component component) => Of(component.Owner.World);

    /// <summary>A number that grows with every enable call, so later enables compare greater.</summary>
    public long NextEnableStamp() => ++_enableCounter;

    public static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
