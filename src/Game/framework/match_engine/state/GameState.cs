using System.Globalization;
using Vorna.Engine;
using Vorna.Tolvane.Rules;

namespace Vorna.Tolvane.State;

/// <summary>
/// The live state of the running match: its mode, the current turn and throw (both from 0), the order
/// of the sides and whose turn it is, the redo and skip requests of the rules, the game-over flag and one
/// journal per side. Reset when a match starts; afterwards it keeps the final values for the end screens.
/// </summary>
public class GameState : DataAsset
{
    public enum Player
    {
        Me = 0,
        Opponent = 1,
    }

    private GameMode? _gameMode;
    private int _currentTurn;
    private int _currentThrow;
    private bool _redoTurn;
    private bool _clearTurnStateOnRedo;
    private bool _redoThrow;
    private bool _clearThrowStateOnRedo;
    private bool _skipRestOfTurn;
    private List<Player> _playerOrder = new();
    private int _currentPlayerIndex;
    private List<PlayerState> _playerStates = new();
    private bool _isGameOver = true; // nothing can be played before the first initialisation

    public GameMode? GameMode => _gameMode;

    public int CurrentTurn => _currentTurn;

    public int CurrentThrow => _currentThrow;

    public bool IsFirstTurn => _currentTurn == 0;

    public bool IsFirstThrow => _currentThrow == 0;

    public bool IsLastTurn => Mode.IsLastTurn(_currentTurn);

    public bool IsLastThrowInTurn => Mode.IsLastThrow(_currentTurn, _currentThrow);

    /// <summary>The position of the current throw in the mode's structure: the same for every side.</summary>
    public int CurrentThrowInGame
    {
        get
        {
            var mode = Mode;
            int throws = 0;
            for (int turn = 0; turn < _currentTurn; turn++) throws += mode.GetTurnThrowCount(turn);
            return throws + _currentThrow;
        }
    }

    public int ThrowsLeftAfterThis => Mode.GetTurnThrowCount(_currentTurn) - _currentThrow - 1;

    public bool IsSkippingRestOfTurn => _skipRestOfTurn;

    public bool IsRedoingTurn => _redoTurn;

    public bool IsRedoingThrow => _redoThrow;

    public Player CurrentPlayer => Order[_currentPlayerIndex];

    public bool IsCurrentPlayerMe => CurrentPlayer == Player.Me;

    public Player StartingPlayer => Order[0];

    public Player LastPlayer => Order[^1];

    /// <summary>A copy of the side order.</summary>
    public Player[] Players => _playerOrder.ToArray();

    public bool IsGameOver => _isGameOver;

    private GameMode Mode => _gameMode
        ?? throw new InvalidOperationException("The game state has no game mode yet: it must be initialised for a match first.");

    private List<Player> Order => _playerOrder.Count > 0
        ? _playerOrder
        : throw new InvalidOperationException("The game state has no sides yet: it must be initialised for a match first.");

    // ----- set-up -----

