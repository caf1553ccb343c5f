/*
 * Checks how pins placed outside the rack are created, looked up by a string ID, reset and
 * cleared. The Rig loads a floor and the handler into a headless scene and builds the pin template
 * that tests pass to CreatePin. The handler lists its pins in creation order, and each carries an
 * OutlierPin with its ID and first position. Cleared pins are checked for destruction after a
 * frame has run.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Pins;

public class OutlierPinHandlerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Outliers", _ =>
            {
                // The floor's centre is at -0.5 and it is 1 high, so its top lies at y = 0, the
                // height at which the tests place pins.
                var floor = new SceneObject("Floor");
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
                Handler = new SceneObject("Outliers").AddComponent<OutlierPinHandler>();
            });
            Template = PinTemplateBuilder.Create();
        }

        public HeadlessRunner Run { get; }

        public OutlierPinHandler Handler { get; private set; } = null!;

        public Template Template { get; }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The last argument of CreatePin decides whether the pin starts hidden: with true it is
    /// registered and found by ContainsPin, but inactive until ResetPin switches it on.
    /// </summary>
    [Fact]
    public void CreatedPinsStandWithGravityAtTheirPlaceOutsideTheRack()
    {
        using var rig = new Rig();
        rig.Handler.CreatePin("left", rig.Template, new Vector3(-1f, 0f, 0f), false);
        rig.Handler.CreatePin("right", rig.Template, new Vector3(1f, 0f, 0f), true);

        var pins = rig.Handler.Pins;
        Assert.Equal(2, pins.Count);
        Assert.All(pins, p => Assert.Equal(-1, p.PinID));
        Assert.Equal("left", pins[0].GetComponent<OutlierPin>()!.Id);
        Assert.Equal(new Vector3(1f, 0f, 0f), pins[1].GetComponent<OutlierPin>()!.InitialPos);
        Assert.True(pins[0].GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(pins[0].Owner.ActiveSelf);
        Assert.False(pins[1].Owner.ActiveSelf);
        Assert.True(rig.Handler.ContainsPin("right"));

        rig.Handler.ResetPin("right");
        Assert.True(pins[1].Owner.ActiveSelf);
        Assert.True(pins[1].GetComponent<Rigidbody>()!.UseGravity);
    }

    /// <summary>
    /// The pin "left" exists before each row's bad call, so the last row is a duplicate. Messages
    /// are compared whole: passing a parameter name to ArgumentException would add text to its
    /// Message and fail these rows.
    /// </summary>
    [Theory]
    [InlineData(null, "Outlier pin ID must not be null or empty string.")]
    [InlineData("", "Outlier pin ID must not be null or empty string.")]
    [InlineData("  ", "Outlier pin ID must not be null or empty string.")]
    [InlineData("left", "Trying to create a pin with ID left, but a pin with that ID already exists.")]
    public void BadOrDuplicateIdsAreRefused(string? id, string message)
    {
        using var rig = new Rig();
        rig.Handler.CreatePin("left", rig.Template, Vector3.Zero, false);
        var error = Assert.Throws<ArgumentException>(() => rig.Handler.CreatePin(id!, rig.Template, Vector3.One, false));
        Assert.Equal(message, error.Message);
        Assert.Single(rig.Handler.Pins);
    }

    [Fact]
    public void UnknownIdsCannotBeResetOrSwitchedOff()
    {
        using var rig = new Rig();
        const string message = "Can't reset outlier pin with ID ghost, since no pin was found.";
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => rig.Handler.ResetPin("ghost")).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => rig.Handler.DeactivatePin("ghost")).Message);
    }

    [Fact]
    public void ResetAllStandsThemLockedAtTheirFirstPlaces()
    {
        using var rig = new Rig();
        rig.Handler.CreatePin("a", rig.Template, new Vector3(0f, 0f, -1f), false);
        var pin = rig.Handler.Pins[0];
        pin.GetComponent<Rigidbody>()!.Velocity = new Vector3(3f, 0f, 0f);
        rig.Run.RunSeconds(0.5f);

        // Unlike ResetPin, which leaves gravity on, this leaves it off, so the pins are held where
        // they are put.
        rig.Handler.ResetAllPins();

        Assert.Equal(new Vector3(0f, 0f, -1f), pin.Transform.Position);
        Assert.False(pin.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void ClearingKeepsExactlyTheListedPinsOrNone()
    {
        using var rig = new Rig();
        foreach (var id in new[] { "a", "b", "c" }) rig.Handler.CreatePin(id, rig.Template, new Vector3(id[0] - 'a', 0f, 0f), false);
        // Has to be a snapshot: the checks below need it to go on holding a, b and c after the
        // handler has dropped them.
        var before = rig.Handler.Pins;

        // The list is given as c, a but the survivors come back as a, c: it selects pins and does
        // not reorder them.
        rig.Handler.ClearCreatedPins(new[] { "c", "a" });
        rig.Run.Frame();
        Assert.Equal(new[] { "a", "c" }, rig.Handler.Pins.Select(p => p.GetComponent<OutlierPin>()!.Id));
        Assert.True(before[1].IsDestroyed);

        rig.Handler.ClearCreatedPins(null);
        rig.Run.Frame();
        Assert.Empty(rig.Handler.Pins);
        Assert.All(before, p => Assert.True(p.IsDestroyed));
    }
}
