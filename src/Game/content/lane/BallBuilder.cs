using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>
/// Builds the player's ball, "BowlingBall": its body and looks, touch tracker, controller with playable
/// tuning, object resetter (to be reset at every throw start), its effects (following the ball without its spin) and the perfect-shot sound; and, on a canvas,
/// the ball's on-screen parts: the lane-control indicator, the aim-zone lines and the speed readout.
/// Call it while a scene is being built, so everything wakes together.
/// </summary>
public static class BallBuilder
{
    public const string BallName = "BowlingBall";
    public const string BallTag = "Ball";
    public const float Radius = 0.108f;

    /// <summary>The ball stats set the body's mass to twice their <c>Mass</c>; 4.5 kg is a stats mass of 2.25.</summary>
    public const float BodyMass = 4.5f;

    /// <summary>Where the ball waits: its bottom 2 cm above the lane's top at y 0, so it lands only when thrown.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.1275f, 1f);

    /// <summary>The body's spin limit (rad/s), and the spin that circling the finger can build up to.</summary>
    public const float MaxSpin = 20f;
    public const float PokeSpinLimit = 18f;

    private static PhysicsMaterial? _surface;

    /// <summary>The ball's surface: with the oiled lane it slides most of the way to the pins.</summary>
    public static PhysicsMaterial Surface => _surface ??= DataAsset.Create<PhysicsMaterial>("BallSurface", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.05f;
        m.Bounciness = 0f;
    });

    /// <summary>Makes the ball, its effects and the perfect-shot sound; with a canvas, its on-screen parts too.</summary>
    public static BallController Build(Transform? hudCanvas = null)
    {
        BuildAudio();

        var ball = new SceneObject(BallName) { Tag = BallTag };
        ball.Transform.Position = StartPosition;
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(Radius, 32, 20);
            r.Material = new Material("Ball", new Color(0.12f, 0.2f, 0.55f)) { Specular = 0.8f, Shininess = 48f };
        });
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = Radius;
            c.Material = Surface;
        });
        ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = BodyMass;
            rb.UseGravity = false;
            rb.AngularDrag = 0.05f;
            rb.MaxAngularVelocity = MathF.Max(MaxSpin, PokeSpinLimit);
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        ball.AddComponent<TouchHandler>(t => t.TrackFingerCount = 1);
        ball.AddComponent<LineRenderer>(l => l.Positions.AddRange(new[] { Vector3.Zero, Vector3.Zero }));
        ball.AddComponent<BallEffectController>(e => BuildEffects(e, ball.Transform));
        var controller = ball.AddComponent<BallController>(Tune);
        // Brings the ball back as equipped; the lane scene resets it at the start of every throw.
        ball.AddComponent<ObjectResetter>(r => r.Behaviours.Add(controller));

        if (hudCanvas != null) BuildHud(hudCanvas, controller);
        return controller;
    }

    /// <summary>The playable tuning (the controller's own defaults are far too weak to play): about 8 m/s
    /// at full strength, 10.6 m/s for a perfect shot, a small upward part so throws do not jump.</summary>
    public static void Tune(BallController b)
    {
        b.FlickPower = 1000f;
        b.FlickYMultiplier = 0.03f;
        b.LoftZMultiplier = 0.5f;
        b.LoftYMultiplier = 5f;
        b.PerfectShotZMultiplier = 1.3f;
        b.AimAreaBottom = 0.12f;
        b.AimAreaPerfect = 0.33f;
        b.AimAreaLoft = 0.55f;
        b.AimCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        b.AimCurveDistance = 0.8f;
        b.AimCurveHeight = 0.02f;
        b.AimCurveTop = 0.45f;
        b.AimCurveBottom = 0.85f;
        b.AimCurveBallStartPosition = 0.55f;
        b.AimAreaMaxSpeed = 0.1f;
        b.MaxAimTimeSeconds = 2f;
        b.SpinTorqueMultiplier = 20f;
        b.SpinPowerMax = 0.5f;
        b.SpinPowerGain = 0.01f;
        b.PokeSpinMultiplier = 1f;
        b.PokeSpinMaxVelocity = PokeSpinLimit;
        b.MaxAngularVelocity = MaxSpin;
        b.PokeSpinDelay = 1.2f;
        // A few degrees at most: the lane is only a metre wide.
        b.ThrowXMultiplierCurve = AnimationCurve.Constant(0f, 1f, 0.06f);
    }

    // ----- sound -----

    private static void BuildAudio()
    {
        var audio = new SceneObject("AudioEffects");
        audio.AddComponent<AudioSource>(s => s.Volume = 0.8f);
        audio.AddComponent<AudioEffectController>(a => a.Audios = new[]
        {
            AudioClip.Tone("PerfectShotA", 880f, 0.6f),
            AudioClip.Tone("PerfectShotB", 1175f, 0.6f),
        });
    }

    // ----- effects -----

    private static void BuildEffects(BallEffectController effects, Transform ball)
    {
        var root = new SceneObject("BallEffects");
        root.AddComponent<FollowTargetPosition>(f => f.Target = ball);
        var t = root.Transform;
        var orange = new Color(1f, 0.6f, 0.15f);

        // In the order the controller finds them by.
        Burst(t, "SparksRight", new Vector3(-0.06f, -Radius, 0f), new Vector3(-1f, 0.3f, 0.3f), orange, looping: true, count: 6, rate: 60f, streak: 0.04f);
        Burst(t, "SparksLeft", new Vector3(0.06f, -Radius, 0f), new Vector3(1f, 0.3f, 0.3f), orange, looping: true, count: 6, rate: 60f, streak: 0.04f);
        // The trail streams from under the back of the ball along the lane: its head is hidden under the
        // ball, so it never lies across the ball itself.
        var trail = new SceneObject("SpeedTrail", t);
        trail.Transform.LocalPosition = new Vector3(0f, -Radius + 0.025f, 0.03f);
        trail.AddComponent<Trail>(tr =>
        {
            tr.Time = 0f;
            tr.StartWidth = 0.14f;
            tr.EndWidth = 0f;
            tr.Additive = true;
            tr.ColorGradient = new ColorGradient(new Color(0.5f, 0.85f, 1f, 0.9f), new Color(0.2f, 0.4f, 1f, 0f));
        });
        Burst(t, "LoftImpact", new Vector3(0f, -Radius, 0f), Vector3.UnitY, new Color(0.9f, 0.85f, 0.7f), count: 40, speed: 1.5f, cone: 80f);
        Burst(t, "PerfectBoom", Vector3.Zero, Vector3.UnitZ, new Color(0.6f, 0.9f, 1f), count: 80, speed: 4f, cone: 180f);
        Burst(t, "PokeSpinRight", Vector3.Zero, -Vector3.UnitX, new Color(1f, 0.3f, 0.8f), looping: true, count: 4, rate: 40f, speed: 0.6f, cone: 60f);
        Burst(t, "PokeSpinLeft", Vector3.Zero, Vector3.UnitX, new Color(0.3f, 1f, 0.8f), looping: true, count: 4, rate: 40f, speed: 0.6f, cone: 60f);
        Burst(t, "Impact", Vector3.Zero, -Vector3.UnitZ, Color.White, count: 25, speed: 2f, cone: 70f);
        Burst(t, "ImpactSparks", Vector3.Zero, -Vector3.UnitZ, orange, count: 15, speed: 5f, cone: 50f, streak: 0.05f);

        // Around the ball at the start of a fast throw, rushing past toward the player.
        var overlay = Burst(t, "SpeedOverlay", new Vector3(0f, 0.2f, -1.5f), Vector3.UnitZ, new Color(1f, 1f, 1f, 0.6f), count: 60, speed: 12f, cone: 20f, streak: 0.06f);
        var perfect = Banner(t, "PerfectHit", "PERFECT!", new Color(0.5f, 0.9f, 1f));
        var loft = Banner(t, "LoftHit", "LOFT!", new Color(1f, 0.85f, 0.4f));

        effects.EffectObject = root;
        effects.SpeedOverlay = overlay.Owner;
        effects.PerfectHit = perfect;
        effects.LoftHit = loft;
    }

    private static ParticleBurst Burst(Transform parent, string name, Vector3 position, Vector3 direction, Color color,
        bool looping = false, int count = 20, float rate = 0f, float speed = 2f, float cone = 30f, float streak = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Mathx.LookRotation(Vector3.Normalize(direction), MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return o.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = looping;
            p.Count = count;
            p.RateOverTime = rate;
            p.Duration = looping ? 0.5f : 0.3f;
            p.SpeedMin = speed * 0.5f;
            p.SpeedMax = speed;
            p.LifetimeMin = 0.25f;
            p.LifetimeMax = 0.6f;
            p.StartSize = 0.04f;
            p.EndSize = 0.005f;
            p.StartColor = color;
            p.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = cone;
            p.StreakLength = streak;
            p.Additive = true;
            p.GravityModifier = streak > 0f ? 0.3f : 0f;
        });
    }

    /// <summary>A word that pops up over the ball when its animator is told "In".</summary>
    private static SceneObject Banner(Transform parent, string name, string word, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        o.Transform.LocalScale = Vector3.Zero;
        o.AddComponent<WorldText>(w =>
        {
            w.Text = word;
            w.Size = 0.12f;
            w.Color = color;
            w.Bold = true;
            w.FaceCamera = true;
            w.DepthTested = false;
        });
        var controller = DataAsset.Create<AnimatorController>(name, c =>
        {
            c.AddTrigger("In");
            var layer = c.AddLayer("Base");
            var hidden = layer.AddState("Hidden", AnimationClip.FromFunction("Hidden", 0.1f, s => s.Target.Transform.LocalScale = Vector3.Zero));
            var shown = layer.AddState("In", AnimationClip.FromFunction("Pop", 1.2f, s =>
            {
                float n = s.NormalizedTime;
                float k = n < 0.15f ? n / 0.15f * 1.2f : n < 0.25f ? 1.2f - (n - 0.15f) * 2f : n < 0.8f ? 1f : 1f - (n - 0.8f) / 0.2f;
                s.Target.Transform.LocalScale = new Vector3(MathF.Max(0f, k));
            }));
            hidden.AddTransition(shown).When("In");
            shown.AddTransition(shown).When("In").AllowTransitionToSelf();
            shown.AddTransition(hidden).WithExitTime(1f);
        });
        o.AddComponent<Animator>(a => a.Controller = controller);
        return o;
    }

    // ----- on the screen -----

    /// <summary>The ball's on-screen parts under a canvas: the lane-control indicator that follows the
    /// steering finger, the aim-zone lines and the speed readout, which counts up at every throw and back
    /// down when the next aim begins.</summary>
    public static void BuildHud(Transform canvas, BallController ball)
    {
        ball.LaneControlAnimator = LaneControlIndicator(canvas);
        AimZones(canvas, ball);
        SpeedReadout(canvas, ball);
    }

    private static Animator LaneControlIndicator(Transform canvas)
    {
        var o = new SceneObject("LaneControlIndicator", canvas);
        o.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(140f, 140f));
        o.AddComponent<Image>(i =>
        {
            i.Sprite = HudPictures.LaneControl();
            i.Color = new Color(1f, 1f, 1f, 0.9f);
            i.RaycastTarget = false;
        });
        o.Transform.LocalScale = Vector3.Zero;
        var controller = DataAsset.Create<AnimatorController>("LaneControlIndicator", c =>
        {
            c.AddTrigger("Left").AddTrigger("Right").AddTrigger("Out");
            var layer = c.AddLayer("Base");
            var hidden = layer.AddState("Hidden", ScaleClip("IndicatorHidden", Vector3.Zero));
            // The indicator's arrow points to the side the ball is pushed to.
            var left = layer.AddState("Left", ScaleClip("IndicatorLeft", new Vector3(-1f, 1f, 1f)));
            var right = layer.AddState("Right", ScaleClip("IndicatorRight", Vector3.One));
            hidden.AddTransition(left).When("Left").WithDuration(0.1f);
            hidden.AddTransition(right).When("Right").WithDuration(0.1f);
            left.AddTransition(right).When("Right").WithDuration(0.1f);
            right.AddTransition(left).When("Left").WithDuration(0.1f);
            left.AddTransition(hidden).When("Out").WithDuration(0.15f);
            right.AddTransition(hidden).When("Out").WithDuration(0.15f);
        });
        return o.AddComponent<Animator>(a => a.Controller = controller);
    }

    private static AnimationClip ScaleClip(string name, Vector3 scale) =>
        AnimationClip.FromFunction(name, 0.2f, s => s.Target.Transform.LocalScale = s.Blend(s.Target.Transform.LocalScale, scale));

    private static void AimZones(Transform canvas, BallController ball)
    {
        var o = new SceneObject("AimZones", canvas);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        var lines = new List<Image>
        {
            Line(o.Transform, "Perfect", new Color(0.5f, 0.9f, 1f)),
            Line(o.Transform, "Loft", new Color(1f, 0.85f, 0.4f)),
            Line(o.Transform, "Threshold", new Color(1f, 0.35f, 0.3f)),
        };
        var controller = DataAsset.Create<AnimatorController>("AimZones", c =>
        {
            c.AddTrigger(AdjustPerfectZoneUI.IdleIn).AddTrigger(AdjustPerfectZoneUI.IdleOut);
            var layer = c.AddLayer("Base");
            var hidden = layer.AddState(AdjustPerfectZoneUI.IndicatorsOut, FadeClip("ZonesOut", lines, 0f));
            var shown = layer.AddState("IndicatorsIn", FadeClip("ZonesIn", lines, 0.7f));
            hidden.AddTransition(shown).When(AdjustPerfectZoneUI.IdleIn).WithDuration(0.2f);
            shown.AddTransition(hidden).When(AdjustPerfectZoneUI.IdleOut).WithDuration(0.3f);
        });
        o.AddComponent<Animator>(a => a.Controller = controller);
        o.AddComponent<AdjustPerfectZoneUI>(z => z.Controller = ball);
    }

    private static Image Line(Transform parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.SizeDelta = new Vector2(0f, 24f);
        });
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = HudPictures.AimLine();
            i.Color = color.WithAlpha(0f);
            i.RaycastTarget = false;
        });
    }

    private static AnimationClip FadeClip(string name, List<Image> lines, float alpha) =>
        AnimationClip.FromFunction(name, 0.25f, s =>
        {
            foreach (var line in lines) line.Color = line.Color.WithAlpha(s.Blend(line.Color.A, alpha));
        });

    /// <summary>The speed readout: a plate low on the right of the screen with the count and its unit, shown
    /// while it counts up after a throw and faded away when it counts back down.</summary>
    private static void SpeedReadout(Transform canvas, BallController ball)
    {
        var o = new SceneObject("SpeedReadout", canvas);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(1f, 0f);
            r.AnchoredPosition = new Vector2(-36f, 96f);
            r.SizeDelta = new Vector2(230f, 150f);
        });
        var group = o.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        o.AddComponent<Image>(i =>
        {
            i.Sprite = Pictures.RoundedPanel(28);
            i.Type = ImageType.Sliced;
            i.Color = new Color(0.05f, 0.07f, 0.15f, 0.72f);
            i.RaycastTarget = false;
        });
        var number = new SceneObject("Value", o.Transform);
        number.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.3f);
            r.AnchorMax = Vector2.One;
            r.OffsetMin = new Vector2(12f, 0f);
            r.OffsetMax = new Vector2(-12f, -6f);
        });
        var text = number.AddComponent<Text>(t =>
        {
            t.Value = "0";
            t.FontSize = 84f;
            t.Bold = true;
            t.Alignment = UiAlignment.MiddleCenter;
            t.RaycastTarget = false;
        });
        var unit = new SceneObject("Unit", o.Transform);
        unit.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0.34f);
            r.OffsetMin = new Vector2(12f, 8f);
            r.OffsetMax = new Vector2(-12f, 0f);
        });
        unit.AddComponent<Text>(t =>
        {
            t.Value = SpeedUnit;
            t.FontSize = 34f;
            t.Bold = true;
            t.Color = new Color(1f, 0.82f, 0.25f);
            t.Alignment = UiAlignment.MiddleCenter;
            t.RaycastTarget = false;
        });
        var readout = o.AddComponent<SpeedIndicator>(s => s._speedText = text);
        readout.StartEvent.AddListener(() => FadeReadout(group, 1f, 0.2f, 0f));
        readout.HideEvent.AddListener(() => FadeReadout(group, 0f, 0.4f, 0f));
        // Once counted up it stays a while, then goes, so that it never shows over the opponent's throws.
        readout.EndEvent.AddListener(() =>
        {
            if (text.Value != "0") FadeReadout(group, 0f, 0.4f, SpeedShownSeconds);
        });
        // The readout belongs to the player's throw: it reads the speed the moment the ball is thrown.
        ball.ThrowEvent.AddListener(readout.CalculateSpeed);
        ball.TouchedEvent.AddListener(readout.ResetSpeed);
    }

    /// <summary>Game seconds the counted-up speed stays on the screen.</summary>
    public const float SpeedShownSeconds = 2.5f;

    /// <summary>One fade of the readout at a time: a new one takes over from any still running or waiting.</summary>
    private static void FadeReadout(CanvasGroup group, float alpha, float seconds, float delay)
    {
        Tweens.Kill(group);
        group.TweenAlpha(alpha, seconds).SetDelay(delay);
    }

    /// <summary>The unit written under the speed readout.</summary>
    public const string SpeedUnit = "MPH";
}
