namespace Vorna.Engine;

/// <summary>
/// A clip made in code: a length in seconds and what it sets at each point of its normalised time, given
/// either as a function or as a tween (built once per animated object, then played by position).
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<ClipSample>? _sample;
    private readonly Func<SceneObject, Tween>? _buildTween;

    private AnimationClip(string name, float length, bool loop, Action<ClipSample>? sample, Func<SceneObject, Tween>? buildTween)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        IsLooping = loop;
        _sample = sample;
        _buildTween = buildTween;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public bool IsTweenClip => _buildTween != null;

    /// <summary>A clip that calls <paramref name="sample"/> with the normalised time (0 to 1) each time it is played.</summary>
    public static AnimationClip FromFunction(string name, float length, Action<ClipSample> sample, bool loop = false) =>
        new(name, length, loop, sample, null);

    /// <summary>A clip played by a tween that <paramref name="build"/> makes for the animated object; the
    /// tween's whole run is stretched over the clip's length.</summary>
    public static AnimationClip FromTween(string name, float length, Func<SceneObject, Tween> build, bool loop = false) =>
        new(name, length, loop, null, build);

    internal Tween BuildTween(SceneObject target)
    {
        var tween = _buildTween!(target);
        tween.SetAutoKill(false).Pause();
        return tween;
    }

    internal void SampleFunction(in ClipSample sample) => _sample?.Invoke(sample);

    public override string ToString() => Name;
}
