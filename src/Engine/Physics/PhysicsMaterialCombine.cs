namespace Vorna.Engine;

/// <summary>
/// How the values of the two materials of a contact are combined. When the two materials ask for
/// different rules, the later one in this list wins (average, then minimum, multiply, maximum).
/// </summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
