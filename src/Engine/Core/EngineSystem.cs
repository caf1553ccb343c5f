namespace Vorna.Engine;

/// <summary>
/// A part of the engine that takes its turn in the frame loop (physics, tweens, the interface, drawing).
/// Systems run in ascending <see cref="Order"/> at each of their points.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>After input is read, before the physics steps.</summary>
    public virtual void OnInput()
    {
    }

    /// <summary>Each physics step, after the components' physics-step calls.</summary>
    public virtual void OnPhysicsStep(float dt)
    {
    }

    /// <summary>After the after-frame calls (tweens run here).</summary>
    public virtual void OnLateFrame()
    {
    }

    /// <summary>Drawing, after everything else has updated.</summary>
    public virtual void OnDraw()
    {
    }

    /// <summary>A component was destroyed (its destroy call has run).</summary>
    public virtual void OnComponentDestroyed(Component component)
    {
    }

    /// <summary>The world is being disposed.</summary>
    public virtual void OnShutdown()
    {
    }
}