    /// <summary>Resets the state for a new match of <paramref name="mode"/>, with one new journal per side.</summary>
    public void InitialiseState(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.NumberOfPlayers < 1)
        {
            throw new ArgumentException(
                $"The game mode \"{mode.ID}\" must have at least one player, but its number of players is {mode.NumberOfPlayers}.",
                nameof(mode));
        }
        _gameMode = mode;
        _currentTurn = 0;
        _currentThrow = 0;
        _playerStates = new List<PlayerState>();
        for (int i = 0; i < mode.NumberOfPlayers; i++)
        {
            var side = i == 0 ? Player.Me : Player.Opponent;
            Log.Info(" --- Initialising --- Init state for player: " + side);
            _playerStates.Add(new PlayerState(side, this));
        }
        foreach (var playerState in _playerStates)
        {
            Log.Info("Player state created for " + playerState.Player + ".");
        }
        _playerOrder = GeneratePlayerOrder(mode);
        _currentPlayerIndex = 0;
        _isGameOver = false;
        ClearRequests();
    }

    /// <summary>The order of the sides for a mode: the local side alone, or both, the starting one first.</summary>
    public static List<Player> GeneratePlayerOrder(GameMode mode) => GeneratePlayerOrder(mode, () => GameRandom.Value);

    internal static List<Player> GeneratePlayerOrder(GameMode mode, Func<float> draw)
    {
        if (mode.NumberOfPlayers == 1) return new List<Player> { Player.Me };
        return mode.StartingPlayer switch
        {
            GameModeStartingPlayer.Me => new List<Player> { Player.Me, Player.Opponent },
            GameModeStartingPlayer.Random => draw() > 0.5f
                ? new List<Player> { Player.Me, Player.Opponent }
                : new List<Player> { Player.Opponent, Player.Me },
            _ => throw new ArgumentOutOfRangeException(
                nameof(mode),
                mode.StartingPlayer,
                $"The game mode \"{mode.ID}\" names a starting player that is neither Me nor Random."),
        };
    }

    // ----- journals -----

    public PlayerState? GetCurrentPlayerState() => GetPlayerState(CurrentPlayer);

    public PlayerState? GetPlayerState(Player player)
    {
        foreach (var playerState in _playerStates)
        {
            if (playerState.Player == player) return playerState;
        }
        return null;
    }

    // ----- requests made by rules -----

    public void RedoTurn(bool clearTurnState)
    {
        _redoTurn = true;
        _clearTurnStateOnRedo = clearTurnState;
    }

    public void RedoThrow(bool clearThrowState)
    {
        _redoThrow = true;
        _clearThrowStateOnRedo = clearThrowState;
    }

    public void SkipRestOfTurn() => _skipRestOfTurn = true;

    /// <summary>Ends the match at the next state update.</summary>
    public void SetGameOver() => _isGameOver = true;

    // ----- moving on -----

    /// <summary>
    /// Applies the requests and moves to the next throw, side or turn; true when the match is over. A
    /// redo wins over a skip; a skip ends the side's turn as its last throw would.
    /// </summary>
    public bool UpdateBasicStateAfterThrow()
    {
        if (_isGameOver) return true;
        if (_redoTurn || _redoThrow)
        {
            if (_redoTurn) _currentThrow = 0;
            var journal = GetCurrentPlayerState();
            if (_clearThrowStateOnRedo) journal?.ClearThrowState(_currentTurn, _currentThrow);
            if (_clearTurnStateOnRedo) journal?.ClearTurnState(_currentTurn);
            ClearRequests();
            return false;
        }
        if (Mode.IsLastThrow(_currentTurn, _currentThrow) || _skipRestOfTurn)
        {
            _skipRestOfTurn = false;
            _currentThrow = 0;
            if (_currentPlayerIndex < _playerOrder.Count - 1)
            {
                _currentPlayerIndex++;
                return false;
            }
            _currentPlayerIndex = 0;
            if (Mode.IsLastTurn(_currentTurn))
            {
                _isGameOver = true;
                return true;
            }
            _currentTurn++;
            return false;
        }
        _currentThrow++;
        return false;
    }

    private void ClearRequests()
    {
        _redoTurn = false;
        _clearTurnStateOnRedo = false;
        _redoThrow = false;
        _clearThrowStateOnRedo = false;
        _skipRestOfTurn = false;
    }

    // ----- typed rule look-up -----

    /// <summary>The start rules of kind <typeparamref name="T"/> of every throw of a turn, once per listing; no session rules.</summary>
    public List<T> GetStartRulesOfType<T>(int turnIndex)
        where T : Rule
    {
        var mode = Mode;
        var rules = new List<T>();
        int throwCount = mode.GetTurnThrowCount(turnIndex);
        for (int t = 0; t < throwCount; t++) rules.AddRange(mode.GetStartRules(turnIndex, t, false).OfType<T>());
        return rules;
    }

    /// <summary>The start rules of kind <typeparamref name="T"/> of one throw; no session rules.</summary>
    public List<T> GetStartRulesOfType<T>(int turnIndex, int throwIndex)
        where T : Rule =>
        Mode.GetStartRules(turnIndex, throwIndex, false).OfType<T>().ToList();

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: turn {1}, throw {2}, side {3}{4}", Name, _currentTurn, _currentThrow, _currentPlayerIndex, _isGameOver ? ", over" : "");
}
