namespace Vorna.Gameplay.Rules;

public partial class DefaultScoreCalculatorRule
{
    public enum BonusCounterType
    {
        Strike = 0,
        Spare = 1,
    }

    /// <summary>A strike's or a spare's frame waiting for its bonus throws.</summary>
    public class BonusCounter
    {
        public BonusCounterType Type;

        /// <summary>The side's counted throws since the counter was made.</summary>
        public int ThrowsSinceCreation;

        /// <summary>The base score: the rack's pin count when the counter was made.</summary>
        public int InitialScore;

        /// <summary>Pins added so far.</summary>
        public int BonusScore;

        public int TurnIndex;

        public int ThrowIndex;

        public BonusCounter()
        {
        }

        public BonusCounter(BonusCounterType type, int initialScore, int turnIndex, int throwIndex)
        {
            Type = type;
            InitialScore = initialScore;
            TurnIndex = turnIndex;
            ThrowIndex = throwIndex;
        }

        /// <summary>A spare takes one bonus throw, a strike two.</summary>
        public bool IsDone => Type switch
        {
            BonusCounterType.Spare => ThrowsSinceCreation >= 1,
            BonusCounterType.Strike => ThrowsSinceCreation >= 2,
            _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, "A bonus counter is either for a strike or for a spare."),
        };
    }
}
