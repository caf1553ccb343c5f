using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// Stands a game mode's extra pins beside the rack. At match set-up it makes them switched off; each run
/// switches its pins on at their first places, making any that a clean-up took away.
/// </summary>
public class PlaceOutlierPinsRule : Rule
{
    [EditorField]
    internal Template? _pinTemplate;

    [EditorField]
    internal OutlierPinDetails[] _pins = Array.Empty<OutlierPinDetails>();

    private OutlierPinHandler? _pinHandler;

    /// <summary>A copy of the pins this rule stands.</summary>
    public OutlierPinDetails[] Pins => (OutlierPinDetails[])_pins.Clone();

    public override void Init(GameState gameState)
    {
        _pinHandler = OutlierRules.FindHandler(this);
        foreach (var pin in _pins) _pinHandler.CreatePin(pin.OutlierPinId, Template, pin.Position, true);
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        var handler = _pinHandler ?? throw OutlierRules.NotSetUp(this);
        foreach (var pin in _pins)
        {
            if (handler.ContainsPin(pin.OutlierPinId)) handler.ResetPin(pin.OutlierPinId);
            else handler.CreatePin(pin.OutlierPinId, Template, pin.Position, false);
        }
        return null;
    }

    private Template Template => _pinTemplate
        ?? throw new InvalidOperationException($"The extra-pin rule \"{Name}\" has no pin template to make its pins from.");
}
