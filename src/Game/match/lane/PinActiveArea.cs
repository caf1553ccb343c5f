using System.Numerics;
using Vorna.Engine;

/// <summary>
/// Four invisible trigger walls around the pin area; a pin that enters one is told once that it has left
/// the active area, until <see cref="ClearInactivePins"/>.
/// </summary>
public class PinActiveArea : Component
{
    public const string OutsideActiveAreaMessage = "OnOutsideActiveArea";

    [EditorField]
    internal Vector3 _activeAreaSize = Vector3.One;

    [EditorField]
    internal BoxCollider[] _triggers = Array.Empty<BoxCollider>();

    [EditorField]
    internal float _triggerThickness = 0.3f;

    private readonly HashSet<int> _inactivePins = new();

    /// <summary>The four walls: +x side, +z end, −x side, −z end.</summary>
    public IReadOnlyList<BoxCollider> Triggers => _triggers;

    public override void Awake() => UpdateTriggers();

    /// <summary>Makes (when needed) and lays out the four walls around a box of the area's size centred on the object.</summary>
    public void UpdateTriggers()
    {
        bool keep = _triggers.Length == 4 && _triggers.All(static t => t.IsAlive());
        if (!keep)
        {
            foreach (var old in _triggers)
            {
                if (old.IsAlive()) Destroy(old);
            }
            _triggers = new BoxCollider[4];
            for (int i = 0; i < 4; i++) _triggers[i] = Owner.AddComponent<BoxCollider>();
        }
        foreach (var trigger in _triggers) trigger.IsTrigger = true;

        Vector3 s = _activeAreaSize;
        float t = _triggerThickness;
        Place(_triggers[0], new Vector3(s.X / 2f + t / 2f, 0f, 0f), new Vector3(t, s.Y, s.Z + 2f * t));
        Place(_triggers[1], new Vector3(0f, 0f, s.Z / 2f + t / 2f), new Vector3(s.X, s.Y, t));
        Place(_triggers[2], new Vector3(-s.X / 2f - t / 2f, 0f, 0f), new Vector3(t, s.Y, s.Z + 2f * t));
        Place(_triggers[3], new Vector3(0f, 0f, -s.Z / 2f - t / 2f), new Vector3(s.X, s.Y, t));
    }

    private static void Place(BoxCollider trigger, Vector3 center, Vector3 size)
    {
        // Setting the geometry also rebuilds a wall that was not a trigger before.
        trigger.Center = center;
        trigger.Size = size;
    }

    /// <summary>Every pin can be told again.</summary>
    public void ClearInactivePins() => _inactivePins.Clear();

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Pin")) return;
        if (!_inactivePins.Add(other.Owner.Id)) return;
        other.Owner.SendMessage(OutsideActiveAreaMessage);
    }
}
