namespace Vorna.Engine;

/// <summary>A collision shape on a scene object; the physics facade gives it its body and shape.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger;
}
