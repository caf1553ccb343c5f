using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.ObjectAnimations;
using Vorna.Ui.Popup.Elements;
using Vorna.Ui.TextAnimation;
using Vorna.Wenmark.Events;

namespace Vorna.Ui.Popup;

/// <summary>
/// The in-match ball picker. While it is open the match is paused; the player's three loadout balls drop
/// in one after another as small turning balls, a press on one selects it (it grows, its name and stats
/// show), and "Use" puts the selected ball on the match's bowling ball. The selection is kept between
/// openings; the ball objects live only while the popup is open.
/// </summary>
public class LoadoutPopup : Popup
{
    public const string BallWrapperName = "BallObjWrapper";
    public const string BowlingBallName = "BowlingBall";

    /// <summary>The layer of 3D objects drawn inside the interface.</summary>
    public const int UiLayer = Camera.InterfaceLayer;

    public const float WrapperScale = 1000f;

    [EditorField]
    internal SceneObject? _subHeader;

    [EditorField]
    internal BallStatsElement? _ballStatsElement;

    [EditorField]
    internal Loadout? _playerLoadout;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal Transform? _ballObjectParent;

    [EditorField]
    internal Vector3 _ballRotation = new(0f, 25f, 0f);

    [EditorField]
    internal float _selectionSizeIncreasePerc = 0.2f;

    [EditorField]
    internal float _ballInAnimDuration = 0.2f;

    [EditorField]
    internal float _ballOutAnimDuration = 0.2f;

    [EditorField]
    internal float _ballInAnimSeqDelay = 0.15f;

    [EditorField]
    internal float _ballOutAnimSeqDelay = 0.1f;

    [EditorField]
    internal GamePauser? _gamePauser;

    [EditorField]
    internal GameEvent? _onSelectEvent;

    [EditorField]
    internal GameEvent? _onBallsLoaded;

    private int _selectedLoadoutItem = -1;
    private TextAnimator? _subHeaderTextAnimator;
    private bool _subHeaderLookedUp;
    private readonly List<SceneObject> _bowlingBallObjects = new();
    private Sequence? _ballsIn;

    /// <summary>The selected slot, 0 to 2 (-1 before the first opening).</summary>
    public int SelectedIndex => _selectedLoadoutItem;

    /// <summary>The ball wrappers of the current opening, in slot order.</summary>
    public IReadOnlyList<SceneObject> BallObjects => _bowlingBallObjects;

    public override void Awake() => FindSubHeaderAnimator();

    // The popup's object is switched on only after its first Initialize, so that looks for it too.
    private void FindSubHeaderAnimator()
    {
        if (_subHeaderLookedUp) return;
        _subHeaderLookedUp = true;
        _subHeaderTextAnimator = _subHeader == null ? null
            : _subHeader.GetComponent<TextAnimator>() ?? _subHeader.GetComponentInChildren<TextAnimator>(includeInactive: true);
        if (_subHeaderTextAnimator == null) Log.Warning("SubHeaderTextAnimator was not found...");
    }

    /// <summary>The ball of loadout slot 1, 2 or 3 for index 0, 1 or 2.</summary>
    public BallItem? GetLoadoutItem(int index)
    {
        if (index is < 0 or > 2)
        {
            throw new ArgumentException("Loadout index out of range. Was " + index + ", but must be between 0 and 2 (both included).", nameof(index));
        }
        return _playerLoadout?.GetLoadoutItem(index);
    }

