/*
 * Pins down how the elimination field draws its opponents, their names and their score sheets.
 * Field builds a state with constant limit curves, so a test sets the strike, spare and pins
 * limits directly, whatever the difficulty. Init must come first with the number of opponents and
 * the throws of each turn; GenerateTurnScore then draws one turn, and GenerateScores the sheets
 * for a difficulty. Some tests script the random source and compare the exact draws, while others
 * check bounds over many real draws or repeat a fixed seed.
 */
using Vorna.Engine;
using Vorna.Game.Tests.Opponents.Choice;
using Vorna.Gameplay.Royale;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Royale;

public class RoyaleGenerationTests
{
    /// <summary>
    /// Without a random argument the state keeps its own RandomFactory. A seed has an effect only
    /// together with seeded, which sets the flag that turns it on.
    /// </summary>
    internal static BowlingRoyaleState Field(float strike = 0.8f, float spare = 0.5f, float pins = 5f, IRoyaleRandom? random = null, bool seeded = false, int seed = 0) =>
        DataAsset.Create<BowlingRoyaleState>("TestField", s =>
        {
            s._strikeLimit = AnimationCurve.Constant(0f, 1f, strike);
            s._spareLimit = AnimationCurve.Constant(0f, 1f, spare);
            s._pinsTippedLimit = AnimationCurve.Constant(0f, 1f, pins);
            s._localPlayerName = DataAsset.Create<StringVariable>("PlayerName", v => v._value = "Me");
            s._useSeed = seeded;
            s._rngSeed = seed;
            if (random != null) s.RandomFactory = () => random;
        });

