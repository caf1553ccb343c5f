/*
 * Checks which enter, stay and exit messages trigger colliders produce as bodies move, sleep, or
 * have their colliders switched. Tests either take a zone and a ball from Crossing or build their
 * own scene, then run physics steps and compare the calls that a ContactLog recorded. Logs sit on
 * the zone, the moving body or both, because each side gets its own messages. Counts add up over
 * the whole test, so later assertions include earlier events.
 */
using System.Numerics;
using Vorna.Engine;
using static Vorna.Engine.Physics;

namespace Vorna.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger box at the origin and a ball floating toward it along −z.</summary>
    private static (HeadlessRunner Run, ContactLog Zone, ContactLog Ball, Rigidbody Body) Crossing(float speed, float startZ = 1f)
    {
        ContactLog? zone = null, ballLog = null;
        Rigidbody? ball = null;
        var run = Scenes.Run(() =>
        {
            var o = new SceneObject("Zone");
            o.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(1f, 1f, 0.5f);
            });
            zone = o.AddComponent<ContactLog>();
            ball = Scenes.Ball(new Vector3(0f, 0f, startZ));
            ball.UseGravity = false;
            ball.Velocity = new Vector3(0f, 0f, -speed);
            ballLog = ball.Owner.AddComponent<ContactLog>();
        });
        return (run, zone!, ballLog!, ball!);
    }

    [Fact]
    public void ABodyPassingThroughATriggerEntersOnceAndLeavesOnce()
    {
        var (run, zone, ball, body) = Crossing(speed: 2f);
        using var _ = run;
        // Leaving the zone takes 1.358 m at 2 m/s, about 0.68 s, so the run must be longer than
        // that for the exit to be seen.
        run.Steps(200);

        Assert.Equal(1, zone.Count("TriggerEnter", "Ball"));
        Assert.Equal(1, zone.Count("TriggerExit", "Ball"));
        Assert.Equal(1, ball.Count("TriggerEnter", "Zone"));
        Assert.Equal(1, ball.Count("TriggerExit", "Zone"));
        // Inside for about (0.5 + 2·0.108) m at 2 m/s, one stay a step.
        Assert.InRange(zone.Count("TriggerStay"), 40, 50);
        Assert.Equal(-2f, body.Velocity.Z, 4); // a trigger pushes nothing
        Assert.Equal(0, zone.Count("CollisionEnter"));
    }

    [Fact]
    public void SwitchingEitherColliderOffLeavesWithoutAnExitAndOnAgainEntersAgain()
    {
        // The ball starts at rest in the middle of the zone, so they overlap from the first step
        // and any later event comes from the switching alone.
        var (run, zone, ball, body) = Crossing(speed: 0f, startZ: 0f);
        using var _ = run;
        run.Steps(5);
        Assert.Equal(1, zone.Count("TriggerEnter"));

        var trigger = zone.GetComponent<BoxCollider>()!;
        trigger.Enabled = false;
        run.Steps(5);
        Assert.Equal(0, zone.Count("TriggerExit") + ball.Count("TriggerExit"));
        trigger.Enabled = true;
        run.Steps(5);
        // The first entry is still counted, so 2 means one new entry after switching back on.
        Assert.Equal(2, zone.Count("TriggerEnter"));

        // Now the other side goes: first the ball's collider, then its whole object. Neither
        // yields an exit on either log.
        body.GetComponent<SphereCollider>()!.Enabled = false;
        run.Steps(5);
        body.Owner.SetActive(false);
        run.Steps(5);
        Assert.Equal(0, zone.Count("TriggerExit") + ball.Count("TriggerExit"));
    }

    [Fact]
    public void ABodyAsleepInsideATriggerStaysInside()
    {
        ContactLog? zone = null;
        Rigidbody? box = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var o = new SceneObject("Zone");
            o.Transform.Position = new Vector3(0f, 0.5f, 0f);
            o.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = Vector3.One;
            });
            zone = o.AddComponent<ContactLog>();
            // The box's underside is at 0.05, so it drops 5 cm and settles with its centre near
            // 0.15, well inside the zone that spans 0 to 1. Four seconds give it time to fall
            // asleep.
            box = Scenes.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        });
        run.RunSeconds(4f);
        Assert.True(box!.IsSleeping());
        Assert.Equal(1, zone!.Count("TriggerEnter"));
        Assert.Equal(0, zone.Count("TriggerExit"));
    }

    [Fact]
    public void ATriggerOnTheGuardsPathCanBeToldByMessage()
    {
        // A guard that finds a trigger by ray cast tells it by message that its collider entered.
        var (run, zone, _, body) = Crossing(speed: 0f, startZ: 5f);
        using var __ = run;
        run.Steps(1);
        // The ray starts at the ball's centre and so passes out of the ball without hitting it,
        // reaching the zone's face at z = 0.25.
        Assert.True(Raycast(new Ray(new Vector3(0f, 0f, 5f), -Vector3.UnitZ), out var hit, 10f, AllLayers, hitTriggers: true));
        hit.Collider.Owner.SendMessage("OnTriggerEnter", body.GetComponent<Collider>());
        // The ball rests almost 5 m from the zone, so this single entry can only have come from
        // the message.
        Assert.Equal(1, zone.Count("TriggerEnter", "Ball"));
    }

    [Fact]
    public void AColliderMadeATriggerWhileRunningStopsPushing()
    {
        Rigidbody? box = null;
        BoxCollider? floor = null;
        ContactLog? log = null;
        using var run = Scenes.Run(() =>
        {
            floor = Scenes.Floor().GetComponent<BoxCollider>();
            // With a half height of 0.25 the box starts exactly on the floor, so it rests there
            // until the floor turns into a trigger.
            box = Scenes.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            log = box.Owner.AddComponent<ContactLog>();
        });
        run.Steps(20);
        floor!.IsTrigger = true;
        run.Steps(20);
        Assert.True(box!.Transform.Position.Y < 0.2f, "the box sinks into what is now a trigger");
        Assert.Equal(1, log!.Count("TriggerEnter", "Floor"));
        // The solid contact ends without a CollisionExit; the log sees the change as a trigger
        // entry instead.
        Assert.Equal(0, log.Count("CollisionExit"));
    }

    [Fact]
    public void StaticCollidersDoNotTriggerEachOther()
    {
        ContactLog? zone = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            var o = new SceneObject("Zone");
            // The zone reaches down to −0.5 and the floor up to 0, so they do overlap. Neither has
            // a Rigidbody, and that is why no call is expected.
            o.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = Vector3.One;
            });
            zone = o.AddComponent<ContactLog>();
        });
        run.Steps(10);
        Assert.Empty(zone!.Calls);
    }
}
