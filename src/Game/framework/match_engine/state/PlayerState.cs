namespace Vorna.Tolvane.State;

/// <summary>
/// One side's journal of a match: int, int-array, float and bool entries, each stamped with a turn, a
/// throw and a key. Entries are only appended, and removed only when a throw or a turn is redone with
/// clearing. Keys match exactly (case-sensitive), and each kind of entry has its own queries: a key
/// written as an int is not seen by the bool queries.
/// </summary>
public class PlayerState
{
    private readonly GameState.Player _player;
    private readonly List<StateEntryInt> _stateEntriesInt = new();
    private readonly List<StateEntryIntArr> _stateEntriesIntArr = new();
    private readonly List<StateEntryFloat> _stateEntriesFloat = new();
    private readonly List<StateEntryBool> _stateEntriesBool = new();
    private readonly GameState _gameState;

    public PlayerState(GameState.Player player, GameState gameState)
    {
        _player = player;
        _gameState = gameState;
    }

    public GameState.Player Player => _player;

    // ----- writes -----

    /// <summary>Appends an int stamped with the current turn and throw.</summary>
    public void AddInt(string key, int value) => AddInt(key, _gameState.CurrentTurn, _gameState.CurrentThrow, value);

    public void AddInt(string key, int turnIndex, int throwIndex, int value) =>
        _stateEntriesInt.Add(new StateEntryInt(turnIndex, throwIndex, key, value));

    /// <summary>Appends an int array, kept as given (not copied).</summary>
    public void AddIntArr(string key, int[] value) => AddIntArr(key, _gameState.CurrentTurn, _gameState.CurrentThrow, value);

    public void AddIntArr(string key, int turnIndex, int throwIndex, int[] value) =>
        _stateEntriesIntArr.Add(new StateEntryIntArr(turnIndex, throwIndex, key, value));

    public void AddFloat(string key, float value) =>
        _stateEntriesFloat.Add(new StateEntryFloat(_gameState.CurrentTurn, _gameState.CurrentThrow, key, value));

    public void AddBool(string key, bool value) =>
        _stateEntriesBool.Add(new StateEntryBool(_gameState.CurrentTurn, _gameState.CurrentThrow, key, value));

    // ----- removals -----

    /// <summary>Removes every entry of every kind stamped with the turn.</summary>
    public void ClearTurnState(int turnIndex)
    {
        _stateEntriesInt.RemoveAll(e => e.TurnIndex == turnIndex);
        _stateEntriesIntArr.RemoveAll(e => e.TurnIndex == turnIndex);
        _stateEntriesFloat.RemoveAll(e => e.TurnIndex == turnIndex);
        _stateEntriesBool.RemoveAll(e => e.TurnIndex == turnIndex);
    }

    /// <summary>Removes every entry of every kind stamped with the turn and the throw.</summary>
    public void ClearThrowState(int turnIndex, int throwIndex)
    {
        _stateEntriesInt.RemoveAll(e => InThrow(e, turnIndex, throwIndex));
        _stateEntriesIntArr.RemoveAll(e => InThrow(e, turnIndex, throwIndex));
        _stateEntriesFloat.RemoveAll(e => InThrow(e, turnIndex, throwIndex));
        _stateEntriesBool.RemoveAll(e => InThrow(e, turnIndex, throwIndex));
    }

    // ----- int queries -----

    public bool IntExistsInTurn(string key, int turnIndex) => _stateEntriesInt.Any(e => InTurn(e, key, turnIndex));

    public bool IntExistsInThrow(string key, int turnIndex, int throwIndex) => _stateEntriesInt.Any(e => InThrow(e, key, turnIndex, throwIndex));

    public int GetIntSum(string key) => _stateEntriesInt.Where(e => e.Key == key).Sum(e => e.Value);

    /// <summary>The sum over the turns from <paramref name="startTurnIndex"/> to <paramref name="endTurnIndex"/>, both included.</summary>
    public int GetIntSumBetweenTurns(string key, int startTurnIndex, int endTurnIndex) =>
        _stateEntriesInt.Where(e => e.Key == key && e.TurnIndex >= startTurnIndex && e.TurnIndex <= endTurnIndex).Sum(e => e.Value);

    public int GetIntSumInTurn(string key, int turnIndex) => _stateEntriesInt.Where(e => InTurn(e, key, turnIndex)).Sum(e => e.Value);

    public int GetIntSumInThrow(string key, int turnIndex, int throwIndex) =>
        _stateEntriesInt.Where(e => InThrow(e, key, turnIndex, throwIndex)).Sum(e => e.Value);

