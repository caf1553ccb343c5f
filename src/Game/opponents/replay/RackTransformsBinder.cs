using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Pins;

namespace RecordingSystem;

/// <summary>
/// Keeps transforms 1 to 10 of the replayer (and of a recorder, when one is set) on the rack's ten pins:
/// the rack makes its pins only at match set-up, and makes new ones when asked again, so this looks once a
/// frame and binds the pins the rack has.
/// </summary>
public class RackTransformsBinder : Component
{
    [EditorField]
    internal PinHandler? _rack;

    [EditorField]
    internal RecordingPlayer? _recordingPlayer;

    [EditorField]
    internal Recorder? _recorder;

    private PinBehaviour? _boundFirstPin;

    /// <summary>Whether the current pins of the rack are bound.</summary>
    public bool IsBound => _boundFirstPin.IsAlive() && _rack != null && _rack.IsPinsCreated && _rack.Pins[0] == _boundFirstPin;

    public override void Start()
    {
        _recordingPlayer ??= GetComponent<RecordingPlayer>();
        _recorder ??= GetComponent<Recorder>();
        Bind();
    }

    public override void Update() => Bind();

    /// <summary>Binds the rack's pins now, if it has pins that are not bound yet.</summary>
    public void Bind()
    {
        _rack ??= SceneObject.FindFirstOfType<PinHandler>();
        if (_rack == null || !_rack.IsPinsCreated || IsBound) return;
        var pins = _rack.Pins;
        for (int i = 0; i < pins.Length; i++)
        {
            var t = pins[i].IsAlive() ? pins[i].Transform : null;
            _recordingPlayer?.SetTransformObject(i + 1, t);
            _recorder?.SetTransformObject(i + 1, t);
        }
        _boundFirstPin = pins.Length > 0 ? pins[0] : null;
    }
}
