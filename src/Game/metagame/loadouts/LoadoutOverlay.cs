/*
 * Runs the preset picker through three states: open, closing and closed. OpenMenu switches the
 * object and script lists, builds one wrapper with a ball per preset, selects one and starts the
 * Reveal routine. CloseMenu hands those wrappers to a shrinking tween sequence, whose end,
 * FinishClose, destroys them and switches the lists back. A press on a ball comes back through
 * OnObjectClicked, which stores the index that OnUseSelectedClicked later applies to the scene's
 * ball.
 */
using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Loadouts;

/// <summary>
/// An overlay with a row of ball presets, each a slowly turning ball revealed one after another, and
/// speed, power and hook bars for the selected one; "use" puts the selected preset on the scene's ball.
/// While it is open its object and component lists are switched over; the selection is kept between
/// openings.
/// </summary>
public class LoadoutOverlay : Component
{
    public const string BallWrapperName = "BallWrapper";
    public const string BallTag = "Ball";
    public const float SelectedScale = 1.2f;
    public const float OtherScale = 0.8f;
    public const float SelectionSeconds = 0.3f;

    /// <summary>Where each ball sits inside its wrapper.</summary>
    public static readonly Vector3 BallLocalPosition = new(100f, 20f, 0f);

    [EditorField]
    public List<LoadoutStats> Loadouts = new();

    [EditorField]
    internal List<Component> _connectedScripts = new();

    [EditorField]
    internal List<Component> _disconnectedScripts = new();

    [EditorField]
    internal List<SceneObject> _connectedObjects = new();

    [EditorField]
    internal List<SceneObject> _disconnectedObjects = new();

    [EditorField]
    internal string _menuInAnimationStateName = "";

    [EditorField]
    internal string _menuOutAnimationStateName = "";

    [EditorField]
    internal UiLoadoutStat? _statSpeed;

    [EditorField]
    internal UiLoadoutStat? _statPower;

    [EditorField]
    internal UiLoadoutStat? _statHook;

    [EditorField]
    internal Template? _ballTemplate;

    [EditorField]
    internal Transform? _ballParent;

    [EditorField]
    internal float _itemGap = 0.2f;

    [EditorField]
    internal float _itemLocalZPos;

    [EditorField]
    internal float _itemScale = 1f;

    [EditorField]
    internal string _ballInAnimationTrigger = "";

    [EditorField]
    internal float _ballInAnimationDuration = 1f;

    [EditorField]
    internal string _ballOutAnimationTrigger = "";

    [EditorField]
    internal float _ballOutAnimationDuration = 1f;

    [EditorField]
    internal float _animationGapLength = 0.2f;

    [EditorField]
    internal float _animationInDelay = 0.2f;

    [EditorField]
    internal float _animationOutDelay = 0.2f;

    /// <summary>
    /// Filled by OpenMenu and emptied as soon as CloseMenu starts; wrappers that are still
    /// shrinking are held in _closingObjects instead.
    /// </summary>
    private readonly List<SceneObject> _loadoutObjects = new();
    private int _selectedLoadoutIndex;
    private Animator? _animator;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and none found", as _animator is null in both
    /// cases.
    /// </summary>
    private bool _animatorLookedUp;
    /// <summary>
    /// Turns false when a close starts, not when it ends, so the menu can be reopened while the old
    /// balls still shrink.
    /// </summary>
    private bool _isMenuOpen;
    private Routine? _reveal;
    private Sequence? _closing;
    /// <summary>
    /// Non-null only while a close is pending; FinishClose uses it as its guard, so the cleanup
    /// runs once per close.
    /// </summary>
    private List<SceneObject>? _closingObjects;

    public bool IsMenuOpen => _isMenuOpen;

    /// <summary>Whether the balls of a close are still shrinking.</summary>
    public bool IsClosing => _closing != null;

    public bool IsRevealing => _reveal is { IsDone: false };

    public int SelectedLoadoutIndex => _selectedLoadoutIndex;

    /// <summary>The ball wrappers of the current opening, in preset order.</summary>
    public IReadOnlyList<SceneObject> LoadoutObjects => _loadoutObjects;

    public override void Awake() => FindAnimator();

    private void FindAnimator()
    {
        if (_animatorLookedUp) return;
        _animatorLookedUp = true;
        _animator = Owner.GetComponent<Animator>();
    }

    public void ToggleMenu()
    {
        if (_isMenuOpen) CloseMenu();
        else OpenMenu();
    }

