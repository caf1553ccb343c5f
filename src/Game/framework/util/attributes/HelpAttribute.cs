namespace Vorna;

/// <summary>A help text shown beside a field while editing content; it has no effect in the game.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HelpAttribute : Attribute
{
    public readonly string text;

    public HelpAttribute(string text)
    {
        this.text = text;
    }
}
