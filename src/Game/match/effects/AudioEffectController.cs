using Vorna.Engine;

/// <summary>The sound of a perfect shot: successive perfect shots take turns between the first two clips,
/// starting with the first.</summary>
public class AudioEffectController : Component
{
    /// <summary>At least two clips.</summary>
    public AudioClip[] Audios = Array.Empty<AudioClip>();

    private AudioSource? _source;
    private int _counter = 1;

    public override void Start() => _source = GetComponent<AudioSource>();

    public void PlayPerfectShot()
    {
        _counter = _counter == 0 ? 1 : 0;
        _source ??= GetComponent<AudioSource>();
        if (_source == null)
        {
            Log.Warning($"The perfect-shot sound on \"{Name}\" has no audio source to play on.");
            return;
        }
        if (_counter >= Audios.Length)
        {
            Log.Warning($"The perfect-shot sound on \"{Name}\" has no clip {_counter}.");
            return;
        }
        _source.PlayOneShot(Audios[_counter]);
    }
}
