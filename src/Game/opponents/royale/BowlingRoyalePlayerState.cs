using System.Globalization;

namespace Vorna.Gameplay.Royale;

/// <summary>
/// One contestant of the elimination field: id (the opponents from 0 in creation order, the player −1),
/// name, ball, kind, whether it is out, and its score sheet, one box array per turn. A turn other than the
/// last has two boxes (a strike is an empty box then the X; a spare the first ball then the spare; an open
/// frame two balls); the last has three (a first-ball strike stands in the first box; an open last frame
/// ends with an empty box).
/// </summary>
public class BowlingRoyalePlayerState
{
    public const string UninitialisedMessage = "Player state needs to be initialised before it can be accessed!";

    public int Id;

    public string Name;

    public string BallId;

    public PlayerType Type;

    public bool HasLost;

    internal BowlingRoyaleStateEntry[][]? _entries;

    public BowlingRoyalePlayerState(int id, string name, string ballId, PlayerType type, int[] turnStructure)
    {
        ArgumentNullException.ThrowIfNull(turnStructure);
        Id = id;
        Name = name;
        BallId = ballId;
        Type = type;
        _entries = new BowlingRoyaleStateEntry[turnStructure.Length][];
        for (int turn = 0; turn < turnStructure.Length; turn++) _entries[turn] = new BowlingRoyaleStateEntry[turnStructure[turn]];
    }

    public int TurnCount => Sheet.Length;

    public BowlingRoyaleStateEntry this[int turn, int throwIndex]
    {
        get => Sheet[turn][throwIndex];
        set => Sheet[turn][throwIndex] = value;
    }

    public BowlingRoyaleStateEntry[] this[int turn]
    {
        get => Sheet[turn];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var old = Sheet[turn];
            if (value.Length != old.Length)
            {
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                    "When setting state entry array it must be the same length as the previous one ({0}). Given array had length {1}.",
                    old.Length, value.Length), nameof(value));
            }
            Sheet[turn] = value;
        }
    }

    private BowlingRoyaleStateEntry[][] Sheet => _entries ?? throw new ArgumentNullException(nameof(_entries), UninitialisedMessage);

    public void SetThrowScore(int turn, int throwIndex, BowlingRoyaleStateEntry entry) => this[turn, throwIndex] = entry;

    public void SetCompletePlayerState(string name, BowlingRoyaleStateEntry[][] sheet)
    {
        Name = name;
        SetCompletePlayerState(sheet);
    }

    public void SetCompletePlayerState(BowlingRoyaleStateEntry[][] sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        _entries = sheet;
    }

    public void EliminatePlayer() => HasLost = true;

    /// <summary>The ten-pin total of the whole sheet.</summary>
    public int GetTotalScore()
    {
        int last = TurnCount - 1;
        return last < 0 ? 0 : GetTotalScore(last);
    }

    /// <summary>The total through the last box of <paramref name="turn"/>.</summary>
    public int GetTotalScore(int turn) => GetTotalScore(turn, Sheet[turn].Length - 1);

    /// <summary>
    /// The ten-pin total through box <paramref name="throwIndex"/> of <paramref name="turn"/>, each bonus
    /// counted at the ball that earns it: a box counts once more for a spare just before it and once more
    /// for each strike among the two balls before it; the last turn's own extra balls earn no bonus.
    /// </summary>
    public int GetTotalScore(int turn, int throwIndex)
    {
        var sheet = Sheet;
        int lastTurn = sheet.Length - 1;
        int total = 0;
        for (int i = 0; i <= turn; i++)
        {
            int boxes = i < turn ? sheet[i].Length : Math.Min(throwIndex + 1, sheet[i].Length);
            for (int j = 0; j < boxes; j++)
            {
                int k = 1 + Bonus(sheet, i, j);
                if (i == lastTurn)
                {
                    var own = sheet[i];
                    if (j >= 2 && (own[1].Special == BowlingRoyaleStateSpecial.Spare || own[0].Special == BowlingRoyaleStateSpecial.Strike)) k = 1;
                    else if (j == 1 && own[0].Special == BowlingRoyaleStateSpecial.Strike) k = Math.Min(k - 1, 2);
                }
                total += sheet[i][j].Value * k;
            }
        }
        return total;
    }

    /// <summary>What the two nearest earlier balls (empty boxes skipped) add to a box's multiplier.</summary>
    private static int Bonus(BowlingRoyaleStateEntry[][] sheet, int turn, int box)
    {
        int bonus = 0;
        int seen = 0;
        for (int i = turn; i >= 0 && seen < 2; i--)
        {
            for (int j = i == turn ? box - 1 : sheet[i].Length - 1; j >= 0 && seen < 2; j--)
            {
                var special = sheet[i][j].Special;
                if (special == BowlingRoyaleStateSpecial.Empty) continue;
                if (special == BowlingRoyaleStateSpecial.Spare && seen == 0) bonus++;
                if (special == BowlingRoyaleStateSpecial.Strike) bonus++;
                seen++;
            }
        }
        return bonus;
    }

    /// <summary>The marks of every box, turn by turn.</summary>
    public string[] GetScoreMarkingsFlat() => Sheet.SelectMany(turn => turn).Select(e => e.GetScoreMarker()).ToArray();

    public override string ToString() => Name + " (" + Id.ToString(CultureInfo.InvariantCulture) + ")";
}
