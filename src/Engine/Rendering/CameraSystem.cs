namespace Vorna.Engine;

/// <summary>Runs every camera brain after the frame's updates and tweens, so virtual cameras see where
/// their targets ended up this frame.</summary>
public sealed class CameraSystem : EngineSystem
{
    public override int Order => 50;

    public override void OnLateFrame()
    {
        var brains = RenderRegistry.Of(World).Brains;
        if (brains.Count == 0) return;
        var clock = World.Clock;
        foreach (var brain in brains.ToArray())
        {
            if (!brain.IsActiveAndEnabled) continue;
            brain.ManualUpdate(brain.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
