using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The match's banners above the middle of the screen, each a ribbon with big letters that pops in,
/// holds and fades away by its own animation whenever it is shown: the round (its text is the banner's
/// second child), the opponent's turn with the opponent's name, "OUT OF TIME!" and "TRY AGAIN". The
/// <see cref="TurnIndicatorHandler"/> that shows them sits on their always-active parent.
/// </summary>
public static class TurnBannerBuilder
{
    public const string ObjectName = "TurnBanners";
    public const string YourTurnName = "YourTurnBanner";
    public const string OpponentTurnName = "OpponentTurnBanner";
    public const string OutOfTimeName = "OutOfTimeBanner";
    public const string TryAgainName = "TryAgainBanner";
    public const string OpponentCaption = "OPPONENT'S TURN";
    public const string OutOfTimeText = "OUT OF TIME!";
    public const string TryAgainText = "TRY AGAIN";

    public const float BannerWidth = 900f;
    public const float BannerHeight = 170f;

    /// <summary>Seconds a banner takes from popping in to gone.</summary>
    public const float ShowLength = 1.9f;

    public static TurnIndicatorHandler Build(Transform canvas, GameState gameState, StringVariable opponentName, ColourSetVariable opponentColour)
    {
        var root = Element(ObjectName, canvas, At(new Vector2(0.5f, 0.62f), new Vector2(BannerWidth + 40f, BannerHeight + 40f), Vector2.Zero));
        root.AddComponent<FitInsideParent>(f => f.Margin = 12f);

        var yours = Banner(YourTurnName, root.Transform, HudLook.RoundRibbon);
        Label(Element("Label", yours.Transform, Stretch(24f, 10f, 24f, 10f)), "ROUND 1", 88f, Color.White, material: HudLook.BannerOutline);

        var theirs = Banner(OpponentTurnName, root.Transform, HudLook.OpponentRibbon, BannerHeight + 30f);
        var name = Label(Element("Name", theirs.Transform, Stretch(24f, 12f, 24f, 66f)), "", 80f, Color.White, material: HudLook.BannerName);
        name.AutoSize = true;
        name.FontSizeMin = 36f;
        name.FontSizeMax = 80f;
        Label(Element("Caption", theirs.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(-48f, 56f);
            rt.AnchoredPosition = new Vector2(0f, -12f);
        }), OpponentCaption, 40f, new Color(1f, 1f, 1f, 0.85f));

        var outOfTime = Banner(OutOfTimeName, root.Transform, HudLook.OutOfTimeRibbon);
        Label(Element("Label", outOfTime.Transform, Stretch(24f, 10f, 24f, 10f)), OutOfTimeText, 88f, Color.White, material: HudLook.BannerOutline);

        var tryAgain = Banner(TryAgainName, root.Transform, HudLook.TryAgainRibbon);
        Label(Element("Label", tryAgain.Transform, Stretch(24f, 10f, 24f, 10f)), TryAgainText, 88f, Color.White, material: HudLook.BannerOutline);

        foreach (var banner in new[] { yours, theirs, outOfTime, tryAgain }) banner.SetActive(false);

        return root.AddComponent<TurnIndicatorHandler>(h =>
        {
            h._gameState = gameState;
            // The match's first banner comes as the first ball is handed over, not after an intro.
            h._useDelayOnFirstTurn = true;
            h._yourTurnIndicator = yours;
            h._opponentTurnIndicator = theirs;
            h._opponentNameField = name;
            h._outOfTimeIndicator = outOfTime;
            h._tryAgainIndicator = tryAgain;
            h._opponent1Name = opponentName;
            h._opponent1Colour = opponentColour;
        });
    }

    /// <summary>A banner: a ribbon (the first child) in a group that its animation fades, ready for its texts.</summary>
    private static SceneObject Banner(string name, Transform parent, Color ribbon, float height = BannerHeight)
    {
        var banner = Element(name, parent, At(new Vector2(0.5f, 0.5f), new Vector2(BannerWidth, height), Vector2.Zero));
        banner.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        var ribbonObject = Element("Ribbon", banner.Transform, Stretch());
        Picture(ribbonObject, ribbon, Pictures.RoundedPanel(40));
        ribbonObject.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -10f);
            s.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        });
        banner.AddComponent<Animator>(a => a.Controller = BannerController(name));
        return banner;
    }

    private static AnimatorController BannerController(string name) => DataAsset.Create<AnimatorController>(name, c =>
    {
        var layer = c.AddLayer("Base");
        var show = layer.AddState("Show", AnimationClip.FromFunction(name + "Show", ShowLength, PlayShow));
        var gone = layer.AddState("Gone", AnimationClip.FromFunction(name + "Gone", 0.1f, s => Pose(s.Target, 0f, 1f)));
        show.AddTransition(gone).WithExitTime(1f);
    });

    /// <summary>Pops in with a little overshoot, holds, then grows a touch while it fades out.</summary>
    private static void PlayShow(ClipSample s)
    {
        float t = s.Time;
        const float popIn = 0.3f;
        const float fadeOut = 0.4f;
        float hold = ShowLength - fadeOut;
        if (t < popIn)
        {
            float k = t / popIn;
            Pose(s.Target, Mathx.Clamp01(k * 1.6f), 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, k));
        }
        else if (t < hold)
        {
            Pose(s.Target, 1f, 1f);
        }
        else
        {
            float k = Mathx.Clamp01((t - hold) / fadeOut);
            Pose(s.Target, 1f - k, 1f + 0.08f * k);
        }
    }

    private static void Pose(SceneObject banner, float alpha, float scale)
    {
        var group = banner.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
        banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
