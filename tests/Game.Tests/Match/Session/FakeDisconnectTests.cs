using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Session;

/// <summary>
/// Coming back from the background in the game's lane scene, measured on the test's own clock: a match
/// of one side away for more than 2 s ends as a disconnect and leaves through the loading placeholder.
/// </summary>
public class FakeDisconnectTests
{
    /// <summary>The first arena's scene with a mode of one side, handed to it through the holder.</summary>
    internal static Func<LaneMatchScene> OneSideMatch(ContentWorld world, bool developerControls = false)
    {
        var assets = MatchAssets.Create();
        LaneMatchScene? scene = null;
        world.Run.World.Scenes.Register(GameContent.FirstScene, _ => scene = LaneSceneBuilder.Build(ArenaLook.Riverside, assets, developerControls: developerControls));
        world.Holder.GameMode = assets.Mode;
        world.Run.World.Scenes.LoadNow(GameContent.FirstScene);
        return () => scene!;
    }

    private static void Away(ContentWorld world, TestClock clock, double seconds, TimeSpan? wallShift = null)
    {
        world.Run.World.SetPaused(true);
        world.Run.Frames(2);
        clock.Advance(seconds);
        if (wallShift is { } shift) clock.SetWall(shift);
        world.Run.World.SetPaused(false);
        world.Run.Frame();
    }

    [Theory]
    [InlineData(1.5, false)]
    [InlineData(2.0, false)]
    [InlineData(2.5, true)]
    public void AOneSideMatchAwayForMoreThanTwoSecondsEndsAsADisconnect(double seconds, bool ends)
    {
        using var world = new ContentWorld();
        using var log = Log.Capture();
        var match = OneSideMatch(world)();
        var clock = new TestClock();
        match.Exit.Disconnect.Clock = clock;
        world.Run.Frames(3);
        Assert.True(match.Exit.Disconnect.Owner.ActiveSelf);

        Away(world, clock, seconds);

        Assert.Equal(ends, world.Match.FakeDisconnect);
        Assert.Equal(ends ? MenuLoadingSceneBuilder.Path : GameContent.FirstScene, world.ActiveScene);
        if (ends)
        {
            // The loading screen takes the player back to the menu.
            Assert.True(world.RunUntilScene(MenuSceneBuilder.Path), "The menu never opened.");
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheAbsenceIsMeasuredOnTheMonotonicClockNotTheWallClock()
    {
        using var world = new ContentWorld();
        var match = OneSideMatch(world)();
        var clock = new TestClock();
        match.Exit.Disconnect.Clock = clock;
        world.Run.Frames(3);

        // Half a second away while the wall clock jumps an hour ahead: no disconnect.
        Away(world, clock, 0.5, TimeSpan.FromHours(1));
        Assert.False(world.Match.FakeDisconnect);
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);

        // Three seconds away while it is set an hour back: a disconnect all the same.
        Away(world, clock, 3.0, TimeSpan.FromHours(-1));
        Assert.True(world.Match.FakeDisconnect);
        Assert.Equal(MenuLoadingSceneBuilder.Path, world.ActiveScene);
    }

    [Fact]
    public void AMatchOfTwoSidesSwitchesTheHandlerOffAndIsNeverEndedHoweverLongTheAbsence()
    {
        using var world = new ContentWorld();
        world.Run.World.Scenes.LoadNow(GameContent.FirstScene);
        var handler = SceneObject.FindFirstOfType<Vorna.GamePlay.FakeDisconnectHandler>(includeInactive: true)!;
        var clock = new TestClock();
        handler.Clock = clock;
        world.Run.Frames(3);

        Assert.Equal(2, ContentWorld.Handler.GameMode!.NumberOfPlayers);
        Assert.False(handler.Owner.ActiveSelf);
        Away(world, clock, 600);

        Assert.False(world.Match.FakeDisconnect);
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);
        Assert.False(handler.IsAway);
    }

    [Fact]
    public void AMatchSceneLoadedWhileMinimisedTakesTheResumeForNoAbsence()
    {
        using var world = new ContentWorld();
        world.Run.World.SetPaused(true);
        var match = OneSideMatch(world)();
        var clock = new TestClock();
        match.Exit.Disconnect.Clock = clock;
        world.Run.Frames(3);

        clock.Advance(30);
        world.Run.World.SetPaused(false);
        world.Run.Frames(2);

        Assert.False(world.Match.FakeDisconnect);
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);

        // The next absence is measured from its own pause, not from the one before.
        Away(world, clock, 1.0);
        Assert.False(world.Match.FakeDisconnect);
    }
}
