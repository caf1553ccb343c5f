using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Gameplay.Rules;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Pins;

/// <summary>
/// A headless lane scene built by the game's own lane content: lane, rack, pinsetter, walls and triggers,
/// with the rack's ten pins made the way the placement rule makes them. Balls are plain bodies.
/// </summary>
internal sealed class PinLane : IDisposable
{
    public const float BallRadius = 0.108f;

    public PinLane(bool createPins = true, Action<LaneScene>? build = null)
    {
        Run = new HeadlessRunner();
        Run.LoadScene("Test/Lane", _ =>
        {
            Lane = LaneContent.Build();
            build?.Invoke(Lane);
        });
        if (createPins) CreatePins();
    }

    public HeadlessRunner Run { get; }

    public LaneScene Lane { get; private set; } = null!;

    public PinHandler Rack => Lane.Rack;

    public PinSweeperAnimator Sweeper => Lane.Sweeper;

    public PinBehaviour[] Pins => Rack.Pins;

    public void CreatePins() =>
        Rack.CreatePins(Lane.PinTemplate, PlacePinsRule.CalculatePinPositions(LaneLayout.PinCount, LaneLayout.DistBetweenRows, LaneLayout.DistBetweenPins));

    /// <summary>Runs frames until the awaited run of the pinsetter is complete.</summary>
    public void Await(IAwaitable run, float maxSeconds = 10f)
    {
        Assert.True(Run.RunUntil(() => run.IsDone, (int)(maxSeconds * 60f)), "The pinsetter's run did not complete.");
    }

    /// <summary>Places a full rack and lets the pins settle.</summary>
    public void PlaceAndSettle()
    {
        Await(Sweeper.RunPlaceAnimation());
        Settle();
    }

    /// <summary>Runs until every pin is still (at most a few seconds).</summary>
    public void Settle(float maxSeconds = 8f) =>
        Assert.True(Run.RunUntil(() => Pins.All(static p => p.IsStill), (int)(maxSeconds * 60f)), "The pins did not come to rest.");

    /// <summary>A bare ball in the current world: a 7 kg sphere body on the lane, tagged "Ball", rolling toward the pins.</summary>
    public static Rigidbody Ball(float x, float z, float speed, string tag = "Ball", float y = BallRadius)
    {
        var ball = new SceneObject("Ball") { Tag = tag };
        ball.Transform.Position = new Vector3(x, y, z);
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BallRadius;
            c.Material = BallBuilder.Surface;
        });
        var body = ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 7f;
            rb.AngularDrag = 0f;
            rb.MaxAngularVelocity = 100f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        body.Velocity = new Vector3(0f, 0f, -speed);
        return body;
    }

    /// <summary>
    /// Pins down by an independent reading: tipped 10° or more from upright, or off the deck (in the pit or a
    /// gutter, or beyond the deck's ends).
    /// </summary>
    public static bool LiesDown(PinBehaviour pin)
    {
        var p = pin.Transform.Position;
        bool offDeck = p.Y < -0.05f || MathF.Abs(p.X) > LaneLayout.LaneHalfWidth || p.Z > LaneLayout.DeckFrontZ || p.Z < LaneLayout.DeckBackZ;
        return offDeck || Mathx.Angle(pin.Transform.Up, Vector3.UnitY) >= 10f;
    }

    public int CountDown() => Pins.Count(LiesDown);

    /// <summary>Takes pins off the deck as a throw would: teleported over the pit, where they drop.</summary>
    public static void KnockIntoPit(IEnumerable<PinBehaviour> pins)
    {
        foreach (var pin in pins)
        {
            var body = pin.GetComponent<Rigidbody>()!;
            body.Position = new Vector3(-0.6f + 0.12f * pin.PinID, 0f, -15.95f);
            body.Rotation = EulerAngles.ToQuaternion(90f, 0f, 0f);
            body.WakeUp();
        }
    }

    /// <summary>Lays pins down on the deck where they stood, head toward the player, as a throw leaves them.</summary>
    public static void KnockOver(IEnumerable<PinBehaviour> pins)
    {
        foreach (var pin in pins)
        {
            var body = pin.GetComponent<Rigidbody>()!;
            body.Position = pin.Transform.Position with { Y = 0.065f };
            body.Rotation = EulerAngles.ToQuaternion(-90f, 180f, 0f);
            body.WakeUp();
        }
    }

    public void Dispose() => Run.Dispose();
}
