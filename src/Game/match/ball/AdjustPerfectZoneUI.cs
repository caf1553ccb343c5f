using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna;

/// <summary>
/// The aim-zone overlay: the perfect, loft and threshold lines of the ball (its children "Perfect", "Loft"
/// and "Threshold") at the ball's screen-height fractions, shown when an aim begins and faded out while
/// the ball waits.
/// </summary>
public class AdjustPerfectZoneUI : Component
{
    public const string IdleIn = "IdleIn";
    public const string IdleOut = "IdleOut";
    public const string IndicatorsOut = "IndicatorsOut";

    /// <summary>How often, and how far apart in game seconds, the lines are placed (the screen may still
    /// be settling its size when the overlay starts).</summary>
    public const int Placements = 3;
    public const float PlacementInterval = 0.2f;

    public BallController? Controller;

    private RectTransform? _perfectLine;
    private RectTransform? _loftLine;
    private RectTransform? _thresholdLine;
    private Animator? _animator;

    public override void Start()
    {
        _perfectLine = Line("Perfect");
        _loftLine = Line("Loft");
        _thresholdLine = Line("Threshold");
        _animator = GetComponent<Animator>();
        StartRoutine(PlaceLines());
        SetLinesShown(false);
        if (_animator != null) _animator.Enabled = false;
        if (Controller != null)
        {
            Controller.TouchedEvent.AddListener(Show);
            Controller.ClearAimEffects.AddListener(Clear);
        }
    }

    public override void OnDestroy()
    {
        if (Controller == null) return;
        Controller.TouchedEvent.RemoveListener(Show);
        Controller.ClearAimEffects.RemoveListener(Clear);
    }

    private RectTransform? Line(string name)
    {
        var line = Transform.Find(name)?.Owner.GetComponent<RectTransform>();
        if (line == null) Log.Warning($"The aim-zone overlay \"{Name}\" has no line \"{name}\".");
        return line;
    }

    private IEnumerator PlaceLines()
    {
        for (int i = 0; i < Placements; i++)
        {
            if (Controller != null)
            {
                float h = Screen.Height;
                PlaceAt(_perfectLine, Controller.AimAreaPerfect * h);
                PlaceAt(_loftLine, Controller.AimAreaLoft * h);
                PlaceAt(_thresholdLine, Controller.AimAreaBottom * h);
            }
            yield return new WaitForSeconds(PlacementInterval);
        }
    }

    private static void PlaceAt(RectTransform? line, float y)
    {
        if (line == null) return;
        Vector3 p = line.Transform.Position;
        line.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>An aim began: the lines come in.</summary>
    public void Show()
    {
        SetLinesShown(true);
        if (_animator == null) return;
        // Enabled first: an animator starts afresh when enabled, which would drop a trigger set before.
        _animator.Enabled = true;
        _animator.ResetTrigger(IdleOut);
        _animator.SetTrigger(IdleIn);
    }

    /// <summary>The ball waits: the lines go out, unless they are out already.</summary>
    public void Clear()
    {
        if (!Owner.ActiveInHierarchy || _animator == null) return;
        if (_animator.GetCurrentState(0).Name != IndicatorsOut) _animator.SetTrigger(IdleOut);
    }

    private void SetLinesShown(bool shown)
    {
        foreach (var line in new[] { _perfectLine, _loftLine, _thresholdLine })
        {
            if (line != null && line.Owner.ActiveSelf != shown) line.Owner.SetActive(shown);
        }
    }
}
