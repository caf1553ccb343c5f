using System.Numerics;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.GamePlay;

/// <summary>
/// The rack: makes one pin per rack position, puts them all back on their spots and tells its listeners
/// when it did, and marks pins that leave its trigger volume as outside the active area.
/// </summary>
public class PinHandler : Component
{
    public const string OutsideActiveAreaMessage = "OnOutsideActiveArea";

    private Vector3[]? _pinPositions;
    private PinBehaviour[]? _pins;

    /// <summary>Called after every <see cref="ResetAllPinPositions"/>.</summary>
    public CallbackList OnPinsResetEvent { get; } = new();

    public bool IsPinsCreated => _pinPositions != null && _pins != null && _pinPositions.Length == _pins.Length;

    /// <summary>A copy of the pins' world positions; empty before <see cref="CreatePins"/>.</summary>
    public Vector3[] PinPositions => _pinPositions != null ? (Vector3[])_pinPositions.Clone() : Array.Empty<Vector3>();

    /// <summary>A copy of the pins, in rack order; empty before <see cref="CreatePins"/>.</summary>
    public PinBehaviour[] Pins => _pins != null ? (PinBehaviour[])_pins.Clone() : Array.Empty<PinBehaviour>();

    /// <summary>The number of pins in the rack; the pins must have been created.</summary>
    public int PinCount => _pins?.Length ?? throw NoPins(nameof(PinCount));

    /// <summary>
    /// Makes one copy of the template at each position of the layout (local to the rack, the head pin
    /// first), numbered in layout order. Pins made before are destroyed.
    /// </summary>
    public void CreatePins(Template pinTemplate, Vector3[] pinPositions)
    {
        ArgumentNullException.ThrowIfNull(pinTemplate);
        ArgumentNullException.ThrowIfNull(pinPositions);
        RecalculatePinPositions(pinPositions);
        if (_pins != null)
        {
            foreach (var old in _pins)
            {
                if (old.IsAlive()) SceneObject.Destroy(old.Owner);
            }
        }
        var positions = _pinPositions!;
        var pins = new PinBehaviour[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var copy = SceneObject.Instantiate(pinTemplate, positions[i], Quaternion.Identity);
            var pin = copy.GetComponent<PinBehaviour>()
                ?? throw new ArgumentException($"The pin template \"{pinTemplate.Name}\" makes an object without a PinBehaviour.", nameof(pinTemplate));
            pin.PinID = i;
            pins[i] = pin;
        }
        _pins = pins;
    }

    /// <summary>
    /// World positions of a layout: the rack's position + R × (p − p0) + p0, with R the rack's rotation
    /// and p0 the head pin's local position, so the rack turns about its head pin.
    /// </summary>
    public void RecalculatePinPositions(Vector3[] pinPositions)
    {
        ArgumentNullException.ThrowIfNull(pinPositions);
        var world = new Vector3[pinPositions.Length];
        if (pinPositions.Length > 0)
        {
            Quaternion r = EulerAngles.ToQuaternion(Transform.EulerAngles);
            Vector3 origin = Transform.Position;
            Vector3 p0 = pinPositions[0];
            for (int i = 0; i < pinPositions.Length; i++)
            {
                world[i] = origin + Vector3.Transform(pinPositions[i] - p0, r) + p0;
            }
        }
        _pinPositions = world;
    }

    /// <summary>Puts every pin back on its spot, locked upright, then tells the listeners.</summary>
    public void ResetAllPinPositions()
    {
        if (!IsPinsCreated) throw NoPins(nameof(ResetAllPinPositions));
        var pins = _pins!;
        var positions = _pinPositions!;
        for (int i = 0; i < pins.Length; i++)
        {
            pins[i].Init(positions[i]);
        }
        OnPinsResetEvent.Invoke();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PinBehaviour.PinTag)) other.Owner.SendMessage(OutsideActiveAreaMessage);
    }

    private InvalidOperationException NoPins(string operation) =>
        new($"The pin rack on \"{Name}\" has no pins yet, so {operation} cannot be used: a pin placement rule must create them first.");
}
