/*
 * Stamps a bool with turn, throw and key for PlayerState's and/or queries.
 */
namespace Vorna.Tolvane.State;

public sealed class StateEntryBool : AStateEntry<bool>
{
    public StateEntryBool(int turnIndex, int throwIndex, string key, bool value)
        : base(turnIndex, throwIndex, key, value)
    {
    }
}
