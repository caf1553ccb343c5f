/*
 * Breaks components, engine systems and physics bodies on purpose and checks that the frame loop
 * carries on around them. `Thrower` and `BrokenSystem` raise the exceptions, `Counter` shows that
 * healthy components keep getting their calls, and `Log.Capture` collects the error lines that the
 * tests then count and search. The last test feeds non-finite and huge values to a rigid body
 * instead of throwing, and expects finite poses afterwards.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Tests.Physics;

namespace Vorna.Engine.Tests.Core;

public class FaultTests
{
    private sealed class Thrower : Component
    {
        public int Calls;

        public override void Update()
        {
            Calls++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public int Steps;

        public override void Update() => Updates++;

        public override void FixedUpdate() => Steps++;
    }

    private sealed class BrokenSystem : EngineSystem
    {
        public string Point = "";
        public int Calls;

        public override int Order => -10; // before the physics, so a failure here must not skip it

        public override void OnInput() => Fail("OnInput");

        public override void OnPhysicsStep(float dt) => Fail("OnPhysicsStep");

        public override void OnLateFrame() => Fail("OnLateFrame");

        public override void OnDraw() => Fail("OnDraw");

        private void Fail(string point)
        {
            // Just the hook named by `Point` goes on to count and throw, so `Calls` is the number
            // of failures and not of all hook calls.
            if (point != Point) return;
            Calls++;
            throw new InvalidOperationException("the system broke in " + point);
        }
    }

    [Fact]
    public void AThrowingComponentLogsItsStackOnceThenAtMostALineASecond()
    {
        // Declared before the runner, so it is disposed after it and still captures while the
        // runner shuts down.
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        Thrower? thrower = null;
        Counter? counter = null;
        run.LoadScene("Tests/Faults", _ =>
        {
            thrower = new SceneObject("Broken").AddComponent<Thrower>();
            counter = new SceneObject("Fine").AddComponent<Counter>();
        });

        run.RunSeconds(3.5f);

        Assert.True(thrower!.Calls >= 200, $"the broken component was called {thrower.Calls} times");
        // Equal counts mean that no throw cost the other component an update in that frame.
        Assert.Equal(thrower.Calls, counter!.Updates);
        var errors = log.Errors.Where(e => e.Contains("Thrower on \"Broken\"", StringComparison.Ordinal)).ToList();
        // In 3.5 seconds the first error is followed by lines at about 1, 2 and 3 seconds, so four
        // are expected, with one to spare either way.
        Assert.InRange(errors.Count, 3, 5); // the first with its stack, then one a second
        Assert.Contains("broken on purpose", errors[0]);
        Assert.Contains(" at ", errors[0]);
        Assert.All(errors.Skip(1), e => Assert.DoesNotContain(" at ", e));
        // Reads the number that follows "again, " in each later line. With 210 calls and three
        // lines reporting 60 each, 210 - 1 - 180 leaves 29 failures not yet reported; the 1 is the
        // first error, logged in full.
        int counted = errors.Skip(1).Sum(e => int.Parse(e.Split("again, ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(thrower.Calls - 1 - counted, 0, 60); // every failure is counted, bar the last second's
    }

    [Theory]
    [InlineData("OnInput")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnLateFrame")]
    [InlineData("OnDraw")]
    public void AThrowingEngineSystemIsContainedAndTheFrameGoesOn(string point)
    {
        using var log = Log.Capture();
        Rigidbody? box = null;
        using var run = Scenes.Run(() => box = Scenes.Box(new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f)));
        var counter = new SceneObject("Fine").AddComponent<Counter>();
        var broken = run.World.AddSystem(new BrokenSystem { Point = point });

        run.RunSeconds(2.5f);

        Assert.True(broken.Calls >= 150, $"the system was called {broken.Calls} times");
        // `Steps` is checked apart from `Updates` because fixed steps run at their own rate: 300
        // in 2.5 seconds is 120 a second.
        Assert.True(counter.Updates >= 149 && counter.Steps >= 300, $"updates {counter.Updates}, steps {counter.Steps}");
        // No floor is built in this scene, so a box that starts at a height of 5 drops below zero
        // as long as steps keep running.
        Assert.True(box!.Transform.Position.Y < 0f, "the physics still steps: the box falls");
        var errors = log.Errors.Where(e => e.Contains("BrokenSystem in " + point, StringComparison.Ordinal)).ToList();
        Assert.InRange(errors.Count, 2, 4);
        Assert.Contains(" at ", errors[0]);
    }

    [Fact]
    public void ABodyWhoseStateStopsBeingANumberIsResetAtItsLastPose()
    {
        using var log = Log.Capture();
        Rigidbody? box = null, other = null;
        using var run = Scenes.Run(() =>
        {
            Scenes.Floor();
            box = Scenes.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            other = Scenes.Box(new Vector3(2f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), name: "Other");
        });
        // Gives the body some ordinary steps first, so there is a good pose to go back to.
        run.Steps(20);
        Vector3 before = box!.Transform.Position;

        // One value is NaN and the other infinite, so both kinds of non-finite number and both
        // velocities are covered.
        box.Velocity = new Vector3(float.NaN, 0f, 0f);
        box.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
        run.Steps(40);

        Vector3 after = box.Transform.Position;
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Y) && float.IsFinite(after.Z), $"the box is at {after}");
        // A finite position is not enough: the box must be back within 0.05 of where it was, not
        // at the origin or some other default.
        Assert.True(Vector3.Distance(before, after) < 0.05f, $"the box went from {before} to {after}");
        Assert.True(float.IsFinite(box.Velocity.X) && float.IsFinite(box.AngularVelocity.Y));
        Assert.True(float.IsFinite(other!.Transform.Position.X));
        // Exactly one line over 40 steps shows that the reset clears the bad state; otherwise
        // later steps would report it again.
        Assert.Single(log.Errors, e => e.Contains("The physics of \"Box\"", StringComparison.Ordinal) && e.Contains("reset", StringComparison.Ordinal));

        // A velocity change as large as a float holds (a bad recording's) ends the same way, whatever it breaks.
        box.AddForce(new Vector3(0f, 0f, 3e38f), ForceMode.VelocityChange);
        // 3e38 is still finite, just under the float limit of about 3.4e38, but squaring it
        // overflows to infinity. The bad value therefore arises in later arithmetic and not in the
        // input.
        run.Steps(40);
        Assert.True(float.IsFinite(box.Transform.Position.Z) && float.IsFinite(other!.Transform.Position.Z));

        // A teleport to no place at all is refused the same way.
        box.Transform.Position = new Vector3(float.NaN, 1f, 0f);
        run.Steps(5);
        Assert.True(float.IsFinite(box.Transform.Position.X));
        Assert.Contains(log.Errors, e => e.Contains("Moving the body of \"Box\"", StringComparison.Ordinal));
    }
}
