using Vorna.Tolvane.Rules;
using Vorna.Wenmark.Events;

namespace Vorna.Tolvane;

/// <summary>
/// A stage of a match (the whole session, a turn or a throw) with the rules run when it starts and ends
/// and the events raised then.
/// </summary>
public class GameStep
{
    public string Name = "";

    public List<GameEvent> OnStartEvents = new();

    public List<GameEvent> OnEndEvents = new();

    public List<Rule> StartRules = new();

    public List<Rule> EndRules = new();

    /// <summary>A new list of the start rules in order; callers may change it freely.</summary>
    public virtual List<Rule> GetStartRules() => new(StartRules);

    /// <summary>A new list of the end rules in order; callers may change it freely.</summary>
    public virtual List<Rule> GetEndRules() => new(EndRules);

    public void RaiseOnStartEvents() => RaiseAll(OnStartEvents);

    public void RaiseOnEndEvents() => RaiseAll(OnEndEvents);

    private static void RaiseAll(List<GameEvent> events)
    {
        foreach (var gameEvent in events)
        {
            gameEvent.Raise();
        }
    }

    public override string ToString() => Name;
}
