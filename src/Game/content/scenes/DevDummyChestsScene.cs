using Vorna.DevTools;
using Vorna.Engine;
using Vorna.MetaGame;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/DummyChests", reached only with --scene: each time it opens it appends the
/// three development chests to the live pending rewards and says how many chests are pending.
/// </summary>
public static class DevDummyChestsScene
{
    public const string Path = "Dev/DummyChests";

    public static TestAddScriptToStoredRewards Build(Scene scene) => Build(MetaContent.Shared.StoredRewards);

    public static TestAddScriptToStoredRewards Build(StoredMatchRewards storedRewards)
    {
        DevSceneParts.Camera(new Color(0.16f, 0.2f, 0.28f));
        var adder = new SceneObject("TestAddScriptToStoredRewards").AddComponent<TestAddScriptToStoredRewards>(a => a.StoredRewards = storedRewards);
        var canvas = DevSceneParts.Canvas("DummyChestsCanvas");
        var text = Label(Element("PendingChests", canvas.Transform, DevSceneParts.Row(600f, 300f, 60f)), "", 56f, Color.White, material: HudLook.NameOutline);
        text.Owner.AddComponent<PendingChestsText>(p => p.Rewards = storedRewards);
        return adder;
    }
}
