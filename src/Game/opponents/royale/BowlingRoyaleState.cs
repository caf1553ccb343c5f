using System.Globalization;
using Vorna.Engine;
using Vorna.Wenmark.Variables;

namespace Vorna.Gameplay.Royale;

/// <summary>
/// The elimination mode's field: the roster (the opponents from id 0, then the player, id −1), their score
/// sheets drawn from three difficulty curves when a match starts, and who is out. It keeps the last match's
/// field for the end screens until the next match's <see cref="Init"/>.
/// </summary>
public class BowlingRoyaleState : DataAsset
{
    public const string LocalBallId = "none";
    public const int LocalPlayerId = -1;

    /// <summary>Strike threshold by difficulty / 10: a strike needs a draw above it.</summary>
    [EditorField]
    internal AnimationCurve _strikeLimit = AnimationCurve.Constant(0f, 1f, 0.9f);

    /// <summary>Spare threshold by difficulty / 10: a spare needs a draw above it (and not above the strike threshold).</summary>
    [EditorField]
    internal AnimationCurve _spareLimit = AnimationCurve.Constant(0f, 1f, 0.7f);

    /// <summary>One more than the most pins a ball of an open frame knocks, by difficulty / 10.</summary>
    [EditorField]
    internal AnimationCurve _pinsTippedLimit = AnimationCurve.Constant(0f, 1f, 5f);

    [EditorField]
    internal bool _useSeed;

    [EditorField]
    internal int _rngSeed;

    [EditorField]
    internal StringVariable? _localPlayerName;

    internal List<BowlingRoyalePlayerState> _playerStates = new();

    internal int[] _turnStructure = Array.Empty<int>();

    internal IRoyaleRandom _rng = new SeededRoyaleRandom(null);

    private int _fieldNumber;

    /// <summary>Replaces the field's random source; for tests that script the draws.</summary>
    internal Func<IRoyaleRandom>? RandomFactory;

    /// <summary>The contestants still in, in roster order.</summary>
    public List<BowlingRoyalePlayerState> PlayerStates => _playerStates.Where(p => !p.HasLost).ToList();

    /// <summary>The whole roster.</summary>
    public IReadOnlyList<BowlingRoyalePlayerState> AllPlayerStates => _playerStates;

    /// <summary>How many fields have been drawn in this run: it moves on when a match has drawn its sheets.</summary>
    public int FieldNumber => _fieldNumber;

    public int PlayersLeft => _playerStates.Count(p => !p.HasLost);

    public IReadOnlyList<int> TurnStructure => _turnStructure;