    /// <summary>
    /// Limits are strict: 0.8 against a strike limit of 0.8 is no strike but still beats the spare
    /// limit of 0.5, giving "3/". The upper bound of N is exclusive, so N(0,5) gives 0 to 4. A last
    /// turn draws its three r values before any pins, even those it ends up not using. After a
    /// strike and a 6, the next ball is N(0,3), at most 2, so an open pair stops at 8.
    /// </summary>
    public static TheoryData<string, bool, float[], int[], string, string> Rows => new()
    {
        // turn kind, last turn, r draws, N results, the boxes, the draws made
        { "strike", false, new[] { 0.9f }, new int[0], "-X", "r" },
        { "r1 = S is no strike", false, new[] { 0.8f }, new[] { 3 }, "3/", "r N(0,9)" },
        { "spare", false, new[] { 0.6f }, new[] { 8 }, "8/", "r N(0,9)" },
        { "open", false, new[] { 0.3f }, new[] { 4, 4 }, "44", "r N(0,5) N(0,5)" },
        { "open, a high first ball", false, new[] { 0.3f }, new[] { 4, 3 }, "43", "r N(0,5) N(0,5)" },
        { "three strikes", true, new[] { 0.9f, 0.9f, 0.9f }, new int[0], "XXX", "r r r" },
        { "two strikes", true, new[] { 0.9f, 0.9f, 0.2f }, new[] { 7 }, "XX7", "r r r N(0,9)" },
        { "strike, spare", true, new[] { 0.9f, 0.6f, 0.9f }, new[] { 2 }, "X2/", "r r r N(0,9)" },
        { "strike, open", true, new[] { 0.9f, 0.3f, 0.9f }, new[] { 6, 2 }, "X62", "r r r N(0,9) N(0,3)" },
        { "spare, strike", true, new[] { 0.6f, 0.1f, 0.9f }, new[] { 5 }, "5/X", "r r r N(0,9)" },
        { "spare, ball", true, new[] { 0.6f, 0.1f, 0.3f }, new[] { 5, 4 }, "5/4", "r r r N(0,9) N(0,5)" },
        { "open last", true, new[] { 0.5f, 0.9f, 0.9f }, new[] { 2, 4 }, "24-", "r r r N(0,5) N(0,5)" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryRowOfTheTurnTables(string row, bool last, float[] values, int[] integers, string boxes, string draws)
    {
        var random = new ScriptedRoyaleRandom(values, integers);
        var field = Field(random: random);
        // With no opponents the roster makes no draws, so the script is left whole for the one
        // turn under test.
        field.Init(0, new[] { 2, 2, 3 });

        var turn = field.GenerateTurnScore(5, last ? 2 : 0);

        Assert.True(boxes == Sheets.Write(new[] { turn }), $"{row}: {Sheets.Write(new[] { turn })}");
        // Compares the order and bounds of the draws as well as the boxes, since an extra or moved
        // draw would change what a given seed produces.
        Assert.Equal(draws, string.Join(" ", random.Draws));
        // A spare holds the pins of its own ball.
        Assert.All(turn.Where(e => e.Special == BowlingRoyaleStateSpecial.Spare), e => Assert.InRange(e.Value, 1, 10));
    }

    [Fact]
    public void AnOpenFrameNeverKnocksNinePinsAndANegativePinsLimitIsTakenAsNone()
    {
        // Limits of 1 for strike and spare leave open frames only, and a pins limit of 12 would
        // allow far more than 8 if it were used as it stands.
        var field = Field(strike: 1f, spare: 1f, pins: 12f);
        field.Init(0, new[] { 2, 2, 3 });
        Assert.All(Enumerable.Range(0, 2000), _ =>
        {
            var turn = field.GenerateTurnScore(5, 0);
            Assert.InRange(turn[0].Value + turn[1].Value, 0, 8);
        });

        // Capturing has to start before the turn is drawn, or the warning would be missed.
        using var log = Log.Capture();
        var none = Field(strike: 1f, spare: 1f, pins: -3f);
        none.Init(0, new[] { 2, 2, 3 });
        Assert.Equal("00-", Sheets.Write(new[] { none.GenerateTurnScore(5, 2) }));
        Assert.Contains(log.Warnings, w => w.Contains("pins limit is -3", StringComparison.Ordinal));
    }

    [Fact]
    public void EachOpponentDrawsTheDifficultyOrOneLessAndIsNamedByIt()
    {
        // Difficulty 5 drawn down to 4: the pins curve (0 to 10) gives limit 4, and a guest name.
        var random = new ScriptedRoyaleRandom(integers: new[] { 2, 4 });
        var field = Field(random: random);
        field._pinsTippedLimit = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        field.Init(1, new[] { 3 });
        field.GenerateScores(5);
        // N(4,6) picks 4 or 5 for difficulty 5, and the script answers 4. On the linear curve 4 of
        // 10 gives a limit of 4, hence N(0,4) for both balls; an undrawn 5 would have shown
        // N(0,5).
        Assert.Equal("N(0,3) N(4,6) r r r N(0,4) N(0,4)", string.Join(" ", random.Draws));
        Assert.Equal(0, OpponentNameGeneratorTests.KindOf(field[0].Name));

        var easy = Field(pins: 0f);
        easy.Init(200, new[] { 2, 2, 3 });
        easy.GenerateScores(0);
        Assert.All(easy.AllPlayerStates.Where(p => p.Type == PlayerType.Opponent), p => Assert.Equal(0, OpponentNameGeneratorTests.KindOf(p.Name)));

        // Difficulty 10 is drawn as 9 or 10. The field is large because the draws are not
        // scripted, and both kinds of name have to turn up.
        var hard = Field();
        hard.Init(400, new[] { 2, 2, 3 });
        hard.GenerateScores(10);
        var kinds = hard.AllPlayerStates.Where(p => p.Type == PlayerType.Opponent).Select(p => OpponentNameGeneratorTests.KindOf(p.Name)).Distinct().OrderBy(k => k);
        Assert.Equal(new[] { 1, 2 }, kinds);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void ADifficultyOutOfRangeFails(int difficulty)
    {
        var field = Field();
        // A valid Init comes first, so the exception can only be about the difficulty.
        field.Init(3, new[] { 2, 2, 3 });
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => field.GenerateScores(difficulty));
        Assert.StartsWith($"Difficulty must be between 0 and 10, both inclusive. Difficulty given was: {difficulty}.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRosterHasTheOpponentsThenThePlayer()
    {
        var field = Field();
        field.Init(3, new[] { 2, 2, 3 });

        Assert.Equal(new[] { 0, 1, 2, -1 }, field.AllPlayerStates.Select(p => p.Id));
        var me = field[-1];
        Assert.Equal(("Me", "none", PlayerType.Local), (me.Name, me.BallId, me.Type));
        Assert.Equal(4, field.PlayersLeft);
        // Elimination takes a player out of PlayerStates, here the local one too, while the roster
        // in AllPlayerStates is the full list checked above.
        field.EliminatePlayers(new[] { 1, -1 });
        Assert.Equal(new[] { 0, 2 }, field.PlayerStates.Select(p => p.Id));
        Assert.Throws<ArgumentException>(() => field[7]);
    }

    [Fact]
    public void AFieldForAnotherStructureFailsWithASentence()
    {
        // The structure is refused in Init, before any turn is drawn: the middle turn has 3 throws
        // where 2 are needed.
        var error = Assert.Throws<ArgumentException>(() => Field().Init(3, new[] { 2, 3, 3 }));
        Assert.StartsWith("The elimination field draws two balls a turn and three in the last turn, so it needs a mode of that structure, but the mode's turns have 2, 3, 3 throws.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OneSeedGivesTheSameFieldTwice()
    {
        string Draw()
        {
            // Each run builds a new state, so equal results come from the seed and not from
            // leftover data.
            var field = Field(strike: 0.7f, spare: 0.4f, pins: 6f, seeded: true, seed: 4242);
            field.Init(63, new[] { 2, 2, 3 });
            // Taken before the scores are generated, because GenerateScores names the opponents by
            // difficulty; the names are read again afterwards.
            string roster = string.Join(",", field.AllPlayerStates.Select(p => p.Name + "/" + p.BallId));
            field.GenerateScores(6);
            return roster + "|" + string.Join(",", field.AllPlayerStates.Select(p => p.Name + ":" + string.Join("", p.GetScoreMarkingsFlat())));
        }

        string first = Draw();
        Assert.Equal(first, Draw());
        // Guards against two empty sheets passing as equal.
        Assert.Contains("X", first, StringComparison.Ordinal);
    }
}
