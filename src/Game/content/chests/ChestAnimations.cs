/*
 * Builds the chest opening's animator controllers in code, with clips that are functions writing
 * the target's pose from normalized time rather than stored keyframes. Each public property reads
 * a Lazy that runs its Create method once, so the objects using a controller share one instance
 * and the clips keep no state of their own. State and trigger names come from constants on the
 * classes that drive the animations, which ties the two sides together. Some states are entered by
 * triggers or exit times; others have no transition leading in and have to be played by name. The
 * easing helpers at the end shape nearly all the motion.
 */
using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;

namespace Vorna.Content;

/// <summary>
/// The state machines of the chest opening: the bag (dropping in, pressed, closing, flying off), the bag
/// lifting out of the way of its totals, the reward model leaving, the reward card fading, the badge, the
/// totals' tiles, and the little bump of an icon a reward sprite lands on.
/// </summary>
public static class ChestAnimations
{
    public const string Idle = "Idle";
    public const string Open = "Open";
    public const string Closed = "Closed";
    public const string Rest = "Rest";
    public const string Hidden = "Hidden";
    public const string Shown = "Shown";
    public const string In = "In";
    /// <summary>
    /// Name ending by which BagPose finds the hinge. ChestTemplates builds the hinge's name from
    /// this same constant, so a bag whose hinge is named otherwise would move without its lid
    /// turning.
    /// </summary>
    public const string LidName = "Lid";
    /// <summary>The row counts the lifting controller answers: the panel has at least three rows' room.</summary>
    public const int MostRows = 12;
    public const float DropHeight = 1.4f;
    public const float LidOpenAngle = -38f;

    private static readonly Lazy<AnimatorController> BagController = new(CreateBagController);
    private static readonly Lazy<AnimatorController> BagUpController = new(CreateBagUpController);
    private static readonly Lazy<AnimatorController> ItemOutController = new(CreateItemOutController);
    private static readonly Lazy<AnimatorController> CardController = new(CreateCardController);
    private static readonly Lazy<AnimatorController> BadgeController = new(CreateBadgeController);
    private static readonly Lazy<AnimatorController> TileController = new(CreateTileController);
    private static readonly Lazy<AnimatorController> BumpController = new(CreateBumpController);
    private static readonly Lazy<AnimatorController> LevelUpController = new(CreateLevelUpController);

    /// <summary>On a bag's pivot: in, pressed, closed and out, its lid opening while rewards are taken.</summary>
    public static AnimatorController Bag => BagController.Value;

    /// <summary>On a bag whose totals show: lifts it by the panel's rows ("3" to "12"; "3h" and on for the hard case).</summary>
    public static AnimatorController BagUp => BagUpController.Value;

    /// <summary>
    /// Shrinks its target on all three axes, slowly at first: halfway through the clip the scale is
    /// still 0.75.
    /// </summary>
    public static AnimatorController ItemOut => ItemOutController.Value;

    /// <summary>
    /// Fades its target evenly through a CanvasGroup; a target without one is left as it is.
    /// </summary>
    public static AnimatorController Card => CardController.Value;

    /// <summary>
    /// Starts at scale zero and stays hidden until the CanvasAmountIn state is played by name.
    /// </summary>
    public static AnimatorController Badge => BadgeController.Value;

    /// <summary>A totals tile or header: grows in when enabled, shrinks away on "Exit".</summary>
    public static AnimatorController Tile => TileController.Value;

    /// <summary>An icon that swells a little on "Bump".</summary>
    public static AnimatorController Bump => BumpController.Value;

    /// <summary>The level-up effect's words swelling in on "StartLevelUp".</summary>
    public static AnimatorController LevelUp => LevelUpController.Value;

