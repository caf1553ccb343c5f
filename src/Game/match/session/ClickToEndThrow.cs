using Vorna.Engine;
using Vorna.Wenmark.Events;

/// <summary>A developer control: releasing the space key raises the throw-ended event.</summary>
public class ClickToEndThrow : Component
{
    [EditorField]
    internal GameEvent? _onThrowEndedEvent;

    public override void Update()
    {
        if (Input.GetKeyUp(Key.Space)) _onThrowEndedEvent?.Raise();
    }
}