    protected override void Initialize(IPopupData? popupData)
    {
        FindSubHeaderAnimator();
        _gamePauser?.Pause();
        SetSubHeader("");
        if (_selectedLoadoutItem < 0) _selectedLoadoutItem = 0;
        _ballStatsElement?.SetValues(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        BringInBalls();
    }

    protected override void AfterInAnimation() => OnBowlingBallClicked(_selectedLoadoutItem);

    /// <summary>Selects a slot: its ball grows, the others go back to their size, its name and stats show.</summary>
    public void OnBowlingBallClicked(int index)
    {
        var item = GetLoadoutItem(index);
        _selectedLoadoutItem = index;
        float selected = WrapperScale * (1f + _selectionSizeIncreasePerc);
        for (int i = 0; i < _bowlingBallObjects.Count; i++)
        {
            var wrapper = _bowlingBallObjects[i];
            if (!wrapper.IsAlive()) continue;
            wrapper.Transform.TweenScale(i == index ? selected : WrapperScale, 0.2f);
        }
        if (item == null) return;
        if (_subHeaderTextAnimator != null) _subHeaderTextAnimator.AnimateToText(item.Name.ToUpperInvariant());
        var now = item.GetBallItemStats(Level(item));
        var top = item.GetBallItemStats(TopLevel(item));
        _ballStatsElement?.AnimateToValues(now.PowerPercentage, top.PowerPercentage, now.ControlPercentage, top.ControlPercentage,
            now.HookPercentage, top.HookPercentage, now.LengthPercentage, top.LengthPercentage);
    }

    /// <summary>Puts the selected ball on the match's bowling ball and closes.</summary>
    public void UseSelected()
    {
        if (!IsInteractive) return;
        var item = _selectedLoadoutItem < 0 ? null : GetLoadoutItem(_selectedLoadoutItem);
        var ball = SceneObject.Find(BowlingBallName);
        if (ball == null) Log.Error("No object named \"" + BowlingBallName + "\" in the scene, so the selected ball can't be used.");
        else if (item == null) Log.Error("Loadout slot " + (_selectedLoadoutItem + 1) + " holds no ball, so nothing is put on the bowling ball.");
        else
        {
            int level = Level(item);
            // The id goes on before the stats: applying them takes the resetter's snapshot, to which every
            // throw's start returns the ball.
            var controller = ball.GetComponent<BallController>();
            if (controller != null) controller.BallItemId = item.ProductId;
            item.GetBallItemStats(level).ApplyStats(ball);
            item.GetBallItemVisuals(level).ApplyVisuals(ball);
            Log.Info("Ball \"" + item.ProductId + "\" at level " + level + " put on the bowling ball.");
            _onSelectEvent?.Raise();
        }
        Close();
    }

    /// <summary>Every way of closing (close, back, a close with another transition) takes the balls away
    /// and resumes the match, once.</summary>
    public override void Close(APopupInOutAnimation? outAnimation)
    {
        if (!IsOpen) return;
        base.Close(outAnimation);
        TakeBallsAway();
        _gamePauser?.UnPause();
    }

    public override void OnDestroy()
    {
        _ballsIn?.Kill();
    }

    private void BringInBalls()
    {
        _ballsIn?.Kill();
        _ballsIn = null;
        if (_ballObjectParent == null)
        {
            Log.Error("The loadout popup \"" + Owner.Name + "\" has no parent for its balls.");
            return;
        }
        var sequence = Tweens.Sequence();
        for (int slot = 0; slot < Loadout.SlotCount; slot++)
        {
            var wrapper = new SceneObject(BallWrapperName, _ballObjectParent) { Layer = UiLayer };
            wrapper.AddComponent<RectTransform>();
            wrapper.Transform.LocalScale = new Vector3(WrapperScale);
            // A press anywhere on the ball's cell selects it: the press area undoes the wrapper's scale.
            wrapper.AddComponent<InterfaceObjectPress>();
            var press = new SceneObject("PressArea", wrapper.Transform);
            press.AddComponent<RectTransform>(rt =>
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.SizeDelta = Vector2.Zero;
            });
            press.Transform.LocalScale = new Vector3(1f / WrapperScale);
            press.AddComponent<Image>(i => i.Color = Color.Clear);
            var item = GetLoadoutItem(slot);
            var template = item?.StoreSettings?.StoreTemplate;
            if (item != null && template != null)
            {
                var ball = template.Create(null, null, wrapper.Transform);
                ball.Transform.SetSiblingIndex(0);
                ball.Transform.LocalPosition = Vector3.Zero;
                ball.Transform.LocalScale = Vector3.One;
                SetLayer(ball.Transform, UiLayer);
                item.GetBallItemVisuals(Level(item)).ApplyVisuals(ball);
                ball.AddComponent<ObjectRotator>(r => r.RotationInDegrees = _ballRotation);
                var clickable = ball.AddComponent<ObjectClickable>();
                int index = slot;
                clickable.OnObjectClickedEvent += () => OnBowlingBallClicked(index);
                ball.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                sequence.Insert(_ballInAnimSeqDelay * slot, ball.Transform.TweenLocalPositionY(0f, _ballInAnimDuration));
            }
            else
            {
                Log.Error("Loadout slot " + (slot + 1) + " holds no ball with a store look, so the loadout popup shows none there.");
            }
            _bowlingBallObjects.Add(wrapper);
            var local = wrapper.Transform.LocalPosition;
            wrapper.Transform.LocalPosition = local with { Z = 0f };
        }
        sequence.OnComplete(() =>
        {
            _ballsIn = null;
            _onBallsLoaded?.Raise();
        });
        _ballsIn = sequence;
    }

    private void TakeBallsAway()
    {
        _ballsIn?.Kill();
        _ballsIn = null;
        _bowlingBallObjects.Clear();
        if (_ballObjectParent == null) return;
        var children = _ballObjectParent.Children.Select(c => c.Owner).ToList();
        var sequence = Tweens.Sequence();
        for (int i = 0; i < children.Count; i++)
        {
            Tweens.Kill(children[i].Transform);
            sequence.Insert(_ballOutAnimSeqDelay * i, children[i].Transform.TweenScale(0f, _ballOutAnimDuration));
        }
        sequence.OnComplete(() =>
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].IsAlive()) SceneObject.Destroy(children[i]);
            }
        });
    }

    private void SetSubHeader(string text)
    {
        if (_subHeaderTextAnimator != null) _subHeaderTextAnimator.SetText(text);
    }

    private int Level(BallItem item) => Math.Clamp(_playerInventory?.GetItemLevel(item, 1) ?? 1, 1, BallItem.LevelCount);

    private int TopLevel(BallItem item) => Math.Clamp(_playerInventory?.GetItemMaxLevel(item, BallItem.LevelCount) ?? BallItem.LevelCount, 1, BallItem.LevelCount);

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
