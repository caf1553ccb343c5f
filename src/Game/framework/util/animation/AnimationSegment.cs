namespace Vorna.Animation;

/// <summary>A value to reach and the seconds it takes.</summary>
public struct AnimationSegment<T>
{
    public T Value;

    public float Duration;
}