    private static AnimatorController CreateBagController() => DataAsset.Create<AnimatorController>("LootbagController", c =>
    {
        c.AddTrigger(ChestSpawner.LootBagOutTrigger).AddTrigger(ChestSpawner.CloseBagTrigger);
        var layer = c.AddLayer("Base");
        layer.AddState(Idle, AnimationClip.FromFunction("LootbagIdle", 0.1f, s => BagPose(s.Target, 0f, 1f, 0f)));
        // No transition leads here or to LootbagPressed, so both are played by name; each then
        // moves on to Open by itself.
        var drop = layer.AddState(ChestSpawner.LootbagIn, AnimationClip.FromFunction("LootbagDrop", 0.6f, s =>
        {
            float t = s.NormalizedTime;
            // Falls in, lands with a little bounce and opens its lid at the end.
            float fall = t < 0.7f ? 1f - EaseIn(t / 0.7f) : 0.08f * MathF.Sin((t - 0.7f) / 0.3f * MathF.PI);
            BagPose(s.Target, fall * DropHeight, 1f, Mathx.Clamp01((t - 0.7f) / 0.3f) * LidOpenAngle);
        }));
        // One full sine period per loop, so the bob ends at the height where it began and repeats
        // without a jump.
        var open = layer.AddState(Open, AnimationClip.FromFunction("LootbagOpen", 2f, s =>
            BagPose(s.Target, 0.02f * MathF.Sin(s.NormalizedTime * 2f * MathF.PI), 1f, LidOpenAngle), loop: true));
        var pressed = layer.AddState(ChestSpawner.LootbagPressed, AnimationClip.FromFunction("LootbagPressed", 0.3f, s =>
        {
            // Half a sine wave: 0 at both ends, 1 in the middle. The press therefore starts and
            // ends in the open pose, and at its peak the width is 1.12, the height 0.88 and the
            // lid angle -38 * 1.6 = -60.8.
            float swell = MathF.Sin(s.NormalizedTime * MathF.PI);
            BagPose(s.Target, 0f, 1f + 0.12f * swell, LidOpenAngle * (1f + 0.6f * swell));
        }));
        // Starts from the fully open lid whatever pose came before, so closing from a state with a
        // shut lid would make it jump open first.
        var closed = layer.AddState(Closed, AnimationClip.FromFunction("LootbagClose", 0.3f, s =>
            BagPose(s.Target, 0f, 1f, LidOpenAngle * (1f - Mathx.Clamp01(s.NormalizedTime)))));
        layer.AddState(ChestSpawner.LootbagOut, AnimationClip.FromFunction("LootbagLeave", 0.5f, s =>
        {
            // Flies up 3 while narrowing to 0.3 and, through BagPose, stretching to 1.7 in height.
            // The lid is held at 0, so a bag that has not been closed first snaps shut.
            float t = EaseIn(s.NormalizedTime);
            BagPose(s.Target, 3f * t, 1f - 0.7f * t, 0f);
        }));
        layer.DefaultState = Idle;
        drop.AddTransition(open).WithExitTime(1f);
        pressed.AddTransition(open).WithExitTime(1f);
        layer.AddAnyStateTransition(closed.Name).When(ChestSpawner.CloseBagTrigger);
        layer.AddAnyStateTransition(ChestSpawner.LootbagOut).When(ChestSpawner.LootBagOutTrigger);
    });

    private static void BagPose(SceneObject pivot, float height, float scale, float lidAngle)
    {
        // Sets the whole local position rather than adding to it, so another animation moving this
        // same object would be overwritten. The bag's resting place belongs on a parent.
        pivot.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Height changes opposite to width, giving squash and stretch; a scale of 1 leaves the
        // shape unchanged.
        pivot.Transform.LocalScale = new Vector3(scale, 2f - scale, scale);
        // Looks at direct children only. The lid's cover and clasp hang below the hinge and turn
        // with it.
        foreach (var child in pivot.Transform.Children)
        {
            if (child.Owner.Name.EndsWith(LidName, StringComparison.Ordinal))
            {
                child.LocalRotation = EulerAngles.ToQuaternion(lidAngle, 0f, 0f);
            }
        }
    }

