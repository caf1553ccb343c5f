using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The game's scenes as the App installs them.</summary>
public class GameContentTests
{
    [Theory]
    [InlineData(ArenaContent.RiversideScene, "RIVERSIDE")]
    [InlineData(ArenaContent.TidewaterScene, "TIDEWATER")]
    [InlineData(ArenaContent.YoyogiScene, "YOYOGI")]
    public void EveryArenasScenePathOpensAPlayableLaneInItsOwnLook(string path, string sign)
    {
        using var run = new HeadlessRunner();
        GameContent.Install(run.World);
        Assert.Contains(path, run.World.Scenes.RegisteredPaths);

        run.World.Scenes.LoadNow(path);
        var handler = Vorna.Tolvane.MatchHandling.MatchHandler.Instance!;
        try
        {
            Assert.True(run.RunUntil(() => handler.IsThrowInPlay, 60 * 5), "the match never started by itself");
            Assert.Equal(DefaultModeContent.Id, handler.GameMode!.ID);
            Assert.Equal(sign, SceneObject.Find(ArenaHallBuilder.SignName)!.GetComponent<WorldText>()!.Text);
            Assert.Equal(ArenaLook.For(path).Sky, Camera.Main!.BackgroundColor);
        }
        finally
        {
            SceneObject.Destroy(handler.Owner);
            run.Frame();
        }
    }

    [Fact]
    public void TheFirstSceneIsTheFirstArenasLane()
    {
        Assert.Equal(ItemCatalog.Shared.Arenas[0].Scenes[0].SceneName, GameContent.FirstScene);
        Assert.Equal(ArenaContent.RiversideScene, GameContent.FirstScene);
    }
}
