namespace Vorna.Engine;

/// <summary>A layer of an animator entered a state (from <paramref name="Previous"/>, none at start).</summary>
public readonly record struct AnimatorStateEntered(Animator Animator, int Layer, string State, string? Previous);