    /// <summary>The value of the key's latest entry in the match (the last one written), or
    /// <paramref name="fallback"/> when it has none.</summary>
    public int GetLatestInt(string key, int fallback = 0)
    {
        for (int i = _stateEntriesInt.Count - 1; i >= 0; i--)
        {
            if (_stateEntriesInt[i].Key == key) return _stateEntriesInt[i].Value;
        }
        return fallback;
    }

    /// <summary>The average over the match; fails when the key has no entry.</summary>
    public float GetIntAvg(string key) => (float)_stateEntriesInt.Where(e => e.Key == key).Average(e => e.Value);

    // ----- int-array queries -----

    public bool IntArrExistsInTurn(string key, int turnIndex) => _stateEntriesIntArr.Any(e => InTurn(e, key, turnIndex));

    public bool IntArrExistsInThrow(string key, int turnIndex, int throwIndex) => _stateEntriesIntArr.Any(e => InThrow(e, key, turnIndex, throwIndex));

    /// <summary>The stored arrays themselves, in the order they were written.</summary>
    public int[][] GetIntArrsInTurn(string key, int turnIndex) =>
        _stateEntriesIntArr.Where(e => InTurn(e, key, turnIndex)).Select(e => e.Value).ToArray();

    public int[][] GetIntArrsInThrow(string key, int turnIndex, int throwIndex) =>
        _stateEntriesIntArr.Where(e => InThrow(e, key, turnIndex, throwIndex)).Select(e => e.Value).ToArray();

    // ----- float queries -----

    public bool FloatExistsInTurn(string key, int turnIndex) => _stateEntriesFloat.Any(e => InTurn(e, key, turnIndex));

    public bool FloatExistsInThrow(string key, int turnIndex, int throwIndex) => _stateEntriesFloat.Any(e => InThrow(e, key, turnIndex, throwIndex));

    public float GetFloatSum(string key) => _stateEntriesFloat.Where(e => e.Key == key).Sum(e => e.Value);

    public float GetFloatSumInTurn(string key, int turnIndex) => _stateEntriesFloat.Where(e => InTurn(e, key, turnIndex)).Sum(e => e.Value);

    public float GetFloatSumInThrow(string key, int turnIndex, int throwIndex) =>
        _stateEntriesFloat.Where(e => InThrow(e, key, turnIndex, throwIndex)).Sum(e => e.Value);

    /// <summary>The average over the match; fails when the key has no entry.</summary>
    public float GetFloatAvg(string key) => _stateEntriesFloat.Where(e => e.Key == key).Average(e => e.Value);

    // ----- bool queries -----

    public bool BoolExistsInTurn(string key, int turnIndex) => _stateEntriesBool.Any(e => InTurn(e, key, turnIndex));

    public bool BoolExistsInThrow(string key, int turnIndex, int throwIndex) => _stateEntriesBool.Any(e => InThrow(e, key, turnIndex, throwIndex));

    /// <summary>Whether every value of the key is true; true when there is none.</summary>
    public bool GetBoolAnd(string key) => _stateEntriesBool.Where(e => e.Key == key).All(e => e.Value);

    public bool GetBoolAndInTurn(string key, int turnIndex) => _stateEntriesBool.Where(e => InTurn(e, key, turnIndex)).All(e => e.Value);

    public bool GetBoolAndInThrow(string key, int turnIndex, int throwIndex) =>
        _stateEntriesBool.Where(e => InThrow(e, key, turnIndex, throwIndex)).All(e => e.Value);

    /// <summary>Whether any value of the key is true; false when there is none.</summary>
    public bool GetBoolOr(string key) => _stateEntriesBool.Any(e => e.Key == key && e.Value);

    public bool GetBoolOrInTurn(string key, int turnIndex) => _stateEntriesBool.Any(e => InTurn(e, key, turnIndex) && e.Value);

    public bool GetBoolOrInThrow(string key, int turnIndex, int throwIndex) =>
        _stateEntriesBool.Any(e => InThrow(e, key, turnIndex, throwIndex) && e.Value);

    // ----- scopes -----

    private static bool InTurn<T>(AStateEntry<T> e, string key, int turnIndex) => e.TurnIndex == turnIndex && e.Key == key;

    private static bool InThrow<T>(AStateEntry<T> e, string key, int turnIndex, int throwIndex) =>
        e.TurnIndex == turnIndex && e.ThrowIndex == throwIndex && e.Key == key;

    private static bool InThrow<T>(AStateEntry<T> e, int turnIndex, int throwIndex) => e.TurnIndex == turnIndex && e.ThrowIndex == throwIndex;
}
