using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// Runs asked-for looks in the physics step after every component's physics-step call and the body
/// tweens, just before the physics world steps: where a ball really is as physics takes it over.
/// </summary>
internal sealed class ReleaseProbe : EngineSystem
{
    private readonly List<Action> _pending = new();

    public override int Order => -5;

    public static ReleaseProbe For(World world) => world.GetSystem<ReleaseProbe>() ?? world.AddSystem(new ReleaseProbe());

    /// <summary>Runs the look once, in this physics step if it is asked for during one, else in the next.</summary>
    public void BeforeNextStep(Action look) => _pending.Add(look);

    public override void OnPhysicsStep(float dt)
    {
        if (_pending.Count == 0) return;
        var looks = _pending.ToArray();
        _pending.Clear();
        foreach (var look in looks) look();
    }
}
