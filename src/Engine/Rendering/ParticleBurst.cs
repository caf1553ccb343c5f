using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A particle effect: <see cref="Play"/> throws out <see cref="Count"/> particles at once and, while
/// it plays (for <see cref="Duration"/> seconds, over and over when <see cref="Looping"/>), a further
/// <see cref="RateOverTime"/> a second. Each particle leaves from the object at a speed in a range, lives
/// for a lifetime in a range, falls with gravity, shrinks or grows from the start size to the end size,
/// and takes the start colour times <see cref="ColorOverLifetime"/> at its age. Particles are drawn as
/// soft dots facing the camera, or as streaks along their motion when <see cref="StreakLength"/> is set.
/// </summary>
public sealed class ParticleBurst : Component
{
    private static int _seedCounter = 7919;

    public int Count = 20;

    public bool PlayOnEnable;

    public bool Looping;

    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration = 1f;

    /// <summary>Particles emitted each second while playing, besides the burst at the start of each cycle.</summary>
    public float RateOverTime;

    public float SpeedMin = 1f;

    public float SpeedMax = 3f;

    public float LifetimeMin = 0.6f;

    public float LifetimeMax = 1f;

    public float StartSize = 0.08f;

    public float EndSize = 0.02f;

    public Color StartColor = Color.White;

    public ColorGradient? ColorOverLifetime;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;

    /// <summary>Slows particles: v ← v / (1 + drag · dt).</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Sphere;

    /// <summary>Half-angle of the cone shape, in degrees.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start this far out from the object along their direction.</summary>
    public float Radius;

    /// <summary>Particles stay where they were emitted in the world (true) or move with the object.</summary>
    public bool WorldSpace = true;

    public bool UseUnscaledTime;

    public int MaxParticles = 500;

    /// <summary>Seconds of motion a streak shows behind each particle; 0 draws dots.</summary>
    public float StreakLength;

    /// <summary>Streaks take their particle's colour; otherwise <see cref="StreakColor"/> along their length.</summary>
    public bool StreakColorFromParticle = true;

    public ColorGradient? StreakColor;

    /// <summary>Adds its light to what is behind instead of covering it (sparks, glows).</summary>
    public bool Additive;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _cycleTime;
    private float _rateDebt;
    private SeededRandom? _random;

    public bool IsPlaying => _playing;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in the simulation space (see <see cref="WorldSpace"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    private SeededRandom Random => _random ??= new SeededRandom(Interlocked.Increment(ref _seedCounter));

    public override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.Of(this).Particles, this);
        if (PlayOnEnable) Play();
    }

    public override void OnDisable() => RenderRegistry.Of(this).Particles.Remove(this);

    /// <summary>Starts (or restarts) emission with a burst of <see cref="Count"/>.</summary>
    public void Play()
    {
        _playing = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
        Emit(Count);
    }

    /// <summary>Stops emitting; live particles live on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (_count >= Math.Max(1, MaxParticles)) return;
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Max(16, _particles.Length * 2));
            _particles[_count++] = NewParticle();
        }
    }

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>A particle's velocity in world axes.</summary>
    public Vector3 WorldVelocity(in Particle p) => WorldSpace ? p.Velocity : Transform.TransformDirection(p.Velocity);

    public override void Update()
    {
        var clock = Owner.World.Clock;
        Step(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        Vector3 gravity = new(0f, -9.81f * GravityModifier, 0f);
        if (!WorldSpace) gravity = Transform.InverseTransformDirection(gravity);
        float damping = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            Shade(ref p);
        }

        if (!_playing) return;
        _cycleTime += dt;
        if (RateOverTime > 0f)
        {
            _rateDebt += RateOverTime * dt;
            int n = (int)_rateDebt;
            _rateDebt -= n;
            Emit(n);
        }
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= MathF.Max(Duration, 1e-3f);
                Emit(Count);
            }
            else
            {
                _playing = false;
            }
        }
    }

    private Particle NewParticle()
    {
        var r = Random;
        Vector3 dir = Direction(r);
        float speed = r.Range(SpeedMin, SpeedMax);
        Vector3 pos = dir * Radius;
        Vector3 vel = dir * speed;
        if (WorldSpace)
        {
            pos = Transform.Position + Transform.TransformDirection(pos);
            vel = Transform.TransformDirection(vel);
        }
        var p = new Particle
        {
            Position = pos,
            Velocity = vel,
            Lifetime = MathF.Max(1e-3f, r.Range(LifetimeMin, LifetimeMax)),
        };
        Shade(ref p);
        return p;
    }

    private void Shade(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = ColorOverLifetime != null ? StartColor * ColorOverLifetime.Evaluate(t) : StartColor;
    }

    private Vector3 Direction(SeededRandom r)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float maxAngle = Math.Clamp(ConeAngle, 0f, 180f) * EulerAngles.Deg2Rad;
                float cosMax = MathF.Cos(maxAngle);
                float cos = 1f - r.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = r.Value * 2f * MathF.PI;
                return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            }
            default:
            {
                float z = r.Value * 2f - 1f;
                float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                float phi = r.Value * 2f * MathF.PI;
                var d = new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
                if (Shape == ParticleShape.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                return d;
            }
        }
    }
}
