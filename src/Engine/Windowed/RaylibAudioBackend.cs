using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Sound through raylib's audio device. Each clip is loaded once; every play gets its own alias of it,
/// so one-shots overlap. When no device opens (no sound card, as in CI) the game runs silent, with one warning.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, RL.Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;

    private RaylibAudioBackend()
    {
    }

    public bool IsSilent => false;

    /// <summary>
    /// Opens the device; without one, a silent backend. The terminal stays quiet either way: a machine
    /// with no sound card (no /proc/asound/cards on Linux, and no sound server named) is not asked at all,
    /// and the sound libraries' own complaints are silenced; the log gets one warning.
    /// </summary>
    public static IAudioBackend Open()
    {
        if (!MayHaveSound())
        {
            Log.Warning("No sound card was found: the game runs silent.");
            return new SilentAudioBackend();
        }
        QuietAlsa();
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        try
        {
            RL.Raylib.InitAudioDevice();
        }
        finally
        {
            RL.Raylib.SetTraceLogLevel(WindowSession.NativeLogLevel);
        }
        if (!RL.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened: the game runs silent.");
            return new SilentAudioBackend();
        }
        Log.Info("Audio device open.");
        return new RaylibAudioBackend();
    }

    /// <summary>Whether a sound device may be there: always off Linux; on Linux a sound card or a named sound server.</summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (File.Exists("/proc/asound/cards") && HasCard()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PIPEWIRE_REMOTE"));
    }

    private static bool HasCard()
    {
        try
        {
            // "--- no soundcards ---" when the kernel has sound but no card.
            return !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>ALSA prints its errors straight to the terminal unless it is given a handler: give it one that drops them.</summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing of it can print either.
        }
    }

    // ALSA's handler takes printf-style arguments after these; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var sound = Load(clip);
        var alias = RL.Raylib.LoadSoundAlias(sound);
        RL.Raylib.SetSoundVolume(alias, volume);
        RL.Raylib.SetSoundPitch(alias, pitch);
        RL.Raylib.PlaySound(alias);
        int id = ++_nextVoice;
        _voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.Raylib.StopSound(v.Sound);
        RL.Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (RL.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) RL.Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (int id in _finished) Stop(id);
    }

    private RL.Sound Load(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = RL.Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        sound = RL.Raylib.LoadSoundFromWave(wave);
        RL.Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (int id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) RL.Raylib.UnloadSound(s);
        _sounds.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(RL.Sound Sound, bool Loop);
}
