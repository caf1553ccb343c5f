/*
 * Checks the contestant's running and final totals against known ten-pin scores and against an
 * independent scorer. Sheets parses or generates the score sheets, GetTotalScore sums them up to a
 * turn and box, and TextbookScorer recomputes the same point from the balls alone. The last test
 * covers the box markers and the errors for a wrong row length and for missing entries.
 */
using Vorna.Gameplay.Royale;

namespace Vorna.Game.Tests.Opponents.Royale;

public class RoyaleTotalsTests
{
    /// <summary>
    /// A strike before the last turn sits in the second box, behind an empty one; nine of those and
    /// three in the last turn make twelve strikes.
    /// </summary>
    private const string AllStrikes = "-X -X -X -X -X -X -X -X -X XXX";

    /// <summary>
    /// "-X 5/ 72" is 10 + 10 for the strike, 10 + 7 for the spare and 9, which makes 46. In "-X
    /// X3/" the strike takes 10 and 3 from the last turn: 23 + 20 = 43.
    /// </summary>
    [Theory]
    [InlineData(AllStrikes, 300)]
    [InlineData("5/ 5/ 5/ 5/ 5/ 5/ 5/ 5/ 5/ 5/5", 150)]
    [InlineData("00 00 00 00 00 00 00 00 00 00-", 0)]
    [InlineData("-X 5/ 72", 46)]
    [InlineData("-X -X X3/", 73)]
    [InlineData("36 X3/", 29)]
    [InlineData("-X X3/", 43)]
    [InlineData("81 -X 45-", 37)]
    public void WholeSheetsTotalAsInTenPin(string sheet, int total)
    {
        Assert.Equal(total, Sheets.Player(sheet).GetTotalScore());
    }

    [Fact]
    public void PartTotalsCountEachBonusAtTheBallThatEarnsIt()
    {
        var strikes = Sheets.Player(AllStrikes);
        // The first strike's bonus balls are not rolled yet, so it counts 10. One turn later the
        // second strike adds its own 10 and 10 as bonus, giving 30.
        Assert.Equal(10, strikes.GetTotalScore(0));
        Assert.Equal(30, strikes.GetTotalScore(1));
        // Box 0 of a strike turn is the empty one, so nothing is scored until box 1.
        Assert.Equal(0, strikes.GetTotalScore(0, 0));
        Assert.Equal(10, strikes.GetTotalScore(0, 1));

        // A last turn of strike, 3, spare 7 after a strike: 10 (and 10 for the strike before), 3 (and 3), then 7 once.
        var last = Sheets.Player("00 -X X3/");
        Assert.Equal(new[] { 0, 30, 36, 43 }, new[] { last.GetTotalScore(0), last.GetTotalScore(2, 0), last.GetTotalScore(2, 1), last.GetTotalScore(2, 2) });
        // An open last frame's empty third box adds nothing.
        var open = Sheets.Player("00 00 45-");
        Assert.Equal(open.GetTotalScore(2, 1), open.GetTotalScore(2, 2));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void TenThousandRandomSheetsAgreeWithATextbookScorerAtEveryBox(int turns)
    {
        // A fixed seed for each length repeats the same sheets on each run, so a failure can be
        // reproduced.
        var random = new Random(1900 + turns);
        for (int n = 0; n < 10_000; n++)
        {
            var sheet = Sheets.Random(random, turns);
            var player = new BowlingRoyalePlayerState(0, "P", "BRL1", PlayerType.Opponent, Sheets.Structure(turns));
            player.SetCompletePlayerState(sheet);
            var frames = TextbookScorer.Frames(sheet);
            int rolled = 0;
            for (int t = 0; t < turns; t++)
            {
                for (int j = 0; j < sheet[t].Length; j++)
                {
                    // The scorer counts balls, not boxes. An empty box leaves the count as it was,
                    // so the expected total must not change there.
                    if (sheet[t][j].Special != BowlingRoyaleStateSpecial.Empty) rolled++;
                    int expected = TextbookScorer.Total(frames, rolled);
                    int actual = player.GetTotalScore(t, j);
                    if (expected != actual) Assert.Fail($"\"{Sheets.Write(sheet)}\" through turn {t} box {j}: {actual}, the textbook gives {expected}.");
                }
            }
        }
    }

    [Fact]
    public void MarkersAndSheetShapes()
    {
        Assert.Equal(new[] { "-", "X", "4", "/", "X", "0", "-" }, Sheets.Player("-X 4/ X0-").GetScoreMarkingsFlat());

        var player = new BowlingRoyalePlayerState(3, "P", "BRL1", PlayerType.Opponent, new[] { 2, 2, 3 });
        // A turn can be replaced only by a row of the same length; three boxes for a turn of two
        // must throw.
        var error = Assert.Throws<ArgumentException>(() => player[1] = new BowlingRoyaleStateEntry[3]);
        Assert.StartsWith("When setting state entry array it must be the same length as the previous one (2). Given array had length 3.", error.Message, StringComparison.Ordinal);
        // Clearing the entries puts the contestant in its uninitialised state, where reading a box
        // must throw with a message that says so.
        player._entries = null;
        var missing = Assert.Throws<ArgumentNullException>(() => player[0, 0]);
        Assert.Contains("Player state needs to be initialised before it can be accessed!", missing.Message, StringComparison.Ordinal);
    }
}
