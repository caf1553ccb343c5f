using Vorna.Tolvane.Rules;

namespace Vorna.Content;

/// <summary>
/// A mode built on the default mode's frames under its own id and names, with rules of its own at the
/// match's start and end and at the end of given turns (a turn's end rules also run when its rest is skipped).
/// </summary>
public sealed record ModeVariant(string Id, string DisplayName, string Description)
{
    public IReadOnlyList<Rule> SessionStartRules { get; init; } = Array.Empty<Rule>();

    public IReadOnlyList<Rule> SessionEndRules { get; init; } = Array.Empty<Rule>();

    /// <summary>The end rules of each turn, by turn index; turns past the list have none.</summary>
    public IReadOnlyList<IReadOnlyList<Rule>> TurnEndRules { get; init; } = Array.Empty<IReadOnlyList<Rule>>();
}
