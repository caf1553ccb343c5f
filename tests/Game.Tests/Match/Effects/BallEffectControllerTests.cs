/*
 * Checks the effects around the bowling ball: pin hit bursts, camera shakes, spin glows, speed
 * trail, gradients, loft impact and perfect shot banner. Setup builds the ball and its aim camera
 * in a headless scene and reaches the effects as children of one effect root, by the index
 * constants of BallEffectController. The tests call the controller's methods directly, then run
 * the clock past or just short of a delay to see what still plays or is shown. Child indices and
 * names tie the tests to the hierarchy the ball builder makes.
 */
using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Effects;

public class BallEffectControllerTests
{
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Run = new HeadlessRunner(1080, 1920);
            Run.LoadScene("Tests/Effects", _ =>
            {
                var ball = BallBuilder.Build();
                AimCameraBuilder.Build(ball);
                Effects = ball.GetComponent<BallEffectController>()!;
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public BallEffectController Effects { get; private set; } = null!;

        public Transform Root => Effects.EffectObject!.Transform;

        public SceneObject Child(int index) => Root.GetChild(index).Owner;

        public ParticleBurst Burst(int index) => Child(index).GetComponent<ParticleBurst>()!;

        public Trail Trail => Child(BallEffectController.SpeedTrailIndex).GetComponent<Trail>()!;

        /// <summary>
        /// The template shares its name with its copies and is taken off the count: three children
        /// called Impact mean two copies.
        /// </summary>
        public int Copies(string name) => Root.Children.Count(c => c.Owner.Name == name) - 1;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void EveryPinHitGetsBurstsOfItsOwnThatLastASecond()
    {
        using var s = new Setup();
        s.Effects.HitPin();
        s.Run.RunSeconds(0.5f);
        s.Effects.HitPin();
        s.Run.Frame();
        Assert.Equal(2, s.Copies("Impact"));
        Assert.Equal(2, s.Copies("ImpactSparks"));
        // Skip(1) leaves out the template, which comes before its copies among the children of
        // that name.
        Assert.True(s.Root.Children.Where(c => c.Owner.Name == "Impact").Skip(1).All(c => c.Owner.GetComponent<ParticleBurst>()!.IsAlive));

        // The hits came half a second apart. About 1.1 s after the first its copies are gone while
        // the second's, 0.6 s old, remain; another 0.5 s ends those too.
        s.Run.RunSeconds(0.6f);
        Assert.Equal(1, s.Copies("Impact"));
        s.Run.RunSeconds(0.5f);
        Assert.Equal(0, s.Copies("Impact"));
        Assert.Equal(0, s.Copies("ImpactSparks"));
        // The templates themselves stay, and never play.
        Assert.False(s.Burst(BallEffectController.ImpactIndex).IsPlaying);
    }

    [Fact]
    public void APinHitShakesTheFirstCameraWhoseObjectIsActive()
    {
        using var s = new Setup();
        var left = s.Effects.LeftCameraShake!;
        // The right shake gets an object of its own, so switching the left one's object off cannot
        // silence it as well.
        var right = new SceneObject("RightCam").AddComponent<CameraShake>();
        s.Effects.RightCameraShake = right;
        left.Owner.SetActive(false);

        s.Effects.HitPin();

        Assert.True(right.IsShaking);
        Assert.False(left.IsShaking);
        // The search ends at the first active object, so one hit shakes one camera.
        Assert.False(s.Effects.CenterCameraShake!.IsShaking);
    }

    [Fact]
    public void WithNoShakeActiveAPinHitStillBurstsAndStopsTheSparks()
    {
        using var s = new Setup();
        foreach (var shake in new[] { s.Effects.LeftCameraShake, s.Effects.RightCameraShake, s.Effects.CenterCameraShake }) shake!.Owner.SetActive(false);
        // The right sparks are lit first, so that the hit has something to stop; finding no camera
        // to shake must not cut the hit short before that.
        s.Effects.ActivateSparks(1);
        Assert.True(s.Burst(BallEffectController.SparksRightIndex).IsPlaying);

        s.Effects.HitPin();
        s.Run.Frame();

        Assert.Equal(1, s.Copies("Impact"));
        Assert.False(s.Burst(BallEffectController.SparksRightIndex).IsPlaying);
    }

    /// <summary>
    /// Half strength counts as enough on both sides: 0.5 lights the right and −0.5 the left, while
    /// 0.49 either way lights neither.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, false)]
    [InlineData(-0.5f, false, true)]
    [InlineData(0.49f, false, false)]
    [InlineData(-0.49f, false, false)]
    public void ThePokeSpinGlowShowsOnTheSideOfTheSpinFromHalfStrength(float spin, bool right, bool left)
    {
        using var s = new Setup();
        s.Effects.PokeSpinSparks(spin);
        Assert.Equal(right, s.Burst(BallEffectController.PokeSpinRightIndex).IsPlaying);
        Assert.Equal(left, s.Burst(BallEffectController.PokeSpinLeftIndex).IsPlaying);
    }

    [Fact]
    public void AWeakSpinStopsBothGlowsAndTheThrowHidesThemASecondLater()
    {
        using var s = new Setup();
        s.Effects.PokeSpinSparks(0.8f);
        // A spin to the other side does not stop the glow already playing, so both run here and
        // the call below has two to stop.
        s.Effects.PokeSpinSparks(-0.8f);
        Assert.True(s.Burst(BallEffectController.PokeSpinRightIndex).IsPlaying);
        Assert.True(s.Burst(BallEffectController.PokeSpinLeftIndex).IsPlaying);

        s.Effects.DeactivatePokeSpin();
        Assert.False(s.Burst(BallEffectController.PokeSpinRightIndex).IsPlaying);
        Assert.False(s.Burst(BallEffectController.PokeSpinLeftIndex).IsPlaying);
        // Stopping is immediate but hiding the objects waits a second: at 0.9 s they are still
        // active, at 1.1 s they are not.
        s.Run.RunSeconds(0.9f);
        Assert.True(s.Child(BallEffectController.PokeSpinRightIndex).ActiveSelf);
        s.Run.RunSeconds(0.2f);
        Assert.False(s.Child(BallEffectController.PokeSpinRightIndex).ActiveSelf);
        Assert.False(s.Child(BallEffectController.PokeSpinLeftIndex).ActiveSelf);
    }

    /// <summary>
    /// Both rows start a fade of the trail by a different call, and in both a trail shown again in
    /// the middle of that fade must cancel its ending.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("speed-off")]
    public void ATrailShownWhileAnEarlierFadeRunsStaysOn(string earlier)
    {
        using var s = new Setup();
        s.Run.RunSeconds(0.5f);
        var trailObject = s.Child(BallEffectController.SpeedTrailIndex);
        s.Effects.ActivateSpeedTrail();
        // The trail needs about a second to grow to its full 0.3, so the fade below starts from a
        // complete trail.
        s.Run.RunSeconds(1.05f);

        // The ball is reset (or leaves the lane) and a fast throw shows the trail again at once.
        if (earlier == "reset") s.Effects.ResetEffects();
        else s.Effects.DeactivateSpeed();
        s.Run.RunSeconds(0.1f);
        s.Effects.ActivateSpeedTrail();
        s.Run.RunSeconds(0.6f); // past the end of the earlier fade

        Assert.True(trailObject.ActiveSelf, "the earlier fade's end hid the new trail");
        // Growth began again when the trail was reshown, 0.6 s ago; with this 0.5 s it has had 1.1
        // s and must be back at 0.3.
        s.Run.RunSeconds(0.5f);
        Assert.Equal(0.3f, s.Trail.Time, 3);
        Assert.True(trailObject.ActiveSelf);
    }

    [Fact]
    public void TheSpeedTrailGrowsInAndFadesOutBeforeItIsHidden()
    {
        using var s = new Setup();
        s.Run.RunSeconds(0.5f); // the fade of the start is over
        var trailObject = s.Child(BallEffectController.SpeedTrailIndex);
        Assert.False(trailObject.ActiveSelf);

        s.Effects.ActivateSpeedTrail();
        Assert.True(trailObject.ActiveSelf);
        s.Run.RunSeconds(1.05f);
        Assert.Equal(0.3f, s.Trail.Time, 3);

        s.Effects.ActivateSpeedOverlay();
        Assert.True(s.Effects.SpeedOverlay!.GetComponent<ParticleBurst>()!.IsPlaying);
        // One call ends both, in different ways: the overlay stops at once, while the trail object
        // stays active until its fade is done.
        s.Effects.DeactivateSpeed();
        Assert.False(s.Effects.SpeedOverlay!.GetComponent<ParticleBurst>()!.IsPlaying);
        s.Run.RunSeconds(0.25f);
        Assert.True(trailObject.ActiveSelf);
        // Partway through the fade the length must lie strictly between nothing and 0.3, which
        // rules out a trail that is cut off or left at full length.
        Assert.InRange(s.Trail.Time, 0.01f, 0.29f);
        s.Run.RunSeconds(0.3f);
        Assert.Equal(0f, s.Trail.Time);
        Assert.False(trailObject.ActiveSelf);
    }

    [Fact]
    public void ABallsGradientColoursEveryParticleEffectAndTheTrail()
    {
        using var s = new Setup();
        var g = new ColorGradient(Color.Red, Color.Blue);
        s.Effects.ApplyGradients(g);

        // Inactive objects are included because effects that are hidden at this moment need the
        // new colours too, and a plain search would skip them.
        foreach (var burst in s.Root.Owner.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            Assert.Same(g, burst.ColorOverLifetime);
            // A burst whose streaks take the particle's colour follows the gradient through it, so
            // its own streak gradient is not checked.
            if (!burst.StreakColorFromParticle) Assert.Same(g, burst.StreakColor);
        }
        Assert.Same(g, s.Trail.ColorGradient);
        // Everything is off again afterwards.
        s.Run.RunSeconds(0.5f);
        Assert.False(s.Child(BallEffectController.SpeedTrailIndex).ActiveSelf);
        Assert.False(s.Child(BallEffectController.PokeSpinLeftIndex).ActiveSelf);
    }

    [Fact]
    public void ALoftedLandingShakesTheCameraAndPlaysTheImpactAndAPlainOneDoesNot()
    {
        using var s = new Setup();
        // The plain landing comes first, since after a lofted one the impact and shake would
        // already be running.
        s.Effects.OnLaneHit(false);
        Assert.False(s.Burst(BallEffectController.LoftImpactIndex).IsPlaying);
        Assert.False(s.Effects.LoftCameraShake!.IsShaking);

        s.Effects.OnLaneHit(true);
        Assert.True(s.Burst(BallEffectController.LoftImpactIndex).IsPlaying);
        Assert.True(s.Effects.LoftCameraShake!.IsShaking);
        s.Run.Frame();
        Assert.True(s.Effects.LoftHit!.GetComponent<Animator>()!.IsInState("In"));
    }

    [Fact]
    public void ThePerfectShotBoomPlaysWithItsBanner()
    {
        using var s = new Setup();
        s.Effects.ActivateSonicBoom();
        Assert.True(s.Burst(BallEffectController.PerfectBoomIndex).IsPlaying);
        s.Run.Frame();
        Assert.True(s.Effects.PerfectHit!.GetComponent<Animator>()!.IsInState("In"));
        // Nothing hides the banner by a call; its animator has to find its own way back to Hidden
        // within this time.
        s.Run.RunSeconds(1.5f);
        Assert.True(s.Effects.PerfectHit!.GetComponent<Animator>()!.IsInState("Hidden"));
    }
}