    private static AnimatorController CreateBagUpController() => DataAsset.Create<AnimatorController>("LootbagUpController", c =>
    {
        var layer = c.AddLayer("Base");
        layer.AddState(Rest);
        layer.DefaultState = Rest;
        for (int rows = ChestSpawner.MinimumRows; rows <= MostRows; rows++)
        {
            // Each row count gets two states, each with a trigger of the same name. A count
            // outside the loop's range has no trigger to answer it.
            foreach (bool hardcase in new[] { false, true })
            {
                string name = rows.ToString(CultureInfo.InvariantCulture) + (hardcase ? ChestSpawner.HardcaseSuffix : "");
                // Declared inside the loop so that each clip's function captures its own start and
                // end; reading the loop variable from inside the clip would give every clip its
                // final value.
                var from = hardcase ? ChestSpawner.HardcaseShift : Vector3.Zero;
                // The closed bag rises above its totals, a little more for every row past three.
                var to = from + new Vector3(0f, 0.95f + 0.05f * (rows - ChestSpawner.MinimumRows), -0.5f);
                c.AddTrigger(name);
                var state = layer.AddState(name, AnimationClip.FromFunction("LootbagUp" + name, 0.5f, s =>
                    s.Target.Transform.LocalPosition = Vector3.Lerp(from, to, EaseOut(s.NormalizedTime))));
                layer.AddAnyStateTransition(state.Name).When(name);
            }
        }
    });

    private static AnimatorController CreateItemOutController() => DataAsset.Create<AnimatorController>("RewardModelOutController", c =>
    {
        var layer = c.AddLayer("Base");
        layer.AddState("ItemOut", AnimationClip.FromFunction("RewardModelOut", 0.4f, s =>
            s.Target.Transform.LocalScale = new Vector3(1f - EaseIn(s.NormalizedTime))));
    });

    private static AnimatorController CreateCardController() => DataAsset.Create<AnimatorController>("RewardCardController", c =>
    {
        var layer = c.AddLayer("Base");
        layer.AddState("CardOut", AnimationClip.FromFunction("RewardCardOut", 0.3f, s => SetAlpha(s.Target, 1f - s.NormalizedTime)));
    });

    private static AnimatorController CreateBadgeController() => DataAsset.Create<AnimatorController>("LootBadgeController", c =>
    {
        c.AddTrigger(ChestSpawner.PressedTrigger);
        var layer = c.AddLayer("Base");
        // Writes scale 0 rather than disabling the object, so the badge stays active while it is
        // invisible.
        layer.AddState(Hidden, AnimationClip.FromFunction("LootBadgeHidden", 0.1f, s => Scale(s.Target, 0f)));
        var shown = layer.AddState(Shown, AnimationClip.FromFunction("LootBadgeShown", 0.1f, s => Scale(s.Target, 1f)));
        var grow = layer.AddState(ChestSpawner.CanvasAmountIn, AnimationClip.FromFunction("LootBadgeIn", 0.3f, s => Scale(s.Target, Overshoot(s.NormalizedTime))));
        var pressed = layer.AddState(ChestSpawner.PressedTrigger, AnimationClip.FromFunction("LootBadgePressed", 0.25f, s =>
            Scale(s.Target, 1f + 0.15f * MathF.Sin(s.NormalizedTime * MathF.PI))));
        // Like CanvasAmountIn, entered only by name, and it has no transition onward.
        layer.AddState(ChestSpawner.CanvasAmountOut, AnimationClip.FromFunction("LootBadgeOut", 0.3f, s => Scale(s.Target, 1f - EaseIn(s.NormalizedTime))));
        layer.DefaultState = Hidden;
        grow.AddTransition(shown).WithExitTime(1f);
        pressed.AddTransition(shown).WithExitTime(1f);
        // Works from any state and ends in Shown, so pressing a hidden badge would also reveal it.
        layer.AddAnyStateTransition(pressed.Name).When(ChestSpawner.PressedTrigger);
    });

