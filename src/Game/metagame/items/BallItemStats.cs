using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>
/// The stats of one ball level: four bars shown for the ball (0 to 1) and the physics and throw settings
/// the thrown ball is given.
/// </summary>
public partial class BallItemStats
{
    public float PowerPercentage;

    public float ControlPercentage;

    public float HookPercentage;

    public float LengthPercentage;

    public BallSettings BallStats = new();

    public BallItemStats()
    {
    }

    public BallItemStats(BallItemStats other)
    {
        PowerPercentage = other.PowerPercentage;
        ControlPercentage = other.ControlPercentage;
        HookPercentage = other.HookPercentage;
        LengthPercentage = other.LengthPercentage;
        BallStats = new BallSettings(other.BallStats ?? new BallSettings());
    }

    /// <summary>
    /// Gives the ball object these stats: the marked settings onto its ball controller by name, the mass,
    /// drag and spin limit onto its body, the surface onto its collider; clears the controller's on-lane
    /// flag and has the object's resetter take a new snapshot, so later resets return to these stats.
    /// </summary>
    public void ApplyStats(SceneObject ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var settings = BallStats ?? new BallSettings();
        var controller = NamedComponentAccess.Find(ball, BallSettings.BallControllerName);
        var body = ball.GetComponent<Rigidbody>();
        var collider = ball.GetComponent<Collider>();

        if (controller == null)
        {
            Log.Error("The ball object \"" + ball.Name + "\" has no " + BallSettings.BallControllerName + ", so its throw settings can't be applied.");
        }
        else
        {
            foreach (var field in BallSettings.GetFieldsFromScript(BallSettings.BallControllerName))
            {
                if (!NamedComponentAccess.TrySet(controller, field.Name, field.GetValue(settings)))
                {
                    NamedComponentAccess.ReportMissing(controller.GetType(), field.Name);
                }
            }
        }

        float maxAngularVelocity = settings.MaxAngularVelocity;
        float pokeSpinMaxVelocity = settings.PokeSpinMaxVelocity;
        if (controller != null)
        {
            if (NamedComponentAccess.TryGet(controller, nameof(BallSettings.MaxAngularVelocity), out float onController)) maxAngularVelocity = onController;
            if (NamedComponentAccess.TryGet(controller, nameof(BallSettings.PokeSpinMaxVelocity), out float pokeOnController)) pokeSpinMaxVelocity = pokeOnController;
        }
        if (maxAngularVelocity < pokeSpinMaxVelocity)
        {
            maxAngularVelocity = pokeSpinMaxVelocity;
            if (controller != null) NamedComponentAccess.TrySet(controller, nameof(BallSettings.MaxAngularVelocity), maxAngularVelocity);
        }

        if (body == null)
        {
            Log.Error("The ball object \"" + ball.Name + "\" has no rigid body, so its mass and drag can't be applied.");
        }
        else
        {
            if (settings.BodyMass > 0f) body.Mass = settings.BodyMass;
            else Log.Error("The ball settings give the ball \"" + ball.Name + "\" a mass of " + settings.Mass + "; a ball needs a positive mass, so its body keeps " + body.Mass + ".");
            body.Drag = settings.Drag;
            body.AngularDrag = settings.AngularDrag;
            body.MaxAngularVelocity = maxAngularVelocity;
        }

        if (collider != null) collider.Material = settings.PhysicsMaterial;

        if (controller != null && !NamedComponentAccess.TrySet(controller, "OnLane", false))
        {
            NamedComponentAccess.ReportMissing(controller.GetType(), "OnLane");
        }

        ball.SendMessage("SaveValues");
    }
}
