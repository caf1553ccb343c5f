using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.MatchHandling;

/// <summary>
/// The score feedback on the screen: the strike and spare effects (its children "Strike" and "Spare",
/// restarted by hiding and showing them) and the pin-status display ("PinsStatus"), whose children 10 to
/// 19 are the icons of pins 0 to 9: the icons of the pins that fell in this throw shrink away.
/// </summary>
public class ScoreEffectController : Component
{
    public const int FirstPinIcon = 10;
    public const int PinIconCount = 10;
    public const float IconTweenTime = 0.5f;

    private SceneObject? _strikeEffect;
    private SceneObject? _spareEffect;
    private SceneObject? _pinStatus;

    public override void Start()
    {
        _strikeEffect = Transform.Find("Strike")?.Owner;
        _spareEffect = Transform.Find("Spare")?.Owner;
        _pinStatus = Transform.Find("PinsStatus")?.Owner;
    }

    public void PlayStrikeEffect() => Replay(_strikeEffect);

    public void PlaySpareEffect() => Replay(_spareEffect);

    /// <summary>Splits have no effect of their own.</summary>
    public void PlaySplitEffect()
    {
    }

    private static void Replay(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>Shrinks the icons of the pins the current side knocked down in the current throw.</summary>
    public void UpdatePinStatus()
    {
        if (_pinStatus == null) return;
        var animator = _pinStatus.GetComponent<Animator>();
        // The display's own animation would override the icon tweens.
        if (animator != null && animator.Enabled) animator.Enabled = false;

        var state = MatchHandler.Instance?.GameState;
        var journal = state?.GetCurrentPlayerState();
        if (state == null || journal == null) return;
        int turn = state.CurrentTurn;
        int throwIndex = state.CurrentThrow;
        if (!journal.IntArrExistsInThrow(StateEntryConstants.PinsTippedIds, turn, throwIndex)) return;

        var ids = journal.GetIntArrsInThrow(StateEntryConstants.PinsTippedIds, turn, throwIndex)
            .SelectMany(a => a)
            .Distinct();
        foreach (int id in ids)
        {
            var icon = Icon(id);
            icon?.TweenScale(Vector3.Zero, IconTweenTime).SetEase(Ease.InBack);
        }
    }

    /// <summary>Brings all ten pin icons back.</summary>
    public void ResetPinStatus()
    {
        if (_pinStatus == null) return;
        for (int id = 0; id < PinIconCount; id++)
        {
            Icon(id)?.TweenScale(Vector3.One, IconTweenTime).SetEase(Ease.OutBack);
        }
    }

    private Transform? Icon(int pinId)
    {
        int index = FirstPinIcon + pinId;
        if (pinId < 0 || index >= _pinStatus!.Transform.ChildCount)
        {
            Log.Warning($"The pin-status display has no icon for pin {pinId}.");
            return null;
        }
        return _pinStatus.Transform.GetChild(index);
    }
}
