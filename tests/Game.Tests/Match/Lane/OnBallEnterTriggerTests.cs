/*
 * Rolls tagged balls through a trigger volume and records what OnBallEnterTrigger raises. The Rig
 * builds the scene and hooks both outputs, the component's own callback and the shared GameEvent,
 * to one Journal, so a test can check their number and order together. Its switches choose which
 * balls count and whether the collider is a trigger or is there at all.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Lane;

public class OnBallEnterTriggerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(bool player = true, bool opponent = true, bool asTrigger = true, bool withCollider = true)
        {
            Event = DataAsset.Create<GameEvent>("BallAtEnd");
            Run = new HeadlessRunner();
            Run.LoadScene("Test/EndOfLane", _ =>
            {
                var obj = new SceneObject("SweeperActivator");
                if (withCollider)
                {
                    Volume = obj.AddComponent<BoxCollider>(c =>
                    {
                        c.IsTrigger = asTrigger;
                        c.Size = new Vector3(2f, 1f, 1f);
                    });
                }
                Trigger = obj.AddComponent<OnBallEnterTrigger>(t =>
                {
                    t._triggerOnPlayerBall = player;
                    t._triggerOnOpponentBall = opponent;
                    // The same event object is given to the listener below; that shared reference
                    // is the only link between the two.
                    t._onBallEnterEvent = Event;
                    t.OnBallEnter.AddListener(() => Journal.Add("callback"));
                });
                new SceneObject("Listener").AddComponent<GameEventListener>(l =>
                {
                    l.Event = Event;
                    l.Response.AddListener(() => Journal.Add("event"));
                });
            });
            // There is no floor in this scene, so with gravity on the ball would drop on its way
            // to the volume.
            Physics.Gravity = Vector3.Zero;
        }

        public HeadlessRunner Run { get; }

        public GameEvent Event { get; }

        public BoxCollider? Volume { get; private set; }

        public OnBallEnterTrigger Trigger { get; private set; } = null!;

        public List<string> Journal { get; } = new();

        /// <summary>
        /// Sends a ball right through the volume: from z = 2 at 6 a second for half a second it
        /// travels 3 and ends at z = -1, beyond the volume's far face at z = -0.5. Both entering
        /// and leaving therefore happen before it returns.
        /// </summary>
        public void Roll(string tag)
        {
            var ball = new SceneObject("Ball " + tag) { Tag = tag };
            ball.Transform.Position = new Vector3(0f, 0f, 2f);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.108f);
            ball.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, -6f);
            Run.RunSeconds(0.5f);
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The rows cover both balls with their switch on, each ball with its own switch off and the
    /// other on, and a pin, which must not fire even with both switches on.
    /// </summary>
    [Theory]
    [InlineData("Ball", true, true, true)]
    [InlineData("OpponentBall", true, true, true)]
    [InlineData("OpponentBall", true, false, false)]
    [InlineData("Ball", false, true, false)]
    [InlineData("Pin", true, true, false)]
    public void FiresForTheBallsItIsSetFor(string tag, bool player, bool opponent, bool fires)
    {
        using var rig = new Rig(player, opponent);
        rig.Roll(tag);
        // Exact equality demands one callback followed by one event, so a second firing on the way
        // out or a swapped order fails.
        Assert.Equal(fires ? new[] { "callback", "event" } : Array.Empty<string>(), rig.Journal);
    }

    [Fact]
    public void ASolidColliderIsMadeATriggerWithAWarning()
    {
        using var log = Log.Capture();
        using var rig = new Rig(asTrigger: false);
        // The component corrects its collider once it runs, so a frame passes before the flag is
        // read.
        rig.Run.Frame();
        Assert.True(rig.Volume!.IsTrigger);
        Assert.Contains("A collider on the sweeper activator was not set as a trigger. This has been updated for you.", log.Warnings);

        // The corrected collider must also work: a ball rolled through it fires as it would with a
        // proper trigger.
        rig.Roll("Ball");
        Assert.Equal(new[] { "callback", "event" }, rig.Journal);
    }

    [Fact]
    public void WithoutAColliderItSaysSo()
    {
        // Opened before the rig, so a message logged during the load is caught as well as one from
        // the first frame.
        using var log = Log.Capture();
        using var rig = new Rig(withCollider: false);
        rig.Run.Frame();
        Assert.Contains("No collider (trigger) found for the sweeper activator.", log.Errors);
    }
}
