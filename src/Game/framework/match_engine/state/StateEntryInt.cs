/*
 * Stamps an int that PlayerState sums, averages or reads back latest-first.
 */
namespace Vorna.Tolvane.State;

public sealed class StateEntryInt : AStateEntry<int>
{
    public StateEntryInt(int turnIndex, int throwIndex, string key, int value)
        : base(turnIndex, throwIndex, key, value)
    {
    }
}
