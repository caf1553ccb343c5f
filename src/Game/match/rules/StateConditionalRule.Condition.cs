/*
 * Decides whether the journal of the side now playing passes one configured test. IsConditionMet
 * fetches that journal, lets Scope turn the context into turn and throw indexes, reads a sum or a
 * combined bool under the key, and passes it to the comparison for its type. A test that cannot be
 * evaluated, through a missing journal, an unknown enum value or no earlier throw, throws instead
 * of counting as not met.
 */
using Vorna.Engine;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

public partial class StateConditionalRule
{
    /// <summary>Which throws of the journal a condition reads.</summary>
    public enum ConditionContext
    {
        ThisTurn = 0,
        ThisThrow = 1,
        LastThrow = 2,
    }

    /// <summary>Which kind of journal entry a condition reads.</summary>
    public enum StateEntryType
    {
        Int = 0,
        Float = 1,
        Bool = 2,
    }

    /// <summary>How a number read from the journal compares with the expected one (read value on the left).</summary>
    public enum Operator
    {
        EqualTo = 0,
        LargerThan = 1,
        LessThan = 2,
        LargerThanOrEqualTo = 3,
        LessThanOrEqualTo = 4,
    }

    /// <summary>How the bool entries of a scope combine: all of them, or any.</summary>
    public enum BoolOperator
    {
        And = 0,
        Or = 1,
    }

    /// <summary>One test of the current side's journal: a key, a scope, a kind of value and what to expect.</summary>
    public struct Condition
    {
        /// <summary>
        /// In a default-constructed condition these fields are all zero or null, which means the
        /// int sum of this turn, compared as equal to 0.
        /// </summary>
        [EditorField]
        internal ConditionContext _conditionContext;

        [EditorField]
        internal StateEntryType _typeOfValue;

        [EditorField]
        internal string _nameOfStateEntry;

        /// <summary>
        /// Used for int and float entries only; bool entries go by _boolOperator and an equality
        /// test instead.
        /// </summary>
        [EditorField]
        internal Operator _valueOperator;

        [EditorField]
        internal BoolOperator _boolOperator;

        /// <summary>
        /// Of the three expected values, only the one matching _typeOfValue is read; the other two
        /// have no effect.
        /// </summary>
        [EditorField]
        internal int _intValue;

        [EditorField]
        internal float _floatValue;

        [EditorField]
        internal bool _boolValue;

        /// <summary>The rule evaluating the condition, for its error texts.</summary>
        internal StateConditionalRule? _wrapperConditionalRuleObj;

        public Condition(
            ConditionContext context,
            StateEntryType typeOfValue,
            string nameOfStateEntry,
            Operator valueOperator = Operator.EqualTo,
            BoolOperator boolOperator = BoolOperator.And,
            int intValue = 0,
            float floatValue = 0f,
            bool boolValue = false)
        {
            _conditionContext = context;
            _typeOfValue = typeOfValue;
            _nameOfStateEntry = nameOfStateEntry;
            _valueOperator = valueOperator;
            _boolOperator = boolOperator;
            _intValue = intValue;
            _floatValue = floatValue;
            _boolValue = boolValue;
            _wrapperConditionalRuleObj = null;
        }

        public bool IsConditionMet(GameState state, StateConditionalRule wrapper)
        {
            // Must be set before Scope runs, since Scope takes the rule's name for its error texts
            // from this field. As this is a struct, the write lands only in the copy the method is
            // called on.
            _wrapperConditionalRuleObj = wrapper;
            var journal = state.GetCurrentPlayerState()
                ?? throw new InvalidOperationException($"The state conditional rule {wrapper.Name} found no journal for the current side.");
            var (turn, throwIndex, wholeTurn) = Scope(state);
            // A default struct skips the constructor and can hold a null key, which is looked up
            // as the empty key.
            string key = _nameOfStateEntry ?? "";
            switch (_typeOfValue)
            {
                case StateEntryType.Int:
                    // Entries under the key are added up before comparing: 3 and 4 journaled in
                    // two throws of a turn compare as 7 for ThisTurn, but as 3 or 4 for a single
                    // throw.
                    int intSum = wholeTurn ? journal.GetIntSumInTurn(key, turn) : journal.GetIntSumInThrow(key, turn, throwIndex);
                    return IsIntConditionMet(intSum, _intValue, _valueOperator);
                case StateEntryType.Float:
                    float floatSum = wholeTurn ? journal.GetFloatSumInTurn(key, turn) : journal.GetFloatSumInThrow(key, turn, throwIndex);
                    return IsFloatConditionMet(floatSum, _floatValue, _valueOperator);
                case StateEntryType.Bool:
                    bool combined = _boolOperator switch
                    {
                        BoolOperator.And => wholeTurn ? journal.GetBoolAndInTurn(key, turn) : journal.GetBoolAndInThrow(key, turn, throwIndex),
                        BoolOperator.Or => wholeTurn ? journal.GetBoolOrInTurn(key, turn) : journal.GetBoolOrInThrow(key, turn, throwIndex),
                        _ => throw new ArgumentOutOfRangeException(
                            nameof(_boolOperator), _boolOperator, $"The state conditional rule {wrapper.Name} has a condition with an unknown bool operator."),
                    };
                    // Expecting false negates the combination: And with false is met when the
                    // entries are not all true, Or with false when none is true. For entries true
                    // and false, And gives false and Or gives true.
                    return combined == _boolValue;
                default:
                    throw new ArgumentOutOfRangeException(
                        nameof(_typeOfValue), _typeOfValue, $"The state conditional rule {wrapper.Name} has a condition with an unknown kind of value.");
            }
        }

