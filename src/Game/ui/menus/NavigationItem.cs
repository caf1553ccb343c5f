using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>
/// One tab of the menu's navigation bar: selected it widens and the shared highlight slides under it;
/// deselected it narrows again.
/// </summary>
public class NavigationItem : Component
{
    /// <summary>The menu state the tab stands for.</summary>
    public string StateName = "";

    [EditorField]
    internal RectTransform? _selectionBackground;

    [EditorField]
    internal RectTransform? _rectTransform;

    [EditorField]
    internal LayoutElement? _layoutElement;

    [EditorField]
    internal float _normalWidth = 200f;

    [EditorField]
    internal float _selectedWidth = 280f;

    [EditorField]
    internal float _animationDuration = 0.4f;

    private Tween? _tween;

    public float NormalWidth => _normalWidth;

    public float SelectedWidth => _selectedWidth;

    public override void Awake() => FindParts();

    /// <summary>Finds the tab's own rectangle and layout element when they are not set, and says when one is missing.</summary>
    public void FindParts()
    {
        _rectTransform ??= Owner.GetComponent<RectTransform>();
        _layoutElement ??= Owner.GetComponent<LayoutElement>();
        if (_rectTransform == null) Log.Info("The navigation item on object " + Owner.Name + " doesn't have a rect transform. Is it placed on the correct object?");
        if (_layoutElement == null) Log.Info("The navigation item on object " + Owner.Name + " doesn't have a layout element. Is it placed on the correct object?");
    }

    public void Select(bool skipAnimation)
    {
        AnalyticsHandler.Instance?.LogMenuSwitch(StateName);
        if (_rectTransform == null || _layoutElement == null) return;
        _tween?.Kill();
        var layout = _layoutElement;
        if (skipAnimation)
        {
            layout.PreferredWidth = _selectedWidth;
            layout.PreferredHeight = 0f;
            if (_selectionBackground != null) _selectionBackground.AnchoredPosition = new Vector2(_rectTransform.AnchoredPosition.X, _selectionBackground.AnchoredPosition.Y);
            return;
        }
        var sequence = Tweens.Sequence();
        sequence.Append(SizeTween(_selectedWidth).SetEase(Ease.InOutSine));
        if (_selectionBackground != null) sequence.Join(_selectionBackground.TweenAnchoredPositionX(_rectTransform.AnchoredPosition.X, _animationDuration).SetEase(Ease.InOutSine));
        sequence.OnComplete(() =>
        {
            if (IsActiveAndEnabled) StartRoutine(FollowLayout());
        });
        _tween = sequence;
    }

    public void Deselect()
    {
        if (_layoutElement == null) return;
        _tween?.Kill();
        _tween = SizeTween(_normalWidth);
    }

    /// <summary>The layout has moved the tab by the end of the frame: the highlight catches up with it.</summary>
    private IEnumerator FollowLayout()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_selectionBackground != null && _rectTransform != null)
        {
            _selectionBackground.TweenAnchoredPositionX(_rectTransform.AnchoredPosition.X, _animationDuration / 2f);
        }
    }

    private Tween SizeTween(float width)
    {
        var layout = _layoutElement!;
        return Tween.To(() => new Vector2(layout.PreferredWidth, layout.PreferredHeight), v =>
        {
            layout.PreferredWidth = v.X;
            layout.PreferredHeight = v.Y;
        }, new Vector2(width, 0f), _animationDuration);
    }
}
