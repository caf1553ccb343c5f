/*
 * Checks that warming up the physics leaves no current world when none was running, and that a
 * background warm-up beside a live scene changes neither the current world nor its single body,
 * which still falls.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class WarmUpTests
{
    [Fact]
    public async Task TheWarmUpLeavesNoWorldBehindAndDoesNotDisturbARunningOne()
    {
        Assert.False(World.HasCurrent);
        PhysicsWarmUp.RunEngineScene(60);
        Assert.False(World.HasCurrent);

        Rigidbody? ball = null;
        using var run = Scenes.Run(() => ball = Scenes.Ball(new Vector3(0f, 1f, 0f)));
        await PhysicsSystem.WarmUpInBackground(60);
        Assert.Same(run.World, World.Current);
        Assert.Equal(1, PhysicsSystem.For(run.World).BodyCount);
        run.Steps(10);
        Assert.True(ball!.Transform.Position.Y < 1f);
    }
}