    public BowlingRoyalePlayerState this[int id] =>
        _playerStates.FirstOrDefault(p => p.Id == id)
        ?? throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "The elimination field has no contestant with id {0}.", id), nameof(id));

    /// <summary>
    /// Builds the roster: <paramref name="opponentCount"/> opponents with drawn names and balls and empty
    /// sheets, then the player. The sheets are drawn with two boxes a turn and three in the last, so the
    /// structure must be that.
    /// </summary>
    public void Init(int opponentCount, int[] turnStructure)
    {
        ArgumentNullException.ThrowIfNull(turnStructure);
        if (opponentCount < 0) throw new ArgumentOutOfRangeException(nameof(opponentCount), opponentCount, "The elimination field cannot have fewer than no opponents.");
        CheckStructure(turnStructure);
        _turnStructure = (int[])turnStructure.Clone();
        _rng = NewRandom();
        _playerStates = new List<BowlingRoyalePlayerState>(opponentCount + 1);
        var names = NewNameGenerator();
        for (int id = 0; id < opponentCount; id++)
        {
            string name = names.GetOpponentName(_rng.Range(0, 3));
            string ball = names.GetOpponentBallId();
            _playerStates.Add(new BowlingRoyalePlayerState(id, name, ball, PlayerType.Opponent, _turnStructure));
        }
        _playerStates.Add(new BowlingRoyalePlayerState(LocalPlayerId, _localPlayerName?.Value ?? "", LocalBallId, PlayerType.Local, _turnStructure));
    }

    private static void CheckStructure(int[] structure)
    {
        bool fits = structure.Length > 0 && structure[^1] == 3 && structure.Take(structure.Length - 1).All(n => n == 2);
        if (fits) return;
        throw new ArgumentException(
            "The elimination field draws two balls a turn and three in the last turn, so it needs a mode of that structure, but the mode's turns have "
            + (structure.Length == 0 ? "no throws at all" : string.Join(", ", structure.Select(n => n.ToString(CultureInfo.InvariantCulture))) + " throws")
            + ".", nameof(structure));
    }

    private IRoyaleRandom NewRandom() => RandomFactory?.Invoke() ?? new SeededRoyaleRandom(_useSeed ? _rngSeed : null);

    private OpponentNameGenerator NewNameGenerator() => new(_useSeed ? _rngSeed : null);

    /// <summary>Draws every opponent's own difficulty (the given one or one less), sheet and name.</summary>
    public void GenerateScores(int difficulty)
    {
        if (difficulty < 0 || difficulty > 10)
        {
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, string.Format(CultureInfo.InvariantCulture,
                "Difficulty must be between 0 and 10, both inclusive. Difficulty given was: {0}.", difficulty));
        }
        var names = NewNameGenerator();
        foreach (var contestant in _playerStates)
        {
            if (contestant.Type != PlayerType.Opponent) continue;
            int own = Math.Clamp(_rng.Range(difficulty - 1, difficulty + 1), 0, 10);
            contestant.SetCompletePlayerState(GeneratePlayerScore(own));
            contestant.Name = names.GetOpponentName(own * 10 * names.LargestOpponentType / 100);
        }
        _fieldNumber++;
    }

    /// <summary>A whole sheet at a difficulty: one drawn turn after another.</summary>
    public BowlingRoyaleStateEntry[][] GeneratePlayerScore(int difficulty)
    {
        var sheet = new BowlingRoyaleStateEntry[_turnStructure.Length][];
        for (int turn = 0; turn < sheet.Length; turn++) sheet[turn] = GenerateTurnScore(difficulty, turn);
        return sheet;
    }

    /// <summary>
    /// One turn at a difficulty. A draw above the strike threshold is a strike; between the spare and the
    /// strike thresholds a spare; otherwise an open frame whose balls each knock fewer pins than the pins
    /// limit. The last turn draws its three numbers before any pin count.
    /// </summary>
    public BowlingRoyaleStateEntry[] GenerateTurnScore(int difficulty, int turn)
    {
        float t = difficulty / 10f;
        float strike = _strikeLimit.Evaluate(t);
        float spare = _spareLimit.Evaluate(t);
        int limit = PinsLimit(t);
        float r1 = _rng.Value();
        if (turn != _turnStructure.Length - 1)
        {
            if (r1 > strike) return new[] { BowlingRoyaleStateEntry.Empty, BowlingRoyaleStateEntry.Strike };
            if (r1 > spare) return Spare();
            return OpenFrame(limit, BowlingRoyaleStateEntry.Empty, withEmpty: false);
        }

        float r2 = _rng.Value();
        float r3 = _rng.Value();
        if (r1 > strike)
        {
            if (r2 > strike)
            {
                if (r3 > strike) return new[] { BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Strike };
                return new[] { BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Pins(_rng.Range(0, 9)) };
            }
            int e = _rng.Range(0, 9);
            if (r2 > spare) return new[] { BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Pins(e), BowlingRoyaleStateEntry.Spare(10 - e) };
            return new[] { BowlingRoyaleStateEntry.Strike, BowlingRoyaleStateEntry.Pins(e), BowlingRoyaleStateEntry.Pins(_rng.Range(0, 9 - e)) };
        }
        if (r1 > spare)
        {
            var spareBalls = Spare();
            var third = r3 > strike ? BowlingRoyaleStateEntry.Strike : BowlingRoyaleStateEntry.Pins(_rng.Range(0, Math.Min(9, limit)));
            return new[] { spareBalls[0], spareBalls[1], third };
        }
        return OpenFrame(limit, BowlingRoyaleStateEntry.Empty, withEmpty: true);
    }

    private BowlingRoyaleStateEntry[] Spare()
    {
        int e = _rng.Range(0, 9);
        return new[] { BowlingRoyaleStateEntry.Pins(e), BowlingRoyaleStateEntry.Spare(10 - e) };
    }

    private BowlingRoyaleStateEntry[] OpenFrame(int limit, BowlingRoyaleStateEntry third, bool withEmpty)
    {
        int a = _rng.Range(0, Math.Min(9, limit));
        int b = _rng.Range(0, Math.Min(9 - a, limit));
        return withEmpty
            ? new[] { BowlingRoyaleStateEntry.Pins(a), BowlingRoyaleStateEntry.Pins(b), third }
            : new[] { BowlingRoyaleStateEntry.Pins(a), BowlingRoyaleStateEntry.Pins(b) };
    }

    /// <summary>The pins curve at t, rounded half to even; a value below 0 is taken as 0.</summary>
    private int PinsLimit(float t)
    {
        float value = _pinsTippedLimit.Evaluate(t);
        int limit = float.IsFinite(value) ? (int)Math.Round(Math.Clamp(value, -1000f, 1000f), MidpointRounding.ToEven) : 0;
        if (limit >= 0) return limit;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "The elimination field's pins limit is {0} at difficulty {1}; a pins limit below 0 is taken as 0.", limit, t * 10f));
        return 0;
    }

    public void EliminatePlayer(int id) => this[id].EliminatePlayer();

    public void EliminatePlayers(int[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var set = new HashSet<int>(ids);
        foreach (var contestant in _playerStates)
        {
            if (set.Contains(contestant.Id)) contestant.EliminatePlayer();
        }
    }

    /// <summary>The contestants still in, ordered by their total through box (turn, throw), high to low; equal totals keep roster order.</summary>
    public List<BowlingRoyalePlayerState> RankedByTotal(Func<BowlingRoyalePlayerState, int> total, bool highFirst = true)
    {
        // OrderBy is stable, and the roster lists the opponents by id with the player last.
        var left = PlayerStates;
        return (highFirst ? left.OrderByDescending(total) : left.OrderBy(total)).ToList();
    }
}
