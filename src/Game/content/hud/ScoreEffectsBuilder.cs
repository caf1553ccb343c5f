using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Rules;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The score feedback of the match screen, under one <see cref="ScoreEffectController"/>: "Strike" and
/// "Spare", each a sunburst with a ribbon that pops in, holds and fades by its own animation whenever
/// it is shown, in the lower middle of the screen (below the turn banners); and "PinsStatus" in the
/// bottom-left corner: ten pin spots (children 0 to 9) and over them the ten pin icons (children 10 to
/// 19), laid out like the rack as the player sees it, head pin nearest.
/// </summary>
public static class ScoreEffectsBuilder
{
    public const string ObjectName = "ScoreEffects";
    public const string StrikeText = "STRIKE!";
    public const string SpareText = "SPARE!";

    public static readonly Color StrikeRibbon = new(0.93f, 0.28f, 0.2f, 0.95f);
    public static readonly Color SpareRibbon = new(0.16f, 0.62f, 0.95f, 0.95f);

    /// <summary>Seconds the strike and spare displays take from popping in to gone.</summary>
    public const float ShowLength = 1.8f;

    /// <summary>The icon grid: pin spacing across a row and between rows, in layout units.</summary>
    public const float IconSpacing = 54f;
    public const float IconRowSpacing = 50f;
    public static readonly Vector2 IconSize = new(30f, 60f);
    public static readonly Vector2 StatusSize = new(4f * IconSpacing + 20f, 3f * IconRowSpacing + 80f);

    public static ScoreEffectController Build(Transform canvas)
    {
        var root = Element(ObjectName, canvas, Stretch());
        Show(root.Transform, "Strike", StrikeText, StrikeRibbon);
        Show(root.Transform, "Spare", SpareText, SpareRibbon);
        PinsStatus(root.Transform);
        return root.AddComponent<ScoreEffectController>();
    }

    private static void Show(Transform parent, string name, string word, Color ribbon)
    {
        var o = Element(name, parent, At(new Vector2(0.5f, 0.4f), new Vector2(720f, 300f), Vector2.Zero));
        o.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        var burst = Element("Burst", o.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(420f, 420f), Vector2.Zero));
        Picture(burst, Color.White, HudPictures.Burst()).Type = ImageType.Simple;
        var plate = Element("Ribbon", o.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(620f, 150f), Vector2.Zero));
        Picture(plate, ribbon, Pictures.RoundedPanel(40));
        plate.AddComponent<Shadow>(s =>
        {
            s.EffectDistance = new Vector2(0f, -10f);
            s.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        });
        Label(Element("Label", plate.Transform, Stretch(20f, 8f, 20f, 8f)), word, 96f, Color.White, material: HudLook.BannerOutline);
        var controller = DataAsset.Create<AnimatorController>(name + "Effect", c =>
        {
            var layer = c.AddLayer("Base");
            var show = layer.AddState("Show", AnimationClip.FromFunction(name + "Show", ShowLength, s => PlayShow(s, burst.Transform, plate.Transform)));
            var gone = layer.AddState("Gone", AnimationClip.FromFunction(name + "Gone", 0.1f, s => Fade(s.Target, 0f)));
            show.AddTransition(gone).WithExitTime(1f);
        });
        o.AddComponent<Animator>(a => a.Controller = controller);
        o.SetActive(false);
    }

    /// <summary>The ribbon pops in with an overshoot while the burst behind it grows and turns; both fade at the end.</summary>
    private static void PlayShow(ClipSample s, Transform burst, Transform ribbon)
    {
        float t = s.Time;
        const float popIn = 0.25f;
        const float fadeOut = 0.4f;
        float k = Mathx.Clamp01(t / popIn);
        float pop = 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, k);
        ribbon.LocalScale = new Vector3(pop, pop, 1f);
        float grow = 0.4f + 0.8f * Easing.Evaluate(Ease.OutQuart, Mathx.Clamp01(t / 0.6f));
        burst.LocalScale = new Vector3(grow, grow, 1f);
        burst.LocalEulerAngles = new Vector3(0f, 0f, -40f * t);
        Fade(s.Target, t < ShowLength - fadeOut ? Mathx.Clamp01(k * 1.6f) : Mathx.Clamp01((ShowLength - t) / fadeOut));
    }

    private static void Fade(SceneObject o, float alpha)
    {
        var group = o.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    private static void PinsStatus(Transform parent)
    {
        var status = Element("PinsStatus", parent, At(Vector2.Zero, StatusSize, new Vector2(36f, 96f), Vector2.Zero));
        var spots = PlacePinsRule.CalculatePinPositions(LaneLayout.PinCount, 1f, 1f);
        var centres = spots.Select(p => new Vector2(StatusSize.X / 2f + p.X * IconSpacing, 34f + p.Z * IconRowSpacing)).ToArray();
        for (int i = 0; i < centres.Length; i++)
        {
            Picture(Element("Spot" + i, status.Transform, At(Vector2.Zero, new Vector2(34f, 34f), centres[i] - new Vector2(0f, 14f))), Color.White, HudPictures.Spot()).Type = ImageType.Simple;
        }
        for (int i = 0; i < centres.Length; i++)
        {
            Picture(Element("Pin" + i, status.Transform, At(Vector2.Zero, IconSize, centres[i] + new Vector2(0f, IconSize.Y / 2f - 14f), new Vector2(0.5f, 0.5f))), Color.White, HudPictures.Pin()).Type = ImageType.Simple;
        }
        var controller = DataAsset.Create<AnimatorController>("PinsStatusDisplay", c =>
        {
            var layer = c.AddLayer("Base");
            layer.AddState("In", AnimationClip.FromFunction("PinsStatusIn", 0.3f, s =>
            {
                float k = 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, Mathx.Clamp01(s.Time / 0.3f));
                s.Target.Transform.LocalScale = new Vector3(k, k, 1f);
            }));
        });
        status.AddComponent<Animator>(a => a.Controller = controller);
    }
}
