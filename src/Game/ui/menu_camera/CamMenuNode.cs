using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>
/// A pose of the menu camera (its object's position and rotation, and a vertical field of view) with the
/// transitions that lead away from it, in priority order, and callback lists for moves toward and away
/// from it.
/// </summary>
public class CamMenuNode : Component
{
    public string NodeId = "";

    public float FieldOfView = 100f;

    public CallbackList TransitionToStartedEvent = new();

    public CallbackList TransitionToEndedEvent = new();

    public CallbackList TransitionAwayStartedEvent = new();

    public CallbackList TransitionAwayEndedEvent = new();

    [EditorField]
    internal List<CamMenuTransition> _transitions = new();

    public IReadOnlyList<CamMenuTransition> Transitions => _transitions;

    public void AddTransition(CamMenuTransition transition) => _transitions.Add(transition ?? throw new ArgumentNullException(nameof(transition)));

    /// <summary>The first transition, in list order, whose start test passes now; none when none does.</summary>
    public CamMenuTransition? FindTransitionToStart(bool debugging)
    {
        foreach (var t in _transitions)
        {
            if (t.ShouldStart(debugging)) return t;
        }
        return null;
    }

    /// <summary>What editing the node fills in: an empty id becomes the object's name in upper case, and
    /// each unnamed transition with a target gets its default name.</summary>
    public void FillNames()
    {
        if (string.IsNullOrEmpty(NodeId)) NodeId = Owner.Name.ToUpperInvariant();
        foreach (var t in _transitions)
        {
            if (!string.IsNullOrEmpty(t.Name)) continue;
            if (t.DefaultName() is { } name) t.Name = name;
        }
    }
}