    /// <exception cref="InvalidOperationException">The overlay has no presets.</exception>
    public void OpenMenu()
    {
        if (Loadouts == null || Loadouts.Count == 0)
        {
            throw new InvalidOperationException("The loadout overlay \"" + Owner.Name + "\" has no ball presets to show, so it can't open; give it at least one.");
        }
        if (_isMenuOpen) return;
        // A close still shrinking the last balls is done at once, so that its end can't take the new ones.
        FinishClose();
        // Repeats Awake's lookup for the case that the menu is opened before Awake has run; the
        // flag makes it free otherwise.
        FindAnimator();

        // FinishClose switches the owner off, so every opening switches it on before playing its
        // animation and starting the reveal.
        Owner.SetActive(true);
        GamePauser.SetActive(_disconnectedObjects, false);
        GamePauser.SetEnabled(_disconnectedScripts, false);
        GamePauser.SetEnabled(_connectedScripts, true);
        GamePauser.SetActive(_connectedObjects, true);
        PlayState(_menuInAnimationStateName);

        var xs = CalculateXPositions(Loadouts.Count);
        for (int i = 0; i < Loadouts.Count; i++)
        {
            // The wrapper carries the row position and _itemScale, while selection scales only the
            // ball inside. The two multiply, so selecting a ball doesn't overwrite the configured
            // size, and closing can shrink the wrapper to 0 without competing with a selection
            // tween.
            var wrapper = new SceneObject(BallWrapperName, _ballParent);
            wrapper.Transform.LocalPosition = new Vector3(xs[i], 0f, _itemLocalZPos);
            wrapper.Transform.LocalScale = new Vector3(_itemScale);
            if (_ballTemplate != null)
            {
                var ball = _ballTemplate.Create(null, null, wrapper.Transform);
                ball.Transform.LocalPosition = BallLocalPosition;
                ball.GetComponent<LoadoutItem>()?.InitialiseItem(i, OnObjectClicked);
                var renderer = ball.GetComponent<MeshRenderer>();
                var material = Loadouts[i]?.BallStats?.Material;
                if (renderer != null && material != null) renderer.Material = material;
            }
            // Stays hidden until Reveal reaches it.
            wrapper.SetActive(false);
            _loadoutObjects.Add(wrapper);
        }
        // The index survives from the last opening, but the preset list may have become shorter:
        // index 4 with three presets left becomes 2. The check for an empty list above keeps the
        // upper bound from falling below 0, which Clamp would reject.
        _selectedLoadoutIndex = Math.Clamp(_selectedLoadoutIndex, 0, Loadouts.Count - 1);
        OnObjectClicked(_selectedLoadoutIndex);
        // The routine gets its own copy of the list, because CloseMenu clears _loadoutObjects.
        _reveal = StartRoutine(Reveal(_loadoutObjects.ToList(), _ballInAnimationTrigger, _ballInAnimationDuration, _animationInDelay, _animationGapLength, null));
        _isMenuOpen = true;
    }

