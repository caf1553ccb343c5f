using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Loadouts;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The practice lane's loadout overlay: a canvas with the speed, power and hook bars and a "USE" button,
/// a row of preset balls in front of the camera, and a "PRESETS" button on its own canvas that toggles
/// it. The overlay fades in and out through its animator; each ball drops into place through its own.
/// While it is open the ball takes no aim and the toggle's caption reads "CLOSE".
/// </summary>
public static class LoadoutOverlayBuilder
{
    public const string OverlayName = "LoadoutOverlay";
    public const string ToggleCanvasName = "LoadoutToggleCanvas";
    public const string ToggleButtonName = "LoadoutToggle";
    public const string UseButtonName = "UseButton";
    public const string BallParentName = "LoadoutBalls";
    public const string MenuInState = "MenuIn";
    public const string MenuOutState = "MenuOut";
    public const string BallInTrigger = "In";
    public const string BallOutTrigger = "Out";
    public const string BallHiddenState = "Hidden";
    public const string BallShownState = "Shown";
    public const int SortOrder = MatchHudBuilder.SortOrder + 2;

    /// <summary>The template's mesh is in millimetres; the wrappers scale it back to metres.</summary>
    public const float ItemScale = 0.001f;

    /// <summary>How far above its place a ball starts its drop, in the wrapper's units.</summary>
    public const float DropHeight = 60f;

    public static readonly string[] StatNames = { "SPEED", "POWER", "HOOK" };

    public static LoadoutOverlay Build(IReadOnlyList<LoadoutStats> presets, Camera camera, IEnumerable<Component> disconnectedScripts, IEnumerable<SceneObject> disconnectedObjects)
    {
        var root = new SceneObject(OverlayName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = SortOrder;
        });
        root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>(a => a.Controller = MenuController());

        var panel = Element("Panel", root.Transform, At(new Vector2(0.5f, 0f), new Vector2(960f, 560f), new Vector2(0f, 90f), new Vector2(0.5f, 0f)));
        Picture(panel, KitLook.PopupPanel, KitLook.Panel);
        var stats = new UiLoadoutStat[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++)
        {
            float y = -40f - i * 100f;
            Label(Element(StatNames[i] + "Caption", panel.Transform, At(new Vector2(0f, 1f), new Vector2(220f, 80f), new Vector2(40f, y), new Vector2(0f, 1f))),
                StatNames[i], 44f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
            var track = Element(StatNames[i] + "Track", panel.Transform, At(new Vector2(0f, 1f), new Vector2(612f, 44f), new Vector2(280f, y - 18f), new Vector2(0f, 1f)));
            Picture(track, KitLook.Track, KitLook.Panel);
            var fill = Element("Fill", track.Transform, At(new Vector2(0f, 0.5f), new Vector2(96f, 44f), Vector2.Zero, new Vector2(0f, 0.5f)));
            Picture(fill, KitLook.StatFill, KitLook.Panel);
            stats[i] = track.AddComponent<UiLoadoutStat>(s => s._sliderFill = fill.GetComponent<RectTransform>());
        }

        // The balls hang in front of the camera, level with the middle of the view.
        var balls = new SceneObject(BallParentName, camera.Transform);
        balls.Transform.LocalPosition = new Vector3(-LoadoutOverlay.BallLocalPosition.X * ItemScale, 0.12f, 1.4f);

        var overlay = root.AddComponent<LoadoutOverlay>(o =>
        {
            o.Loadouts.AddRange(presets);
            o._disconnectedScripts.AddRange(disconnectedScripts);
            o._disconnectedObjects.AddRange(disconnectedObjects);
            o._connectedObjects.Add(balls);
            o._menuInAnimationStateName = MenuInState;
            o._menuOutAnimationStateName = MenuOutState;
            o._statSpeed = stats[0];
            o._statPower = stats[1];
            o._statHook = stats[2];
            o._ballTemplate = BallTemplate();
            o._ballParent = balls.Transform;
            o._itemScale = ItemScale;
            o._itemGap = 0.14f;
            o._ballInAnimationTrigger = BallInTrigger;
            o._ballInAnimationDuration = 0.5f;
            o._ballOutAnimationTrigger = BallOutTrigger;
            o._ballOutAnimationDuration = 0.3f;
            o._animationGapLength = 0.15f;
            o._animationInDelay = 0.2f;
            o._animationOutDelay = 0.1f;
        });
        KitBuilder.Button(panel.Transform, UseButtonName, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 30f));
        }, "USE", 60f, onClick: overlay.OnUseSelectedClicked);
        root.SetActive(false);
        balls.SetActive(false);
        return overlay;
    }

    /// <summary>The button that opens and closes the overlay, bottom right above the shot clock.</summary>
    public static SceneObject BuildToggle(LoadoutOverlay overlay)
    {
        var root = new SceneObject(ToggleCanvasName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = SortOrder + 1;
        });
        var button = KitBuilder.Button(root.Transform, ToggleButtonName,
            At(new Vector2(1f, 0f), new Vector2(260f, 110f), new Vector2(-24f, 80f), new Vector2(1f, 0f)), "PRESETS", 44f, KitLook.BackButton,
            onClick: overlay.ToggleMenu);
        return button.Owner;
    }

    /// <summary>The preset ball: a sphere in millimetres with a collider to press, a turn, and a drop in and out.</summary>
    private static Template BallTemplate() => new("LoadoutBall", parent =>
    {
        var ball = new SceneObject("LoadoutBall", parent);
        float radius = BallLookContent.Radius * 1000f * 0.6f;
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(radius);
            r.Material = new Material("LoadoutBall", Color.White);
        });
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        ball.AddComponent<LoadoutItem>();
        ball.AddComponent<Animator>(a => a.Controller = BallController());
        return ball;
    });

    private static AnimatorController MenuController() => DataAsset.Create<AnimatorController>("LoadoutOverlayMenu", c =>
    {
        var layer = c.AddLayer("Base");
        layer.AddState(MenuInState, Fade("LoadoutOverlayIn", 1f));
        layer.AddState(MenuOutState, Fade("LoadoutOverlayOut", 0f));
    });

    private static AnimationClip Fade(string name, float alpha) => AnimationClip.FromFunction(name, 0.3f, s =>
    {
        var group = s.Target.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = Mathx.Clamp01(alpha == 0f ? 1f - s.NormalizedTime : s.NormalizedTime);
    });

    private static AnimatorController BallController() => DataAsset.Create<AnimatorController>("LoadoutBallDrop", c =>
    {
        c.AddTrigger(BallInTrigger).AddTrigger(BallOutTrigger);
        var layer = c.AddLayer("Base");
        var hidden = layer.AddState(BallHiddenState, Drop("LoadoutBallUp", LoadoutOverlay.BallLocalPosition.Y + DropHeight));
        var shown = layer.AddState(BallShownState, Drop("LoadoutBallDown", LoadoutOverlay.BallLocalPosition.Y));
        hidden.AddTransition(shown).When(BallInTrigger).WithDuration(0.4f);
        shown.AddTransition(hidden).When(BallOutTrigger).WithDuration(0.3f);
    });

    private static AnimationClip Drop(string name, float y) => AnimationClip.FromFunction(name, 0.4f, s =>
    {
        var p = s.Target.Transform.LocalPosition;
        s.Target.Transform.LocalPosition = p with { Y = s.Blend(p.Y, y) };
    });
}
