/*
 * Builds the whole object tree of a loading screen in code and hands its parts to one
 * KestruneScreenUI, which gets the level to load, the splash entries, the fill image, the percent
 * label, the spinner and the black image. Nothing here advances progress or starts a load; Build
 * only sets the starting state: an empty bar, a transparent spinner and black image, and an
 * inactive skip button. Creation order matters, because later siblings draw over earlier ones.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Loading;
using Vorna.Ui;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// A loading screen on its own canvas: a backdrop, the splashes, the bar with its percent text, the
/// spinning indicator, a skip button (hidden) and the black image of the final fade on top of everything.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string CanvasName = "LoadingCanvas";
    public const string BackdropName = "Backdrop";
    public const string BarName = "Bar";
    public const string PercentName = "LoadingText";
    public const string IndicatorName = "Indicator";
    public const string SkipName = "SkipButton";
    public const string BlackName = "Black";

    public static readonly Color Background = new(0.05f, 0.07f, 0.15f);
    public static readonly Color BarTrack = new(0.02f, 0.03f, 0.08f, 0.85f);
    public static readonly Color BarFill = new(1f, 0.82f, 0.25f);

    /// <summary>
    /// The screen, loading <paramref name="nextLevel"/>; each of <paramref name="splashes"/> builds one
    /// splash's look under the object it is given, shown <paramref name="splashSeconds"/> each.
    /// </summary>
    public static KestruneScreenUI Build(string nextLevel, IReadOnlyList<Action<Transform>>? splashes = null, float splashSeconds = 2f, float waitForNext = 1f)
    {
        SceneParts.SolidCamera(Background);
        var root = SceneParts.Canvas(CanvasName, CanvasScaleMode.MatchWidthOrHeight);
        Picture(Element(BackdropName, root.Transform, Stretch()), Background);

        var entries = new List<SplashEntry>();
        foreach (var build in splashes ?? Array.Empty<Action<Transform>>())
        {
            // The count is read before the entry is added, so names run Splash0, Splash1 and so
            // on; with null splashes the loop makes none and the screen gets an empty list.
            var splash = Element("Splash" + entries.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform, Stretch());
            var group = splash.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
            splash.AddComponent<Kestrune>(k =>
            {
                k.CanvasAlpha = group;
                k.DelayStart = 0f;
            });
            build(splash.Transform);
            entries.Add(new SplashEntry { SplashUI = splash, m_time = splashSeconds, WaitForNext = waitForNext });
        }

        var bar = Element(BarName, root.Transform, At(new Vector2(0.5f, 0f), new Vector2(760f, 40f), new Vector2(0f, 220f)));
        Picture(bar, BarTrack, KitLook.SmallPanel).Type = ImageType.Sliced;
        // The inset of 6 on each side leaves a 748 by 28 fill inside the 760 by 40 track. It must
        // be a Filled image, or FillAmount would not shorten it.
        var fill = Picture(Element("Fill", bar.Transform, Stretch(6f, 6f, 6f, 6f)), BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = Label(Element(PercentName, root.Transform, At(new Vector2(0.5f, 0f), new Vector2(760f, 80f), new Vector2(0f, 300f))),
            string.Format(System.Globalization.CultureInfo.InvariantCulture, KestruneScreenUI.PercentFormat, "0"), 52f, Color.White, material: HudLook.NameOutline);

        var indicatorObject = Element(IndicatorName, root.Transform, At(new Vector2(0.5f, 0f), new Vector2(96f, 96f), new Vector2(0f, 420f)));
        // Alpha 0 keeps the spinner unseen until something raises it. The 0.75 fill below draws
        // 270 degrees of the circle, and the open quarter is what makes a turn visible.
        var spinner = Picture(indicatorObject, new Color(1f, 1f, 1f, 0f), Pictures.Circle(96));
        spinner.Type = ImageType.Filled;
        spinner.FillMethod = FillMethod.Radial360;
        spinner.FillAmount = 0.75f;
        spinner.RaycastTarget = false;
        var indicator = indicatorObject.AddComponent<KestruneLoadingEffect>(e => e.m_Type = UIType.Widgets);

        var black = Picture(Element(BlackName, root.Transform, Stretch()), new Color(0f, 0f, 0f, 0f));
        // Stretched over the canvas as the last sibling, this image would take the clicks meant
        // for the skip button if it were a raycast target, even while transparent.
        black.RaycastTarget = false;

        // Declared before the button because its click handler captures the variable, not its
        // value: null while the button is built, the finished screen once the component below is
        // assigned.
        KestruneScreenUI? screen = null;
        var skip = KitBuilder.Button(root.Transform, SkipName, At(new Vector2(1f, 0f), new Vector2(260f, 110f), new Vector2(-170f, 110f)), "SKIP", 48f,
            onClick: () => screen?.Skip());
        skip.Owner.SetActive(false);
        // The black image stays on top of the skip button.
        black.Transform.SetAsLastSibling();

        screen = root.AddComponent<KestruneScreenUI>(s =>
        {
            s.NextLevel = nextLevel;
            s.m_SplashScreens = entries;
            s.SkipUI = skip.Owner;
            s.Black = black;
            s.ProgreesSlider = fill;
            s.LoadingText = percent;
            s.Loading = indicator;
        });
        return screen;
    }
}
