namespace Vorna.Engine;

/// <summary>
/// Plays sounds from an object: its own <see cref="Clip"/> (<see cref="Play"/>, <see cref="PlayDelayed"/>,
/// one at a time, looping if asked) and any number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// Delays and durations run in real time, like a sound card, whatever the game's time scale. Without an
/// audio device nothing is heard, but plays are counted and <see cref="IsPlaying"/> follows the clip's length.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch = 1f;

    public bool Loop;

    public bool PlayOnEnable;

    public bool Mute;

    private readonly List<(int Voice, float Until)> _oneShots = new();
    private int _voice;
    private bool _mainPlaying;
    private float _mainUntil;
    private bool _scheduled;
    private float _startAt;
    private float _appliedVolume = -1f;
    private float _appliedPitch = -1f;

    /// <summary>How many times the source's own clip started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>How many one-shots it played.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Its own clip or a one-shot is sounding, or its clip is waiting for a delayed start.</summary>
    public bool IsPlaying => _scheduled || _mainPlaying || _oneShots.Count > 0;

    private float Now => Owner.World.Clock.UnscaledTime;

    private float EffectivePitch => MathF.Max(0.01f, Pitch);

    private float EffectiveVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f);

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisable() => Stop();

    public void Play()
    {
        StopMain();
        StartMain();
    }

    /// <summary>Plays the clip after <paramref name="delay"/> real seconds.</summary>
    public void PlayDelayed(float delay)
    {
        StopMain();
        if (delay <= 0f)
        {
            StartMain();
            return;
        }
        _scheduled = true;
        _startAt = Now + delay;
    }

    /// <summary>Plays a clip over whatever else is sounding, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on \"{Name}\" was given no clip.");
            return;
        }
        OneShotCount++;
        int voice = AudioDevice.Start(this, clip, EffectiveVolume * volumeScale, EffectivePitch, false, oneShot: true);
        _oneShots.Add((voice, Now + clip.Length / EffectivePitch));
    }

    /// <summary>Stops the clip, a waiting delayed start and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots) AudioDevice.Backend.Stop(voice);
        _oneShots.Clear();
    }

    public override void Update()
    {
        float now = Now;
        if (_scheduled && now >= _startAt)
        {
            _scheduled = false;
            StartMain();
        }
        if (_mainPlaying && !Loop && now >= _mainUntil) _mainPlaying = false;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (now >= _oneShots[i].Until) _oneShots.RemoveAt(i);
        }
        if (_mainPlaying && (_appliedVolume != EffectiveVolume || _appliedPitch != EffectivePitch))
        {
            AudioDevice.Backend.SetVolume(_voice, EffectiveVolume * AudioDevice.MasterVolume);
            AudioDevice.Backend.SetPitch(_voice, EffectivePitch);
            _appliedVolume = EffectiveVolume;
            _appliedPitch = EffectivePitch;
        }
    }

    private void StartMain()
    {
        if (Clip == null)
        {
            Log.Warning($"The audio source on \"{Name}\" has no clip to play.");
            return;
        }
        PlayCount++;
        _voice = AudioDevice.Start(this, Clip, EffectiveVolume, EffectivePitch, Loop, oneShot: false);
        _mainPlaying = true;
        _mainUntil = Now + Clip.Length / EffectivePitch;
        _appliedVolume = EffectiveVolume;
        _appliedPitch = EffectivePitch;
    }

    private void StopMain()
    {
        _scheduled = false;
        if (_mainPlaying) AudioDevice.Backend.Stop(_voice);
        _mainPlaying = false;
    }
}
