/*
 * Checks the Animator by building small controllers in code and stepping a HeadlessRunner frame by
 * frame. Make sets up the runner, one animated object and a list of the states it enters; a test
 * then sets parameters, runs frames and reads the current state. Clips made by Board write their
 * normalised time into a dictionary, which shows what was really played and not only which state
 * is current. The runner must be disposed by the test that asked for it, hence the using line
 * after Make.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A power of two, so it is exact as a float: 0.25 s is 16 whole frames and the sums gather no
    /// rounding error.
    /// </summary>
    private const float Dt = 1f / 64f;

    /// <summary>Records what the clips set: the last value each clip wrote, by clip name.</summary>
    private sealed class Board
    {
        public readonly Dictionary<string, float> Values = new();
        public float Level;

        /// <summary>
        /// The clip's function writes under the clip's own name, so two clips with one name would
        /// overwrite each other's value.
        /// </summary>
        public AnimationClip Clip(string name, float length, bool loop = false) =>
            AnimationClip.FromFunction(name, length, s => Values[name] = s.NormalizedTime, loop);
    }

    private static (HeadlessRunner Run, Animator Animator, List<AnimatorStateEntered> Entered) Make(AnimatorController controller)
    {
        var run = new HeadlessRunner();
        var entered = new List<AnimatorStateEntered>();
        // The controller and the handler are set in the callback, before the animator wakes, so
        // the list also catches the entry into the first state.
        var animator = new SceneObject("Animated").AddComponent<Animator>(a =>
        {
            a._controller = controller;
            a.StateEntered += entered.Add;
        });
        return (run, animator, entered);
    }

    /// <summary>
    /// Walks from Hidden to Shown and back. A trigger must be cleared by the transition it causes,
    /// or the state could be left again on a trigger already spent.
    /// </summary>
    [Fact]
    public void TriggersMoveBetweenStatesAndAreUsedUpByTheTransition()
    {
        var board = new Board();
        var c = DataAsset.Create<AnimatorController>("Banner", c =>
        {
            c.AddTrigger("In").AddTrigger("Out");
            var layer = c.AddLayer("Base");
            var hidden = layer.AddState("Hidden", board.Clip("hidden", 1f));
            var shown = layer.AddState("Shown", board.Clip("shown", 1f));
            hidden.AddTransition(shown).When("In");
            shown.AddTransition(hidden).When("Out");
        });
        var (run, animator, entered) = Make(c);
        using var _ = run;
        Assert.Equal("Hidden", animator.GetCurrentState().Name);

        run.Frame(Dt);
        animator.SetTrigger("In");
        run.Frame(Dt);
        Assert.True(animator.IsInState("Shown"));
        Assert.False(animator.IsTriggerSet("In"));
        // The first state is entered with no previous one; the second entry names the state it
        // came from.
        Assert.Equal(new[] { ("Hidden", (string?)null), ("Shown", "Hidden") }, entered.Select(e => (e.State, e.Previous)));
        Assert.Equal(0f, board.Values["shown"]); // entered this frame, played from its start

        // "Out" set twice before it is used still takes one transition; a reset trigger takes none.
        animator.SetTrigger("Out");
        animator.SetTrigger("Out");
        run.Frame(Dt);
        Assert.True(animator.IsInState("Hidden"));
        animator.SetTrigger("In");
        animator.ResetTrigger("In");
        run.Frames(5, Dt);
        Assert.True(animator.IsInState("Hidden"));
    }

    /// <summary>
    /// A trigger that no transition out of the current state asks for stays set: Go is set in A,
    /// lasts through three frames, and is used only once B is reached.
    /// </summary>
    [Fact]
    public void ATriggerWaitsUntilAStateUsesIt()
    {
        var board = new Board();
        var c = DataAsset.Create<AnimatorController>("Wait", c =>
        {
            c.AddTrigger("Go").AddBool("Ready");
            var layer = c.AddLayer("Base");
            var a = layer.AddState("A", board.Clip("a", 1f));
            var b = layer.AddState("B", board.Clip("b", 1f));
            var done = layer.AddState("Done");
            a.AddTransition(b).When("Ready");
            b.AddTransition(done).When("Go");
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        animator.SetTrigger("Go"); // no transition out of A uses it
        run.Frames(3, Dt);
        Assert.True(animator.IsTriggerSet("Go"));
        animator.SetBool("Ready", true);
        // One transition is taken in a frame. B is seen here although Go is already set, and Done
        // follows a frame later.
        run.Frame(Dt);
        Assert.True(animator.IsInState("B"));
        run.Frame(Dt);
        Assert.True(animator.IsInState("Done"));
    }

    [Theory]
    [InlineData(0.2f, 3, false, "Idle")]
    [InlineData(0.8f, 3, false, "Run")]
    [InlineData(0.8f, 3, true, "Stunned")] // the bool transition comes first
    [InlineData(0.8f, 7, false, "Special")] // any-state transitions are tried before the state's own
    public void FloatBoolAndIntConditionsPickTheTransition(float speed, int mode, bool stunned, string expected)
    {
        var c = DataAsset.Create<AnimatorController>("Moves", c =>
        {
            c.AddFloat("Speed").AddBool("Stunned").AddInt("Mode", 3);
            var layer = c.AddLayer("Base");
            var idle = layer.AddState("Idle");
            layer.AddState("Run");
            layer.AddState("Stunned");
            layer.AddState("Special");
            idle.AddTransition("Stunned").When("Stunned");
            // Both conditions must hold. Mode is never 0 in the rows above, so the speed decides:
            // 0.2 stays in Idle and 0.8 runs. In the last two rows this transition is also open,
            // which is what makes them tests of order.
            idle.AddTransition("Run").WhenGreater("Speed", 0.5f).WhenNotEqual("Mode", 0);
            layer.AddAnyStateTransition("Special").WhenEquals("Mode", 7);
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        animator.SetFloat("Speed", speed);
        animator.SetInteger("Mode", mode);
        animator.SetBool("Stunned", stunned);
        run.Frame(Dt);
        Assert.Equal(expected, animator.GetCurrentState().Name);
    }

    /// <summary>
    /// Covers an exit time alone, which moves on once the clip has run, and an exit time joined
    /// with a condition, where a looping state has to pass the point again after the condition
    /// becomes true.
    /// </summary>
    [Fact]
    public void ExitTimesWaitForTheClipAndLoopingStatesPassThemEachLoop()
    {
        var board = new Board();
        var c = DataAsset.Create<AnimatorController>("Exit", c =>
        {
            c.AddBool("Leave");
            var layer = c.AddLayer("Base");
            var pop = layer.AddState("Pop", board.Clip("pop", 0.5f));
            var spin = layer.AddState("Spin", board.Clip("spin", 1f, loop: true));
            layer.AddState("End");
            pop.AddTransition(spin).WithExitTime(1f);
            spin.AddTransition("End").When("Leave").WithExitTime(0.5f);
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        run.RunSeconds(0.25f, Dt);
        // A quarter second into a clip of half a second is 0.5.
        Assert.Equal(0.5f, animator.GetCurrentState().NormalizedTime, 4);
        run.RunSeconds(0.25f, Dt);
        Assert.True(animator.IsInState("Spin"));

        run.RunSeconds(0.75f, Dt); // spin at 0.75, past its exit time without the bool
        // Set at 0.75, after the exit point of this loop, so the next chance is at 1.5 loops.
        animator.SetBool("Leave", true);
        run.RunSeconds(0.5f, Dt); // not at 0.75 .. 1.0, only when the next loop passes 0.5
        Assert.True(animator.IsInState("Spin"));
        Assert.Equal(0.25f, board.Values["spin"], 4); // the looping clip wraps
        // Spin goes from 1.25 to 1.5 loops and so reaches the exit point with Leave set.
        run.RunSeconds(0.25f, Dt);
        Assert.True(animator.IsInState("End"));
    }

    [Fact]
    public void PlayJumpsIntoAStateAndSpeedScalesTime()
    {
        var board = new Board();
        var c = DataAsset.Create<AnimatorController>("Play", c =>
        {
            c.AddFloat("Boost", 2f);
            var layer = c.AddLayer("Base");
            layer.AddState("Idle");
            var slow = layer.AddState("Slow", board.Clip("slow", 2f));
            // The state's speed comes from Boost, which keeps its default of 2, and is multiplied
            // by the animator's own speed.
            slow.SpeedParameter = "Boost";
        });
        var (run, animator, entered) = Make(c);
        using var __ = run;
        animator.Play("Slow", 0, 0.25f);
        Assert.Equal("Slow", animator.GetCurrentState(0).Name);
        Assert.Equal(0.25f, animator.GetCurrentState(0).NormalizedTime, 4);
        animator.Speed = 0.5f;
        run.RunSeconds(1f, Dt); // 1 s × 0.5 × 2 over 2 s of clip
        // The start of 0.25 plus half a clip played gives 0.75.
        Assert.Equal(0.75f, animator.GetCurrentState().NormalizedTime, 4);
        Assert.Equal(0.75f, board.Values["slow"], 4);
        Assert.Equal("Slow", entered[^1].State);

        using var log = Log.Capture();
        // An unknown state name is reported as a warning and does not throw.
        animator.Play("Nowhere");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Nowhere"));
    }

    [Fact]
    public void LayersBlendByWeightAndTransitionsBlendOverTheirDuration()
    {
        var board = new Board();
        // Each clip blends its value into what is already on the board, so the result depends on
        // the layers being applied in order, the base first.
        AnimationClip Level(string name, float value) =>
            AnimationClip.FromFunction(name, 1f, s => board.Level = s.Blend(board.Level, value), loop: true);
        var c = DataAsset.Create<AnimatorController>("Blend", c =>
        {
            c.AddTrigger("High");
            var low = c.AddLayer("Base");
            var l0 = low.AddState("Low", Level("low", 0f));
            var l1 = low.AddState("High", Level("high", 100f));
            l0.AddTransition(l1).When("High").WithDuration(0.5f);
            var over = c.AddLayer("Over", weight: 0.25f);
            over.AddState("Top", Level("top", 200f));
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        run.Frame(Dt);
        Assert.Equal(50f, board.Level, 3); // 0, then a quarter of the way to 200

        // Silences the upper layer, so that the numbers below come from the base layer's
        // transition alone.
        animator.SetLayerWeight(1, 0f);
        animator.SetTrigger("High");
        run.Frame(Dt);
        Assert.True(animator.IsInTransition());
        run.RunSeconds(0.25f, Dt); // half-way through the blend
        // Half-way from 0 to 100. The check allows one decimal only, looser than the others here.
        Assert.Equal(50f, board.Level, 1);
        run.RunSeconds(0.25f, Dt);
        Assert.False(animator.IsInTransition());
        Assert.Equal(100f, board.Level, 3);
    }

    /// <summary>
    /// Turning the object off and on must bring back both the default state and the default
    /// parameter values, not just one of them.
    /// </summary>
    [Fact]
    public void EnablingAgainStartsAfreshFromTheDefaultState()
    {
        var c = DataAsset.Create<AnimatorController>("Fresh", c =>
        {
            c.AddTrigger("Go").AddFloat("Level", 1f);
            var layer = c.AddLayer("Base");
            // Rest is named as the default although Other is added first, so the test cannot pass
            // by taking the first state.
            layer.DefaultState = "Rest";
            layer.AddState("Other");
            layer.AddState("Rest").AddTransition("Other").When("Go");
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        Assert.True(animator.IsInState("Rest"));
        animator.SetTrigger("Go");
        animator.SetFloat("Level", 5f);
        run.Frame(Dt);
        Assert.True(animator.IsInState("Other"));

        animator.Owner.SetActive(false);
        animator.Owner.SetActive(true);
        Assert.True(animator.IsInState("Rest"));
        Assert.Equal(1f, animator.GetFloat("Level"));

        // A state chosen before the animator first wakes is kept.
        var early = new SceneObject("Early").AddComponent<Animator>(a =>
        {
            a._controller = c;
            // Asked for inside the callback, before the first wake; without it this animator would
            // start in Rest like the one above.
            a.Play("Other");
        });
        Assert.True(early.IsInState("Other"));
    }

    [Fact]
    public void ClipsPlayByNameAtASpeedAndTweenClipsDriveTheirTween()
    {
        var board = new Board();
        var wobble = board.Clip("Wobble", 1f);
        var slide = AnimationClip.FromTween("Slide", 2f, o => o.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear));
        var c = DataAsset.Create<AnimatorController>("Clips", c =>
        {
            var layer = c.AddLayer("Base");
            layer.AddState("Slide", slide);
        });
        var (run, animator, _) = Make(c);
        using var __ = run;
        // Wobble belongs to no state, so it is put in the animator's own list for PlayClip to find
        // by name.
        animator.Clips.Add(wobble);
        Assert.True(animator.PlayClip("Wobble", 2f));
        run.RunSeconds(0.25f, Dt);
        // A quarter second at double speed is half of the 1 s clip.
        Assert.Equal(0.5f, board.Values["Wobble"], 4);
        Assert.True(animator.IsPlayingClip("Wobble"));
        run.RunSeconds(0.5f, Dt);
        // After 0.75 s at double speed the clip is past its end: it has stopped, and its last
        // value written is 1.
        Assert.False(animator.IsPlayingClip());
        Assert.Equal(1f, board.Values["Wobble"]);

        // The state's tween clip: the 1 s tween stretched over the 2 s clip.
        Assert.Equal(3.75f, animator.Transform.LocalPosition.X, 3);
        run.RunSeconds(1.25f, Dt);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
        run.RunSeconds(1f, Dt);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3); // holds its end
    }

    [Fact]
    public void AnUnscaledAnimatorPlaysWhileTheGameIsFrozen()
    {
        var board = new Board();
        var c = DataAsset.Create<AnimatorController>("Hint", c => c.AddLayer("Base").AddState("Pulse", board.Clip("pulse", 1f, loop: true)));
        var (run, animator, _) = Make(c);
        using var __ = run;
        // A second animator left in its default mode is the control: it shows that the clock
        // really stands still for scaled time.
        var frozen = new SceneObject("Frozen").AddComponent<Animator>(a => a._controller = DataAsset.Create<AnimatorController>("Frozen", f =>
            f.AddLayer("Base").AddState("Still", board.Clip("still", 1f))));
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        run.Clock.TimeScale = 0f;
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(0.5f, board.Values["pulse"], 4);
        // The clip has been sampled at its start, so the key exists, but its time never moved.
        Assert.Equal(0f, board.Values["still"]);
        Assert.Equal(0f, frozen.GetCurrentState().NormalizedTime);
    }

    [Fact]
    public void UnknownParametersAreReportedOnce()
    {
        var c = DataAsset.Create<AnimatorController>("Plain", c => c.AddLayer("Base").AddState("Only"));
        var (run, animator, _) = Make(c);
        using var __ = run;
        using var log = Log.Capture();
        animator.SetTrigger("Missing");
        animator.SetTrigger("Missing");
        // Single fails on none as well as on two, so the name must be reported exactly once for
        // the two calls.
        Assert.Single(log.Entries, e => e.Message.Contains("\"Missing\""));
    }
}
