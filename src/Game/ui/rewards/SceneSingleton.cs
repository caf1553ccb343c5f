using Vorna.Engine;

namespace Vorna.MainMenu;

/// <summary>The one-per-scene rule of the burst module's parts: the first one is the instance; a second one in
/// the same scene destroys its own object, and one in a scene that replaces another takes over.</summary>
internal static class SceneSingleton
{
    public static void Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance != null && !instance.IsDestroyed && instance != self && instance.Owner.Scene == self.Owner.Scene)
        {
            SceneObject.Destroy(self.Owner);
            return;
        }
        instance = self;
    }

    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