    private static AnimatorController CreateTileController() => DataAsset.Create<AnimatorController>("TotalTileController", c =>
    {
        c.AddTrigger(TotalItems.ExitTrigger);
        var layer = c.AddLayer("Base");
        // Overshoot ends at exactly 1, the scale Shown holds, so the change of state is not
        // visible.
        var grow = layer.AddState(In, AnimationClip.FromFunction("TotalTileIn", 0.3f, s => Scale(s.Target, Overshoot(s.NormalizedTime))));
        var shown = layer.AddState(Shown, AnimationClip.FromFunction("TotalTileShown", 0.1f, s => Scale(s.Target, 1f)));
        layer.AddState(TotalItems.ExitTrigger, AnimationClip.FromFunction("TotalTileExit", 0.3f, s => Scale(s.Target, 1f - EaseIn(s.NormalizedTime))));
        layer.DefaultState = In;
        grow.AddTransition(shown).WithExitTime(1f);
        layer.AddAnyStateTransition(TotalItems.ExitTrigger).When(TotalItems.ExitTrigger);
    });

    private static AnimatorController CreateBumpController() => DataAsset.Create<AnimatorController>("IconBumpController", c =>
    {
        c.AddTrigger(CoinSprite.BumpTrigger);
        var layer = c.AddLayer("Base");
        // Has no clip and so does not restore the scale; the bump itself has to end back at 1.
        var idle = layer.AddState(Idle);
        var bump = layer.AddState(CoinSprite.BumpTrigger, AnimationClip.FromFunction("IconBump", 0.2f, s =>
            Scale(s.Target, 1f + 0.25f * MathF.Sin(s.NormalizedTime * MathF.PI))));
        layer.DefaultState = Idle;
        bump.AddTransition(idle).WithExitTime(1f);
        // Lets a second sprite landing during a bump start the swell again from the beginning.
        layer.AddAnyStateTransition(bump.Name).When(CoinSprite.BumpTrigger).AllowTransitionToSelf();
    });

    private static AnimatorController CreateLevelUpController() => DataAsset.Create<AnimatorController>("LevelUpController", c =>
    {
        c.AddTrigger(XpBar.StartLevelUpTrigger);
        var layer = c.AddLayer("Base");
        layer.AddState(Idle);
        var grow = layer.AddState(XpBar.StartLevelUpTrigger, AnimationClip.FromFunction("LevelUpIn", 0.6f, s =>
        {
            // The animator sits on the effect's object while only the child with this name is
            // scaled; without that child the clip does nothing.
            var words = s.Target.Transform.Find(RewardDisplaysBuilder.LevelUpTextName);
            if (words != null) words.LocalScale = new Vector3(Overshoot(s.NormalizedTime));
        }));
        layer.DefaultState = Idle;
        // There is no transition back to Idle, so the words are not shrunk again here.
        layer.AddAnyStateTransition(grow.Name).When(XpBar.StartLevelUpTrigger);
    });

    /// <summary>
    /// Depth stays at 1 because this serves flat interface elements; the model and the level-up
    /// words set all three axes themselves.
    /// </summary>
    private static void Scale(SceneObject target, float scale) => target.Transform.LocalScale = new Vector3(scale, scale, 1f);

    private static void SetAlpha(SceneObject target, float alpha)
    {
        var group = target.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = Mathx.Clamp01(alpha);
    }

    /// <summary>
    /// Starts slowly and speeds up: 0.5 gives 0.25. Input outside 0 to 1 is clamped.
    /// </summary>
    private static float EaseIn(float t) => Mathx.Clamp01(t) * Mathx.Clamp01(t);

    /// <summary>
    /// The mirror of EaseIn, fast at first and then settling: 0.5 gives 0.75.
    /// </summary>
    private static float EaseOut(float t) => 1f - (1f - Mathx.Clamp01(t)) * (1f - Mathx.Clamp01(t));

    /// <summary>0 to 1 with a small swell past 1 on the way.</summary>
    private static float Overshoot(float t)
    {
        t = Mathx.Clamp01(t);
        // Rises to 1.15 at t = 0.7, then falls evenly to 1. Both branches give 1.15 where they
        // meet, so there is no jump; t = 0.35 gives 1.15 * 0.75 = 0.8625 and t = 0.85 gives 1.075.
        return t < 0.7f ? 1.15f * EaseOut(t / 0.7f) : 1.15f - 0.15f * ((t - 0.7f) / 0.3f);
    }
}
