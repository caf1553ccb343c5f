using System.Numerics;
using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>
/// A simple rack that owns pins placed in the scene: it numbers them, puts them at its positions and can
/// clear the fallen ones. Scenes may hold it with one of the <see cref="PinCounter"/>s.
/// </summary>
public class PinSetter : Component
{
    public const string PinFrameRefreshTrigger = "PinFrameRefresh";

    public Template? PinTemplate;

    /// <summary>Positions of the pins, index by index.</summary>
    public List<Vector3> PinPositions = new();

    public Vector3 PinRotation = new(0f, 180f, 0f);

    public CallbackList PinsReadyEvent = new();

    public List<PinBehaviour> Pins = new();

    /// <summary>Reports every pin as still.</summary>
    public bool OverwriteAllPinsStill;

    [EditorField]
    internal Animator? _animator;

    public List<PinBehaviour> FallenPins => Pins.Where(static p => !p.IsStanding).ToList();

    public List<PinBehaviour> StandingPins => Pins.Where(static p => p.IsStanding).ToList();

    public bool AllPinsStill => OverwriteAllPinsStill || Pins.All(static p => p.IsStill);

    public override void Start()
    {
        for (int i = 0; i < Pins.Count; i++)
        {
            Pins[i].PinID = i;
            // As listed: not offset by the setter's own position.
            if (i < PinPositions.Count) Pins[i].Init(PinPositions[i]);
        }
        FindFirstOfType<PinCounter>()?.SetPinSetter(this);
    }

    /// <summary>Hides each pin, stands it up and puts it back at the setter's position plus its own; then tells the listeners.</summary>
    public void ResetPins()
    {
        int count = Math.Min(PinPositions.Count, Pins.Count);
        for (int i = 0; i < count; i++)
        {
            var pin = Pins[i];
            if (pin.MeshRenderer != null) pin.MeshRenderer.Enabled = false;
            pin.Transform.EulerAngles = PinRotation;
            pin.Init(Transform.Position + PinPositions[i]);
        }
        PinsReadyEvent.Invoke();
    }

    /// <summary>Moves every pin to the setter's position plus its own.</summary>
    public void PlacePinsInPositions()
    {
        int count = Math.Min(PinPositions.Count, Pins.Count);
        for (int i = 0; i < count; i++)
        {
            Pins[i].Transform.Position = Transform.Position + PinPositions[i];
        }
    }

    /// <summary>Hides every pin that does not stand.</summary>
    public void ClearFallenPins()
    {
        foreach (var pin in Pins)
        {
            if (!pin.IsStanding && pin.MeshRenderer != null) pin.MeshRenderer.Enabled = false;
        }
    }

    public void StartPinSetterSetAnimation() => _animator?.SetTrigger(PinFrameRefreshTrigger);

    private static T? FindFirstOfType<T>()
        where T : class => SceneObject.FindFirstOfType<T>();
}
