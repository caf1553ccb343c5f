using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The elimination match's end, on top of the lane scene's: the elimination popup under the popup
/// canvas, the match cameras' podium view framed on the stands, a dark overlay that fades in
/// ("DarkOverlayIn") behind the popup, and a "TAP TO CONTINUE" prompt on its own panel whose tap shows
/// the popup's content; the scene's end of match is given them with the field and the line-up's spawner.
/// Call it while a scene is built.
/// </summary>
public static class RoyaleEndBuilder
{
    public const string CanvasName = "PodiumCanvas";
    public const string OverlayName = "DarkOverlay";
    public const string PromptPanelName = "PodiumContinuePanel";
    public const string PromptName = "PodiumContinue";
    public const string PromptText = "TAP TO CONTINUE";
    public const string IdleState = "Idle";

    /// <summary>Between the elimination interface and the popups.</summary>
    public const int SortOrder = MatchHudBuilder.SortOrder + 3;

    /// <summary>From just behind the pins' deck end of the lane, a little above the stands, looking down at them.</summary>
    public static readonly CameraPose PodiumPose = new(new Vector3(0f, 0.95f, -10.1f), new Vector3(0f, 0.42f, -12.6f), 44f);

    public const float OverlayAlpha = 0.6f;
    public const float OverlayFade = 0.5f;


    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record RoyaleEnd(BowlingRoyalePostGamePopup Popup, VirtualCamera PodiumCamera, SceneObject Overlay, SceneObject Prompt);

    public static RoyaleEnd Build(LaneMatchScene lane, RoyaleLineUpBuilder.LineUp lineUp, RoyaleContent content, PostGameAssets postGame)
    {
        ArgumentNullException.ThrowIfNull(lane);
        var popup = RoyalePostGamePopupBuilder.Build(lane.End.Popups.Transform, postGame, lane.Exit.Debug.ReturnToMenu);
        // The match cameras' own podium view (off until the podium stands), framed on this podium's stands.
        var camera = lane.Cameras.Podium;
        camera.Transform.SetPositionAndRotation(PodiumPose.Position, PodiumPose.Rotation);
        camera.FieldOfView = PodiumPose.FieldOfView;

        var canvas = new SceneObject(CanvasName);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = SortOrder;
        });
        var overlay = Element(OverlayName, canvas.Transform, Stretch());
        Picture(overlay, new Color(0f, 0f, 0f, OverlayAlpha));
        overlay.AddComponent<Animator>(a => a.Controller = OverlayController());
        overlay.SetActive(false);

        var panel = Element(PromptPanelName, canvas.Transform, Stretch());
        var prompt = Element(PromptName, panel.Transform, Stretch());
        // The whole screen takes the tap; the words sit low, under the podium.
        prompt.AddComponent<Image>(i => i.Color = Color.Clear);
        Label(Element("Text", prompt.Transform, At(new Vector2(0.5f, 0f), new Vector2(900f, 120f), new Vector2(0f, 160f), new Vector2(0.5f, 0f))),
            PromptText, 72f, Color.White, material: HudLook.BannerOutline);
        prompt.SetActive(false);

        var end = lane.End.Handler;
        end._bowlingRoyaleGameState = content.State;
        end._previewSpawner = lineUp.Spawner;
        end._podiumSceneObject = lineUp.Podium;
        end._podiumCamera = camera.Owner;
        end._podiumContinueUI = prompt;
        end._darkOverlay = overlay;
        prompt.AddComponent<Button>().OnClick.AddListener(end.ClickingToContinue);
        return new RoyaleEnd(popup, camera, overlay, prompt);
    }

    /// <summary>Idle at full darkness; "DarkOverlayIn" fades it in from clear.</summary>
    private static AnimatorController OverlayController() => DataAsset.Create<AnimatorController>("DarkOverlay", c =>
    {
        var layer = c.AddLayer("Base");
        layer.AddState(IdleState);
        layer.AddState(HandleGameEnd.DarkOverlayInState, AnimationClip.FromFunction("DarkOverlayIn", OverlayFade, s =>
        {
            var image = s.Target.GetComponent<Image>();
            if (image != null) image.Color = new Color(0f, 0f, 0f, OverlayAlpha * Math.Clamp(s.NormalizedTime, 0f, 1f));
        }));
        layer.DefaultState = IdleState;
    });
}
