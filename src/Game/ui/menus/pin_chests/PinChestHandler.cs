using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.PinChests;
using Vorna.Ui;
using Vorna.Wenmark.Events;

namespace Vorna.MainMenu.PinChests;

/// <summary>
/// The menu's pin-chest bar: it shows the first slot of the queue, the countdown of a waiting slot, the
/// pins of a collecting one ("n/100") or the claim prompt of a full one, and claims it. The claimed chest
/// joins the pending rewards and the reward check opens it at once.
/// </summary>
public class PinChestHandler : Component
{
    public const string MissingConnectionLostMessage = "Pin chest handler needs an OnConnectionLost event to be present.";

    /// <summary>Below this the countdown shows the seconds left and updates every second.</summary>
    public static readonly TimeSpan SecondsCountdown = TimeSpan.FromMinutes(2);

    [EditorField] internal PinChestSlotQueue? _pinChestSlotQueue;
    [EditorField] internal float _barAnimationDuration = 1f;
    [EditorField] internal string _barClaimText = "Claim!";
    [EditorField] internal BarAnimator? _pinChestBarAnimator;
    [EditorField] internal Text? _pinChestBarText;
    [EditorField] internal StoredRewardLoader? _storedRewardLoader;
    [EditorField] internal GameEvent? _onTopChestCompleteEvent;
    [EditorField] internal GameEvent? _onTopChestClaimedEvent;
    [EditorField] internal GameEvent? _onTopChestCannotClaimEvent;
    [EditorField] internal GameEvent? _onConnectionLostEvent;

    private readonly IntAnimator _pinChestValueAnimator = new();
    private Tween? _countTween;
    private bool _subscribed;
    private bool _ready;
    private bool _reportedOffline;

    public int PinsPerSlot => _pinChestSlotQueue?.MaxPinsPerChestSlot ?? 0;

    /// <summary>How many times the bar has been brought up to date (for tests).</summary>
    internal int StatusUpdates { get; private set; }

    /// <summary>The bar's text now.</summary>
    public string BarText => _pinChestBarText?.Value ?? "";

    public override void Awake()
    {
        if (_onConnectionLostEvent == null) throw new ArgumentNullException(null, MissingConnectionLostMessage);
        _ready = true;
        UpdateChestStatus();
    }

    public override void OnEnable()
    {
        if (_pinChestSlotQueue == null || _subscribed) return;
        _pinChestSlotQueue.OnCollectedPinsAddedEvent += OnPinsCollected;
        _pinChestSlotQueue.OnQueueLoadedEvent += UpdateChestStatus;
        _subscribed = true;
        // Back from hiding (the chest view): what changed meanwhile shows, and the countdown runs again.
        if (_ready) UpdateChestStatus();
    }

    public override void OnDisable()
    {
        if (_pinChestSlotQueue != null && _subscribed)
        {
            _pinChestSlotQueue.OnCollectedPinsAddedEvent -= OnPinsCollected;
            _pinChestSlotQueue.OnQueueLoadedEvent -= UpdateChestStatus;
        }
        _subscribed = false;
        CancelInvoke(nameof(UpdateChestStatus));
    }

    /// <summary>Brings the queue's states up to date and shows the first slot; a waiting one keeps one update scheduled.</summary>
    public void UpdateChestStatus()
    {
        // Only one countdown update is ever waiting: a claim or a pin count replaces it.
        CancelInvoke(nameof(UpdateChestStatus));
        var queue = _pinChestSlotQueue;
        if (queue == null || queue.Slots.Count == 0) return;
        StatusUpdates++;
        queue.UpdateChestSlotStates();
        switch (queue.CurrentChestState)
        {
            case PinChestSlotState.Complete:
                SetText(_barClaimText);
                _pinChestBarAnimator?.SetPerc(1f);
                _onTopChestCompleteEvent?.Raise();
                break;
            case PinChestSlotState.InProgress:
                InitScreen();
                break;
            default:
                ShowCountdown(queue);
                break;
        }
    }

