using Vorna.Engine;

namespace Vorna.Content;

/// <summary>Runs its calls once, when the scene it is in starts.</summary>
public sealed class MenuOpenCall : Component
{
    public CallbackList OnOpen = new();

    public override void Start() => OnOpen.Invoke();
}
