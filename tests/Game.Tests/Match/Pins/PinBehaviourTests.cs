/*
 * Checks a single pin's rules: when it counts as standing or still, how it is locked, animated and
 * reset, and how contacts raise its drag and report hits. The Rig loads a floor and a listener
 * that counts pin hits, and gives the same event to the pin template, so a hit raised by a pin
 * reaches the counter. Tests make pins and gravity-free spheres through it, run frames where
 * physics or a drag ramp has to advance, and then read the pin and its Rigidbody.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Pins;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Pins;

public class PinBehaviourTests
{
    /// <summary>A scene with a floor and pins made from the game's template.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Created first because both the listener in the scene and the template after it need
            // this same event.
            HitEvent = DataAsset.Create<GameEvent>("PinHit");
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Pin", _ =>
            {
                var floor = new SceneObject("Floor");
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(20f, 1f, 20f);
                    c.Material = LaneMaterials.Deck;
                });
                new SceneObject("Hits").AddComponent<GameEventListener>(l =>
                {
                    l.Event = HitEvent;
                    l.Response.AddListener(() => Hits++);
                });
            });
            Template = PinTemplateBuilder.Create(HitEvent);
        }

        public HeadlessRunner Run { get; }

        public GameEvent HitEvent { get; }

        public Template Template { get; }

        public int Hits { get; private set; }

        public PinBehaviour Pin(Vector3 position)
        {
            var pin = SceneObject.Instantiate(Template, position, Quaternion.Identity).GetComponent<PinBehaviour>()!;
            return pin;
        }

        public static Rigidbody Body(PinBehaviour pin) => pin.GetComponent<Rigidbody>()!;

        /// <summary>
        /// Gravity is off so the sphere flies straight at its starting height instead of dropping
        /// to the floor before it hits. Tests choose the tag or the name to pick the kind of
        /// contact.
        /// </summary>
        public Rigidbody Sphere(Vector3 position, Vector3 velocity, string tag, string name = "Sphere", float mass = 7f)
        {
            var obj = new SceneObject(name) { Tag = tag };
            obj.Transform.Position = position;
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.108f);
            var body = obj.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = mass;
                rb.UseGravity = false;
            });
            body.Velocity = velocity;
            return body;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The limit itself counts as fallen: 9.99 degrees stands, 10 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.99f, true)]
    [InlineData(10f, false)]
    [InlineData(45f, false)]
    public void APinStandsWhileItsTiltIsBelowTheLimit(float tilt, bool standing)
    {
        using var rig = new Rig();
        // Tilting about x, z and a diagonal shows that the angle from upright counts, not one
        // Euler angle.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, 0f, 1f)) })
        {
            var pin = rig.Pin(Vector3.Zero);
            // The half turn is applied first and the tilt after it about a world axis, so the
            // pin's facing does not change its tilt. No frame runs, so physics cannot move the pin
            // before the check.
            pin.Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, tilt * EulerAngles.Deg2Rad) * EulerAngles.ToQuaternion(0f, 180f, 0f);
            Assert.Equal(standing, pin.IsStanding);
        }
    }

    [Fact]
    public void APinOutsideTheAreaHasFallenAndIsStillUntilItIsPlacedAgain()
    {
        using var rig = new Rig();
        var pin = rig.Pin(new Vector3(0f, 0.5f, 0f));
        rig.Run.Frames(2);
        Assert.False(pin.IsStill); // falling

        // Sent by name, so the compiler does not tie this string to the method. The pin is still
        // in mid-air afterwards; being outside is enough to make it count as still.
        pin.SendMessage("OnOutsideActiveArea");
        Assert.False(pin.IsStanding);
        Assert.True(pin.IsStill);

        pin.Init(Vector3.Zero);
        Assert.True(pin.IsStanding);
        Assert.False(pin.IsOutsideActiveArea);
    }

    [Fact]
    public void APinComesToRestAndAHiddenPinIsStillEvenWhileItMoves()
    {
        using var rig = new Rig();
        var pin = rig.Pin(Vector3.Zero);
        Assert.True(rig.Run.RunUntil(() => pin.IsStill, 60 * 4), "A pin standing on the floor never fell asleep.");

        Rig.Body(pin).Velocity = new Vector3(1f, 0f, 0f);
        rig.Run.Frame();
        Assert.False(pin.IsStill);
        pin.MeshRenderer!.Enabled = false;
        Assert.True(pin.IsStill);
    }

    [Fact]
    public void APinInThePitIsStillAndTouchingThePitsBoundsMakesItKinematic()
    {
        using var rig = new Rig();
        // The floor reaches only to x = 10, so nothing holds the pin up at x = 15. The top of
        // these bounds is at -0.9; the pin falls 0.4 m to it, about 0.29 s under normal gravity,
        // well within the half second run below.
        var pit = new SceneObject("PinBounds") { Tag = "PinBounds" };
        pit.Transform.Position = new Vector3(15f, -1f, 0f);
        pit.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 0.2f, 2f));
        var pin = rig.Pin(new Vector3(15f, -0.5f, 0f));
        Assert.True(pin.IsStill); // below the deck

        rig.Run.RunSeconds(0.5f);
        Assert.True(Rig.Body(pin).IsKinematic);
    }

    [Fact]
    public void LockingStopsThePinAndSwitchesGravityOffAndAPinOutsideKeepsItsKinematicState()
    {
        using var rig = new Rig();
        var pin = rig.Pin(new Vector3(0f, 1f, 0f));
        var body = Rig.Body(pin);
        rig.Run.RunSeconds(0.2f);
        Assert.True(body.Velocity.Y < -1f);

        // Init drops the fall speed as well as gravity; with gravity alone switched off the pin
        // would drift on downward.
        pin.Init(new Vector3(0f, 0.5f, 0f));
        Assert.False(body.UseGravity);
        Assert.Equal(Vector3.Zero, body.Velocity);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), pin.Transform.Position); // locked in the air

        // The pin is flagged as outside before Init, which is the case where its kinematic state
        // survives; InitPinDownAnimation is what frees the body again.
        body.IsKinematic = true;
        pin.OnOutsideActiveArea();
        pin.Init(Vector3.Zero);
        Assert.True(body.IsKinematic);
        pin.InitPinDownAnimation();
        Assert.False(body.IsKinematic);
        Assert.True(pin.IsStanding);

        // Going up disables the colliders, and ExitPinDownAnimation turns them and gravity back
        // on, so a pin left between the two calls cannot be hit.
        pin.InitPinUpAnimation();
        Assert.All(pin.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        pin.ExitPinDownAnimation();
        Assert.All(pin.GetComponents<Collider>(), c => Assert.True(c.Enabled));
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void AResetPutsThePinUprightOnItsSpotWithItsOwnDrags()
    {
        using var rig = new Rig();
        var pin = rig.Pin(Vector3.Zero);
        var body = Rig.Body(pin);
        // Init also sets the spot that the reset returns to; the pin was made at the origin.
        pin.Init(new Vector3(1f, 0f, -2f));
        body.Drag = 2f;
        pin.Transform.Rotation = EulerAngles.ToQuaternion(80f, 0f, 0f);

        pin.ResetPinTransformAndBody();

        Assert.Equal(new Vector3(1f, 0f, -2f), pin.Transform.Position);
        Assert.True(Mathx.Angle(EulerAngles.ToQuaternion(0f, 180f, 0f), pin.Transform.Rotation) < 0.01f);
        Assert.Equal(0.05f, body.Drag);
        Assert.Equal(16f, body.MaxAngularVelocity);
    }

    [Fact]
    public void TheDragRampStartsAfterItsDelayAndStopsAtTheMaximum()
    {
        using var rig = new Rig();
        var pin = rig.Pin(Vector3.Zero);
        var body = Rig.Body(pin);
        rig.Run.Frame();
        pin.StartDragIncrease();

        // The ramp waits 0.2 s: 0.15 s leaves the drag untouched, and at 0.7 s it has grown for
        // 0.5 s at 2 a second, to about 1.05, and the angular drag to about 1.5.
        rig.Run.RunSeconds(0.15f);
        Assert.Equal(0.05f, body.Drag);
        rig.Run.RunSeconds(0.55f); // 0.5 s of growth at 2 a second
        Assert.InRange(body.Drag, 0.05f + 0.9f, 0.05f + 1.1f);
        Assert.InRange(body.AngularDrag, 0.5f + 0.9f, 0.5f + 1.1f);

        rig.Run.RunSeconds(1.5f);
        Assert.Equal(0, pin.RunningDragRamps);
        // The last step may carry a drag past 2.5, by at most one frame's growth.
        float oneFrame = 2f * HeadlessRunner.DefaultDelta;
        Assert.InRange(body.Drag, 2.5f, 2.5f + oneFrame + 1e-4f);
        Assert.InRange(body.AngularDrag, 2.5f, 2.5f + oneFrame + 1e-4f);
    }

    [Fact]
    public void RampsOfSeveralContactsAddUp()
    {
        using var rig = new Rig();
        var one = rig.Pin(Vector3.Zero);
        var two = rig.Pin(new Vector3(1f, 0f, 0f));
        rig.Run.Frame();
        one.StartDragIncrease();
        two.StartDragIncrease();
        two.StartDragIncrease();
        // Stops after about 0.25 s of growth, near +0.5 and +1.0. A much longer run would let both
        // reach the maximum, and the ratio would sink toward 1.
        rig.Run.RunSeconds(0.45f);
        float single = Rig.Body(one).Drag - 0.05f;
        float twice = Rig.Body(two).Drag - 0.05f;
        Assert.InRange(twice / single, 1.9f, 2.1f);
    }

    [Fact]
    public void AResetStopsTheRampsThatRun()
    {
        using var rig = new Rig();
        var pin = rig.Pin(Vector3.Zero);
        var body = Rig.Body(pin);
        rig.Run.Frame();
        pin.StartDragIncrease();
        rig.Run.RunSeconds(0.5f);
        Assert.True(body.Drag > 0.2f);

        pin.Init(Vector3.Zero);
        Assert.Equal(0, pin.RunningDragRamps);
        // Longer than a full ramp, so one that survived would show in the exact drags below.
        rig.Run.RunSeconds(1.5f);
        Assert.Equal(0.05f, body.Drag);
        Assert.Equal(0.5f, body.AngularDrag);
    }

    [Fact]
    public void ThePlayersBallStartsARampAndRaisesThePinHitButTheOpponentsBallDoesNeither()
    {
        using var rig = new Rig();
        var hitByBall = rig.Pin(new Vector3(-1f, 0f, 0f));
        var hitByOpponent = rig.Pin(new Vector3(1f, 0f, 0f));
        var pusher = rig.Pin(new Vector3(3f, 0f, 0f));
        var neighbour = rig.Pin(new Vector3(3.3f, 0f, 0f));
        rig.Run.RunSeconds(0.3f);

        var ball = rig.Sphere(new Vector3(-1f, 0.15f, 1f), new Vector3(0f, 0f, -4f), "Ball");
        var opponent = rig.Sphere(new Vector3(1f, 0.15f, 1f), new Vector3(0f, 0f, -4f), "OpponentBall");
        // At 4 m/s the spheres can cover 1.6 m, enough to reach pins 1 m away, and a ramp lasts
        // over a second, so it is still counted below.
        rig.Run.RunSeconds(0.4f);
        SceneObject.Destroy(ball.Owner);
        SceneObject.Destroy(opponent.Owner);

        Assert.Equal(1, rig.Hits);
        Assert.True(hitByBall.RunningDragRamps > 0);
        Assert.Equal(0, hitByOpponent.RunningDragRamps);

        // A pin knocked into another: both get a ramp from that contact, and no pin-hit.
        Assert.Equal(0, pusher.RunningDragRamps);
        Rig.Body(pusher).Velocity = new Vector3(2f, 0f, 0f);
        rig.Run.RunSeconds(0.15f);
        Assert.True(neighbour.RunningDragRamps > 0);
        Assert.True(pusher.RunningDragRamps > 0);
        Assert.Equal(1, rig.Hits);
    }

    [Fact]
    public void TheSweeperFanHitsTwiceAsHardAsAnythingElse()
    {
        // Builds a fresh rig for each call, so the sphere's name is the only difference between
        // the two runs.
        float SpeedAfterHit(string name)
        {
            using var rig = new Rig();
            var pin = rig.Pin(Vector3.Zero);
            rig.Run.RunSeconds(0.3f);
            rig.Sphere(new Vector3(0f, 0.15f, 0.5f), new Vector3(0f, 0f, -4f), SceneObject.Untagged, name, mass: 5f);
            rig.Run.RunSeconds(0.2f);
            return Rig.Body(pin).Velocity.Length();
        }

        // The contact's own impulse gives the pin v; the fan adds twice that impulse again: about 3v.
        float plain = SpeedAfterHit("Bar");
        float fan = SpeedAfterHit("SweeperFan");
        Assert.True(plain > 1f, $"the plain hit barely moved the pin ({plain} m/s)");
        Assert.InRange(fan / plain, 2.5f, 3.5f);
    }
}
