/*
 * Pins down when components get their lifecycle calls: on creation, enabling, activation, delayed
 * calls, destruction and disposal of the world. Most tests give a `Probe` a shared `journal` list,
 * to which it adds its label and the name of the call, "p" being the label when none is set. They
 * then step a `HeadlessRunner` by chosen frame times and compare the journal with the expected
 * order. The small private components enable, destroy or throw from inside `Update`, so that the
 * change happens in the middle of a frame.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CallsComeInLifecycleOrder()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        // The journal is set in the `AddComponent` callback, which runs before `Awake`, so that
        // the first call is recorded too.
        run.LoadScene("T/Order", _ => new SceneObject("A").AddComponent<Probe>(p => p.Journal = journal));
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        // 0.01125 seconds holds one step of 0.0075 and leaves 0.00375 over, too little for a
        // second one.
        run.Frame(0.0075f * 1.5f); // exactly one physics step
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void FieldsSetAtCreationAreThereWhenTheComponentWakes()
    {
        using var run = new HeadlessRunner();
        string? seen = null;
        run.LoadScene("T/Fields", _ =>
        {
            // While the scene builder runs, the new component has not woken yet. Label and journal
            // can therefore be set after `AddComponent` returns and still be seen by `Awake`.
            var p = new SceneObject("A").AddComponent<Probe>();
            p.Label = "configured later in the builder";
            p.Journal = new List<string>();
            seen = null;
        });
        var probe = SceneObject.FindFirstOfType<Probe>()!;
        seen = probe.Journal.FirstOrDefault();
        Assert.Equal("configured later in the builder.Awake", seen);
    }

    [Fact]
    public void AComponentEnabledDuringAFrameFirstUpdatesInTheNextFrame()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        Probe? late = null;
        run.LoadScene("T/Mid", _ =>
        {
            var o = new SceneObject("A");
            late = o.AddComponent<Probe>(p =>
            {
                p.Journal = journal;
                p.Label = "late";
                // Disabled before waking, the component still gets `Awake` but no `OnEnable` until
                // `Enabler` turns it on.
                p.Enabled = false;
            });
            o.AddComponent<Enabler>(e => e.Target = late);
        });
        // A frame of 0.001 seconds is shorter than a physics step, which keeps `FixedUpdate` out
        // of the journal.
        run.Frame(0.001f); // Enabler enables `late` during its Update
        Assert.Contains("late.OnEnable", journal);
        Assert.DoesNotContain("late.Update", journal);
        Assert.DoesNotContain("late.Start", journal);
        run.Frame(0.001f);
        // `OnEnable` came at once in the first frame, whereas `Start` waited for the second and
        // ran just before the first `Update`.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, journal);
    }

    private sealed class Enabler : Component
    {
        public Component? Target;

        public override void Update()
        {
            // This runs every frame; setting `Enabled` when it is already true adds no second
            // `OnEnable`.
            if (Target != null) Target.Enabled = true;
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        SceneObject? obj = null;
        run.LoadScene("T/Destroy", _ =>
        {
            obj = new SceneObject("A");
            obj.AddComponent<Probe>(p => p.Journal = journal);
            obj.AddComponent<SelfDestroyer>();
        });
        run.Frame(0.001f);
        Assert.True(obj!.IsDestroyed);
        // The probe still got its after-frame call in the frame of the destroy.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.Null(SceneObject.Find("A"));
        Assert.False(obj.IsAlive());
    }

    private sealed class SelfDestroyer : Component
    {
        public override void Update()
        {
            // `Destroy` merely marks the object, so it is still intact on the next line and for
            // the rest of the frame.
            Destroy(Owner);
            Assert.False(Owner.IsDestroyed);
        }
    }

    [Fact]
    public void DestroyAfterADelayWaitsScaledSeconds()
    {
        using var run = new HeadlessRunner();
        SceneObject? obj = null;
        run.LoadScene("T/DelayDestroy", _ => obj = new SceneObject("A"));
        SceneObject.Destroy(obj, 0.5f);
        // 20 frames of 0.02 make 0.4 seconds, short of the 0.5 delay; the next 10 bring it to 0.6.
        run.Frames(20, 0.02f);
        Assert.False(obj!.IsDestroyed);
        run.Frames(10, 0.02f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        SceneObject? parent = null;
        run.LoadScene("T/Active", _ =>
        {
            parent = new SceneObject("Parent");
            new SceneObject("Child", parent.Transform).AddComponent<Probe>(p => p.Journal = journal);
        });
        // Drops the `Awake` and `OnEnable` entries from loading, so that just the effects of
        // `SetActive` are compared.
        journal.Clear();
        parent!.SetActive(false);
        // No frame is run in between: `SetActive` makes these calls before it returns.
        Assert.Equal(new[] { "p.OnDisable" }, journal);
        Assert.Null(SceneObject.Find("Child"));
        Assert.NotNull(parent.Transform.Find("Child")); // inactive children are still found by their parent
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, journal);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenFirstActivated()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var o = new SceneObject("A");
        // Must come before `AddComponent`, because a component added to an active object here
        // wakes straight away.
        o.SetActive(false);
        o.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
    }

    [Fact]
    public void SingletonSecondCopyDestroysItsOwnObjectAndDestroyedInstanceClears()
    {
        using var run = new HeadlessRunner();
        var first = new SceneObject("First").AddComponent<OneOfAKind>();
        var second = new SceneObject("Second").AddComponent<OneOfAKind>();
        // The second copy's object is only marked for destruction when it wakes; the end of this
        // frame carries it out.
        run.Frame();
        Assert.Same(first, OneOfAKind.Instance);
        Assert.True(second.Owner.IsDestroyed);
        // Destroying the holder must also clear the static `Instance`, or later code would get a
        // dead object from it.
        SceneObject.Destroy(first.Owner);
        run.Frame();
        Assert.Null(OneOfAKind.Instance);
        Assert.False(OneOfAKind.Live);
    }

    private sealed class OneOfAKind : Singleton<OneOfAKind>
    {
    }

    [Fact]
    public void MessagesAndDelayedCallsByName()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var p = new SceneObject("A").AddComponent<Probe>(x => x.Journal = journal);
        journal.Clear();
        p.Owner.SendMessage("PingWith", 3);
        p.Owner.SendMessage("Ping");
        // A name that matches no method is passed over without an exception or a journal entry.
        p.Owner.SendMessage("NoSuchMethod");
        Assert.Equal(new[] { "p.Ping3", "p.Ping" }, journal);

        journal.Clear();
        p.Invoke("Ping", 0.1f);
        Assert.True(p.IsInvoking("Ping"));
        // 5 frames of 0.01 reach 0.05 seconds, before the call is due at 0.1; 6 more reach 0.11
        // and pass it.
        run.Frames(5, 0.01f);
        Assert.DoesNotContain("p.Ping", journal);
        run.Frames(6, 0.01f);
        Assert.Contains("p.Ping", journal);
    }

    [Fact]
    public void DelayedCallsAreCancelledOnDestroyAndByName()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var a = new SceneObject("A").AddComponent<Probe>(x => x.Journal = journal);
        var b = new SceneObject("B").AddComponent<Probe>(x =>
        {
            x.Journal = journal;
            x.Label = "b";
        });
        a.Invoke("Ping", 0.05f);
        b.Invoke("Ping", 0.05f);
        b.CancelInvoke("Ping");
        SceneObject.Destroy(a.Owner);
        // Runs 0.2 seconds, well past the 0.05 at which both calls were due, so an empty result
        // means they were cancelled and not just late.
        run.Frames(10, 0.02f);
        Assert.DoesNotContain("p.Ping", journal);
        Assert.DoesNotContain("b.Ping", journal);
    }

    [Fact]
    public void AFailingFrameCallIsLoggedAndTheLoopGoesOn()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var journal = new List<string>();
        // Created before the healthy object, so a throw that ended the update loop early would
        // show as missing `p.Update` entries.
        new SceneObject("Bad").AddComponent<Thrower>();
        new SceneObject("Good").AddComponent<Probe>(p => p.Journal = journal);
        run.Frames(2, 0.001f);
        Assert.Contains(log.Errors, e => e.Contains("Thrower") && e.Contains("boom"));
        Assert.Equal(2, journal.Count(j => j == "p.Update"));
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DisposingTheWorldDestroysEveryObjectSoSingletonsDoNotOutliveIt()
    {
        var journal = new List<string>();
        using (var run = new HeadlessRunner())
        {
            var keeper = new SceneObject("Keeper");
            // Even an object kept across scene loads has to go when the world is disposed.
            SceneObject.DontDestroyOnLoad(keeper);
            keeper.AddComponent<OneOfAKind>();
            new SceneObject("A").AddComponent<Probe>(p => p.Journal = journal);
            run.Frame();
        }
        Assert.Null(OneOfAKind.Instance);
        Assert.Contains("p.OnDestroy", journal);
        using var next = new HeadlessRunner();
        // Were the old `Instance` still set, this component would count as a second copy and not
        // become the instance.
        var fresh = new SceneObject("Keeper").AddComponent<OneOfAKind>();
        Assert.Same(fresh, OneOfAKind.Instance);
    }
}
