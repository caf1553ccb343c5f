using System.Numerics;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.GamePlay;

/// <summary>The extra pins some game modes place beside the rack, each named by a string id.</summary>
public class OutlierPinHandler : Component
{
    private readonly List<OutlierPin> _pins = new();

    /// <summary>The pin of each extra pin, in order of creation.</summary>
    public List<PinBehaviour> Pins => _pins.Select(static p => p.GetComponent<PinBehaviour>()!).ToList();

    public void CreatePin(string outlierPinId, Template pinTemplate, Vector3 position, bool deactivateImmediately)
    {
        if (string.IsNullOrWhiteSpace(outlierPinId)) throw new ArgumentException("Outlier pin ID must not be null or empty string.");
        if (ContainsPin(outlierPinId))
        {
            throw new ArgumentException(
                "Trying to create a pin with ID " + outlierPinId + ", but a pin with that ID already exists.");
        }
        ArgumentNullException.ThrowIfNull(pinTemplate);
        var copy = SceneObject.Instantiate(pinTemplate, position, Quaternion.Identity);
        var pin = copy.GetComponent<PinBehaviour>()
            ?? throw new ArgumentException($"The pin template \"{pinTemplate.Name}\" makes an object without a PinBehaviour.", nameof(pinTemplate));
        pin.PinID = -1;
        var outlier = copy.AddComponent<OutlierPin>();
        outlier.Id = outlierPinId;
        outlier.InitialPos = position;
        pin.Init(position);
        pin.LockPins(false);
        if (deactivateImmediately) copy.SetActive(false);
        _pins.Add(outlier);
    }

    public bool ContainsPin(string outlierPinId) => _pins.Any(p => p.Id == outlierPinId);

    public void DeactivatePin(string outlierPinId) => Find(outlierPinId).Owner.SetActive(false);

    /// <summary>Switches the pin on and stands it at its first place, with gravity.</summary>
    public void ResetPin(string outlierPinId)
    {
        var outlier = Find(outlierPinId);
        outlier.Owner.SetActive(true);
        var pin = outlier.GetComponent<PinBehaviour>()!;
        pin.Init(outlier.InitialPos);
        pin.LockPins(false);
    }

    /// <summary>Stands every extra pin at its first place; they stay locked, without gravity.</summary>
    public void ResetAllPins()
    {
        foreach (var outlier in _pins)
        {
            outlier.GetComponent<PinBehaviour>()!.Init(outlier.InitialPos);
        }
    }

    /// <summary>Destroys every extra pin whose id is not listed (all of them when the list is null).</summary>
    public void ClearCreatedPins(string[]? pinsToKeep)
    {
        for (int i = _pins.Count - 1; i >= 0; i--)
        {
            var outlier = _pins[i];
            if (pinsToKeep != null && pinsToKeep.Contains(outlier.Id)) continue;
            SceneObject.Destroy(outlier.Owner);
            _pins.RemoveAt(i);
        }
    }

    private OutlierPin Find(string outlierPinId) =>
        _pins.FirstOrDefault(p => p.Id == outlierPinId)
        ?? throw new ArgumentException("Can't reset outlier pin with ID " + outlierPinId + ", since no pin was found.");
}
