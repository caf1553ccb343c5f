namespace Vorna.Engine;

/// <summary>Where a layer of an animator is: its state and how far it has played (normalised time keeps
/// growing past 1 as the state repeats or holds its end).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool IsLooping, string Tag)
{
    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
