namespace Vorna.Engine;

/// <summary>Where sounds go: the window's audio device, or nowhere. Voices are numbered by the backend.</summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    /// <summary>Starts a clip and returns its voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Once a frame: restarts looping voices and frees finished ones.</summary>
    void Update();
}
