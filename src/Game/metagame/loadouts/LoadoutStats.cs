using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Loadouts;

/// <summary>
/// A ball preset of the loadout overlay: descriptions and bar fills for its four qualities, and the ball
/// (and pin) settings it plays with.
/// </summary>
public partial class LoadoutStats : DataAsset
{
    public string SpeedDescription = "";
    public string PowerDescription = "";
    public string HookDescription = "";
    public string ControlDescription = "";

    public float SpeedPercentage;
    public float PowerPercentage;
    public float HookPercentage;
    public float ControlPercentage;

    public BallSettings BallStats = new();

    public PinSettings PinStats = new();

    /// <summary>
    /// Gives the ball object this preset: the fields marked for the ball controller onto it by name, the
    /// mass (as it is), drag and angular drag onto its body, the surface onto its collider and the look
    /// onto its renderer; then its resetter takes a new snapshot, so that every reset keeps the preset.
    /// </summary>
    public void ApplyLoadout(SceneObject ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var settings = BallStats ?? new BallSettings();
        var controller = NamedComponentAccess.Find(ball, BallSettings.BallControllerName);
        if (controller == null)
        {
            Log.Error("The ball object \"" + ball.Name + "\" has no " + BallSettings.BallControllerName + ", so the preset \"" + Name + "\" can't set its throw.");
        }
        else
        {
            foreach (var field in GetFieldsFromScript(typeof(BallSettings), BallSettings.BallControllerName))
            {
                if (!NamedComponentAccess.TrySet(controller, field.Name, field.GetValue(settings)))
                {
                    NamedComponentAccess.ReportMissing(controller.GetType(), field.Name);
                }
            }
        }

        var body = ball.GetComponent<Rigidbody>();
        if (body == null) Log.Error("The ball object \"" + ball.Name + "\" has no rigid body, so the preset \"" + Name + "\" can't set its mass and drag.");
        else
        {
            if (settings.Mass > 0f && float.IsFinite(settings.Mass)) body.Mass = settings.Mass;
            else Log.Error("The preset \"" + Name + "\" gives a mass of " + settings.Mass + "; the ball keeps " + body.Mass + ".");
            body.Drag = settings.Drag;
            body.AngularDrag = settings.AngularDrag;
        }
        var collider = ball.GetComponent<Collider>();
        if (collider != null) collider.Material = settings.PhysicsMaterial;
        var renderer = ball.GetComponent<MeshRenderer>();
        if (renderer != null && settings.Material != null) renderer.Material = settings.Material;

        ball.SendMessage("SaveValues");
    }

    /// <summary>The fields of a settings class whose marker names the component, in declaration order.</summary>
    public static IReadOnlyList<System.Reflection.FieldInfo> GetFieldsFromScript(Type settingsType, string scriptName) =>
        FieldAccess.GetFields(settingsType)
            .Where(f => f.GetCustomAttributes(typeof(FromScriptAttribute), false)
                .Cast<FromScriptAttribute>().Any(a => a.FromScriptName == scriptName))
            .ToList();
}