    /// <summary>The bar at once at the first slot's pins over the pins per slot, and "pins/per slot".</summary>
    public void InitScreen()
    {
        var queue = _pinChestSlotQueue;
        if (queue == null || queue.Slots.Count == 0) return;
        int pins = queue.CurrentChestPinsCollected;
        _pinChestBarAnimator?.SetPerc(Fraction(pins));
        SetText(PinsText(pins));
    }

    /// <summary>Counts the first slot's pins up to their new total and fills the bar with them, then shows the slot afresh.</summary>
    public void OnPinsCollected(int[] before, int[] after)
    {
        var queue = _pinChestSlotQueue;
        if (queue == null || queue.Slots.Count == 0 || before == null || after == null) return;
        var state = queue.CurrentChestState;
        bool changed = !before.SequenceEqual(after);
        if (!(state == PinChestSlotState.InProgress || (state == PinChestSlotState.Complete && changed))) return;
        int from = before.Length > 0 ? before[0] : 0;
        int to = after.Length > 0 ? after[0] : queue.CurrentChestPinsCollected;
        if (_countTween is { IsActive: true, IsComplete: false }) _countTween.Kill();
        _countTween = _pinChestValueAnimator.StartValueAnimationStepFunc(from, to, _barAnimationDuration, v => SetText(PinsText(v)));
        if (_pinChestBarAnimator != null) _pinChestBarAnimator.AnimateToPerc(Fraction(to), _barAnimationDuration, UpdateChestStatus);
        else UpdateChestStatus();
    }

    /// <summary>Claims a full first slot: its chest joins the pending rewards and is opened at once; otherwise says it can't.</summary>
    public void ClaimChest()
    {
        var queue = _pinChestSlotQueue;
        if (queue == null || !queue.CanClaimChest)
        {
            _onTopChestCannotClaimEvent?.Raise();
            return;
        }
        _onTopChestClaimedEvent?.Raise();
        var chest = queue.ClaimChest();
        if (chest == null) Log.Error("The claimed pin chest slot gave no chest for level " + (queue._playerLevel?.Value ?? 0).ToString(CultureInfo.InvariantCulture) + ".");
        if (_storedRewardLoader?.StoredRewards is { } rewards && chest != null) rewards.RewardedChests.Add(chest);
        if (_storedRewardLoader != null) _storedRewardLoader.CheckForRewards();
        else Log.Error("The pin chest handler has no reward loader, so the claimed chest waits for the next visit to the menu.");
        AnalyticsHandler.Instance?.LogPinChestClaimed();
        UpdateChestStatus();
    }

    /// <summary>The countdown text for the time left of a waiting slot.</summary>
    public static string CountdownText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (left < SecondsCountdown) return ((int)left.TotalSeconds).ToString(CultureInfo.InvariantCulture) + "s";
        return string.Format(CultureInfo.InvariantCulture, "{0}h {1:mm}m", (int)left.TotalHours, left);
    }

    private void ShowCountdown(PinChestSlotQueue queue)
    {
        if (!PinChestClock.IsOnline && !_reportedOffline && PinChestClock.Override == null)
        {
            // The online clock has not synced yet: the wait runs on the device's UTC clock until it does.
            _reportedOffline = true;
            Log.Info("The online clock has no time yet; the pin chest countdown runs on the device's clock.");
        }
        var wait = TimeSpan.FromHours(queue.HoursBeforeInProgress);
        var left = queue.CurrentChestBecameEmptyAt + wait - PinChestClock.UtcNow();
        // A clock set back shows the full wait, never more.
        if (left > wait) left = wait;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        SetText(CountdownText(left));
        float passed = wait.TotalMinutes > 0 ? (float)(1.0 - left.TotalMinutes / wait.TotalMinutes) : 1f;
        _pinChestBarAnimator?.AnimateToPerc(Math.Clamp(passed, 0f, 1f), 0.2f, null);
        Invoke(nameof(UpdateChestStatus), left < SecondsCountdown ? 1f : 60f);
    }

    private float Fraction(int pins) => PinsPerSlot > 0 ? Math.Clamp(pins / (float)PinsPerSlot, 0f, 1f) : 0f;

    private string PinsText(int pins) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pins, PinsPerSlot);

    private void SetText(string text)
    {
        if (_pinChestBarText != null) _pinChestBarText.Value = text;
    }
}