        /// <summary>The turn and throw a condition reads, or the whole turn.</summary>
        private readonly (int Turn, int Throw, bool WholeTurn) Scope(GameState state)
        {
            int t = state.CurrentTurn;
            int k = state.CurrentThrow;
            string name = _wrapperConditionalRuleObj?.Name ?? "";
            switch (_conditionContext)
            {
                case ConditionContext.ThisTurn:
                    // The throw index is only filler here, because a whole-turn scope makes
                    // IsConditionMet use the per-turn reads, which take no throw.
                    return (t, k, true);
                case ConditionContext.ThisThrow:
                    return (t, k, false);
                case ConditionContext.LastThrow:
                    if (k > 0) return (t, k - 1, false);
                    // Reached only when k is 0, so turn 0 here means the very first throw, with
                    // nothing before it to read.
                    if (t == 0)
                    {
                        throw new ArgumentOutOfRangeException(
                            name + ": Can't get values from last throw, when this rule is run in the first throw of the game.");
                    }
                    var mode = state.GameMode ?? throw new InvalidOperationException("The game state has no game mode.");
                    // Steps back to the final throw of the previous turn, turning the mode's count
                    // into a zero-based index: at turn 3, throw 0, with 2 throws counted for turn
                    // 2, this gives turn 2, throw 1.
                    return (t - 1, mode.GetTurnThrowCount(t - 1) - 1, false);
                default:
                    throw new ArgumentOutOfRangeException(
                        nameof(_conditionContext), _conditionContext, $"The state conditional rule {name} has a condition with an unknown scope.");
            }
        }

        public static bool IsIntConditionMet(int value, int expectedValue, Operator op) => op switch
        {
            Operator.EqualTo => value == expectedValue,
            Operator.LargerThan => value > expectedValue,
            Operator.LessThan => value < expectedValue,
            Operator.LargerThanOrEqualTo => value >= expectedValue,
            Operator.LessThanOrEqualTo => value <= expectedValue,
            _ => throw new ArgumentOutOfRangeException(nameof(op), op, "The comparison operator is not one of the five known ones."),
        };

        /// <summary>
        /// A NaN on either side fails all five operators, equality included.
        /// </summary>
        public static bool IsFloatConditionMet(float value, float expectedValue, Operator op) => op switch
        {
            Operator.EqualTo => FloatNearlyEqual(value, expectedValue, float.Epsilon),
            Operator.LargerThan => value > expectedValue,
            Operator.LessThan => value < expectedValue,
            Operator.LargerThanOrEqualTo => value >= expectedValue,
            Operator.LessThanOrEqualTo => value <= expectedValue,
            _ => throw new ArgumentOutOfRangeException(nameof(op), op, "The comparison operator is not one of the five known ones."),
        };

        /// <summary>
        /// Relative closeness of two floats: the difference, over the sum of their sizes when both are non-zero
        /// and the difference is not below the smallest denormal float, must be below <paramref name="epsilon"/>.
        /// </summary>
        public static bool FloatNearlyEqual(float a, float b, float epsilon)
        {
            // Settles equal infinities too, whose difference would be NaN and so fail the final
            // test.
            if (a == b) return true;
            float diff = MathF.Abs(a - b);
            // Scales the difference by size: 100 and 101 differ by 1, and 1 / 201 is about 0.005,
            // which passes an epsilon of 0.01. With a zero on one side the ratio would always be
            // 1, so the plain difference is kept: 0 and 0.001 compare as 0.001.
            if (a != 0f && b != 0f && diff >= float.Epsilon) diff /= MathF.Abs(a) + MathF.Abs(b);
            return diff < epsilon;
        }
    }
}
