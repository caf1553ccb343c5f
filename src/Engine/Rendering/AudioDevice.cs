namespace Vorna.Engine;

/// <summary>
/// The process's sound output. Headless (and when no device opens) it is silent, but every play still
/// happens in the engine and is counted and announced, so tests can see what would have been heard.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    /// <summary>Set by the windowed backend once its device is open.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Loudness of everything, 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Clips started since the process began (main clips and one-shots).</summary>
    public static int TotalPlays { get; private set; }

    /// <summary>Raised for every clip started, with the source and whether it was a one-shot.</summary>
    public static event Action<AudioSource, AudioClip, bool>? ClipPlayed;

    internal static int Start(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        TotalPlays++;
        int voice = 0;
        try
        {
            voice = _backend.Play(clip, Math.Clamp(volume * MasterVolume, 0f, 1f), pitch, loop);
        }
        catch (Exception e)
        {
            Log.Error($"Playing \"{clip.Name}\" failed: {e.Message}");
        }
        ClipPlayed?.Invoke(source, clip, oneShot);
        return voice;
    }
}
