using Vorna.Engine;

/// <summary>Starts its object's animation at a random point, so that copies do not move in step.</summary>
public class OffsetRandom : Component
{
    public const string OffsetParameter = "Offset";

    public override void OnEnable() => GetComponent<Animator>()?.SetFloat(OffsetParameter, GameRandom.Range(0f, 1f));
}
