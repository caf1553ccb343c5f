/*
 * Adds an ordered array of throw steps to a turn's own rules and events, and passes requests for a
 * throw's rules or events to the step at the given index. Those requests go through GetThrowStep,
 * which checks the index first.
 */
using Vorna.Engine;
using Vorna.Tolvane.Rules;

namespace Vorna.Tolvane;

/// <summary>One turn: every side plays its throw steps in order before the next side starts.</summary>
public class TurnStep : GameStep
{
    [EditorField]
    internal ThrowStep[] _throwSteps = Array.Empty<ThrowStep>();

    public int ThrowStepCount => _throwSteps.Length;

    public ThrowStep GetThrowStep(int throwIndex)
    {
        CheckThrowIndex(throwIndex);
        return _throwSteps[throwIndex];
    }

    public List<Rule> GetThrowStepStartRules(int throwIndex) => GetThrowStep(throwIndex).GetStartRules();

    public List<Rule> GetThrowStepEndRules(int throwIndex) => GetThrowStep(throwIndex).GetEndRules();

    public void RaiseThrowStepOnStartEvents(int throwIndex) => GetThrowStep(throwIndex).RaiseOnStartEvents();

    public void RaiseThrowStepOnEndEvents(int throwIndex) => GetThrowStep(throwIndex).RaiseOnEndEvents();

    /// <summary>
    /// With three throw steps, index 2 passes and 3 throws; with none, every index throws.
    /// GameMode.IsLastThrow calls this directly, so a bad index fails there instead of reading as
    /// "not last".
    /// </summary>
    internal void CheckThrowIndex(int throwIndex)
    {
        if (throwIndex >= 0 && throwIndex < _throwSteps.Length) return;
        throw new IndexOutOfRangeException(string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "The given throw index '{0}' is outside the amount of throws '{1}' in turn step {2}.",
            throwIndex,
            _throwSteps.Length,
            Name));
    }
}
