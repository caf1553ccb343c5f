/*
 * Builds the scenes that the physics tests share and drives them step by step. Run makes a runner
 * and calls the given build action while loading a scene; inside that action a test calls Floor,
 * Ball, Box, Pin, Rack or Lane to fill the world. Objects given a Rigidbody can move, while the
 * floor, lane, gutters and walls have colliders alone and stay put. After loading, Steps advances
 * the physics and Toppled judges the pins. Surfaces meant to carry bodies have their top at y = 0,
 * except the gutters, which lie 0.06 m lower.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

/// <summary>Bodies the physics tests build their scenes from: a floor, balls, boxes, a lane and pins.</summary>
internal static class Scenes
{
    public const float Step = Clock.DefaultFixedDeltaTime;
    public const float BallRadius = 0.108f;
    public const float PinSpacing = 0.3048f;
    public const float LaneHalfWidth = 0.533f;
    public const float HeadPinZ = -18.29f;

    /// <summary>A bowling pin's outline as (radius, height): 0.38 m tall, widest at the belly.</summary>
    public static readonly Vector2[] PinProfile =
    {
        new(0.026f, 0f), new(0.040f, 0.02f), new(0.052f, 0.05f), new(0.059f, 0.09f), new(0.0605f, 0.114f),
        new(0.057f, 0.15f), new(0.045f, 0.19f), new(0.030f, 0.225f), new(0.0228f, 0.24f), new(0.026f, 0.28f),
        new(0.031f, 0.32f), new(0.032f, 0.343f), new(0.026f, 0.365f), new(0.012f, 0.378f), new(0f, 0.381f),
    };

    /// <summary>Makes a world, builds the scene in it and loads it.</summary>
    public static HeadlessRunner Run(Action build)
    {
        var run = new HeadlessRunner();
        run.LoadScene("Tests/Physics", _ => build());
        return run;
    }

    /// <summary>Runs exactly <paramref name="steps"/> physics steps, one per frame.</summary>
    public static void Steps(this HeadlessRunner run, int steps)
    {
        // The frame time is real time, which the clock scales, so it is divided by the scale to
        // come out as one fixed step. With a step of 0.02 s and a scale of 0.5, each frame lasts
        // 0.04 s. The lower bound keeps the division finite when the scale is 0.
        float dt = run.Clock.FixedDeltaTime / Math.Max(run.Clock.TimeScale, 1e-6f);
        for (int i = 0; i < steps; i++) run.Frame(dt);
    }

    public static PhysicsMaterial Material(float friction, float bounce = 0f, PhysicsMaterialCombine combine = PhysicsMaterialCombine.Average) =>
        DataAsset.Create<PhysicsMaterial>("Test", m =>
        {
            // Static and dynamic friction are equal, so a body meets the same coefficient at rest
            // and when sliding.
            m.DynamicFriction = m.StaticFriction = friction;
            m.Bounciness = bounce;
            m.FrictionCombine = m.BounceCombine = combine;
        });

    /// <summary>A static slab whose top is at y = 0.</summary>
    public static SceneObject Floor(PhysicsMaterial? material = null, float width = 20f, float length = 60f, float centreZ = 0f)
    {
        var floor = new SceneObject("Floor");
        // The slab is 1 m thick, so a centre at −0.5 puts its top at 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, centreZ);
        floor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, 1f, length);
            c.Material = material;
        });
        return floor;
    }

    /// <summary>
    /// The position is the ball's centre: to rest on the floor it needs y = BallRadius.
    /// </summary>
    public static Rigidbody Ball(Vector3 position, float mass = 7f, PhysicsMaterial? material = null, string name = "Ball")
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BallRadius;
            c.Material = material;
        });
        return ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            // Without angular drag, spin changes through contacts alone, so rolling can be
            // compared with plain mechanics.
            rb.AngularDrag = 0f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        });
    }

    public static Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>(c => c.Size = size);
        return box.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    /// <summary>
    /// The outline starts at height 0, so the position is the pin's foot and y = 0 stands it on the
    /// lane. A convex hull cannot follow the narrow neck and bridges it from belly to head.
    /// </summary>
    public static Rigidbody Pin(Vector3 position, int index = 0, PhysicsMaterial? material = null)
    {
        var pin = new SceneObject("Pin" + index) { Tag = "Pin" };
        pin.Transform.Position = position;
        pin.AddComponent<ConvexHullCollider>(c =>
        {
            c.SetPoints(ConvexHullCollider.LathePoints(PinProfile, 12));
            c.Material = material;
        });
        return pin.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1.5f;
            rb.AngularDrag = 0.5f;
            rb.Drag = 0.05f;
        });
    }

    /// <summary>The ten pins in the standard triangle, head pin first, rows going away along −z.</summary>
    public static List<Rigidbody> Rack(PhysicsMaterial? material = null)
    {
        var pins = new List<Rigidbody>();
        // Rows of an equilateral triangle lie spacing·√3/2 apart, here about 0.264 m, which keeps
        // each pin 0.3048 m from its neighbours in the next row.
        float rowDepth = PinSpacing * MathF.Sqrt(3f) / 2f;
        int n = 0;
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i <= row; i++)
            {
                // Centres each row on x = 0. Row 3 gives factors −1.5, −0.5, 0.5 and 1.5, so x
                // runs from −0.457 to 0.457. Dividing by 2f matters: integer division would shift
                // the odd rows by half a spacing.
                float x = (i - row / 2f) * PinSpacing;
                pins.Add(Pin(new Vector3(x, 0f, HeadPinZ - row * rowDepth), n++, material));
            }
        }
        return pins;
    }

    /// <summary>A lane 1.066 m wide with lower gutters either side and walls beyond them.</summary>
    public static void Lane(PhysicsMaterial? material = null)
    {
        var lane = new SceneObject("Lane") { Tag = "Lane" };
        lane.Transform.Position = new Vector3(0f, -0.5f, -10f);
        lane.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f * LaneHalfWidth, 1f, 26f);
            c.Material = material;
        });
        foreach (float side in new[] { -1f, 1f })
        {
            var gutter = new SceneObject("Gutter") { Tag = "Gutter" };
            // The gutter is 0.24 m wide, so an offset of 0.12 makes its inner edge meet the lane's
            // edge at 0.533. Its top is at −0.56 + 0.5 = −0.06.
            gutter.Transform.Position = new Vector3(side * (LaneHalfWidth + 0.12f), -0.56f, -10f);
            gutter.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.24f, 1f, 26f);
                c.Material = material;
            });
            var wall = new SceneObject("Wall");
            // The wall spans 0.773 to 0.873 from the middle, starting where the gutter ends.
            wall.Transform.Position = new Vector3(side * (LaneHalfWidth + 0.29f), 0f, -10f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.1f, 0.5f, 26f));
        }
    }

    /// <summary>Pins that tipped more than 10° or left the deck.</summary>
    public static int Toppled(IEnumerable<Rigidbody> pins) =>
        pins.Count(p => Mathx.Angle(p.Transform.Up, Vector3.UnitY) >= 10f || p.Transform.Position.Y < -0.1f);
}