    public void CloseMenu()
    {
        if (!_isMenuOpen) return;
        // The reveal must not switch on balls that are going.
        StopRoutine(_reveal);
        _reveal = null;
        PlayState(_menuOutAnimationStateName);
        // Copying and then clearing detaches these wrappers, so a press during the close can still
        // change the selection and bars but no longer rescales a ball.
        var objects = _loadoutObjects.ToList();
        _loadoutObjects.Clear();
        var sequence = Tweens.Sequence();
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsAlive()) continue;
            Tweens.Kill(objects[i].Transform);
            // Starts are staggered by index: with a gap of 0.2 and a duration of 1, three balls
            // start at 0, 0.2 and 0.4, and the last ends at 1.4, plus the delay set below. A
            // destroyed wrapper is skipped but its time slot remains.
            sequence.Insert(i * _animationGapLength, objects[i].Transform.TweenScale(0f, _ballOutAnimationDuration));
        }
        sequence.SetDelay(_animationOutDelay);
        sequence.OnComplete(FinishClose);
        _closing = sequence;
        _closingObjects = objects;
        _isMenuOpen = false;
    }

    /// <summary>The end of a close: the lists switched back and the balls destroyed (nothing when no close runs).</summary>
    private void FinishClose()
    {
        if (_closingObjects == null) return;
        var objects = _closingObjects;
        // Cleared before the sequence is killed, so a nested call would return at the guard above.
        _closingObjects = null;
        _closing?.Kill();
        _closing = null;
        // Reverses the opening: what the menu switched on goes off before what it switched off
        // comes back, and the owner goes last.
        GamePauser.SetActive(_connectedObjects, false);
        GamePauser.SetEnabled(_connectedScripts, false);
        foreach (var o in objects)
        {
            if (o.IsAlive()) SceneObject.Destroy(o);
        }
        GamePauser.SetEnabled(_disconnectedScripts, true);
        GamePauser.SetActive(_disconnectedObjects, true);
        Owner.SetActive(false);
    }

    /// <summary>Selects a preset: it grows, the others shrink, the bars show its stats.</summary>
    public void OnObjectClicked(int index)
    {
        // An index outside the presets leaves the selection, bars and scales as they were.
        if (Loadouts == null || index < 0 || index >= Loadouts.Count) return;
        _selectedLoadoutIndex = index;
        for (int i = 0; i < _loadoutObjects.Count; i++)
        {
            if (i != index) ScaleBall(_loadoutObjects[i], OtherScale);
        }
        var stats = Loadouts[index];
        _statSpeed?.SetStatValue(stats.SpeedPercentage);
        _statPower?.SetStatValue(stats.PowerPercentage);
        _statHook?.SetStatValue(stats.HookPercentage);
        // With the menu closed there are no wrappers, so only the index and bars change.
        if (index < _loadoutObjects.Count) ScaleBall(_loadoutObjects[index], SelectedScale);
    }

    /// <summary>Puts the selected preset on the scene's object tagged "Ball".</summary>
    public void OnUseSelectedClicked()
    {
        var ball = SceneObject.FindWithTag(BallTag);
        if (ball == null)
        {
            Log.Error("No object tagged \"" + BallTag + "\" in the scene, so the loadout overlay applies no preset.");
            return;
        }
        if (Loadouts == null || _selectedLoadoutIndex < 0 || _selectedLoadoutIndex >= Loadouts.Count)
        {
            Log.Error("The loadout overlay \"" + Owner.Name + "\" has no preset " + _selectedLoadoutIndex + " to apply.");
            return;
        }
        Loadouts[_selectedLoadoutIndex].ApplyLoadout(ball);
        Log.Info("Ball preset \"" + Loadouts[_selectedLoadoutIndex].Name + "\" put on the ball.");
    }

    /// <summary>The x of each of <paramref name="n"/> balls, <see cref="_itemGap"/> apart around 0, ascending.</summary>
    public List<float> CalculateXPositions(int n)
    {
        var xs = new List<float>();
        if (n <= 0) return xs;
        if (n % 2 == 1)
        {
            // Odd counts put one ball at 0 and the rest in pairs: three at a gap of 0.2 give -0.2,
            // 0 and 0.2 once sorted.
            xs.Add(0f);
            for (int k = 1; k <= (n - 1) / 2; k++)
            {
                xs.Add(_itemGap * k);
                xs.Add(-_itemGap * k);
            }
        }
        else
        {
            // Even counts straddle 0 by half a gap: four at 0.2 give -0.3, -0.1, 0.1 and 0.3 once
            // sorted.
            for (int k = 0; k < n / 2; k++)
            {
                xs.Add(_itemGap / 2f + _itemGap * k);
                xs.Add(-(_itemGap / 2f + _itemGap * k));
            }
        }
        // The pairs were added from the middle outwards; sorting lets OpenMenu use xs[i] for
        // preset i in ascending order.
        xs.Sort();
        return xs;
    }

    private static IEnumerator Reveal(List<SceneObject> objects, string trigger, float duration, float delay, float gap, Action? callback)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive())
            {
                o.SetActive(true);
                var animator = o.GetComponentInChildren<Animator>();
                if (animator != null && trigger.Length > 0) animator.SetTrigger(trigger);
            }
            // The last ball waits for its whole animation instead of the gap, so IsRevealing stays
            // true until then. With the default timings three balls appear at about 0.2, 0.4 and
            // 0.6 s, and the routine ends at about 1.6 s.
            if (i == objects.Count - 1) yield return new WaitForSeconds(duration);
            else if (gap > 0f) yield return new WaitForSeconds(gap);
        }
        callback?.Invoke();
    }

    private static void ScaleBall(SceneObject wrapper, float scale)
    {
        // A wrapper has no child when no ball template is set.
        if (!wrapper.IsAlive() || wrapper.Transform.Children.Count == 0) return;
        var ball = wrapper.Transform.Children[0];
        // Drops a selection tween still running, so that quick presses don't leave two tweens
        // pulling the same scale.
        Tweens.Kill(ball);
        ball.TweenScale(scale, SelectionSeconds);
    }

    private void PlayState(string state)
    {
        if (_animator == null || string.IsNullOrEmpty(state)) return;
        _animator.Play(state);
    }
}
