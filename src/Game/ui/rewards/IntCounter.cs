using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>A currency counter over its balance. A gain on "SoftCurrency" or "HardCurrency" flies a burst
/// to the counter and counts up when the first sprite lands; anything else counts on the next frame.</summary>
public class IntCounter : Component, IRewardDisplay
{
    public const string SoftName = "SoftCurrency";
    public const string HardName = "HardCurrency";

    public Text? CounterText;
    public IntVariable? IntVariable;
    public float AnimationDuration = 0.5f;
    public bool IsNotExplosion;
    /// <summary>The burst module of the scene, when it has one.</summary>
    public IRewardBursts? Bursts;

    private readonly IntAnimator _valueAnimator = new();
    private Routine? _waiting;
    private int _waitingFrom;

    public bool StartStepAnimation { get; set; }

    public override void OnEnable()
    {
        if (IntVariable != null) IntVariable.OnValueUpdatedEvent += OnValueChanged;
    }

    public override void OnDisable()
    {
        if (IntVariable != null) IntVariable.OnValueUpdatedEvent -= OnValueChanged;
    }

    public override void Start()
    {
        int value = IntVariable?.Value ?? 0;
        _valueAnimator.StartValueAnimationStepFunc(value, value, AnimationDuration, Write);
    }

    private void OnValueChanged(int old, int value)
    {
        // Changes that come while a count still waits join it: one count from the value shown to the
        // newest, released by the newest burst, so that no count is left waiting behind another.
        int from = old;
        if (_waiting != null)
        {
            StopRoutine(_waiting);
            from = _waitingFrom;
        }
        bool sent = false;
        if (value > old && !IsNotExplosion && Bursts != null && BurstOf(Owner.Name) is { } burst)
        {
            sent = Bursts.Explode(burst.Type, value - old, RewardPoints.MainMenuCenter, burst.Target, this) > 0;
        }
        _waitingFrom = from;
        _waiting = StartRoutine(Count(from, value));
        // A change that flies no sprite has nothing to wait for; one that does waits for its own sprites,
        // not for a release left over from an earlier burst.
        StartStepAnimation = !sent;
    }

    private static (string Type, string Target)? BurstOf(string name) => name switch
    {
        SoftName => ("soft", RewardPoints.TopMenuCoin),
        HardName => ("hard", RewardPoints.TopMenuGem),
        _ => null,
    };

    private IEnumerator Count(int old, int value)
    {
        yield return null;
        while (!StartStepAnimation) yield return null;
        StartStepAnimation = false;
        _waiting = null;
        _valueAnimator.StartValueAnimationStepFunc(old, value, AnimationDuration, Write);
    }

    private void Write(int value)
    {
        if (CounterText != null) CounterText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
