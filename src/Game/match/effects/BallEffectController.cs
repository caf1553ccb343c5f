using Vorna.Cameras;
using Vorna.Engine;

/// <summary>
/// The ball's effects: sparks while it spins, the speed trail and overlay of a fast or perfect throw, the
/// loft and perfect-shot impacts with their banners, the poke-spin glow while aiming, a burst for every
/// pin hit and the camera shakes that go with them. The effects are the children of
/// <see cref="EffectObject"/>, found by their place among its children.
/// </summary>
public class BallEffectController : Component
{
    public const int SparksRightIndex = 0;
    public const int SparksLeftIndex = 1;
    public const int SpeedTrailIndex = 2;
    public const int LoftImpactIndex = 3;
    public const int PerfectBoomIndex = 4;
    public const int PokeSpinRightIndex = 5;
    public const int PokeSpinLeftIndex = 6;
    public const int ImpactIndex = 7;
    public const int ImpactSparksIndex = 8;

    /// <summary>How long the burst copies of a pin hit live, in game seconds.</summary>
    public const float HitEffectLifetime = 1f;

    public SceneObject? EffectObject;

    public SceneObject? SpeedOverlay;

    public SceneObject? PerfectHit;

    public SceneObject? LoftHit;

    public CameraShake? LoftCameraShake;

    public CameraShake? LeftCameraShake;

    public CameraShake? RightCameraShake;

    public CameraShake? CenterCameraShake;

    private ParticleBurst? _sparksRight;
    private ParticleBurst? _sparksLeft;
    private SceneObject? _speedTrail;
    private Trail? _trail;
    private ParticleBurst? _loftImpact;
    private ParticleBurst? _perfectBoom;
    private SceneObject? _pokeSpinRight;
    private SceneObject? _pokeSpinLeft;
    private ParticleBurst? _impact;
    private ParticleBurst? _impactSparks;
    private ParticleBurst? _speedOverlay;
    private Animator? _perfectHit;
    private Animator? _loftHit;

    public override void Awake()
    {
        TakeReferences();
        DeactivateAllEffects(false);
    }

    private void TakeReferences()
    {
        if (EffectObject.IsAlive())
        {
            var t = EffectObject!.Transform;
            _sparksRight = Effect<ParticleBurst>(t, SparksRightIndex);
            _sparksLeft = Effect<ParticleBurst>(t, SparksLeftIndex);
            _speedTrail = Child(t, SpeedTrailIndex);
            _trail = _speedTrail?.GetComponent<Trail>();
            _loftImpact = Effect<ParticleBurst>(t, LoftImpactIndex);
            _perfectBoom = Effect<ParticleBurst>(t, PerfectBoomIndex);
            _pokeSpinRight = Child(t, PokeSpinRightIndex);
            _pokeSpinLeft = Child(t, PokeSpinLeftIndex);
            _impact = Effect<ParticleBurst>(t, ImpactIndex);
            _impactSparks = Effect<ParticleBurst>(t, ImpactSparksIndex);
        }
        _speedOverlay = SpeedOverlay?.GetComponent<ParticleBurst>();
        _perfectHit = PerfectHit?.GetComponent<Animator>();
        _loftHit = LoftHit?.GetComponent<Animator>();
    }

    private static SceneObject? Child(Transform parent, int index) =>
        index < parent.ChildCount ? parent.GetChild(index).Owner : null;

    private static T? Effect<T>(Transform parent, int index)
        where T : class => Child(parent, index)?.GetComponent<T>();

    /// <summary>Readies the effects for a new throw.</summary>
    public void ResetEffects() => DeactivateAllEffects(false);

    /// <summary>Stops every effect; the speed trail fades out and is then shown or hidden as asked, and
    /// the poke-spin objects are shown or hidden at once.</summary>
    public void DeactivateAllEffects(bool b)
    {
        if (_speedTrail == null) TakeReferences();
        var trailObject = _speedTrail;
        TweenTrailTime(0f, 0.4f, Ease.InSine, () =>
        {
            if (trailObject.IsAlive()) trailObject!.SetActive(b);
        });
        DeactivateSparks();
        _pokeSpinRight?.SetActive(b);
        _pokeSpinLeft?.SetActive(b);
        _loftImpact?.Stop();
        _perfectBoom?.Stop();
        _speedOverlay?.Stop();
        _impact?.Stop();
        _impactSparks?.Stop();
    }

    /// <summary>The ball's first landing after the throw; <paramref name="impact"/> marks a lofted ball.</summary>
    public void OnLaneHit(bool impact)
    {
        if (!impact) return;
        LoftCameraShake?.StartShake();
        _loftImpact?.Play();
        _loftHit?.SetTrigger("In");
    }

