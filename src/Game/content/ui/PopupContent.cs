using System.Numerics;
using Vorna.Engine;
using Vorna.Ui.Popup;
using Vorna.Ui.TextAnimation.Animations;

namespace Vorna.Content;

/// <summary>
/// The popup assets of the run: the one queue every scene's handler shares (so a request outlives a scene
/// change), the two slide transitions and the text fade, each made once.
/// </summary>
public static class PopupContent
{
    private static readonly Lazy<PopupHandlerQueue> SharedQueue = new(() => DataAsset.Create<PopupHandlerQueue>("PopupHandlerQueue"));
    private static readonly Lazy<PopupSlideInOut> SharedSlide = new(() => CreateSlideInOut());
    private static readonly Lazy<PopupSlideUpDownInOut> SharedSlideUpDown = new(() => CreateSlideUpDownInOut());
    private static readonly Lazy<PopupSlideInOut> SharedPostGameSlide = new(() => CreateSlideInOut("PostGameSlideInOut", PostGameRestPosition));
    private static readonly Lazy<TextFadeAnimation> SharedTextFade = new(() => CreateTextFade());

    public static PopupHandlerQueue Queue => SharedQueue.Value;

    /// <summary>In from the lower left to the popup's rest place below the top of the screen, and back out.</summary>
    public static PopupSlideInOut SlideInOut => SharedSlide.Value;

    /// <summary>Up from below the screen to the rest height, and back down.</summary>
    public static PopupSlideUpDownInOut SlideUpDownInOut => SharedSlideUpDown.Value;

    /// <summary>Where the match-end popups rest: below both score sheets, which stay readable above them.</summary>
    public static readonly Vector2 PostGameRestPosition = new(0f, -420f);

    /// <summary>The same slide as <see cref="SlideInOut"/>, resting at <see cref="PostGameRestPosition"/>.</summary>
    public static PopupSlideInOut PostGameSlideInOut => SharedPostGameSlide.Value;

    public static TextFadeAnimation TextFade => SharedTextFade.Value;

    public static PopupSlideInOut CreateSlideInOut() => DataAsset.Create<PopupSlideInOut>("PopupSlideInOut");

    public static PopupSlideInOut CreateSlideInOut(string name, Vector2 restPosition) =>
        DataAsset.Create<PopupSlideInOut>(name, s => s._originalPosition = restPosition);

    public static PopupSlideUpDownInOut CreateSlideUpDownInOut() => DataAsset.Create<PopupSlideUpDownInOut>("PopupSlideUpDownInOut");

    public static TextFadeAnimation CreateTextFade() => DataAsset.Create<TextFadeAnimation>("TextFadeAnimation", t =>
    {
        t.FadeOutDuration = 0.1f;
        t.FadeInDuration = 0.1f;
    });
}
