/*
 * Turns four rows of tuning numbers into LoadoutStats assets. Create lists the rows and Preset
 * spreads each one over the descriptions, the stat bars, the ball's physics and the pins. The bars
 * are typed in by hand beside the physics values and nothing derives one from the other, so a
 * change to a ball's handling needs its bar and wording changed as well.
 */
using Vorna.Engine;
using Vorna.Loadouts;

namespace Vorna.Content;

/// <summary>
/// The ball presets of the practice lane's loadout overlay: four balls of about 6 kg (the body takes the
/// mass as it is) that play differently. Speed: light and slick, the fastest release, little hook. Power:
/// the heaviest, hits hardest. Hook: builds spin quickly and grips late. Control: the longest aim time and
/// a gentle, predictable hook.
/// </summary>
public static class LoadoutPresetContent
{
    /// <summary>
    /// Flick power has to be read together with mass. Power has the higher flick, 1420 against
    /// Speed's 1380, but per kilogram that is about 218 against 238, which agrees with Speed's
    /// higher speed bar. Each call builds new assets.
    /// </summary>
    public static IReadOnlyList<LoadoutStats> Create() => new[]
    {
        Preset("SpeedPreset", "Fast off the hand", "Light hitting", "A little hook", "Easy to aim",
            speed: 0.9f, power: 0.4f, hook: 0.25f, control: 0.55f,
            new Color(0.95f, 0.75f, 0.15f), flick: 1380f, aim: 2f, spinMax: 0.42f, spinGain: 0.008f, mass: 5.8f, drag: 0.01f, grip: 0.042f),
        Preset("PowerPreset", "Steady pace", "Hits hardest", "Some hook", "Takes a firm hand",
            speed: 0.6f, power: 0.95f, hook: 0.45f, control: 0.4f,
            new Color(0.85f, 0.15f, 0.15f), flick: 1420f, aim: 2f, spinMax: 0.46f, spinGain: 0.009f, mass: 6.5f, drag: 0.02f, grip: 0.05f),
        Preset("HookPreset", "Unhurried", "Solid hitting", "Hooks hard and late", "Needs a feel for spin",
            speed: 0.45f, power: 0.6f, hook: 0.95f, control: 0.45f,
            new Color(0.55f, 0.2f, 0.8f), flick: 1260f, aim: 2f, spinMax: 0.62f, spinGain: 0.014f, mass: 6.1f, drag: 0.02f, grip: 0.065f),
        Preset("ControlPreset", "Even pace", "Fair hitting", "A gentle hook", "The longest aim",
            speed: 0.55f, power: 0.55f, hook: 0.55f, control: 0.95f,
            new Color(0.15f, 0.6f, 0.85f), flick: 1300f, aim: 2.6f, spinMax: 0.52f, spinGain: 0.011f, mass: 6.2f, drag: 0.015f, grip: 0.055f),
    };

    /// <summary>
    /// The many floats in a row would compile in any order, so the callers name them; keep doing so
    /// when adding a preset.
    /// </summary>
    private static LoadoutStats Preset(string name, string speedText, string powerText, string hookText, string controlText,
        float speed, float power, float hook, float control, Color colour,
        float flick, float aim, float spinMax, float spinGain, float mass, float drag, float grip) =>
        DataAsset.Create<LoadoutStats>(name, s =>
        {
            s.SpeedDescription = speedText;
            s.PowerDescription = powerText;
            s.HookDescription = hookText;
            s.ControlDescription = controlText;
            // The bars are fractions, with 1 as a full bar; they only describe the ball and don't
            // feed the settings below.
            s.SpeedPercentage = speed;
            s.PowerPercentage = power;
            s.HookPercentage = hook;
            s.ControlPercentage = control;
            s.BallStats = new LoadoutStats.BallSettings
            {
                Material = new Material(name, colour) { Specular = 0.6f, Shininess = 48f },
                FlickPower = flick,
                MaxAimTimeSeconds = aim,
                SpinPowerMax = spinMax,
                SpinPowerGain = spinGain,
                Mass = mass,
                Drag = drag,
                AngularDrag = 0.05f,
                PhysicsMaterial = DataAsset.Create<PhysicsMaterial>(name + "Surface", m =>
                {
                    m.DynamicFriction = grip;
                    // Static friction follows the grip at a fixed 0.01 above it, so the Hook
                    // preset's 0.065 gives 0.075 and one number tunes both.
                    m.StaticFriction = grip + 0.01f;
                    m.Bounciness = 0.05f;
                    // Minimum lets the slipperier of two touching surfaces decide, so raising a
                    // ball's grip above the friction of the lane has no further effect.
                    m.FrictionCombine = PhysicsMaterialCombine.Minimum;
                    m.BounceCombine = PhysicsMaterialCombine.Average;
                }),
            };
            // No argument of the preset reaches the pins, so all four balls meet pins with the
            // same settings. Their mass comes from PinTemplateBuilder, which keeps it in step with
            // that constant.
            s.PinStats = new LoadoutStats.PinSettings
            {
                Material = LaneMaterials.PinLook(),
                SetCenterY = 0.19f,
                Mass = PinTemplateBuilder.Mass,
                Drag = 0.02f,
                AngularDrag = 0.05f,
            };
        });
}
