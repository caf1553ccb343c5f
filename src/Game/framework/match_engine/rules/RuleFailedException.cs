namespace Vorna.Tolvane.Rules;

/// <summary>A rule failed while the match ran it; the match stops there. The rule's own error is the inner one.</summary>
public sealed class RuleFailedException : Exception
{
    public RuleFailedException(Rule rule, string operation, Exception inner)
        : base($"The rule \"{rule.Name}\" ({rule.GetType().Name}) failed in {operation}, so the match cannot go on: {inner.Message}", inner)
    {
        Rule = rule;
        Operation = operation;
    }

    public Rule Rule { get; }

    /// <summary>"Init", "InitForTurn" or "Execute".</summary>
    public string Operation { get; }
}
