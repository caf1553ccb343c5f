/*
 * Keeps the registered animators of one world and ticks them in registration order. For finds the
 * world's system or adds it, so callers share one list. Animators leave it through Unregister or
 * when their component is destroyed.
 */
namespace Vorna.Engine;

/// <summary>Updates the world's enabled animators once a frame, after the tweens. Made the first time an
/// animator is enabled.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _batch = new();

    /// <summary>After the tweens (-10) in the after-frame pass.</summary>
    public override int Order => -5;

    public static AnimatorSystem For(World world) => world.GetSystem<AnimatorSystem>() ?? world.AddSystem(new AnimatorSystem());

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    public override void OnLateFrame()
    {
        if (_animators.Count == 0) return;
        _batch.Clear();
        // Walks a copy because a tick may register or remove animators, which would break a loop
        // over the list itself. One registered during the pass waits for the next frame.
        _batch.AddRange(_animators);
        var clock = World.Clock;
        foreach (var a in _batch)
        {
            if (a.IsDestroyed) continue;
            try
            {
                a.Tick(clock.DeltaTime, clock.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                // A failure is reported per animator, so the rest of the batch still runs.
                FaultLog.Report(a, "animator", $"The animator on \"{a.Owner.Name}\"", e);
            }
        }
    }

    public override void OnComponentDestroyed(Component component)
    {
        if (component is Animator a) _animators.Remove(a);
    }
}
