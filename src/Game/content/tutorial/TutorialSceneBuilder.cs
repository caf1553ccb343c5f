using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Rules;
using Vorna.Tutorial;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The tutorial's scene: the lane for one side playing "gm_tutorial", and over it the guide (the hand
/// showing the swipe, tagged "TutorialManager"), the steering hand of the lane's freeze, the dimming
/// overlay and the handler with its steps in order: aiming, the lane's freeze, the pins' freeze, a
/// click to go on, and the end, which leads into the first real match. Call it while a scene is built.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string HandlerName = "TutorialHandler";
    public const string OverlayName = "TutorialOverlay";
    public const string GuideName = "TutorialGuide";
    public const string LaneHandName = "LaneControlHand";
    public const string AimingStepName = "StepAiming";
    public const string LaneStepName = "StepLaneFreeze";
    public const string PinHitStepName = "StepPinHitFreeze";
    public const string TapStepName = "StepTapToContinue";
    public const string EndStepName = "StepEnd";

    public const string AimText = "Drag the ball up and let go";
    public const string AimDetail = "Hold the left mouse button on the ball, move it up the lane and release.";
    public const string AimAgainDetail = "Once more: a quick, straight flick up the lane throws the ball.";
    public const string SteerTitle = "Steer the ball";
    public const string SteerDetail = "While it rolls, hold the mouse button to one side of the ball to steer it that way.";
    public const string PinsTitle = "Knock the pins down";
    public const string PinsDetail = "Every pin that falls counts. All ten with one ball is a strike!";
    public const string DoneTitle = "Well bowled!";
    public const string DoneDetail = "Now your first real match, against another bowler.";
    public const string ContinueText = "Click to go on";

    /// <summary>Game seconds from the scene's start to the first step: the ball is handed over by then.</summary>
    public const float FirstStepDelay = 2f;

    /// <summary>Where the ball waits on the screen, in the portrait column (0 to 1 from the bottom left).</summary>
    public static readonly Vector2 BallOnScreen = new(0.5f, 0.375f);

    public static TutorialScene Build(bool developerControls = false, ItemCatalog? catalog = null, MetaContent? meta = null)
    {
        catalog ??= ItemCatalog.Shared;
        meta ??= MetaContent.Shared;
        var assets = TutorialModeContent.Assets;
        var match = LaneSceneBuilder.Build(ArenaLook.Riverside, assets, catalog, developerControls: developerControls);

        var overlay = BuildOverlay();
        var canvas = HintCanvas();
        var guide = TutorialGuideBuilder.Build(canvas.Transform, match.Ball.Owner, meta.CompletedTutorial, BallOnScreen);
        var laneHand = TutorialGuideBuilder.BuildLaneHand(canvas.Transform, meta.Progress.Level, BallOnScreen);

        var handlerObject = new SceneObject(HandlerName);
        var handler = handlerObject.AddComponent<TutorialHandler>(h =>
        {
            h.TutorialOverlay = overlay;
            h.DelayStartInSeconds = FirstStepDelay;
            h.BallController = match.Ball;
        });
        handlerObject.AddComponent<BulletTimeHandler>();
        handlerObject.AddComponent<TutorialGameplaySetup>(s => s.DisableOjects = new[] { match.Loadout.Button.Owner });

        var animator = guide.TutorialAnimator;
        var aiming = Step<TutorialStepAiming>(handlerObject, AimingStepName, null, s =>
        {
            s.AimingAnimator = animator;
            s.LoopPopups = new[]
            {
                TutorialHintBuilder.Build(canvas.Transform, "AimHint", AimText, AimDetail, null),
                TutorialHintBuilder.Build(canvas.Transform, "AimHintAgain", AimText, AimAgainDetail, null),
            };
        });
        var lane = Step<TutorialStepLane>(handlerObject, LaneStepName, TutorialHintBuilder.Build(canvas.Transform, "SteerHint", SteerTitle, SteerDetail, ContinueText),
            s => s.AimingAnimator = animator);
        var pinHit = Step<TutorialStepLanePinHit>(handlerObject, PinHitStepName, TutorialHintBuilder.Build(canvas.Transform, "PinsHint", PinsTitle, PinsDetail, ContinueText),
            s => s.AimingAnimator = animator);
        var tap = Step<TutorialStep>(handlerObject, TapStepName, TutorialHintBuilder.Build(canvas.Transform, "DoneHint", DoneTitle, DoneDetail, ContinueText), null);
        tap.Owner.AddComponent<TutorialTapToContinue>();
        tap.Owner.AddComponent<TutorialDisableBall>(d => d._ballController = match.Ball);
        var end = Step<TutorialStepEndGameplay>(handlerObject, EndStepName, null, s =>
        {
            s.GameplayLoadScene = new SceneField(GameplayLoadingSceneBuilder.Path);
            s.MatchData = catalog.MatchData;
            s.StartArena = catalog.Arenas[0];
            s.PlayerTutorialCompleted = meta.CompletedTutorial;
            s._gameStateHandler = meta.GameStateHandler;
        });

        Bind(match, handler, guide, laneHand, aiming, lane, pinHit);
        return new TutorialScene(match, handler, guide, laneHand, overlay, aiming, lane, pinHit, tap, end);
    }

    /// <summary>
    /// The scene's bindings. The throw moves the guide on, and the aiming step to the lane's; a throw
    /// again after a ball that felled nothing leaves the pins' step where it is. The end of the game (the
    /// one counted throw) moves the pins' step on.
    /// </summary>
    private static void Bind(LaneMatchScene match, TutorialHandler handler, TutorialManager guide, LaneControlHandTutorial laneHand,
        TutorialStepAiming aiming, TutorialStepLane lane, TutorialStepLanePinHit pinHit)
    {
        var events = match.Assets.Events;
        var bindings = new SceneObject("TutorialBindings");
        match.Ball.ThrowEvent.AddListener(guide.HandleStartOfThrow);
        match.Ball.ThrowEvent.AddListener(() =>
        {
            if (ReferenceEquals(handler.CurrentStep, aiming)) handler.GotoNextTutorialStep();
        });
        LaneSceneBuilder.Listen(bindings, events.OnThrowStart, guide.HandleNextThrow);
        LaneSceneBuilder.Listen(bindings, events.OnPinHit, pinHit.PinHitFreeze);
        LaneSceneBuilder.Listen(bindings, events.OnGameEnd, () =>
        {
            if (ReferenceEquals(handler.CurrentStep, pinHit)) pinHit.GameEnded();
        });
        lane.FreezeShown.AddListener(laneHand.TutorialIn);
        lane.Exited.AddListener(laneHand.TutorialOut);
    }

    private static T Step<T>(SceneObject handler, string name, SceneObject? visuals, Action<T>? configure) where T : TutorialStep, new()
    {
        visuals?.SetActive(false);
        return new SceneObject(name, handler.Transform).AddComponent<T>(s =>
        {
            s.VisualsObject = visuals;
            configure?.Invoke(s);
        });
    }

    /// <summary>The dimming overlay over the whole window, under the hints; it takes no clicks, so the ball can still be aimed.</summary>
    private static SceneObject BuildOverlay()
    {
        var root = new SceneObject("TutorialOverlayCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = MatchHudBuilder.SortOrder + 1;
        });
        var overlay = Element(OverlayName, root.Transform, Stretch());
        Picture(overlay, new Color(0.02f, 0.03f, 0.08f, 0.55f)).RaycastTarget = false;
        overlay.SetActive(false);
        return overlay;
    }

    private static Canvas HintCanvas()
    {
        var root = new SceneObject("TutorialCanvas");
        root.AddComponent<RectTransform>();
        return root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = MatchHudBuilder.SortOrder + 4;
        });
    }
}

/// <summary>What <see cref="TutorialSceneBuilder.Build"/> made.</summary>
public sealed record TutorialScene(
    LaneMatchScene Match,
    TutorialHandler Handler,
    TutorialManager Guide,
    LaneControlHandTutorial LaneHand,
    SceneObject Overlay,
    TutorialStepAiming Aiming,
    TutorialStepLane Lane,
    TutorialStepLanePinHit PinHit,
    TutorialStep Tap,
    TutorialStepEndGameplay End);