    public void ActivateSpeedTrail()
    {
        _speedTrail?.SetActive(true);
        TweenTrailTime(0.3f, 1f, Ease.OutSine, null);
    }

    public void ActivateSpeedOverlay() => _speedOverlay?.Play();

    public void ActivateSonicBoom()
    {
        _perfectBoom?.Play();
        _perfectHit?.SetTrigger("In");
    }

    /// <summary>Sparks on the left for a negative direction, else on the right. A side that already
    /// sparks carries on.</summary>
    public void ActivateSparks(int direction)
    {
        var sparks = direction < 0 ? _sparksLeft : _sparksRight;
        if (sparks != null && !sparks.IsPlaying) sparks.Play();
    }

    public void DeactivateSparks()
    {
        _sparksLeft?.Stop();
        _sparksRight?.Stop();
    }

    public void DeactivateSpeed()
    {
        _speedOverlay?.Stop();
        var trailObject = _speedTrail;
        TweenTrailTime(0f, 0.5f, Ease.InSine, () =>
        {
            if (trailObject.IsAlive()) trailObject!.SetActive(false);
        });
        DeactivateSparks();
    }

    /// <summary>The glow of a spin built up while aiming: the side of the spin's sign from a strength
    /// of 0.5 up, nothing below.</summary>
    public void PokeSpinSparks(float spin)
    {
        if (MathF.Abs(spin) < 0.5f)
        {
            _pokeSpinLeft?.GetComponent<ParticleBurst>()?.Stop();
            _pokeSpinRight?.GetComponent<ParticleBurst>()?.Stop();
            return;
        }
        var side = spin < 0f ? _pokeSpinLeft : _pokeSpinRight;
        var burst = side?.GetComponent<ParticleBurst>();
        if (side == null || burst == null || (burst.IsPlaying && side.ActiveInHierarchy)) return;
        side.SetActive(true);
        burst.Play();
    }

    public void DeactivatePokeSpin()
    {
        PokeSpinSparks(0f);
        Invoke(nameof(DisablePokeSpin), 1f);
    }

    public void DisablePokeSpin()
    {
        _pokeSpinRight?.SetActive(false);
        _pokeSpinLeft?.SetActive(false);
    }

    /// <summary>A pin was hit: a burst of its own for this hit, a camera shake and no more sparks.</summary>
    public void HitPin()
    {
        if (EffectObject.IsAlive())
        {
            SpawnCopy(_impact);
            SpawnCopy(_impactSparks);
        }
        var shake = FirstActive(LeftCameraShake, RightCameraShake, CenterCameraShake);
        shake?.StartShake();
        DeactivateSparks();
    }

    private void SpawnCopy(ParticleBurst? template)
    {
        if (template == null) return;
        var copy = SceneObject.Instantiate(template.Owner, EffectObject!.Transform);
        copy.SetActive(true);
        copy.GetComponent<ParticleBurst>()?.Play();
        Destroy(copy, HitEffectLifetime);
    }

    private static CameraShake? FirstActive(params CameraShake?[] shakes)
    {
        foreach (var s in shakes)
        {
            if (s.IsAlive() && s!.Owner.ActiveInHierarchy) return s;
        }
        return null;
    }

    /// <summary>Gives every effect the colours of a ball: the particles' colour over lifetime (and their
    /// streaks', unless those take the particle's colour) and the speed trail's gradient.</summary>
    public void ApplyGradients(ColorGradient g)
    {
        DeactivateAllEffects(true);
        if (EffectObject.IsAlive())
        {
            foreach (var burst in EffectObject!.GetComponentsInChildren<ParticleBurst>())
            {
                burst.ColorOverLifetime = g;
                if (!burst.StreakColorFromParticle) burst.StreakColor = g;
            }
        }
        if (_trail != null) _trail.ColorGradient = g;
        DeactivateAllEffects(false);
    }

    /// <summary>Tweens the trail's time. One tween of it at a time: a new one kills the one still running
    /// (without its end), so that the end of an earlier fade-out cannot hide the next throw's trail.</summary>
    private void TweenTrailTime(float to, float duration, Ease ease, Action? done)
    {
        var trail = _trail;
        if (trail == null)
        {
            done?.Invoke();
            return;
        }
        Tweens.Kill(trail);
        Tween.To(() => trail.Time, v => trail.Time = v, to, duration)
            .SetEase(ease)
            .SetTarget(trail)
            .OnComplete(done);
    }
}
