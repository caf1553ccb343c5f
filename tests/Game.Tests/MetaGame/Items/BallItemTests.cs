/*
 * Checks how a ball's per-level template, stats and looks are stored, copied and applied to a
 * scene object. ApplyStats finds the controller's fields by name, so the same settings are tried
 * on the small BallController of this namespace and on the game's own, written as
 * global::Vorna.BallController. It writes controller, body and collider first and has the resetter
 * take its snapshot last, so a later reset returns to the applied values. ApplyVisuals sets the
 * material and passes the gradient to an effect controller if the ball has one.
 */
using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.MetaGame.Items;

/// <summary>
/// xUnit creates a new instance for each test case, so every case gets its own MetaWorld and
/// disposes it afterwards.
/// </summary>
public class BallItemTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// 0 and 7 are the nearest values outside the range of 1 to 6, and -3 covers negative input.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void OnlyLevelsOneToSixExist(int level)
    {
        var ball = _world.Ball("BC1", _world.Common);

        // The getters are wrapped in actions so that each one throws inside Assert.Throws. All
        // three must share the same range check and message.
        foreach (var call in new Action[] { () => ball.GetGameTemplate(level), () => ball.GetBallItemStats(level), () => ball.GetBallItemVisuals(level) })
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(call);
            // Only the start is compared, because .NET appends the parameter name to the message
            // of this exception.
            Assert.StartsWith("Level must be between 1 and 6 (both inclusive). Value given was: " + level + ":", error.Message);
        }
    }

    [Fact]
    public void CopyingLevelOneGivesEveryLevelItsOwnStatsAndLooks()
    {
        var template = new Template("Ball", p => new SceneObject("Ball", p));
        var material = new Material("Blue", Color.Blue);
        var ball = _world.Ball("BC1", _world.Common);
        ball._gameTemplateLevel1 = template;
        ball._ballItemStats = new BallItemStats { PowerPercentage = 0.4f, BallStats = new() { FlickPower = 900f, Mass = 2.2f } };
        ball._ballItemVisuals = new BallItemVisuals { Material = material, EffectGradient = new ColorGradient(Color.Red, Color.Blue) };

        ball.CopyLevel1();
        // Two levels are changed after the copy. If any level shared its stats object with level
        // 1, the 900 and 0.4 checked at the end would have become 1000 or 1.
        ball.GetBallItemStats(4).BallStats.FlickPower = 1000f;
        ball.GetBallItemStats(5).PowerPercentage = 1f;

        for (int level = 2; level <= 6; level++)
        {
            // Templates and materials are shared between levels by reference, while stats, their
            // inner BallStats and the gradients must be separate objects, since those are edited
            // level by level.
            Assert.Same(template, ball.GetGameTemplate(level));
            Assert.NotSame(ball.GetBallItemStats(1), ball.GetBallItemStats(level));
            Assert.NotSame(ball.GetBallItemStats(1).BallStats, ball.GetBallItemStats(level).BallStats);
            Assert.Same(material, ball.GetBallItemVisuals(level).Material);
            Assert.NotSame(ball.GetBallItemVisuals(1).EffectGradient, ball.GetBallItemVisuals(level).EffectGradient);
            Assert.Equal(Color.Blue, ball.GetBallItemVisuals(level).EffectGradient.Evaluate(1f));
        }
        Assert.Equal(900f, ball.GetBallItemStats(1).BallStats.FlickPower);
        Assert.Equal(0.4f, ball.GetBallItemStats(1).PowerPercentage);
        // Level 6 was not touched after the copy, so its mass shows that values were carried over
        // and not just fresh objects created.
        Assert.Equal(2.2f, ball.GetBallItemStats(6).BallStats.Mass);
    }

    [Fact]
    public void TwelveSettingsAreMarkedForTheBallControllerInTheirOrder()
    {
        // Both the set and the order of the names are compared. Mass, drag, angular drag and the
        // physics material are not among them, because they go to the body and the collider
        // instead of the controller.
        var names = BallItemStats.BallSettings.GetFieldsFromScript("BallController").Select(f => f.Name);

        Assert.Equal(new[]
        {
            "FlickPower", "FlickYMultiplier", "LoftZMultiplier", "LoftYMultiplier", "PerfectShotZMultiplier", "MaxAimTimeSeconds",
            "SpinPowerMax", "SpinPowerGain", "PokeSpinMultiplier", "PokeSpinMaxVelocity", "PokeSpinDelay", "MaxAngularVelocity",
        }, names);
    }

    [Fact]
    public void ApplyingStatsWritesTheControllerTheBodyAndTheColliderThenTakesASnapshot()
    {
        var surface = DataAsset.Create<PhysicsMaterial>("Urethane", m => m.DynamicFriction = 0.05f);
        var stats = new BallItemStats
        {
            BallStats = new()
            {
                FlickPower = 930f, FlickYMultiplier = 0.03f, LoftYMultiplier = 6f, SpinPowerGain = 0.012f, PokeSpinDelay = 0.45f,
                MaxAngularVelocity = 10f, PokeSpinMaxVelocity = 20f, Mass = 3f, Drag = 0.02f, AngularDrag = 0.05f, PhysicsMaterial = surface,
            },
        };
        var ball = BallObject();

        stats.ApplyStats(ball);

        var controller = ball.GetComponent<BallController>()!;
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.Equal((930f, 0.03f, 6f, 0.012f, 0.45f), (controller.FlickPower, controller.FlickYMultiplier, controller.LoftYMultiplier, controller.SpinPowerGain, controller.PokeSpinDelay));
        // The larger of the two spin limits wins: MaxAngularVelocity is 10 and PokeSpinMaxVelocity
        // is 20, so controller and body both get 20. With the lower limit the body would cap a
        // poke spin at half its allowed speed.
        Assert.Equal(20f, controller.MaxAngularVelocity);
        Assert.Equal(20f, controller.PokeSpinMaxVelocity);
        Assert.Equal(20f, body.MaxAngularVelocity);
        // The body receives twice the configured mass: 3 becomes 6 here, and 2.2 becomes 4.4 in
        // the test with the game's own controller.
        Assert.Equal(6f, body.Mass);
        Assert.Equal(0.02f, body.Drag);
        Assert.Equal(0.05f, body.AngularDrag);
        Assert.Same(surface, ball.GetComponent<SphereCollider>()!.Material);
        // OnLane starts as true on this controller, so false shows that applying stats resets it.
        // SpinTorqueMultiplier is not a marked setting and keeps its default of 20.
        Assert.False(controller.OnLane);
        Assert.Equal(20f, controller.SpinTorqueMultiplier);
        var resetter = ball.GetComponent<ObjectResetter>()!;
        Assert.Equal(1, resetter.Snapshots);
        // The snapshot already holds 930, which proves that it was taken after the controller was
        // written. Taken earlier, a reset would bring back the values from before the stats.
        Assert.Equal(930f, resetter.SnapshotFlickPower);
    }

    [Fact]
    public void AMassThatIsNotPositiveIsLoggedAndTheBodyKeepsItsMass()
    {
        var ball = BallObject();
        // A starting mass other than the default makes it visible that the rejected value leaves
        // the body alone, neither zeroed nor reset.
        ball.GetComponent<Rigidbody>()!.Mass = 4.5f;
        using var log = Log.Capture();

        new BallItemStats { BallStats = new() { Mass = 0f } }.ApplyStats(ball);

        Assert.Equal(4.5f, ball.GetComponent<Rigidbody>()!.Mass);
        Assert.Contains(log.Errors, e => e.Contains("positive mass"));
    }

    [Fact]
    public void TheSettingsReachTheGamesOwnBallControllerByName()
    {
        var ball = new SceneObject("BowlingBall");
        ball.AddComponent<Rigidbody>();
        var controller = ball.AddComponent<global::Vorna.BallController>();
        controller.OnLane = true;
        // The twelve marked settings each get a distinct value, so two swapped fields would show.
        // MaxAngularVelocity (21) is above PokeSpinMaxVelocity (15), so it reaches the controller
        // unraised and the field-by-field comparison below holds.
        var settings = new BallItemStats.BallSettings
        {
            FlickPower = 901f, FlickYMultiplier = 0.031f, LoftZMultiplier = 0.51f, LoftYMultiplier = 6.1f, PerfectShotZMultiplier = 1.21f,
            MaxAimTimeSeconds = 2.1f, SpinPowerMax = 0.41f, SpinPowerGain = 0.011f, PokeSpinMultiplier = 1.1f, PokeSpinMaxVelocity = 15f,
            PokeSpinDelay = 0.41f, MaxAngularVelocity = 21f, Mass = 2.2f,
        };
        using var log = Log.Capture();

        new BallItemStats { BallStats = settings }.ApplyStats(ball);

        foreach (var field in BallItemStats.BallSettings.GetFieldsFromScript("BallController"))
        {
            Assert.Equal(field.GetValue(settings), FieldAccess.Get(controller, field.Name));
        }
        Assert.False(controller.OnLane);
        Assert.Equal(4.4f, ball.GetComponent<Rigidbody>()!.Mass, 4);
        // A setting whose name is missing on the controller is reported through the error log, so
        // renaming a field on one side only is caught here.
        Assert.DoesNotContain(log.Errors, e => e.Contains("has no field"));
    }

    [Fact]
    public void AfterApplyingStatsTheBallsOwnResetterReturnsToThem()
    {
        var ball = new SceneObject("BowlingBall");
        ball.AddComponent<Rigidbody>();
        var controller = ball.AddComponent<global::Vorna.BallController>();
        // The resetter restores the behaviours registered with it, so the controller has to exist
        // first and be added to its list.
        ball.AddComponent<global::Vorna.ObjectResetter>(r => r.Behaviours.Add(controller));
        var stats = new BallItemStats { BallStats = new() { FlickPower = 955f, SpinPowerMax = 0.55f, Mass = 2.3f } };

        stats.ApplyStats(ball);
        // Both fields are moved away from the applied values, so the reset has something to undo.
        // It must return to 955 and 0.55, not to the controller's defaults.
        controller.FlickPower = 1f;
        controller.SpinPowerMax = 9f;
        ball.GetComponent<global::Vorna.ObjectResetter>()!.Reset();

        Assert.Equal(955f, controller.FlickPower);
        Assert.Equal(0.55f, controller.SpinPowerMax);
    }

    [Fact]
    public void ApplyingLooksSetsTheMaterialAndHandsTheEffectColoursOn()
    {
        var material = new Material("Red", Color.Red);
        var gradient = new ColorGradient(Color.Red, Color.Yellow);
        var visuals = new BallItemVisuals { Material = material, EffectGradient = gradient };
        var ball = BallObject();
        var effects = ball.AddComponent<BallEffectController>();

        visuals.ApplyVisuals(ball);

        Assert.Same(material, ball.GetComponent<MeshRenderer>()!.Material);
        // The effect controller receives the very gradient object of the visuals, not a copy.
        Assert.Same(gradient, effects.Gradient);
    }

    [Fact]
    public void LooksApplyToABallWithoutEffects()
    {
        var material = new Material("Green", Color.Green);
        var ball = BallObject();

        // BallObject adds no effect controller, so this call must set the material and pass over
        // the missing component without throwing.
        new BallItemVisuals { Material = material }.ApplyVisuals(ball);

        Assert.Same(material, ball.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// Builds a ball with every component that stats and looks write to, apart from the effect
    /// controller, which a test adds when it needs one. The unqualified BallController resolves to
    /// the class in this namespace, ahead of the one in the outer Vorna namespace.
    /// </summary>
    private static SceneObject BallObject()
    {
        var ball = new SceneObject("BowlingBall");
        ball.AddComponent<Rigidbody>(b => b.UseGravity = false);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.108f);
        ball.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Sphere(0.108f, 8, 6));
        ball.AddComponent<BallController>();
        ball.AddComponent<ObjectResetter>();
        return ball;
    }
}
