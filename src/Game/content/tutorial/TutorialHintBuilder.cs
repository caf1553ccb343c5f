using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// A hint of the tutorial: a dark panel in the upper part of the screen with a title, a line of detail
/// and, for a hint that waits for a click, "Click to go on" pulsing under them. It pops in whenever it
/// shows, in real time, so a hint over a frozen game moves too.
/// </summary>
public static class TutorialHintBuilder
{
    public const string TitleName = "Title";
    public const string DetailName = "Detail";
    public const string ContinueName = "Continue";

    public const float Width = 980f;
    public const float PopLength = 0.35f;
    public const float PulseLength = 1.2f;

    /// <summary>Where the hints sit in the portrait column (0 to 1 from the bottom left).</summary>
    public static readonly Vector2 Anchor = new(0.5f, 0.74f);

    public static SceneObject Build(Transform canvas, string name, string title, string detail, string? continueText)
    {
        float height = continueText == null ? 300f : 390f;
        var hint = Element(name, canvas, At(Anchor, new Vector2(Width, height), Vector2.Zero));
        hint.AddComponent<CanvasGroup>(g =>
        {
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        Picture(hint, HudLook.Backdrop, Pictures.RoundedPanel(40)).RaycastTarget = false;
        Label(Element(TitleName, hint.Transform, Row(26f, 84f, 30f)), title, 68f, Color.White, material: HudLook.BannerOutline);
        var text = Label(Element(DetailName, hint.Transform, Row(118f, 160f, 50f)), detail, 46f, new Color(1f, 1f, 1f, 0.9f), bold: false);
        text.Wrap = true;
        if (continueText != null)
        {
            var more = Label(Element(ContinueName, hint.Transform, Row(height - 96f, 70f, 30f)), continueText, 50f, HudLook.BarColour);
            more.Owner.AddComponent<Animator>(a =>
            {
                a.Controller = PulseController(name);
                a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            });
        }
        hint.AddComponent<Animator>(a =>
        {
            a.Controller = PopController(name);
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        });
        return hint;
    }

    private static AnimatorController PopController(string name) => DataAsset.Create<AnimatorController>(name + "Pop", c =>
        c.AddLayer("Base").AddState("PopIn", AnimationClip.FromFunction(name + "PopIn", PopLength, s =>
        {
            float k = s.NormalizedTime;
            if (s.Target.GetComponent<CanvasGroup>() is { } group) group.Alpha = Mathx.Clamp01(k * 2f);
            float scale = 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, k);
            s.Target.Transform.LocalScale = new Vector3(scale, scale, 1f);
        })));

    private static AnimatorController PulseController(string name) => DataAsset.Create<AnimatorController>(name + "Pulse", c =>
        c.AddLayer("Base").AddState("Pulse", AnimationClip.FromFunction(name + "ContinuePulse", PulseLength, s =>
        {
            if (s.Target.GetComponent<Text>() is { } text)
            {
                text.Color = text.Color with { A = 0.55f + 0.45f * (0.5f + 0.5f * MathF.Cos(s.NormalizedTime * MathF.Tau)) };
            }
        }, loop: true)));
}
