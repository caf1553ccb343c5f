using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>
/// A dialog shown through the scene's <see cref="PopupHandler"/> by its <see cref="Id"/>. Its object is
/// active while it shows; it comes in and goes out through a transition. A popup is closed, open
/// (interactive), going back or hidden; only an interactive popup's buttons react.
/// </summary>
public class Popup : Component
{
    [EditorField]
    internal string _id = "";

    [EditorField]
    internal RectTransform? _popupRectTransform;

    [EditorField]
    internal APopupInOutAnimation? _inOutAnimation;

    private IPopupData? _popupData;
    private Action? _onCloseFunc;
    private Tween? _transition;
    private int _showCount;

    /// <summary>The id the popup is shown by (exact, case-sensitive).</summary>
    public string Id
    {
        get => _id;
        set => _id = value ?? "";
    }

    public bool IsOpen { get; private set; }

    public bool IsGoingBack { get; private set; }

    public bool IsHidden { get; private set; }

    /// <summary>Open, not going back and not hidden: the only state in which its buttons act.</summary>
    public bool IsInteractive => IsOpen && !IsGoingBack && !IsHidden;

    /// <summary>The data given at the last show.</summary>
    public virtual IPopupData? PopupData => _popupData;

    /// <summary>Re-queues the popup this one came from (the two transitions are not used by the handler's
    /// back functions); none for a popup that opened while no other was current.</summary>
    public Action<APopupInOutAnimation?, APopupInOutAnimation?>? EnqueueBackPopupFunc { get; private set; }

    /// <summary>The rectangle the transitions move.</summary>
    public RectTransform? PopupRectTransform => _popupRectTransform;

    /// <summary>Whether the data given at the last show was not what the popup needs; the handler closes
    /// such a popup as soon as it is current.</summary>
    public bool HasDataError { get; protected set; }

    /// <summary>Called by the handler only: opens the popup with its close callback, back function,
    /// in-transition (none for its own) and data.</summary>
    public void Show(Action? onCloseFunc, Action<APopupInOutAnimation?, APopupInOutAnimation?>? backFunc, APopupInOutAnimation? inAnimationOverride, IPopupData? popupData)
    {
        // A transition still running from an earlier close or hide must not move or switch off the popup
        // that is now shown again.
        _showCount++;
        _transition?.Kill();
        _transition = null;

        _popupData = popupData;
        _onCloseFunc = onCloseFunc;
        EnqueueBackPopupFunc = backFunc;
        IsGoingBack = false;
        IsHidden = false;
        HasDataError = false;

        var inAnimation = inAnimationOverride ?? _inOutAnimation;
        SetupInAnimation(inAnimation);
        Initialize(popupData);
        Owner.SetActive(true);
        IsOpen = true;
        AfterEnabled(inAnimation);
    }

    protected virtual void SetupInAnimation(APopupInOutAnimation? inAnimation)
    {
        if (inAnimation != null && _popupRectTransform != null) inAnimation.BeforeIn(_popupRectTransform, null);
    }

    /// <summary>Fills the popup from its data; nothing in the base.</summary>
    protected virtual void Initialize(IPopupData? popupData)
    {
    }

    protected virtual void AfterEnabled(APopupInOutAnimation? inAnimation)
    {
        if (inAnimation == null || _popupRectTransform == null)
        {
            AfterInAnimation();
            return;
        }
        int show = _showCount;
        _transition = inAnimation.In(_popupRectTransform, () =>
        {
            if (show == _showCount) AfterInAnimation();
        });
    }

    protected virtual void AfterInAnimation()
    {
    }

    /// <summary>Hides the popup with its own transition, without closing it.</summary>
    public virtual void PlayCloseAnimation() => PlayCloseAnimation(null);

    /// <summary>Hides the popup without closing it: it stays open but is not interactive until it is
    /// shown again, and the handler is not told.</summary>
    public virtual void PlayCloseAnimation(APopupInOutAnimation? outAnimation)
    {
        if (IsHidden) return;
        IsHidden = true;
        var animation = outAnimation ?? _inOutAnimation;
        if (!Owner.ActiveInHierarchy) return;
        AnimateOut(animation, isClosing: false);
    }

    /// <summary>Closes the popup with its own transition.</summary>
    public virtual void Close() => Close(null);

    /// <summary>Closes the popup: it goes out with the transition and the handler opens the next request
    /// at once, while this one is still going out.</summary>
    public virtual void Close(APopupInOutAnimation? outAnimation)
    {
        if (!IsOpen) return;
        BeforeOutAnimation(true);
        BeforeClose();
        var animation = outAnimation ?? _inOutAnimation;
        if (!Owner.ActiveInHierarchy) AfterOutAnimation(true);
        else AnimateOut(animation, isClosing: true);

        // Closed before the handler hears of it, so that the handler may show this same popup again.
        IsOpen = false;
        _onCloseFunc?.Invoke();
    }

    private void AnimateOut(APopupInOutAnimation? animation, bool isClosing)
    {
        if (animation == null || _popupRectTransform == null)
        {
            Owner.SetActive(false);
            AfterOutAnimation(isClosing);
            return;
        }
        int show = _showCount;
        _transition = animation.Out(_popupRectTransform, () =>
        {
            // The popup was shown again while going out: it stays.
            if (show != _showCount) return;
            _transition = null;
            Owner.SetActive(false);
            AfterOutAnimation(isClosing);
        });
    }

    protected virtual void BeforeClose()
    {
    }

    protected virtual void BeforeOutAnimation(bool isClosing)
    {
    }

    protected virtual void AfterOutAnimation(bool isClosing)
    {
    }

    /// <summary>Goes back to the popup this one came from (just closes when there is none).</summary>
    public void Back()
    {
        if (!IsOpen) return;
        IsGoingBack = true;
        EnqueueBackPopupFunc?.Invoke(null, null);
        Close();
    }

    /// <summary>Tells the handler that the popup has closed, without closing it.</summary>
    public void RaiseOnCloseEvent() => _onCloseFunc?.Invoke();
}
