namespace Vorna.Tolvane.Rules;

/// <summary>What a <see cref="RedoRule"/> plays again.</summary>
public enum RedoType
{
    /// <summary>The side's whole turn, from its first throw.</summary>
    Turn = 0,

    /// <summary>The current throw only.</summary>
    Throw = 1,
}
