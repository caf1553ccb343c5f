/*
 * Plays the whole tutorial in its built scene, from the aiming step through the lane, pins and tap
 * steps to the end step, using throws and clicks. Steps advance on game events or on clicks, and a
 * click counts only once the current step can be touched, so the tests wait for a condition with
 * RunUntil before each action. Freezes work through the runner's clock: a time scale of 0 is a
 * full stop, and a value in between is a slow-down or speed-up under way. The tests share the
 * runner, the scene and a temporary save folder, which Dispose resets and removes.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;
using Vorna.Game.Tests.MetaGame.Save;
using Vorna.Game.Tests.Ui;
using Vorna.GamePlay.Constants;
using Vorna.SaveLoad.Factories;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Tutorial;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>The tutorial's own scene, headless through real frames and physics, thrown and clicked through as a player does.</summary>
public sealed class TutorialSceneTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessRunner _run = new(BallScene.Width, BallScene.Height);
    private readonly TutorialScene _scene;

    public TutorialSceneTests()
    {
        var meta = MetaContent.Build(ItemCatalog.Build(), saveFactory: DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = _folder["UserData"]));
        TutorialScene? scene = null;
        _run.LoadScene(TutorialModeContent.Scene, _ => scene = TutorialSceneBuilder.Build(meta: meta));
        _scene = scene!;
        // The end step's load goes to a scene of the test's own.
        _run.World.Scenes.Register(GameplayLoadingSceneBuilder.Path, _ => new SceneObject("Loading"));
    }

    /// <summary>
    /// The match handler is destroyed explicitly, and a frame is run while the runner still exists.
    /// A test can end with time frozen or slowed, so the clock's scale and fixed step are put back
    /// before the runner goes.
    /// </summary>
    public void Dispose()
    {
        if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
        _run.Frame();
        _run.Clock.TimeScale = 1f;
        _run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
        _run.Dispose();
        _folder.Dispose();
    }

    private TutorialHandler Handler => _scene.Handler;

    private BallController Ball => _scene.Match.Ball;

    private GameState State => _scene.Match.Assets.GameState;

    /// <summary>
    /// Both conditions are needed: the step being current does not by itself mean the match has
    /// handed over a ball that can be thrown.
    /// </summary>
    private void WaitForAimingWithTheBall() =>
        Assert.True(_run.RunUntil(() => Handler.CurrentStep == _scene.Aiming && Ball.CanBeAimed, 60 * 8), "The aiming step never came with the ball to throw.");

    private void Click() => PopupScene.Click(_run, new Vector2(BallScene.Width / 2f, BallScene.Height * 0.6f));

    [Fact]
    public void TheMatchWakesTheGuideAndAClickBeforeTheLaneFreezeDoesNothingWhileOneAtItAdvancesExactlyOneStep()
    {
        // The list is taken before any frame has run, so the same objects can be checked asleep
        // now and awake once the match has started.
        var parts = _scene.Guide.Transform.Children.Select(c => c.Owner).ToList();
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        WaitForAimingWithTheBall();
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        Assert.True(_scene.Overlay.ActiveSelf);
        Assert.False(_scene.Match.Loadout.Button.Owner.ActiveSelf);

        BallScene.ThrowStraight(_run);
        Assert.Same(_scene.Lane, Handler.CurrentStep);
        Assert.Equal(TutorialManager.State.THROWN, _scene.Guide.CurrentState);
        // A click while the ball starts down the lane, before the freeze: nothing.
        Click();
        Assert.Same(_scene.Lane, Handler.CurrentStep);
        Assert.False(_scene.Lane.CanTouch);

        // CanTouch alone could be met before time has fully stopped, so the scale is checked as
        // well.
        Assert.True(_run.RunUntil(() => _scene.Lane.CanTouch && _run.Clock.TimeScale == 0f, 60 * 5), "The lane's freeze never came.");
        Assert.True(_scene.Lane.VisualsObject!.ActiveSelf);
        Assert.True(_scene.Overlay.ActiveSelf);
        Click();
        Assert.Same(_scene.PinHit, Handler.CurrentStep);
        Assert.False(_scene.Overlay.ActiveSelf);

        // More clicks before the pins are counted leave the pins' step where it is.
        for (int i = 0; i < 3; i++)
        {
            Click();
            Assert.Same(_scene.PinHit, Handler.CurrentStep);
        }
        Assert.True(_run.RunUntil(() => _scene.PinHit.CanTouch, 60 * 10), "The pins' freeze never came.");
        // This click answers the pins' freeze: it hides the hint and lets time run again, but the
        // step stays current until the game is over.
        Click();
        Assert.Same(_scene.PinHit, Handler.CurrentStep);
        Assert.False(_scene.PinHit.VisualsObject!.ActiveSelf);
        Assert.True(_run.RunUntil(() => _run.Clock.TimeScale == 1f, 20));

        // A second pin hit in the same step: no second freeze.
        _scene.PinHit.PinHitFreeze();
        _run.Frames(90);
        Assert.Equal(1f, _run.Clock.TimeScale);
        Assert.False(_scene.PinHit.CanTouch);

        Assert.True(_run.RunUntil(() => State.IsGameOver, 60 * 20), "The tutorial's game never ended.");
        _run.Frames(2);
        Assert.Same(_scene.Tap, Handler.CurrentStep);
        Assert.False(Ball.Enabled);
        Click();
        Assert.Same(_scene.End, Handler.CurrentStep);
    }

    /// <summary>
    /// Covers the order in which the game's end arrives before the pins' freeze can be answered.
    /// The step has to remember that end and move on only after the click, otherwise the player
    /// would lose the hint.
    /// </summary>
    [Fact]
    public void TheGameEndingWhileThePinsFreezeRunsWaitsForTheClickThatAnswersIt()
    {
        WaitForAimingWithTheBall();
        BallScene.ThrowStraight(_run);
        Assert.True(_run.RunUntil(() => _scene.Lane.CanTouch, 60 * 5), "The lane's freeze never came.");
        Click();
        Assert.Same(_scene.PinHit, Handler.CurrentStep);

        // The pins are hit and the game slows; its one throw is counted before the freeze is complete.
        Assert.True(_run.RunUntil(() => _run.Clock.TimeScale == 1f, 60 * 5), "The lane's speed-up never ended.");
        Assert.True(_run.RunUntil(() => _run.Clock.TimeScale < 1f, 60 * 10), "The pins' slow-down never began.");
        // Called directly during the slow-down, so the order does not depend on when the match
        // counts the throw.
        _scene.PinHit.GameEnded();
        Assert.Same(_scene.PinHit, Handler.CurrentStep);
        Assert.True(_run.RunUntil(() => _scene.PinHit.CanTouch, 60 * 5), "The pins' freeze never came.");
        Assert.True(_scene.PinHit.VisualsObject!.ActiveSelf);

        // The click that answers the freeze goes on to "Click to go on", and only that far.
        Click();
        _run.Frames(2);
        Assert.Same(_scene.Tap, Handler.CurrentStep);
        Click();
        Assert.Same(_scene.End, Handler.CurrentStep);
    }

    /// <summary>
    /// Follows a throw that scores nothing. The redo hands the ball back without advancing turn or
    /// throw and without ending the game, while the tutorial stays on the pins' step, ready for the
    /// next hit.
    /// </summary>
    [Fact]
    public void ABallThatFellsNothingIsThrownAgainWithThePinsStepStillCurrent()
    {
        WaitForAimingWithTheBall();
        BallScene.ThrowStraight(_run);
        Assert.True(_run.RunUntil(() => _scene.Lane.CanTouch && _run.Clock.TimeScale == 0f, 60 * 5), "The lane's freeze never came.");
        Click();
        Assert.True(_run.RunUntil(() => _run.Clock.TimeScale == 1f, 20));
        // Into the gutter, far from the pins.
        Ball.GetComponent<Rigidbody>()!.Velocity += new Vector3(1.5f, 0f, 0f);
        int before = _scene.Match.Handler.ThrowNumber;
        // ThrowNumber goes up even for a repeated throw, so a changed number shows that a new ball
        // was handed out. The other two conditions make sure that ball can be thrown already.
        Assert.True(_run.RunUntil(() => _scene.Match.Handler.ThrowNumber != before && _scene.Match.Handler.IsThrowInPlay && Ball.CanBeAimed, 60 * 30), "The ball that felled nothing was not handed over again.");

        Assert.False(State.IsGameOver);
        // The game state still stands at the first throw of the first turn, because a redone throw
        // is not counted there.
        Assert.Equal((0, 0), (State.CurrentTurn, State.CurrentThrow));
        Assert.Same(_scene.PinHit, Handler.CurrentStep);
        Assert.False(_scene.PinHit.CanTouch);

        // The second ball reaches the pins: their freeze comes, and the counted ball ends the game.
        _run.Frames(60);
        int throws = 0;
        // Counting the event proves that the second ball really left the hand, since the current
        // step is the same before and after this throw.
        Ball.ThrowEvent.AddListener(() => throws++);
        BallScene.ThrowStraight(_run);
        Assert.Equal(1, throws);
        Assert.Same(_scene.PinHit, Handler.CurrentStep);
        Assert.True(_run.RunUntil(() => _scene.PinHit.CanTouch, 60 * 10), "The pins' freeze never came for the second ball.");
        Click();
        Assert.True(_run.RunUntil(() => State.IsGameOver, 60 * 20), "The tutorial's game never ended after the second ball.");
        _run.Frames(2);
        Assert.Same(_scene.Tap, Handler.CurrentStep);
        Assert.True(State.GetPlayerState(GameState.Player.Me)!.GetIntSum(StateEntryConstants.PinsTipped) > 0);
    }
}
