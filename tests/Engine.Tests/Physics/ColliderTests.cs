/*
 * Checks collider shapes in two ways: by reading their bounds, points and ray hits directly, and
 * by letting bodies come to rest and comparing their height with the shape's size. Resting heights
 * are given as narrow ranges that reach slightly further below the ideal value than above it,
 * since bodies may sink a little into what carries them. The later tests change a scene after it
 * was built, by resizing a collider, copying a body or adding one to a parent, and check that the
 * simulation follows.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void BoundsFollowTheShapeTheTransformAndItsScale()
    {
        // No step is run in this test, so the bounds have to come from the current transform and
        // not from a simulated pose.
        using var run = Scenes.Run(() => { });
        var o = new SceneObject("Thing");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var sphere = o.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var box = o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1f, 2f, 3f);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        var capsule = o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.1f;
            c.Height = 1f;
            c.Direction = CapsuleDirection.Z;
        });

        Assert.Equal(new Bounds(new Vector3(1f, 2f, 3f), new Vector3(0.5f)), sphere.Bounds); // the largest axis scales a sphere
        // Half of the size (1, 2, 3) times the scale (2, 1, 1) gives extents (1, 1, 1.5); the
        // local centre lifts the middle from y = 2 to y = 3.
        Assert.Equal(new Bounds(new Vector3(1f, 3f, 3f), new Vector3(1f, 1f, 1.5f)), box.Bounds);
        // The capsule lies along Z, so the X scale of 2 widens its radius from 0.1 to 0.2, while
        // half its height stays 0.5 under a Z scale of 1. The height includes the round caps,
        // otherwise the Z extent would be larger.
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.5f), capsule.Bounds.Extents);

        // A quarter turn about Y swaps the X and Z extents of the box, 1 and 1.5. The rotation is
        // not exact in floats, hence the four decimals.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var turned = box.Bounds;
        Assert.Equal(1.5f, turned.Extents.X, 4);
        Assert.Equal(1f, turned.Extents.Z, 4);
    }

    [Fact]
    public void CapsulesAndHullsRestOnTheirShape()
    {
        Rigidbody? capsule = null, hull = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var c = new SceneObject("Capsule");
            c.Transform.Position = new Vector3(-1f, 1f, 0f);
            c.AddComponent<CapsuleCollider>(x =>
            {
                x.Radius = 0.1f;
                x.Height = 0.6f;
                x.Direction = CapsuleDirection.X; // lies down
            });
            capsule = c.AddComponent<Rigidbody>();
            hull = Scenes.Pin(new Vector3(1f, 0.005f, 0f));
        });
        run.RunSeconds(3f);
        // Lying down, the capsule's centre rests about one radius, 0.1 m, above the floor.
        Assert.InRange(capsule!.Transform.Position.Y, 0.085f, 0.105f);
        // The shape's direction is X while the object itself is not turned, so its up axis still
        // points up unless the capsule rolled.
        Assert.True(Mathx.Angle(capsule.Transform.Up, Vector3.UnitY) < 2f);
        // The pin stands on its base with its centre of mass low down, near its belly.
        Assert.InRange(hull!.Transform.Position.Y, -0.012f, 0.002f);
        Assert.True(Mathx.Angle(hull.Transform.Up, Vector3.UnitY) < 1f);
        Assert.InRange(hull.CenterOfMass.Y, 0.12f, 0.18f);
        Assert.True(hull.IsSleeping());
    }

    [Fact]
    public void ALathedHullLeavesOutTheWaist()
    {
        // Points are (radius, height) pairs turned about the Y axis. The waist of radius 0.2 lies
        // inside the straight line between its neighbours of radius 0.5, so a convex hull has no
        // use for it. What remains is two rings of 8 points and, where the radius is 0, a single
        // tip: 17 in all.
        var profile = new[] { new Vector2(0.5f, 0f), new Vector2(0.2f, 1f), new Vector2(0.5f, 2f), new Vector2(0f, 2.5f) };
        var points = ConvexHullCollider.LathePoints(profile, 8);
        Assert.Equal(8 + 8 + 1, points.Count);
        Assert.DoesNotContain(points, p => p.Y == 1f);
    }

    [Fact]
    public void AMeshColliderCarriesABallAcrossItsTriangles()
    {
        Rigidbody? ball = null;
        using var run = Scenes.Run(() =>
        {
            var lane = new SceneObject("Lane");
            var vertices = new List<Vector3>();
            var indices = new List<int>();
            for (int i = 0; i <= 20; i++)
            {
                vertices.Add(new Vector3(-0.5f, 0f, -i));
                vertices.Add(new Vector3(0.5f, 0f, -i));
            }
            // Vertices come in pairs, one pair per metre, so strip i starts at index 2i. For i = 0
            // the triangles are (0, 1, 3) and (0, 3, 2), sharing the diagonal from 0 to 3.
            for (int i = 0; i < 20; i++)
            {
                int a = 2 * i;
                indices.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 }); // counter-clockwise seen from above
            }
            lane.AddComponent<MeshCollider>(c => c.SetMesh(vertices, indices));
            ball = Scenes.Ball(new Vector3(0f, Scenes.BallRadius + 0.02f, -0.5f));
            ball.MaxAngularVelocity = 100f;
            ball.Velocity = new Vector3(0f, 0f, -4f);
        });
        run.RunSeconds(2f);
        // The height must stay at one radius after crossing several seams; catching on an inner
        // edge would show as a hop or a stop.
        Assert.InRange(ball!.Transform.Position.Y, Scenes.BallRadius - 0.012f, Scenes.BallRadius + 0.002f);
        Assert.True(ball.Transform.Position.Z < -5f, $"ball at {ball.Transform.Position} moving {ball.Velocity}");
        // The ray meets the lane at z = -10.3, between two rows of vertices and beyond the ball,
        // which covers at most 8 m from z = -0.5.
        Assert.True(Vorna.Engine.Physics.Raycast(new Ray(new Vector3(0.2f, 1f, -10.3f), -Vector3.UnitY), out var hit));
        Assert.Equal("Lane", hit.Collider.Name);
        Assert.False(Vorna.Engine.Physics.Raycast(new Ray(new Vector3(0.2f, -1f, -10.3f), Vector3.UnitY), out _)); // one-sided
    }

    [Fact]
    public void GrowingAColliderRebuildsItsShape()
    {
        Rigidbody? ball = null;
        SphereCollider? sphere = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            ball = Scenes.Ball(new Vector3(0f, 0.2f, 0f));
            sphere = ball.GetComponent<SphereCollider>();
        });
        run.RunSeconds(1f);
        // The ball already rests on the floor when it grows, so the new sphere overlaps the floor
        // and has to be pushed up until its centre is near 0.5. With the old shape still in use it
        // would stay at the old radius.
        sphere!.Radius = 0.5f;
        run.RunSeconds(1f);
        Assert.InRange(ball!.Transform.Position.Y, 0.488f, 0.502f);
    }

    [Fact]
    public void CopiesOfABodyAreBodiesOfTheirOwn()
    {
        Rigidbody? original = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            original = Scenes.Pin(new Vector3(0f, 0.005f, 0f));
            original.Mass = 2.5f;
            original.Drag = 1f;
        });
        // Made after the original was given its mass and drag, so the copy has to carry both over.
        var copy = SceneObject.Instantiate(original!.Owner, new Vector3(1f, 0.005f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        Assert.Equal(2.5f, copy.Mass);
        Assert.Equal(1f, copy.Drag);
        run.RunSeconds(2f);
        // The floor and the two pins; the count shows that the copy got a body of its own.
        Assert.Equal(3, PhysicsSystem.For(run.World).BodyCount);
        Assert.InRange(copy.Transform.Position.Y, -0.012f, 0.002f);
        Assert.Equal(1f, copy.Transform.Position.X, 2);
        // Each pin keeps its own x, so moving the copy did not drag the original along.
        Assert.Equal(0f, original.Transform.Position.X, 2);
    }

    [Fact]
    public void ABodyComponentAddedLaterTakesOverTheCollidersBelowIt()
    {
        SceneObject? crate = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(0f, 1f, 0f);
            var lid = new SceneObject("Lid", crate.Transform);
            lid.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.1f, 0.5f));
        });
        run.RunSeconds(1f);
        // Without a Rigidbody above it the lid is static, so the crate has not moved at all and an
        // exact comparison holds.
        Assert.Equal(1f, crate!.Transform.Position.Y);
        Assert.Null(crate.Transform.GetChild(0).Owner.GetComponent<Collider>()!.AttachedRigidbody);

        var body = crate.AddComponent<Rigidbody>();
        run.RunSeconds(2f);
        Assert.Same(body, crate.Transform.GetChild(0).Owner.GetComponent<Collider>()!.AttachedRigidbody);
        // The lid sits at the crate's origin, so the crate comes to rest at half the lid's
        // thickness, 0.05 m.
        Assert.InRange(crate.Transform.Position.Y, 0.035f, 0.055f);
        // The floor and the crate. If the lid's earlier static body had been left behind, the
        // count would be 3.
        Assert.Equal(2, PhysicsSystem.For(run.World).BodyCount);
    }
}
