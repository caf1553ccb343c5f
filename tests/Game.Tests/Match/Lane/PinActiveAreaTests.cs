/*
 * Checks the four trigger walls that PinActiveArea builds around its area and the message a pin
 * gets when it touches one. The Rig makes a 1 by 1 by 1 area without gravity, so probes drift
 * exactly as their velocities say. Some tests count messages with a Listener probe; the last uses
 * a real PinBehaviour. An area remembers the pins it has told until ClearInactivePins is called.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Lane;

public class PinActiveAreaTests
{
    /// <summary>A pin-like body that answers the area's message by counting it.</summary>
    private sealed class Listener : Component
    {
        public int Told;

        /// <summary>
        /// The area does not know this class and reaches the method by its name, so renaming it
        /// would leave Told at 0.
        /// </summary>
        public void OnOutsideActiveArea() => Told++;
    }

    private sealed class Rig : IDisposable
    {
        public Rig(Action<PinActiveArea>? configure = null)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Area", _ =>
            {
                Area = new SceneObject("Area").AddComponent<PinActiveArea>(a =>
                {
                    a._activeAreaSize = new Vector3(1f, 1f, 1f);
                    // Runs while the component is still being set up, so a test can hand over its
                    // own triggers before the area builds any.
                    configure?.Invoke(a);
                });
            });
            Physics.Gravity = Vector3.Zero;
        }

        public HeadlessRunner Run { get; }

        public PinActiveArea Area { get; private set; } = null!;

        public (Rigidbody Body, Listener Listener) Body(Vector3 position, string tag = "Pin")
        {
            var obj = new SceneObject("Probe") { Tag = tag };
            obj.Transform.Position = position;
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
            var listener = obj.AddComponent<Listener>();
            var body = obj.AddComponent<Rigidbody>();
            return (body, listener);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheWallsEncloseTheAreaAndOverlapAtTheCorners()
    {
        using var rig = new Rig();
        var t = rig.Area.Triggers;
        Assert.Equal(4, t.Count);
        Assert.All(t, c => Assert.True(c.IsTrigger));
        // The wall's centre lies half the area plus half the wall's thickness out: 0.5 + 0.15 =
        // 0.65. Its inner face thus falls exactly on the area's edge.
        Assert.Equal(new Vector3(0.65f, 0f, 0f), t[0].Center);
        // The x walls are lengthened by one thickness at each end, 1 + 2 × 0.3 = 1.6, which closes
        // the corners. The z walls keep the area's own width of 1.
        Assert.Equal(new Vector3(0.3f, 1f, 1.6f), t[0].Size);
        Assert.Equal(new Vector3(0f, 0f, 0.65f), t[1].Center);
        Assert.Equal(new Vector3(1f, 1f, 0.3f), t[1].Size);
        Assert.Equal(new Vector3(-0.65f, 0f, 0f), t[2].Center);
        Assert.Equal(new Vector3(0f, 0f, -0.65f), t[3].Center);
        Assert.Equal(new Vector3(1f, 1f, 0.3f), t[3].Size);
    }

    [Fact]
    public void UpdateTriggersReplacesAnIncompleteSetAndKeepsAFullOne()
    {
        BoxCollider[] saved = Array.Empty<BoxCollider>();
        using var rig = new Rig(a =>
        {
            // Three colliders are one short of a full set, so the area must discard them all
            // rather than add the missing one.
            saved = new[] { a.Owner.AddComponent<BoxCollider>(), a.Owner.AddComponent<BoxCollider>(), a.Owner.AddComponent<BoxCollider>() };
            a._triggers = saved;
        });
        rig.Run.Frame();
        Assert.All(saved, c => Assert.True(c.IsDestroyed));
        var made = rig.Area.Triggers.ToArray();
        Assert.Equal(4, made.Length);
        Assert.DoesNotContain(made, saved.Contains);

        rig.Area.UpdateTriggers();
        rig.Run.Frame();
        // With four walls in place, a second call must keep the same colliders; the count below
        // shows that none were added or left over.
        Assert.Equal(made, rig.Area.Triggers);
        Assert.Equal(4, rig.Area.Owner.GetComponents<BoxCollider>().Count);
    }

    [Fact]
    public void APinCrossingTheWallsIsToldOnceUntilTheAreaForgetsIt()
    {
        using var rig = new Rig();
        var (body, listener) = rig.Body(Vector3.Zero);
        var (ball, ballListener) = rig.Body(new Vector3(0f, 0f, 0.2f), tag: "Ball");
        rig.Run.Frames(3);
        // Resting inside the walls tells nobody; the probes have to touch a wall first.
        Assert.Equal(0, listener.Told);

        // Out through the +x wall, where it overlaps the +z wall too, and back in.
        body.Velocity = new Vector3(2f, 0f, 2f);
        // The ball goes out through the +z wall as well, but its tag is not Pin, so its count
        // stays at 0.
        ball.Velocity = new Vector3(0f, 0f, 2f);
        rig.Run.RunSeconds(0.5f);
        body.Velocity = new Vector3(-2f, 0f, -2f);
        rig.Run.RunSeconds(0.5f);
        // At 2 a second for half a second the pin goes from the centre to (1, 0, 1), past the
        // outer faces at 0.8, and back again. It touches two walls and crosses twice, yet is told
        // once.
        Assert.Equal(1, listener.Told);
        Assert.Equal(0, ballListener.Told);

        // Empties the area's memory of told pins, so the next crossing by the same pin counts
        // again.
        rig.Area.ClearInactivePins();
        body.Velocity = new Vector3(2f, 0f, 2f);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(2, listener.Told);
    }

    [Fact]
    public void ARealPinThatCrossesAWallHasFallenAndIsStill()
    {
        using var rig = new Rig();
        Rigidbody body = null!;
        PinBehaviour pin = null!;
        var obj = new SceneObject("Pin") { Tag = "Pin" };
        obj.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        // Gravity is turned off on the body too, so the pin can only leave by the velocity given
        // below.
        body = obj.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        pin = obj.AddComponent<PinBehaviour>();
        rig.Run.Frames(2);
        Assert.True(pin.IsStanding);

        // The probe meets the -z wall when its centre is at z = -0.45, after about 0.15 s, so 0.3
        // s is enough for the crossing.
        body.Velocity = new Vector3(0f, 0f, -3f);
        rig.Run.RunSeconds(0.3f);

        // The pin hit nothing solid and was not tipped, so it counts as fallen because of the wall
        // alone.
        Assert.False(pin.IsStanding);
        Assert.True(pin.IsStill);
    }
}
