namespace Vorna.Tolvane;

/// <summary>One throw of a turn.</summary>
public class ThrowStep : GameStep
{
}
