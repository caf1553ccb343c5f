namespace Vorna.Tolvane.State;

/// <summary>An int-array entry. It keeps the array it was given, not a copy: a writer that reuses an
/// array must pass a fresh one each time.</summary>
public sealed class StateEntryIntArr : AStateEntry<int[]>
{
    public StateEntryIntArr(int turnIndex, int throwIndex, string key, int[] value)
        : base(turnIndex, throwIndex, key, value)
    {
    }
}
