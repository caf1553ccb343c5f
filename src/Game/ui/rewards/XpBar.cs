/*
 * Follows the PlayerXp variable and replays a gain as a chain of bar fills, one for each level
 * crossed. An update event goes through Change, which starts Count; Count waits for
 * StartStepAnimation, then starts the text and the fill tween, and the tween's end calls Complete.
 * Complete either ends the chain or moves the shown level up by one and calls Change again from 0.
 * The shown level, newLevel and StartStepAnimation are shared by these steps, so their order
 * matters.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Progression;
using Vorna.Ui;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>
/// The experience bar on "XPBar": the level shown, the experience into it over what it needs, and the fill.
/// A gain fills the bar, crosses the levels one at a time with the menu blocked, plays the level-up effect
/// after the last one and then raises <see cref="LevelUpCompletedEvent"/>. The bar never writes the level.
/// At the table's top level the bar stays full and reads the progress over 0.
/// </summary>
public class XpBar : Component, IRewardDisplay
{
    public const string ObjectName = "XPBar";
    public const string StartLevelUpTrigger = "StartLevelUp";
    public const float ConfettiDelay = 1.05f;
    public const float EffectLength = 3f;
    public const float CrossingDuration = 1f;

    public SceneObject? LevelUpEffect;
    public Animator? LevelUpEffectAnim;
    public SceneObject? MenuDisable;
    public IntVariable? PlayerXp;
    public IntVariable? PlayerLevel;
    public XpLevels? PlayerXpLevels;
    public Text? XpLevelText;
    public Text? XpBarText;
    public RectTransform? XpBarFill;
    public float XpBarFillMaxValue = 100f;
    public float FillAnimationDuration = 0.5f;
    /// <summary>
    /// True from the first crossing of a gain until Complete ends the chain; it keeps the later
    /// steps from sending another burst.
    /// </summary>
    public bool newLevel;
    public CallbackList XpCompletedEvent = new();
    public CallbackList LevelUpCompletedEvent = new();
    /// <summary>The burst module of the scene, when it has one.</summary>
    public IRewardBursts? Bursts;

    private Tween? _currentFillAnimation;
    private readonly IntAnimator _xpValueAnimator = new();
    /// <summary>
    /// The level on display, which moves up by one at a crossing and may trail PlayerLevel. 0 means
    /// not loaded yet, which is why loading never sets it below 1.
    /// </summary>
    private int _tempPlayerLevel;

    public bool StartStepAnimation { get; set; }

    /// <summary>The level the bar is showing; 0 until it has loaded.</summary>
    public int ShownLevel => _tempPlayerLevel;

    public float FillWidth => XpBarFill?.Width ?? 0f;

    private int Xp => PlayerXp?.Value ?? 0;

    public override void OnEnable()
    {
        if (PlayerXp != null) PlayerXp.OnValueUpdatedEvent += OnValueChanged;
    }

    public override void OnDisable()
    {
        if (PlayerXp != null) PlayerXp.OnValueUpdatedEvent -= OnValueChanged;
    }

    public override void Start()
    {
        // A value event may have loaded the bar before Start; loading again would jump over the
        // animation it began.
        if (_tempPlayerLevel == 0) StartLoading();
    }

    public void StartLoading()
    {
        _tempPlayerLevel = Math.Max(PlayerLevel?.Value ?? 1, 1);
        XpBarFill?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, FillFor(_tempPlayerLevel));
        int progress = Xp - Threshold(_tempPlayerLevel);
        // Counting from a number to itself writes the text without a visible run.
        CountText(progress, progress);
        WriteLevel();
    }

    private void OnValueChanged(int old, int value)
    {
        if (_tempPlayerLevel == 0) StartLoading();
        // The variable holds total experience, while Change works in experience since the shown
        // level began.
        Change(old - Threshold(_tempPlayerLevel));
    }

    /// <summary>
    /// Takes the old progress within the shown level. Say level 2 starts at 100 and level 3 at 250,
    /// and experience goes from 80 to 130 at level 1: vOld is 80, v is 130 and the target is cut to
    /// 100. After the crossing, Change(0) counts from 0 to 30.
    /// </summary>
    private void Change(int vOld)
    {
        int shown = _tempPlayerLevel;
        int v = Xp - Threshold(shown);
        int? next = NextThreshold(shown);
        if (vOld < v && !newLevel)
        {
            int target = v;
            // Only experience beyond the next threshold needs the cut. When it is exactly on the
            // threshold, v already equals the length of the level.
            if (next is { } above && Xp > above)
            {
                newLevel = true;
                target = above - Threshold(shown);
                FillAnimationDuration = CrossingDuration;
            }
            // Reaching the threshold exactly is a crossing too, so the menu is blocked here as
            // well; Complete lifts the block.
            if (next is { } reached && Xp >= reached) MenuDisable?.SetActive(true);
            // The burst carries the whole gain, not the cut target, because the later steps of the
            // chain send none.
            bool sent = Bursts != null && Bursts.Explode("xp", v - vOld, RewardPoints.MainMenuCenter, RewardPoints.TopMenuXP, this) > 0;
            StartRoutine(Count(vOld, target));
            // A gain that flies no sprite has nothing to wait for.
            if (!sent) StartStepAnimation = true;
        }
        else
        {
            // Losses, unchanged values and the steps after a crossing come here: no sprites fly,
            // so the count is released at once.
            StartRoutine(Count(vOld, v));
            StartStepAnimation = true;
        }
    }

    private IEnumerator Count(int from, int to)
    {
        yield return null;
        while (!StartStepAnimation) yield return null;
        // Taken back as soon as it is used, so that the next count waits for a release of its own.
        StartStepAnimation = false;
        CountText(from, to);
        AnimateFill();
    }

    private void AnimateFill()
    {
        if (_currentFillAnimation is { IsActive: true, IsComplete: false }) _currentFillAnimation.Kill();
        _currentFillAnimation = null;
        if (XpBarFill == null)
        {
            // With no fill to animate there is no tween to report its end, so the chain is carried
            // on by hand.
            Complete();
            return;
        }
        _currentFillAnimation = XpBarFill.TweenWidth(FillFor(_tempPlayerLevel), FillAnimationDuration).OnComplete(Complete);
    }

    private void Complete()
    {
        // Ends the chain when experience is short of the next level, or when there is no next
        // level.
        if (!(NextThreshold(_tempPlayerLevel) is { } next && Xp >= next))
        {
            newLevel = false;
            MenuDisable?.SetActive(false);
            XpCompletedEvent.Invoke();
            return;
        }
        XpBarFill?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 0f);
        CountText(0, 0);
        _tempPlayerLevel++;
        WriteLevel();
        // Asked again with the new level: if another crossing is still to come the effect is left
        // out, so a gain of several levels plays it once.
        if (!(NextThreshold(_tempPlayerLevel) is { } after && Xp >= after)) PlayLevelUp();
        Change(0);
    }

    private void PlayLevelUp()
    {
        if (LevelUpEffect != null)
        {
            if (LevelUpEffect.Transform.ChildCount > 0) LevelUpEffect.Transform.GetChild(0).Owner.SetActive(false);
            LevelUpEffect.SetActive(true);
        }
        LevelUpEffectAnim?.SetTrigger(StartLevelUpTrigger);
        // Calls left over from an earlier effect are dropped, or they would end this one too soon.
        CancelInvoke(nameof(DelayConfetti));
        CancelInvoke(nameof(LevelUpComplete));
        Invoke(nameof(DelayConfetti), ConfettiDelay);
    }

    public void DelayConfetti()
    {
        if (LevelUpEffect != null && LevelUpEffect.Transform.ChildCount > 0) LevelUpEffect.Transform.GetChild(0).Owner.SetActive(true);
        // Completion comes 1.05 s plus 3 s after the trigger, 4.05 s in all.
        Invoke(nameof(LevelUpComplete), EffectLength);
    }

    public void LevelUpComplete()
    {
        LevelUpEffect?.SetActive(false);
        LevelUpEffectAnim?.ResetTrigger(StartLevelUpTrigger);
        LevelUpCompletedEvent.Invoke();
    }

    /// <summary>The fill's width for a level: full at the top, otherwise the share of the level reached, at least 3 %.</summary>
    public float FillFor(int level)
    {
        if (NextThreshold(level) is not { } next) return XpBarFillMaxValue;
        int threshold = Threshold(level);
        float needed = next - threshold;
        // Experience is capped at the next threshold, so a bar about to cross stops at full: with
        // 130 points in a level from 0 to 100 the share is 1, not 1.3. A level that needs nothing
        // counts as full.
        float r = needed > 0f ? (Math.Min(Xp, next) - threshold) / needed : 1f;
        return MathF.Max(r, 0.03f) * XpBarFillMaxValue;
    }

    private void CountText(int from, int to)
    {
        int level = _tempPlayerLevel;
        int needed = NextThreshold(level) is { } next ? next - Threshold(level) : 0;
        // Built once before the count, so all its steps show the same needed amount even if the
        // shown level moves on meanwhile.
        string over = "/" + needed.ToString(CultureInfo.InvariantCulture);
        _xpValueAnimator.StartValueAnimationStepFunc(from, to, FillAnimationDuration, value =>
        {
            if (XpBarText != null) XpBarText.Value = value.ToString(CultureInfo.InvariantCulture) + over;
        });
    }

    private void WriteLevel()
    {
        if (XpLevelText != null) XpLevelText.Value = _tempPlayerLevel.ToString(CultureInfo.InvariantCulture);
    }

    private int Threshold(int level) => Entry(level)?.Xp ?? 0;

    /// <summary>The next level's threshold, or none at (or past) the table's top level.</summary>
    private int? NextThreshold(int level)
    {
        if (PlayerXpLevels == null || PlayerXpLevels.Levels.Count == 0) return null;
        if (level >= PlayerXpLevels.GetMaxLevel().Level) return null;
        // A gap in the table, with no entry for the next level, also gives null and is treated
        // like the top.
        return Entry(level + 1)?.Xp;
    }

    /// <summary>
    /// Looks the level up by its number and not by its place, so the table's order does not matter;
    /// of two entries for one level the last wins, and null entries are passed over.
    /// </summary>
    private XpLevel? Entry(int level) => PlayerXpLevels?.Levels.FindLast(l => l != null && l.Level == level);
}
