using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Session;

/// <summary>The way from one match into the next, as the App starts and plays it.</summary>
public class LeaveMatchTests
{
    [Fact]
    public void TheLeaveButtonTakesAOneOnOneMatchThroughTheMenuLoadingScreenToTheMenuWhichPicksTheNextOpponent()
    {
        using var world = new ContentWorld();
        using var log = Log.Capture();
        GameRandom.InitState(11);
        string scene = MatchStart.SetUp(DefaultModeContent.Id);
        GameContent.PickNextOpponent();
        world.Run.World.Scenes.LoadNow(scene);
        var state = GameContent.MatchAssets.GameState;

        // The holder handed the run's one-on-one mode over; the player throws once and the pins are counted.
        Assert.Same(GameContent.MatchAssets.Mode, ContentWorld.Handler.GameMode);
        Assert.Equal((2, false, GameContent.FirstScene), (world.Match.PlayerSize, world.Match.IsTutorial, world.Match.Level));
        world.WaitForPlayersThrow();
        BallScene.ThrowStraight(world.Run);
        Assert.True(world.Run.RunUntil(() => state.GetPlayerState(GameState.Player.Me)!.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0), 60 * 30),
            "The throw was never counted.");

        // Left in slow motion by a click on the leave button.
        world.Run.Clock.TimeScale = 0.25f;
        world.Run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * 0.25f;
        var button = SceneObject.Find(LeaveButtonBuilder.CanvasName + "/" + LeaveButtonBuilder.ButtonName)!;
        world.Click(button);

        Assert.Equal(MenuLoadingSceneBuilder.Path, world.ActiveScene);
        Assert.Equal(1f, world.Run.Clock.TimeScale);
        Assert.Equal(Clock.DefaultFixedDeltaTime, world.Run.Clock.FixedDeltaTime);
        Assert.True(world.RunUntilScene(MenuSceneBuilder.Path), "The loading screen never opened the menu.");
        Assert.Single(log.Infos, l => l.StartsWith("*** Stored rewards ***", StringComparison.Ordinal));

        // The menu picked the next opponent as it opened.
        world.Run.Frames(2);
        Assert.Equal(2, log.Infos.Count(l => l == "Loading opponent"));
        Assert.Null(MatchHandler.Instance);
        Assert.Equal(1f, world.Run.Clock.TimeScale);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APressOnTheLeaveButtonIsTheButtonsAndNeverMovesOrThrowsTheBall()
    {
        using var world = new ContentWorld();
        var match = FakeDisconnectTests.OneSideMatch(world)();
        world.WaitForPlayersThrow();
        var ball = match.Ball;
        var rest = ball.Transform.Position;
        var button = match.Exit.LeaveButton.GetComponent<Vorna.Engine.Ui.RectTransform>()!.ScreenRect.Center;
        int throws = 0;
        ball.ThrowEvent.AddListener(() => throws++);

        // Pressed on the button, held, then flicked up the lane and let go away from it: no click, no throw.
        world.Run.SetPointer(button, true);
        world.Run.Frames(10);
        Assert.True(Vector3.Distance(rest, ball.Transform.Position) < 0.01f, $"The ball moved to {ball.Transform.Position} under a press on the button.");
        var lane = BallScene.At(0.5f, 0.6f);
        for (int i = 1; i <= 8; i++)
        {
            world.Run.SetPointer(Vector2.Lerp(button, lane, i / 8f), true);
            world.Run.Frame();
        }
        world.Run.SetPointer(lane, false);
        world.Run.Frames(30);

        Assert.Equal(0, throws);
        Assert.False(ball.IsThrown());
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);

        // The next press on the lane is the ball's again.
        world.Run.SetPointer(BallScene.At(0.4f, 0.36f), true);
        world.Run.Frames(3);
        Assert.True(ball.Touch!.Touching(0) || ball.Touch.TouchBegan(0));
        world.Run.SetPointer(BallScene.At(0.4f, 0.36f), false);
        world.Run.Frame();
    }
}
