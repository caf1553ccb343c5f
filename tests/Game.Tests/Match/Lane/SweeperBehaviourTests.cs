/*
 * Checks when the sweeper's fan and arm animations are triggered, and how pending ones are
 * cancelled, in a headless scene. A test builds its own Rig, calls the behaviour, steps the runner
 * at 60 frames a second and reads the name of each animator's current state. Frames have to run
 * between a call and a state check, because delays and transitions advance with the runner.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Lane;

public class SweeperBehaviourTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var fanController = DataAsset.Create<AnimatorController>("Fan", c =>
            {
                c.AddTrigger("FanDown").AddTrigger("FanUp");
                var layer = c.AddLayer("Base");
                var up = layer.AddState("Up");
                var down = layer.AddState("Down");
                up.AddTransition(down).When("FanDown");
                down.AddTransition(up).When("FanUp");
            });
            // The arm has no transition out of Sweeping, so a check made well after the trigger
            // can still see that it fired.
            var armController = DataAsset.Create<AnimatorController>("Arm", c =>
            {
                c.AddTrigger("Sweep");
                var layer = c.AddLayer("Base");
                layer.AddState("Idle").AddTransition("Sweeping").When("Sweep");
                layer.AddState("Sweeping");
            });
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Sweeper", _ =>
            {
                Fan = new SceneObject("Fan").AddComponent<Animator>(a => a.Controller = fanController);
                Arm = new SceneObject("Arm").AddComponent<Animator>(a => a.Controller = armController);
                // Created last, because its setup callback reads the two animators assigned just
                // above.
                Sweeper = new SceneObject("Sweeper").AddComponent<SweeperBehaviour>(s =>
                {
                    s._sweeperFan = Fan;
                    s._sweeperArm = Arm;
                });
            });
        }

        public HeadlessRunner Run { get; }

        public Animator Fan { get; private set; } = null!;

        public Animator Arm { get; private set; } = null!;

        public SweeperBehaviour Sweeper { get; private set; } = null!;

        public string FanState => Fan.GetCurrentState().Name;

        public string ArmState => Arm.GetCurrentState().Name;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheFanRunsAtDoubleSpeed()
    {
        using var rig = new Rig();
        Assert.Equal(2f, rig.Fan.Speed);
    }

    /// <summary>
    /// The checks fall at about 0.92 s (one frame plus 0.9 s), 1.07 s and 2.07 s, close around the
    /// 1 s and 2 s delays; a changed delay needs new run lengths here.
    /// </summary>
    [Fact]
    public void ASweepIsFanDownAtOnceTheArmAfterASecondAndFanUpAfterTwo()
    {
        using var rig = new Rig();
        rig.Sweeper.StartSweepAnimation();
        rig.Run.Frame(Dt);
        Assert.Equal("Down", rig.FanState);
        Assert.Equal("Idle", rig.ArmState);

        rig.Run.RunSeconds(0.9f, Dt);
        Assert.Equal("Idle", rig.ArmState);
        rig.Run.RunSeconds(0.15f, Dt);
        Assert.Equal("Sweeping", rig.ArmState);
        Assert.Equal("Down", rig.FanState);

        rig.Run.RunSeconds(1f, Dt);
        Assert.Equal("Up", rig.FanState);
    }

    [Fact]
    public void StartingAgainWithinTwoSecondsCancelsThePendingSweepAndFanUp()
    {
        using var rig = new Rig();
        rig.Sweeper.StartSweepAnimation();
        rig.Run.RunSeconds(0.5f, Dt);

        rig.Sweeper.StartSweepAnimation();
        rig.Run.RunSeconds(0.8f, Dt); // 1.3 s after the first start, 0.8 s after the second
        Assert.Equal("Idle", rig.ArmState);
        rig.Run.RunSeconds(0.3f, Dt);
        Assert.Equal("Sweeping", rig.ArmState);

        // By the next check, 1.7 s after the second start, a fan-up left from the first would have
        // come 0.2 s ago, so a fan still down proves it was cancelled.
        rig.Run.RunSeconds(0.6f, Dt); // 2.2 s after the first start
        Assert.Equal("Down", rig.FanState);
        rig.Run.RunSeconds(0.4f, Dt);
        Assert.Equal("Up", rig.FanState);
    }

    [Fact]
    public void AFanTriggerLeftUnusedIsClearedWhenAnotherIsSet()
    {
        using var rig = new Rig();
        rig.Sweeper.StartSweepUpAnimation(); // the fan is up already: "FanUp" waits unused
        rig.Run.Frame(Dt);
        Assert.True(rig.Fan.IsTriggerSet("FanUp"));

        rig.Sweeper.StartSweepDownAnimation();
        // No frame runs in between, so the clearing must happen inside the call itself.
        Assert.False(rig.Fan.IsTriggerSet("FanUp"));
        rig.Run.Frames(3, Dt);
        Assert.Equal("Down", rig.FanState); // and the stale "FanUp" does not bring it straight back
    }

    [Fact]
    public void StopRoutinesCancelsWhatIsPending()
    {
        using var rig = new Rig();
        rig.Sweeper.StartSweepAnimation();
        rig.Run.Frame(Dt);
        rig.Sweeper.StopRoutines();
        // Long enough to outlast both delays. The fan stays down because its trigger was used up
        // in the frame before the stop.
        rig.Run.RunSeconds(2.5f, Dt);
        Assert.Equal("Idle", rig.ArmState);
        Assert.Equal("Down", rig.FanState);
    }
}
