using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The developer scenes of the test scorer and the developer tools, opened only with --scene.</summary>
public static class DevScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(DevTestScorerScene.Path, scene => DevTestScorerScene.Build(scene));
        world.Scenes.Register(DevToolsScene.Path, scene => DevToolsScene.Build(scene));
        world.Scenes.Register(DevDummyChestsScene.Path, scene => DevDummyChestsScene.Build(scene));
        world.Scenes.Register(DevRewardsScene.Path, DevRewardsScene.Build);
    }
}
