/*
 * Compares the ball in the lane scene with the stats and visuals of the item in the first loadout
 * slot. The equipped values are read straight after LaneMatch builds the scene, with no match
 * started, since the setup has to happen while the scene is made. Two more cases cover a reset,
 * which must bring the equipped values back, and a scene that holds a BallTypeSetter but no ball.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The ball of the first loadout slot, set up on the lane scene's ball when the scene is made.</summary>
public class BallTypeSetterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheLaneBallGetsTheFirstSlotsBallAtItsOwnedLevel(int level)
    {
        var catalog = ItemCatalog.Build();
        var item = catalog.Loadout.LoadoutItem1.BallItem!;
        // The level has to be set before LaneMatch builds the scene, because the ball is set up
        // during that build.
        catalog.PlayerInventory.GetAllInventoryItems().Single(e => e.Item == item).Level = level;
        var stats = item.GetBallItemStats(level).BallStats;
        var looks = item.GetBallItemVisuals(level);

        using var match = new LaneMatch(autoStart: false, catalog: catalog);
        var ball = match.Ball;

        var body = ball.GetComponent<Rigidbody>()!;
        Assert.Equal(item.ProductId, ball.BallItemId);
        Assert.Equal(stats.FlickPower, ball.FlickPower);
        Assert.Equal(stats.PerfectShotZMultiplier, ball.PerfectShotZMultiplier);
        Assert.Equal(stats.PokeSpinDelay, ball.PokeSpinDelay);
        // The body carries twice the item's mass, so an item mass of 3 would expect 6 here.
        Assert.Equal(stats.Mass * 2f, body.Mass);
        Assert.Equal(stats.Drag, body.Drag);
        Assert.Equal(stats.AngularDrag, body.AngularDrag);
        // The body's limit is the larger of the two values, so a poke spin can reach its own top
        // speed without being clamped.
        Assert.Equal(MathF.Max(stats.MaxAngularVelocity, stats.PokeSpinMaxVelocity), body.MaxAngularVelocity);
        Assert.Same(stats.PhysicsMaterial, ball.GetComponent<Collider>()!.Material);
        Assert.Same(looks.Material, ball.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void AResetKeepsTheEquippedBall()
    {
        using var match = new LaneMatch(autoStart: false);
        var ball = match.Ball;
        match.Run.Frame();
        string id = ball.BallItemId;
        float power = ball.FlickPower;
        // Both values are overwritten so that the asserts below pass only if the reset restores
        // them.
        ball.BallItemId = "";
        ball.FlickPower = 1f;

        ball.GetComponent<ObjectResetter>()!.Reset();

        Assert.Equal(ItemCatalog.Shared.Loadout.LoadoutItem1.BallItem!.ProductId, id);
        Assert.Equal(id, ball.BallItemId);
        Assert.Equal(power, ball.FlickPower);
    }

    [Fact]
    public void WithoutABallItLogsItsErrorAndChangesNothing()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        run.LoadScene("Tests/BallType", _ =>
        {
            new SceneObject("BallTypeSetter").AddComponent<BallTypeSetter>(s =>
            {
                s.Loadout = ItemCatalog.Shared.Loadout;
                s.PlayerInventory = ItemCatalog.Shared.PlayerInventory;
            });
        });

        Assert.Equal(new[] { "Bowling ball not found, so initial ball can't be selected." }, log.Errors);
    }
}
