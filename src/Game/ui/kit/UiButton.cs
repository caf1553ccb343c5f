using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui;

/// <summary>
/// The game's button: a face (with an optional front layer) over a shadow and a depth shadow. A press
/// sinks the face onto its shadow and a release springs it back, clicking when the pointer is still over
/// the button; a second click within the click delay of the last one is ignored, so a double click never
/// acts twice. Not interactable it takes the disabled colours and ignores the pointer.
/// </summary>
public class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [EditorField]
    internal float _clickDelay = 0.2f;

    [EditorField]
    internal bool _interactable = true;

    [EditorField]
    internal Image? _background;

    [EditorField]
    internal Image? _backgroundFront;

    [EditorField]
    internal Shadow? _shadow;

    [EditorField]
    internal Shadow? _shadowDepth;

    [EditorField]
    internal ColourSet _buttonColourSet = new(new Color(0f, 0.674f, 0.478f, 1f), new Color(0.196f, 0.192f, 0.188f, 1f));

    [EditorField]
    internal ColourSet _buttonDisabledColourSet = new(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0.196f, 0.192f, 0.188f, 1f));

    [EditorField]
    internal float _animationDuration = 0.5f;

    public CallbackList OnClick = new();

    private bool _isPointerOverButton;
    private Sequence? _sequence;
    private float _origAnchorPosY;
    private float _origShadowPosY;
    private float _backgroundMoveAmount;
    private float _lastClickTime = float.NegativeInfinity;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            SwitchState(value, completeAtOnce: false);
        }
    }

    public ColourSet ButtonColourSet
    {
        get => _buttonColourSet;
        set
        {
            _buttonColourSet = value;
            if (!_interactable) return;
            CompleteSequence();
            if (_background != null) _background.Color = value.Normal;
            if (_shadow != null) _shadow.EffectColor = value.Dark;
        }
    }

    /// <summary>Whether the button takes the pointer now (its popup, for a popup button, included).</summary>
    public virtual bool IsInteractableNow => _interactable && IsActiveAndEnabled;

    /// <summary>The face's resting height, recorded when the button was last enabled.</summary>
    public float RestPositionY => _origAnchorPosY;

    public Image? Background => _background;

    public Image? BackgroundFront => _backgroundFront;

    public override void OnEnable()
    {
        if (_background != null) _origAnchorPosY = _background.RectTransform.AnchoredPosition.Y;
        _origShadowPosY = _shadow?.EffectDistance.Y ?? 0f;
        _backgroundMoveAmount = -_origShadowPosY;
        SwitchState(_interactable, completeAtOnce: true);
    }

    /// <summary>A press or release cut short by the button going off (a popup closing on the click) must
    /// not leave the face sunk: the next enable takes the face's height as its rest.</summary>
    public override void OnDisable()
    {
        CompleteSequence();
        if (_background != null)
        {
            var rt = _background.RectTransform;
            rt.AnchoredPosition = rt.AnchoredPosition with { Y = _origAnchorPosY };
            rt.Transform.LocalScale = Vector3.One;
        }
        if (_shadow != null) _shadow.EffectDistance = new Vector2(0f, _origShadowPosY);
        if (_shadowDepth != null) _shadowDepth.EffectDistance = new Vector2(0f, _origShadowPosY);
        _isPointerOverButton = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        CompleteSequence();
        float half = _animationDuration / 2f;
        var s = Tween.Sequence();
        if (_backgroundFront != null && _background != null) s.Join(_background.Transform.TweenScale(new Vector3(1.02f, 1.05f, 1f), half));
        if (_background != null) s.Join(_background.RectTransform.TweenAnchoredPositionY(_origAnchorPosY - _backgroundMoveAmount, half).SetEase(Ease.OutExpo));
        if (_shadow != null) s.Join(_shadow.TweenEffectDistance(Vector2.Zero, half).SetEase(Ease.OutExpo));
        if (_shadowDepth != null) s.Join(_shadowDepth.TweenEffectDistance(Vector2.Zero, half));
        _sequence = s;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_interactable) return;
        AnimateUp();
        if (!_isPointerOverButton) return;
        float now = Owner.World.Clock.UnscaledTime;
        if (now - _lastClickTime < _clickDelay) return;
        _lastClickTime = now;
        OnClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) => _isPointerOverButton = true;

    public void OnPointerExit(PointerEventData eventData) => _isPointerOverButton = false;

    private void AnimateUp()
    {
        CompleteSequence();
        float half = _animationDuration / 2f;
        var s = Tween.Sequence();
        if (_background != null)
        {
            s.Join(_background.RectTransform.TweenAnchoredPositionY(_origAnchorPosY, half).SetEase(Ease.OutExpo));
            s.Join(_background.Transform.TweenScale(Vector3.One, half).SetEase(Ease.OutExpo));
        }
        if (_shadow != null) s.Join(_shadow.TweenEffectDistance(new Vector2(0f, _origShadowPosY), half).SetEase(Ease.OutExpo));
        if (_shadowDepth != null) s.Join(_shadowDepth.TweenEffectDistance(new Vector2(0f, _origShadowPosY), half).SetEase(Ease.OutExpo));
        _sequence = s;
    }

    /// <summary>Paints the interactable or the disabled colours: the face its pair's dark colour under the
    /// front layer's normal one, the shadow dark.</summary>
    private void SwitchState(bool interactable, bool completeAtOnce)
    {
        CompleteSequence();
        var pair = interactable ? _buttonColourSet : _buttonDisabledColourSet;
        float half = _animationDuration / 2f;
        var s = Tween.Sequence();
        if (_background != null)
        {
            s.Join(_background.TweenColor(pair.Dark, half));
            s.Join(_background.RectTransform.TweenAnchoredPositionY(_origAnchorPosY, half));
        }
        if (_backgroundFront != null) s.Join(_backgroundFront.TweenColor(pair.Normal, half));
        if (_shadow != null) _shadow.EffectColor = pair.Dark;
        if (completeAtOnce) s.Complete();
    }

    private void CompleteSequence()
    {
        var s = _sequence;
        _sequence = null;
        if (s is { IsActive: true }) s.Complete();
    }
}
