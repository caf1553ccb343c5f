using Vorna.Engine;

/// <summary>
/// Belongs to one state of an animation controller: whenever the animator enters that state it gets a
/// random "Offset" from 0 to 0.5.
/// </summary>
public sealed class RandomLoopOffset
{
    public const string OffsetParameter = "Offset";

    private readonly string _state;

    private RandomLoopOffset(string state) => _state = state;

    /// <summary>Attaches the behaviour to a state of the animator's controller.</summary>
    public static RandomLoopOffset AttachTo(Animator animator, string state)
    {
        var behaviour = new RandomLoopOffset(state);
        animator.StateEntered += entered =>
        {
            if (entered.State == behaviour._state) behaviour.OnStateEnter(entered.Animator);
        };
        return behaviour;
    }

    public void OnStateEnter(Animator animator) => animator.SetFloat(OffsetParameter, GameRandom.Range(0f, 0.5f));
}
