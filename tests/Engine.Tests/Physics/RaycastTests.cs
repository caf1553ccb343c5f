/*
 * Checks ray casts against a small physics scene: which colliders are hit, in what order, and how
 * triggers, layer masks and the maximum distance filter them. Four tests cast through the row of
 * objects that Row builds, and the last casts at a single moving ball. Raycast and RaycastAll are
 * static and take no runner, so each test holds its runner in a using declaration while it casts
 * and lets it be disposed at the end.
 */
using System.Numerics;
using Vorna.Engine;
using static Vorna.Engine.Physics;

namespace Vorna.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along −z from z = 5: a trigger at 3, a box at 2 (layer 4), a ball at 0, a wall at −2.</summary>
    private static HeadlessRunner Row()
    {
        return Scenes.Run(() =>
        {
            var zone = new SceneObject("Zone");
            zone.Transform.Position = new Vector3(0f, 0f, 3f);
            zone.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(1f, 1f, 0.2f);
            });
            var box = new SceneObject("Box") { Layer = 4 };
            box.Transform.Position = new Vector3(0f, 0f, 2f);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
            var ball = Scenes.Ball(Vector3.Zero);
            ball.UseGravity = false;
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -2f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 3f, 0.2f));
        });
    }

    /// <summary>
    /// Distances from this origin to the near faces in Row are 1.9 (Zone, 5 − 3.1), 2.75 (Box, 5 −
    /// 2.25), 4.892 (Ball, 5 − 0.108) and 6.9 (Wall, 5 + 1.9). The expected values below follow
    /// from these.
    /// </summary>
    private static readonly Ray Along = new(new Vector3(0f, 0f, 5f), -Vector3.UnitZ);

    [Fact]
    public void ARayHitsTheNearestSolidColliderAndSkipsTriggersUnlessAsked()
    {
        using var run = Row();
        Assert.True(Raycast(Along, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.Equal(2.75f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 2.25f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        // Row gives the box a collider but no Rigidbody, so the hit carries none.
        Assert.Null(hit.Rigidbody);

        Assert.True(Raycast(Along, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
    }

    [Fact]
    public void LayerMasksAndTheMaximumDistanceLimitTheRay()
    {
        using var run = Row();
        Assert.True(Raycast(Along, out var hit, layerMask: AllLayers & ~LayerMask(4)));
        Assert.Equal("Ball", hit.Collider.Name);
        Assert.NotNull(hit.Rigidbody);
        Assert.Equal(5f - Scenes.BallRadius, hit.Distance, 3);
        // The box begins at 2.75, just out of reach. The zone at 1.9 is within 2.5 but is a
        // trigger, so nothing counts.
        Assert.False(Raycast(Along, out _, maxDistance: 2.5f));
        Assert.False(Raycast(new Ray(new Vector3(0f, 0f, 5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var run = Row();
        Assert.Equal(new[] { "Box", "Ball", "Wall" }, RaycastAll(Along).Select(h => h.Collider.Name));
        // A limit of 6 drops the wall at 6.9 and keeps the ball at 4.892.
        Assert.Equal(new[] { "Zone", "Box", "Ball" }, RaycastAll(Along, 6f, AllLayers, hitTriggers: true).Select(h => h.Collider.Name));
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        using var run = Row();
        // The origin is the centre of the box, so the first hit is the ball behind it.
        Assert.True(Raycast(new Ray(new Vector3(0f, 0f, 2f), -Vector3.UnitZ), out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
    }

    [Fact]
    public void RaysSeeBodiesWhereTheLastStepLeftThem()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() => ball = Scenes.Ball(new Vector3(0f, 0f, 0f)));
        ball!.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        run.RunSeconds(1f);
        // One second at 1 m/s carries the ball from x = 0 to x = 1. At its starting place it
        // reaches only to x = 0.108, so this ray would miss there.
        Assert.True(Raycast(new Ray(new Vector3(1f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(ball, hit.Rigidbody);
        Assert.Equal(ball.Transform, hit.Transform);
    }
}
