/*
 * Tests StateConditionalRule, which checks conditions against the current player's journal and
 * then runs one of two sub-rules. StateAt builds a state with entries stamped at chosen throws,
 * Make builds the rule around two recording TestRules, and Holds turns a single condition into a
 * yes or no by seeing which of them ran. The table covers scopes, types and operators this way;
 * the tests after it cover combined conditions, missing sub-rules, error cases and set-up. Nothing
 * here needs a scene, since the rule is called directly.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane.State;
using static Vorna.Gameplay.Rules.StateConditionalRule;

namespace Vorna.Game.Tests.Match.Rules;

public class StateConditionalRuleTests
{
    /// <summary>One journal entry: "i", "f" or "b", the key, the value, stamped with turn and throw.</summary>
    public sealed record Entry(int Turn, int Throw, string Kind, string Key, double Value);

    /// <summary>
    /// A one-side state of four turns of two throws, walked up to (turn, throw) while the entries are written
    /// at their own stamps.
    /// </summary>
    private static GameState StateAt(int turn, int throwIndex, params Entry[] entries)
    {
        // The journal stamps entries with the state's current turn and throw, so an entry for an
        // earlier throw has to be written while the state is there. To reach (1, 1) the loop
        // visits (0, 0), (0, 1), (1, 0) and (1, 1).
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(Modes.Make(1, 2, 2, 2, 2));
        var journal = state.GetCurrentPlayerState()!;
        var pending = entries.OrderBy(e => e.Turn).ThenBy(e => e.Throw).ToList();
        while (true)
        {
            // Copied to a list because the loop removes entries from pending, which would break a
            // running query over it.
            foreach (var e in pending.Where(e => e.Turn == state.CurrentTurn && e.Throw == state.CurrentThrow).ToList())
            {
                switch (e.Kind)
                {
                    case "i":
                        journal.AddInt(e.Key, (int)e.Value);
                        break;
                    case "f":
                        journal.AddFloat(e.Key, (float)e.Value);
                        break;
                    // Takes any kind other than "i" and "f" as a bool, with 0 as false.
                    default:
                        journal.AddBool(e.Key, e.Value != 0);
                        break;
                }
                pending.Remove(e);
            }
            // Tested after writing, so entries stamped with the target throw itself are included.
            if (state.CurrentTurn == turn && state.CurrentThrow == throwIndex) break;
            // Each step must report false; a target beyond the walk then fails the test instead of
            // looping for ever.
            Assert.False(state.UpdateBasicStateAfterThrow());
        }
        // An entry stamped later than the target, or at a throw that does not exist, is still
        // pending here. Failing on it keeps a mistyped table row from passing for lack of data.
        Assert.Empty(pending);
        return state;
    }

    /// <summary>
    /// Both sub-rules are returned even when one is not attached, so a test can check that it
    /// stayed at zero runs. They share one journal, which shows the order of calls between them.
    /// The name given to the rule appears in its error messages.
    /// </summary>
    private static (StateConditionalRule Rule, TestRule Yes, TestRule No, List<string> Journal) Make(
        IEnumerable<Condition>? and = null, IEnumerable<Condition>? or = null, bool withTrue = true, bool withFalse = true)
    {
        var journal = new List<string>();
        var yes = TestRule.Make("yes", journal);
        var no = TestRule.Make("no", journal);
        var rule = DataAsset.Create<StateConditionalRule>("Conditional", r =>
        {
            r._andConditions = and?.ToList() ?? new List<Condition>();
            r._orConditions = or?.ToList() ?? new List<Condition>();
            r._ruleIfTrue = withTrue ? yes : null;
            r._ruleIfFalse = withFalse ? no : null;
        });
        return (rule, yes, no, journal);
    }

    /// <summary>
    /// Relies on both sub-rules being attached: exactly one must run, so a rule that ran neither or
    /// both fails here and is not mistaken for a "no". The list of OR conditions is empty, which
    /// does not count as unmet.
    /// </summary>
    private static bool Holds(Condition condition, GameState state)
    {
        var (rule, yes, no, _) = Make(and: new[] { condition });
        rule.Execute(state);
        Assert.Equal(1, yes.ExecuteCount + no.ExecuteCount);
        return yes.ExecuteCount == 1;
    }

    /// <summary>
    /// Each row gives a description, the condition, the turn and throw to stand at, the journal
    /// entries and the expected answer. Numbers in scope are summed: at (1, 1) the turn's 7 + 2
    /// equals 9, and the 5 from turn 0 is left out. The last throw may lie in the previous turn: at
    /// (3, 0) it is (2, 1). With no entries a sum is 0, AND gives true and OR gives false, so the
    /// two bool rows expecting false differ.
    /// </summary>
    public static TheoryData<string, Condition, int, int, Entry[], bool> Table() => new()
    {
        {
            "a strike booked in this throw",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Int, "StrikeCount", Operator.LargerThan, intValue: 0),
            1, 0, new[] { new Entry(1, 0, "i", "StrikeCount", 1) }, true
        },
        {
            "a strike of an earlier turn is not this throw's",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Int, "StrikeCount", Operator.LargerThan, intValue: 0),
            1, 0, new[] { new Entry(0, 0, "i", "StrikeCount", 1) }, false
        },
        {
            "the turn's pins add up",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Int, "PinsTipped", Operator.EqualTo, intValue: 9),
            1, 1, new[] { new Entry(1, 0, "i", "PinsTipped", 7), new Entry(1, 1, "i", "PinsTipped", 2), new Entry(0, 1, "i", "PinsTipped", 5) }, true
        },
        {
            "the last throw of the same turn",
            new Condition(ConditionContext.LastThrow, StateEntryType.Int, "PinsTipped", Operator.LargerThanOrEqualTo, intValue: 7),
            1, 1, new[] { new Entry(1, 0, "i", "PinsTipped", 7), new Entry(1, 1, "i", "PinsTipped", 1) }, true
        },
        {
            "the last throw on a turn's first throw is the turn before's last",
            new Condition(ConditionContext.LastThrow, StateEntryType.Int, "SpareCount", Operator.EqualTo, intValue: 1),
            3, 0, new[] { new Entry(2, 1, "i", "SpareCount", 1) }, true
        },
        {
            "... and not that turn's first throw",
            new Condition(ConditionContext.LastThrow, StateEntryType.Int, "SpareCount", Operator.EqualTo, intValue: 1),
            3, 0, new[] { new Entry(2, 0, "i", "SpareCount", 1) }, false
        },
        {
            "no entries sum to 0",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Int, "PinsTipped", Operator.LessThanOrEqualTo, intValue: 0),
            2, 0, Array.Empty<Entry>(), true
        },
        {
            "less than is strict",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Int, "PinsTipped", Operator.LessThan, intValue: 4),
            0, 0, new[] { new Entry(0, 0, "i", "PinsTipped", 4) }, false
        },
        {
            "float equality is exact: equal",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Float, "Speed", Operator.EqualTo, floatValue: 8.25f),
            0, 1, new[] { new Entry(0, 1, "f", "Speed", 8.25) }, true
        },
        {
            "float equality is exact: one step off",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Float, "Speed", Operator.EqualTo, floatValue: 8.25f),
            0, 1, new[] { new Entry(0, 1, "f", "Speed", MathF.BitIncrement(8.25f)) }, false
        },
        {
            "float sums over the turn",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Float, "Speed", Operator.LargerThan, floatValue: 10f),
            0, 1, new[] { new Entry(0, 0, "f", "Speed", 6), new Entry(0, 1, "f", "Speed", 5) }, true
        },
        {
            "an int key is not read as a float",
            new Condition(ConditionContext.ThisThrow, StateEntryType.Float, "PinsTipped", Operator.LargerThan, floatValue: 0f),
            0, 0, new[] { new Entry(0, 0, "i", "PinsTipped", 5) }, false
        },
        {
            "AND of no bools is true, so expecting false fails",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Bool, "Lofted", boolOperator: BoolOperator.And, boolValue: false),
            1, 0, Array.Empty<Entry>(), false
        },
        {
            "OR of no bools is false, so expecting false holds",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Bool, "Lofted", boolOperator: BoolOperator.Or, boolValue: false),
            1, 0, Array.Empty<Entry>(), true
        },
        {
            "AND of true and false",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Bool, "Lofted", boolOperator: BoolOperator.And, boolValue: false),
            1, 1, new[] { new Entry(1, 0, "b", "Lofted", 1), new Entry(1, 1, "b", "Lofted", 0) }, true
        },
        {
            "OR of true and false",
            new Condition(ConditionContext.ThisTurn, StateEntryType.Bool, "Lofted", boolOperator: BoolOperator.Or, boolValue: true),
            1, 1, new[] { new Entry(1, 0, "b", "Lofted", 1), new Entry(1, 1, "b", "Lofted", 0) }, true
        },
        {
            "bools of the last throw",
            new Condition(ConditionContext.LastThrow, StateEntryType.Bool, "Lofted", boolOperator: BoolOperator.Or, boolValue: true),
            2, 0, new[] { new Entry(1, 1, "b", "Lofted", 1) }, true
        },
    };

    /// <summary>
    /// The description serves as the failure message, since the other values say little about which
    /// row went wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void AConditionReadsItsScopeOfTheCurrentSidesJournal(string what, Condition condition, int turn, int throwIndex, Entry[] entries, bool holds)
    {
        var state = StateAt(turn, throwIndex, entries);
        Assert.True(Holds(condition, state) == holds, what);
    }

    private static Condition StrikeThisThrow => new(ConditionContext.ThisThrow, StateEntryType.Int, "StrikeCount", Operator.LargerThan, intValue: 0);

    private static Condition PinsThisThrow(int pins) => new(ConditionContext.ThisThrow, StateEntryType.Int, "PinsTipped", Operator.EqualTo, intValue: pins);

    /// <summary>
    /// No conditions at all count as met. The wait makes the true rule return a routine, which must
    /// be passed on to the caller; the run is counted at Execute, without the routine being played.
    /// </summary>
    [Fact]
    public void WithoutConditionsTheTrueRuleRunsAndItsRoutineIsReturned()
    {
        var (rule, yes, no, _) = Make();
        yes.WaitSeconds = 1f;
        var routine = rule.Execute(StateAt(0, 0));
        Assert.NotNull(routine);
        Assert.Equal((1, 0), (yes.ExecuteCount, no.ExecuteCount));
    }

    /// <summary>
    /// The two groups are joined by AND: each AND condition must hold and, if there are OR
    /// conditions, at least one of those. With 10 pins and a strike, the third case meets its AND
    /// part but fails, as neither 3 nor 4 pins fell.
    /// </summary>
    [Fact]
    public void EveryAndConditionAndAnyOrConditionMustHold()
    {
        var state = StateAt(0, 0, new Entry(0, 0, "i", "PinsTipped", 10), new Entry(0, 0, "i", "StrikeCount", 1));

        Assert.Equal("yes", Chosen(and: new[] { StrikeThisThrow, PinsThisThrow(10) }, or: new[] { PinsThisThrow(3), PinsThisThrow(10) }));
        Assert.Equal("no", Chosen(and: new[] { StrikeThisThrow, PinsThisThrow(9) }));
        Assert.Equal("no", Chosen(and: new[] { StrikeThisThrow }, or: new[] { PinsThisThrow(3), PinsThisThrow(4) }));
        Assert.Equal("yes", Chosen(or: new[] { PinsThisThrow(3), StrikeThisThrow }));

        // Reports "no" whenever the true rule did not run; it does not check that the other one
        // did.
        string Chosen(Condition[]? and = null, Condition[]? or = null)
        {
            var (rule, yes, _, _) = Make(and, or);
            rule.Execute(state);
            return yes.ExecuteCount == 1 ? "yes" : "no";
        }
    }

    /// <summary>
    /// The outcome that has no sub-rule returns null, and the sub-rule of the opposite outcome must
    /// not step in for it.
    /// </summary>
    [Fact]
    public void AMissingRuleForTheOutcomeRunsNothing()
    {
        var state = StateAt(0, 0, new Entry(0, 0, "i", "StrikeCount", 1));
        var (onlyFalse, _, no, _) = Make(and: new[] { StrikeThisThrow }, withTrue: false);
        Assert.Null(onlyFalse.Execute(state));
        Assert.Equal(0, no.ExecuteCount);

        var (onlyTrue, yes, _, _) = Make(and: new[] { PinsThisThrow(4) }, withFalse: false);
        Assert.Null(onlyTrue.Execute(state));
        Assert.Equal(0, yes.ExecuteCount);
    }

    /// <summary>
    /// One sub-rule may be missing, but not both. The error comes from Execute, so creating the
    /// rule in this state does not fail.
    /// </summary>
    [Fact]
    public void WithNeitherRuleItIsAConfigurationError()
    {
        var (rule, _, _, _) = Make(withTrue: false, withFalse: false);
        var error = Assert.Throws<ArgumentException>(() => rule.Execute(StateAt(0, 0)));
        Assert.Equal("State conditional rule Conditional has neither 'Rule if true' or 'Rule if false'. It should at least have one of these.", error.Message);
    }

    [Fact]
    public void TheLastThrowCannotBeReadOnTheFirstThrowOfTheGame()
    {
        // Operator and value are left at their defaults, because the lookup must fail before there
        // is anything to compare.
        var (rule, _, _, _) = Make(and: new[] { new Condition(ConditionContext.LastThrow, StateEntryType.Int, "PinsTipped") });
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => rule.Execute(StateAt(0, 0)));
        // The text is in ParamName because the exception's constructor with a single string takes
        // that string as the parameter name.
        Assert.Equal("Conditional: Can't get values from last throw, when this rule is run in the first throw of the game.", error.ParamName);
    }

    /// <summary>
    /// Casts produce values outside the enums. The two comparisons are called directly, which
    /// allows the parameter name to be checked; context, entry type and bool operator go through a
    /// whole Execute. An unknown value must throw rather than fall back to some default branch.
    /// </summary>
    [Fact]
    public void UnknownEnumValuesAreOutOfRange()
    {
        var state = StateAt(0, 0);
        Assert.Equal("op", Assert.Throws<ArgumentOutOfRangeException>(() => Condition.IsIntConditionMet(1, 1, (Operator)9)).ParamName);
        Assert.Equal("op", Assert.Throws<ArgumentOutOfRangeException>(() => Condition.IsFloatConditionMet(1f, 1f, (Operator)9)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Holds(new Condition((ConditionContext)7, StateEntryType.Int, "PinsTipped"), state));
        Assert.Throws<ArgumentOutOfRangeException>(() => Holds(new Condition(ConditionContext.ThisTurn, (StateEntryType)7, "PinsTipped"), state));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Holds(new Condition(ConditionContext.ThisTurn, StateEntryType.Bool, "Lofted", boolOperator: (BoolOperator)5), state));
    }

    /// <summary>
    /// float.Epsilon is the smallest positive float, about 1.4e-45. The last row holds that value
    /// and its double, which differ by exactly one epsilon and must still be unequal, so the
    /// tolerance has to be strict.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-30f, false)]
    [InlineData(-2f, 2f, false)]
    [InlineData(1.4e-45f, 2.8e-45f, false)]
    public void FloatNearlyEqualWithTheSmallestEpsilonIsExactEquality(float a, float b, bool equal) =>
        Assert.Equal(equal, Condition.FloatNearlyEqual(a, b, float.Epsilon));

    /// <summary>
    /// Both sub-rules are set up, whichever may be chosen later, since the choice is not made until
    /// Execute. The true rule comes first in each pass, and Init does not trigger the set-up for
    /// the turn.
    /// </summary>
    [Fact]
    public void SetUpReachesTheSubRules()
    {
        var (rule, yes, no, journal) = Make();
        var state = StateAt(0, 0);
        rule.Init(state);
        rule.InitForTurn(state);
        Assert.Equal(new[] { "init yes", "init no", "turn-init yes", "turn-init no" }, journal);
    }
}
