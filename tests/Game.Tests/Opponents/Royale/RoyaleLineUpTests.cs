/*
 * Runs the elimination scene headless to check the line-up of opponent balls before the match, the
 * hop of the player's ball, the closing of the boards on a throw, and the podium. RoyaleSceneRig
 * loads the scene and measures time from its opening, so tests step to moments of the line-up with
 * RunTo and look at the scene there. The line-up takes about 13.5 seconds, during which the lane
 * ball and the interface are hidden and later brought back. Podium tests go past that point, set
 * totals on the boards and then ask the spawner for the placements.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.MetaGame.Items;
using Vorna.Tolvane.MatchHandling;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>The elimination scene, headless, with a mode and field of its own.</summary>
internal sealed class RoyaleSceneRig : IDisposable
{
    /// <summary>
    /// The shared random source is seeded before the content and scene are made, so the field and
    /// line-up do not depend on tests that ran earlier.
    /// </summary>
    public RoyaleSceneRig()
    {
        GameRandom.InitState(19);
        Content = new RoyaleContent(DataAsset.Create<StringVariable>("PlayerName", v => v._value = "Me"), DataAsset.Create<IntVariable>("Level", v => v._value = 1));
        Run = new HeadlessRunner();
        Load();
    }

    public HeadlessRunner Run { get; }

    public RoyaleContent Content { get; }

    public RoyaleSceneBuilder.RoyaleScene Scene { get; private set; } = null!;

    public OpponentPreviewSpawner Spawner => Scene.LineUp.Spawner;

    /// <summary>Game time when the scene opened.</summary>
    public float OpenedAt { get; private set; }

    /// <summary>
    /// Time.Elapsed is not taken to start at zero for a scene, so moments are measured from
    /// OpenedAt; after a second Load they count from the new scene.
    /// </summary>
    public float Since => Time.Elapsed - OpenedAt;

    /// <summary>
    /// Can be called again for another match on the same Content. The old match handler is
    /// destroyed before the new scene is loaded; on the first call Scene is still null and there is
    /// nothing to remove.
    /// </summary>
    public void Load()
    {
        if (Scene != null && Scene.Lane.Handler.IsAlive()) SceneObject.Destroy(Scene.Lane.Handler.Owner);
        Run.LoadScene(RoyaleContent.ScenePath, _ => Scene = RoyaleSceneBuilder.Build(Content));
        OpenedAt = Time.Elapsed;
    }

    /// <summary>
    /// Takes a moment since the scene opened, not a duration. It stops on the first frame at or
    /// past that moment, and does nothing if the moment has gone by.
    /// </summary>
    public void RunTo(float seconds)
    {
        while (Since < seconds) Run.Frame();
    }

    /// <summary>
    /// The handler goes first, and the extra frame lets its destruction take effect while the
    /// runner still exists.
    /// </summary>
    public void Dispose()
    {
        if (Scene.Lane.Handler.IsAlive()) SceneObject.Destroy(Scene.Lane.Handler.Owner);
        Run.Frame();
        Run.Dispose();
    }
}

public class RoyaleLineUpTests
{
    [Fact]
    public void TheRowHoldsTheWholeFieldAndKeepsItsTimes()
    {
        using var rig = new RoyaleSceneRig();
        var ball = rig.Scene.Lane.Ball.Transform;
        var hud = rig.Scene.Lane.Hud!.Canvas.Owner;
        // The checks sit just before and just after each change, so a shift of about a tenth of a
        // second fails the test.
        rig.RunTo(0.45f);
        Assert.Equal(1f, ball.LocalScale.X, 3);
        Assert.False(hud.ActiveSelf);
        Assert.False(rig.Scene.Interface.Panel.Owner.ActiveSelf);

        rig.RunTo(1.05f);
        Assert.Equal(0f, ball.LocalScale.X, 3);
        var previews = rig.Spawner.BallPreviews;
        // 63 opponents and the player.
        Assert.Equal(64, previews.Count);
        // Both sides are sorted because the row need not stand in roster order.
        Assert.Equal(rig.Content.State.PlayerStates.Select(p => p.Id).OrderBy(i => i), previews.Select(p => p.Id).OrderBy(i => i));
        var start = rig.Spawner.Transform.Position;
        var last = previews[63].Transform.Position;
        // Measured on the floor plane, ignoring height. 69.3 at index 63 is 1.1 per place.
        Assert.Equal(69.3f, Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(last.X, last.Z)), 1);
        Assert.Single(previews, p => p.IsPlayer);
        Assert.Equal(-1, previews.Single(p => p.IsPlayer).Id);

        var banner = rig.Scene.Lane.Hud!.Banners._yourTurnIndicator!;
        bool bannerInLineUp = false;
        while (rig.Since < 12.45f)
        {
            rig.Run.Frame();
            // Gathered on each frame, so a banner that showed only briefly is caught too.
            bannerInLineUp |= banner.ActiveInHierarchy;
        }
        Assert.False(bannerInLineUp, "the turn banner showed during the line-up");
        Assert.All(previews, p => Assert.True(p.Owner.ActiveSelf));
        Assert.Equal(1f, previews[0].Transform.LocalScale.X, 2);
        Assert.False(hud.ActiveSelf);

        rig.RunTo(12.6f);
        Assert.True(hud.ActiveSelf);
        Assert.True(rig.Scene.Interface.Panel.Owner.ActiveSelf);
        Assert.False(rig.Scene.LineUp.Camera.Owner.ActiveSelf);

        // Brackets the hand-over at about 13 seconds: the lane ball is still gone at 12.95, and by
        // 13.05 it is growing back while the row has been switched off.
        rig.RunTo(12.95f);
        Assert.Equal(0f, ball.LocalScale.X, 3);
        rig.RunTo(13.05f);
        Assert.All(previews, p => Assert.False(p.Owner.ActiveSelf));
        Assert.InRange(ball.LocalScale.X, 0.01f, 0.5f);

        rig.RunTo(13.55f);
        Assert.Equal(1f, ball.LocalScale.X, 3);
        // The first turn's banner comes with the interface back.
        Assert.True(rig.Run.RunUntil(() => banner.ActiveInHierarchy, 120), "no turn banner after the line-up");
        // Nobody throws before the line-up is over and the ball is back.
        Assert.False(rig.Scene.Lane.Handler.IsThrowInPlay);
        // The wait shows that the throw was only held back and does begin afterwards.
        Assert.True(rig.Run.RunUntil(() => rig.Scene.Lane.Handler.IsThrowInPlay, 600));
    }

    [Fact]
    public void OnlyThePlayersBallHopsOnAReleaseAndOnlyOnTheGround()
    {
        using var rig = new RoyaleSceneRig();
        rig.RunTo(3f);
        var previews = rig.Spawner.BallPreviews;
        // Stops the opponents' own hops, so any later upward speed among them would have to come
        // from the release.
        foreach (var p in previews.Where(p => !p.IsPlayer)) p.CanJump = false;
        // Let the hops under way come down.
        rig.Run.RunSeconds(2f);
        Assert.All(previews.Where(p => !p.IsPlayer), p => Assert.True(Math.Abs(p.GetComponent<Rigidbody>()!.Velocity.Y) < 0.5f));
        var mine = previews.Single(p => p.IsPlayer);
        var body = mine.GetComponent<Rigidbody>()!;
        Assert.True(mine.IsOnGround());

        var at = new Vector2(540f, 300f);
        // Press and release each get a frame, so the input is seen as a press followed by a
        // release.
        rig.Run.SetPointer(at, true);
        rig.Run.Frame();
        rig.Run.SetPointer(at, false);
        rig.Run.Frame();
        // The hop's impulse acts in the next physics step.
        rig.Run.Frame();
        Assert.True(body.Velocity.Y > 1f, $"the player's ball did not hop ({body.Velocity.Y})");
        Assert.All(previews.Where(p => !p.IsPlayer), p => Assert.True(Math.Abs(p.GetComponent<Rigidbody>()!.Velocity.Y) < 0.5f));

        // In the air (higher than 0.2 m), a release does nothing.
        rig.Run.RunSeconds(0.1f);
        Assert.False(mine.IsOnGround());
        // Gravity alone must lower this speed by the next frame. A second hop would raise it.
        float up = body.Velocity.Y;
        mine.Jump();
        rig.Run.Frame();
        Assert.True(body.Velocity.Y < up, "a ball in the air hopped again");
    }

    [Fact]
    public void AThrowClosesTheOpenBoards()
    {
        using var rig = new RoyaleSceneRig();
        rig.RunTo(13f);
        var panel = rig.Scene.Interface.Panel;
        Assert.True(panel.IsOpen);

        // Raises the event directly, without a real throw. The panel is checked with no frame in
        // between, so closing has to happen within the call.
        rig.Scene.Lane.Ball.ThrowEvent.Invoke();

        Assert.False(panel.IsOpen);
        // The throw closes the boards but does not lock them shut.
        panel.OpenScoreBoards();
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void AnUnknownBallShowsTheFirstBallsLooks()
    {
        using var rig = new RoyaleSceneRig();
        var o = new SceneObject("Probe");
        var renderer = o.AddComponent<MeshRenderer>();
        // The probe is a bare object with a renderer, so the material it ends up with can only
        // come from this call.
        rig.Spawner.ApplyVisuals(o, "no-such-ball");
        var first = (BallItem)ItemCatalog.Shared.ItemDb[OpponentPreviewSpawner.FallbackBallId]!;
        Assert.Same(first.GetBallItemVisuals(1).Material, renderer.Material);
    }

    [Fact]
    public void ASecondMatchLinesUpItsOwnField()
    {
        using var rig = new RoyaleSceneRig();
        rig.RunTo(1f);
        // Read into a set before the reload, as Spawner follows Scene and will point to the new
        // row afterwards.
        var firstNames = rig.Spawner.BallPreviews.Select(p => p.PlayerTagText).ToHashSet();

        rig.Load();
        rig.RunTo(1f);

        var names = rig.Spawner.BallPreviews.Select(p => p.PlayerTagText).ToHashSet();
        Assert.Equal(rig.Content.State.PlayerStates.Select(p => p.Name).ToHashSet(), names);
        Assert.NotEqual(firstNames, names);
        // A count of 128 would mean the first row had been carried over.
        Assert.Equal(64, rig.Spawner.BallPreviews.Count);
    }

    [Fact]
    public void ThePodiumStandsTheBestBoardsWithTheirOwnLooks()
    {
        using var rig = new RoyaleSceneRig();
        rig.RunTo(14f);
        var panel = rig.Scene.Interface.Panel;
        // The player is last in the roster, so places 5 and 9 are opponents. With 90, 80 and 70
        // the player comes second between them.
        int best = rig.Content.State.PlayerStates[5].Id;
        int third = rig.Content.State.PlayerStates[9].Id;
        panel.UpdateScore(best, 0, "X", 90);
        panel.UpdateScore(-1, 0, "X", 80);
        panel.UpdateScore(third, 0, "X", 70);
        var mine = rig.Spawner.BallPreviews.Single(p => p.IsPlayer);
        var hopping = mine.Hopping;

        // Called twice on purpose: the second call must give the same three places, and must end
        // the hopping begun by the first.
        rig.Spawner.GeneratePodiumPlacements();
        rig.Spawner.GeneratePodiumPlacements();

        var spots = rig.Spawner.PodiumPlacementPositions;
        Assert.True(rig.Scene.LineUp.Podium.ActiveSelf);
        Assert.True(mine.Owner.ActiveSelf);
        // Spots are indexed by rank from zero, so the player in second place stands on spots[1].
        // No frame has run since the placement, so a hop can't have moved the balls yet.
        Assert.True(Vector3.Distance(spots[1].Position, mine.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(spots[0].Position, rig.Spawner.BallPreviews.Single(p => p.Id == best).Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(spots[2].Position, rig.Spawner.BallPreviews.Single(p => p.Id == third).Transform.Position) < 1e-3f);
        Assert.Equal(3, rig.Spawner.BallPreviews.Count(p => p.Owner.ActiveSelf));
        // The player's preview has to wear the ball in use on the lane, compared by material
        // instance.
        var own = (BallItem)ItemCatalog.Shared.ItemDb[rig.Scene.Lane.Ball.BallItemId]!;
        Assert.Same(own.GetBallItemVisuals(1).Material, mine.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(OpponentPreviewSpawner.PodiumTagSize, mine.NameTag!.Size);
        // Each start of the hopping ends the one before.
        Assert.True(hopping == null || hopping.IsDone);
        var winner = rig.Spawner.BallPreviews.Single(p => p.Id == best);
        var running = winner.Hopping!;
        // The earlier routine must be done as soon as the restart returns, or two would drive the
        // same ball.
        winner.Restartjumping();
        Assert.True(running.IsDone);
    }

    [Fact]
    public void WithFewerThanThreeBoardsThePodiumPlacesThoseThereAre()
    {
        using var rig = new RoyaleSceneRig();
        rig.RunTo(14f);
        var panel = rig.Scene.Interface.Panel;
        // ToList fixes the selection before anything is destroyed. Only the boards of the player
        // and opponent 0 remain.
        foreach (var board in panel.ScoreBoards.Values.Where(b => b.Id != -1 && b.Id != 0).ToList()) SceneObject.Destroy(board.Owner);
        rig.Run.Frame();

        rig.Spawner.GeneratePodiumPlacements();

        // Opponents without a board must be hidden as well, and the empty third place must not
        // cause a failure.
        Assert.Equal(2, rig.Spawner.BallPreviews.Count(p => p.Owner.ActiveSelf));
    }
}
