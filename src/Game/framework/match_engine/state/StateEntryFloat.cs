/*
 * Stamps a float the same way, for PlayerState to sum or average.
 */
namespace Vorna.Tolvane.State;

public sealed class StateEntryFloat : AStateEntry<float>
{
    public StateEntryFloat(int turnIndex, int throwIndex, string key, float value)
        : base(turnIndex, throwIndex, key, value)
    {
    }
}
