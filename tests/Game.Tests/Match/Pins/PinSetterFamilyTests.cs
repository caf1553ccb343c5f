/*
 * Exercises PinSetter and the two counters, PinCounterMovement and PinCounterBasic, in a small
 * headless scene instead of the full lane. A private rig builds a floor, three pins and a setter,
 * lets the test put a counter into the same scene, then runs one frame so that the components are
 * wired before the first assertion. Tests then disturb pins directly, start a count and advance
 * simulated time to just before and just after the moment a result is due. Results arrive through
 * OnPinsCountedEvent, so a listener has to be attached before the count starts.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Pins;

/// <summary>The simple rack and its two counters, which a scene may hold beside the match's own rack.</summary>
public class PinSetterFamilyTests
{
    /// <summary>
    /// Owns the runner, so a test must dispose it. The callback receives the counter's object while
    /// the scene is loading, which is why tests capture their counter in a local that starts as
    /// null! and is filled by the time the constructor returns.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<SceneObject>? withCounter = null)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/PinSetter", _ =>
            {
                var floor = new SceneObject("Floor");
                // Half the floor's height of 1 lies above its centre at -0.5, so its top is at y =
                // 0, the height of the listed pin positions.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(20f, 1f, 20f);
                    c.Material = LaneMaterials.Deck;
                });
                var template = PinTemplateBuilder.Create();
                var pins = new List<PinBehaviour>();
                // Spawned at x = 5, 6 and 7, far from the listed spots, so a pin found on its spot
                // must have been moved there by the setter.
                for (int i = 0; i < 3; i++) pins.Add(SceneObject.Instantiate(template, new Vector3(5f + i, 0f, 5f), Quaternion.Identity).GetComponent<PinBehaviour>()!);
                var setterObject = new SceneObject("PinSetter");
                setterObject.Transform.Position = new Vector3(0f, 0f, -2f);
                Setter = setterObject.AddComponent<PinSetter>(s =>
                {
                    s.Pins = pins;
                    s.PinPositions = new List<Vector3> { new(0f, 0f, 0f), new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f) };
                });
                var counter = new SceneObject("Counter");
                withCounter?.Invoke(counter);
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public PinSetter Setter { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The first placement uses the listed positions as world positions: pin 1 is at x = 0.3, z = 0
    /// although the setter stands at z = -2. A counter that already has a setter keeps it when
    /// SetPinSetter is called with another.
    /// </summary>
    [Fact]
    public void TheSetterNumbersItsPinsPlacesThemAsListedAndHandsItselfToTheCounter()
    {
        PinCounterMovement counter = null!;
        using var rig = new Rig(o => counter = o.AddComponent<PinCounterMovement>());
        var pins = rig.Setter.Pins;
        Assert.Equal(new[] { 0, 1, 2 }, pins.Select(p => p.PinID));
        Assert.Equal(new Vector3(0.3f, 0f, 0f), pins[1].Transform.Position); // not offset by the setter
        Assert.Same(rig.Setter, counter.PinSetter);
        Assert.Equal(pins, counter.Pins);

        var other = new SceneObject("Other").AddComponent<PinSetter>();
        counter.SetPinSetter(other);
        Assert.Same(rig.Setter, counter.PinSetter);
    }

    /// <summary>
    /// Unlike the first placement, a reset adds the setter's own position: (-0.3, 0, 0) + (0, 0,
    /// -2) gives (-0.3, 0, -2) for pin 2. The listener has been called once by the time ResetPins
    /// returns, with no frame run in between.
    /// </summary>
    [Fact]
    public void ResetHidesAndPlacesThePinsAroundTheSetterAndTellsItsListeners()
    {
        using var rig = new Rig();
        int ready = 0;
        rig.Setter.PinsReadyEvent.AddListener(() => ready++);
        rig.Setter.ResetPins();
        Assert.Equal(1, ready);
        Assert.All(rig.Setter.Pins, p => Assert.False(p.MeshRenderer!.Enabled));
        Assert.Equal(new Vector3(-0.3f, 0f, -2f), rig.Setter.Pins[2].Transform.Position);
        Assert.True(rig.Setter.AllPinsStill); // hidden pins are still
    }

    [Fact]
    public void FallenPinsAreClearedFromSightAndStandingOnesCounted()
    {
        using var rig = new Rig();
        rig.Run.RunSeconds(0.5f);
        var fallen = rig.Setter.Pins[1];
        // No frame follows this turn of 60 degrees, so FallenPins has to judge the pin by its
        // current rotation and not by a value stored at the last update.
        fallen.Transform.Rotation = EulerAngles.ToQuaternion(60f, 0f, 0f);
        Assert.Equal(new[] { fallen }, rig.Setter.FallenPins);
        Assert.Equal(2, rig.Setter.StandingPins.Count);

        rig.Setter.ClearFallenPins();
        Assert.False(fallen.MeshRenderer!.Enabled);
        Assert.True(rig.Setter.Pins[0].MeshRenderer!.Enabled);

        rig.Setter.OverwriteAllPinsStill = true;
        Assert.True(rig.Setter.AllPinsStill);
    }

    /// <summary>
    /// Pin 0 is tilted and woken so that it falls over, while pin 2 is shifted by 0.02 and stays
    /// upright. The count must report the one fallen pin and bring pin 2 back to within 0.01 of its
    /// starting position, a tolerance smaller than the nudge.
    /// </summary>
    [Fact]
    public void TheMovementCounterCountsShownFallenPinsOnceTheyRestAndStandsTheOthersUp()
    {
        PinCounterMovement counter = null!;
        using var rig = new Rig(o => counter = o.AddComponent<PinCounterMovement>(c => c.CountTimeLimit = 3f));
        rig.Run.RunSeconds(1.5f);
        var pins = rig.Setter.Pins;
        pins[0].GetComponent<Rigidbody>()!.Rotation = EulerAngles.ToQuaternion(40f, 180f, 0f);
        pins[0].GetComponent<Rigidbody>()!.WakeUp();
        pins[2].GetComponent<Rigidbody>()!.Position = new Vector3(-0.28f, 0f, 0f); // nudged but standing
        var counts = new List<int>();
        counter.OnPinsCountedEvent.AddListener(counts.Add);
        rig.Run.Frame();

        counter.StartCounting();
        counter.StartCounting(); // a count already runs
        Assert.True(rig.Run.RunUntil(() => counts.Count > 0, 60 * 5));

        Assert.Equal(new[] { 1 }, counts);
        Assert.Equal(new Vector3(-0.3f, 0f, 0f), pins[2].StartingPosition);
        Assert.True(Vector3.Distance(new Vector3(-0.3f, 0f, 0f), pins[2].Transform.Position) < 0.01f);
        // A second count started by the repeated call would add another entry during this extra
        // second.
        rig.Run.RunSeconds(1f);
        Assert.Equal(new[] { 1 }, counts);
    }

    /// <summary>
    /// A pin dropped from a height of 3 is still moving when the count begins. With the default
    /// limit the result is due at 1 + 0.5 = 1.5 s, so nothing may be there at 1.4 s and one result
    /// must be there at 1.6 s.
    /// </summary>
    [Fact]
    public void TheMovementCounterGivesUpWaitingAtItsTimeLimit()
    {
        PinCounterMovement counter = null!;
        using var rig = new Rig(o => counter = o.AddComponent<PinCounterMovement>());
        var body = rig.Setter.Pins[0].GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, 3f, 0f);
        body.WakeUp();
        var counts = new List<int>();
        counter.OnPinsCountedEvent.AddListener(counts.Add);
        rig.Run.Frame();

        counter.StartCounting();
        rig.Run.RunSeconds(1.4f); // 1 s limit and 0.5 s wait
        Assert.Empty(counts);
        rig.Run.RunSeconds(0.2f);
        Assert.Single(counts);
    }

    [Fact]
    public void TheBasicCounterCountsWhatIsLeftInItsVolumeAfterItsTime()
    {
        PinCounterBasic counter = null!;
        using var rig = new Rig(o =>
        {
            // The volume is 0.4 high around y = 0.2, so it reaches from 0 to 0.4, and its width of
            // 1 takes in the pins at x = -0.3, 0 and 0.3.
            o.Transform.Position = new Vector3(0f, 0.2f, 0f);
            o.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(1f, 0.4f, 0.3f);
            });
            counter = o.AddComponent<PinCounterBasic>(c =>
            {
                c.TotalPins = 3;
                c.CountForSeconds = 1f;
            });
        });
        rig.Run.RunSeconds(0.5f);
        // One of three pins leaves the volume, so the result is TotalPins minus those inside, 3 -
        // 2 = 1. It is due at 1 s, between the checks at 0.9 s and 1.2 s, and afterwards the
        // trigger is off and the list of pins inside is empty.
        PinLane.KnockIntoPit(rig.Setter.Pins.Take(1));
        var counts = new List<int>();
        counter.OnPinsCountedEvent.AddListener(counts.Add);

        counter.StartCounting();
        rig.Run.RunSeconds(0.9f);
        Assert.Empty(counts);
        rig.Run.RunSeconds(0.3f);
        Assert.Equal(new[] { 1 }, counts);
        Assert.False(counter.GetComponent<Collider>()!.Enabled);
        Assert.Empty(counter.Inside);
    }

    [Fact]
    public void TheBasicCounterWantsATrigger()
    {
        // Capturing has to begin before the rig is built, because the error is logged while the
        // scene is being set up.
        using var log = Log.Capture();
        using var rig = new Rig(o =>
        {
            o.AddComponent<BoxCollider>();
            o.AddComponent<PinCounterBasic>();
        });
        Assert.Contains("The pin counter's collider is not a trigger. It needs to be a trigger.", log.Errors);
    }
}
