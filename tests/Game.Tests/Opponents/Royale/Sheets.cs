using Vorna.Gameplay.Royale;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>
/// Score sheets written short: turns apart by blanks, one character a box: a digit is that many pins, "X"
/// a strike, "/" a spare (the pins the first ball left), "-" an empty box. "-X 5/ X9-" is a strike, a
/// spare of 5 and 5, and a last turn of a strike, 9 and an empty box.
/// </summary>
internal static class Sheets
{
    public static BowlingRoyaleStateEntry[][] Parse(string sheet) =>
        sheet.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParseTurn).ToArray();

    private static BowlingRoyaleStateEntry[] ParseTurn(string turn)
    {
        var boxes = new BowlingRoyaleStateEntry[turn.Length];
        for (int i = 0; i < turn.Length; i++)
        {
            boxes[i] = turn[i] switch
            {
                'X' => BowlingRoyaleStateEntry.Strike,
                '-' => BowlingRoyaleStateEntry.Empty,
                '/' => BowlingRoyaleStateEntry.Spare(10 - boxes[i - 1].Value),
                char d => BowlingRoyaleStateEntry.Pins(d - '0'),
            };
        }
        return boxes;
    }

    public static string Write(BowlingRoyaleStateEntry[][] sheet) =>
        string.Join(" ", sheet.Select(t => string.Concat(t.Select(e => e.GetScoreMarker()))));

    public static int[] Structure(int turns) => Enumerable.Range(0, turns).Select(t => t == turns - 1 ? 3 : 2).ToArray();

    /// <summary>A contestant holding the sheet.</summary>
    public static BowlingRoyalePlayerState Player(string sheet, int id = 0, PlayerType type = PlayerType.Opponent, string? name = null)
    {
        var entries = Parse(sheet);
        var player = new BowlingRoyalePlayerState(id, name ?? "P" + id, "BRL1", type, entries.Select(t => t.Length).ToArray());
        player.SetCompletePlayerState(entries);
        return player;
    }

    /// <summary>A random valid game of that many turns.</summary>
    public static BowlingRoyaleStateEntry[][] Random(Random random, int turns)
    {
        var sheet = new BowlingRoyaleStateEntry[turns][];
        for (int t = 0; t < turns - 1; t++)
        {
            int a = random.Next(11);
            if (a == 10)
            {
                sheet[t] = new[] { BowlingRoyaleStateEntry.Empty, BowlingRoyaleStateEntry.Strike };
                continue;
            }
            int b = random.Next(11 - a);
            sheet[t] = new[] { BowlingRoyaleStateEntry.Pins(a), a + b == 10 ? BowlingRoyaleStateEntry.Spare(b) : BowlingRoyaleStateEntry.Pins(b) };
        }
        sheet[turns - 1] = RandomLast(random);
        return sheet;
    }

    private static BowlingRoyaleStateEntry[] RandomLast(Random random)
    {
        int a = random.Next(11);
        var boxes = new BowlingRoyaleStateEntry[3];
        boxes[0] = a == 10 ? BowlingRoyaleStateEntry.Strike : BowlingRoyaleStateEntry.Pins(a);
        int up = a == 10 ? 10 : 10 - a;
        int b = random.Next(up + 1);
        bool freshAfterSecond;
        if (a == 10)
        {
            boxes[1] = b == 10 ? BowlingRoyaleStateEntry.Strike : BowlingRoyaleStateEntry.Pins(b);
            freshAfterSecond = b == 10;
        }
        else if (a + b == 10)
        {
            boxes[1] = BowlingRoyaleStateEntry.Spare(b);
            freshAfterSecond = true;
        }
        else
        {
            boxes[1] = BowlingRoyaleStateEntry.Pins(b);
            boxes[2] = BowlingRoyaleStateEntry.Empty;
            return boxes;
        }
        if (freshAfterSecond)
        {
            int c = random.Next(11);
            boxes[2] = c == 10 ? BowlingRoyaleStateEntry.Strike : BowlingRoyaleStateEntry.Pins(c);
        }
        else
        {
            int c = random.Next(11 - b);
            boxes[2] = b + c == 10 ? BowlingRoyaleStateEntry.Spare(c) : BowlingRoyaleStateEntry.Pins(c);
        }
        return boxes;
    }
}

/// <summary>
/// A textbook ten-pin scorer, apart from the game's: the balls in order, each frame its own pins plus, for
/// a strike, the next two balls and, for a spare, the next one; the last frame just its own balls. Totals
/// part-way count a bonus ball only once it has been rolled.
/// </summary>
internal static class TextbookScorer
{
    /// <summary>The total after the first <paramref name="ballsRolled"/> balls of the game.</summary>
    public static int Total(IReadOnlyList<IReadOnlyList<int>> frames, int ballsRolled)
    {
        var balls = frames.SelectMany(f => f).ToList();
        int total = 0;
        int start = 0;
        for (int f = 0; f < frames.Count; f++)
        {
            var own = frames[f];
            for (int k = 0; k < own.Count; k++)
            {
                if (start + k < ballsRolled) total += own[k];
            }
            bool last = f == frames.Count - 1;
            int bonus = last ? 0 : own[0] == 10 ? 2 : own.Sum() == 10 ? 1 : 0;
            for (int k = 0; k < bonus; k++)
            {
                int at = start + own.Count + k;
                if (at < ballsRolled && at < balls.Count) total += balls[at];
            }
            start += own.Count;
        }
        return total;
    }

    /// <summary>The balls of each frame of a sheet: its boxes without the empty ones.</summary>
    public static List<IReadOnlyList<int>> Frames(BowlingRoyaleStateEntry[][] sheet) =>
        sheet.Select(t => (IReadOnlyList<int>)t.Where(e => e.Special != BowlingRoyaleStateSpecial.Empty).Select(e => e.Value).ToList()).ToList();
}
