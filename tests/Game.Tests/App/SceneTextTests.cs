using Vorna.App;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.App;

public class SceneTextTests
{
    /// <summary>Every registered scene, once built and started, shows its terms: no "{{Key}}" is left in a text.</summary>
    [Fact]
    public void NoSceneShowsAnUnfilledPlaceholder()
    {
        var paths = Program.RegisteredScenes();
        Assert.Contains("Dev/Popups", paths);
        // The dummy-chest scene adds to the live pending rewards whenever it opens, and names no terms.
        foreach (string path in paths.Where(static p => p != "Dev/DummyChests"))
        {
            using var run = new HeadlessRunner();
            Program.RegisterScenes(run.World);
            run.World.Scenes.LoadNow(path);
            run.Frames(3);
            var texts = SceneObject.FindAllOfType<Text>(includeInactive: true);
            if (path == "Dev/Popups") Assert.Contains(texts, static t => t.Owner.Name == "CountCaption" && t.Value == "Coins");
            Assert.All(texts, t => Assert.False(t.Value.Contains("{{", StringComparison.Ordinal), $"{path}: the text \"{t.Owner.Name}\" shows \"{t.Value}\"."));
        }
    }
}
