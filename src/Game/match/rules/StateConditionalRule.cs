using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Runs one of two rules depending on what the current side's journal says about this turn, this throw or
/// the last throw: the true rule when every condition of the first list and at least one of the second
/// hold (an empty list holds), the false rule otherwise.
/// </summary>
public partial class StateConditionalRule : Rule
{
    [EditorField]
    internal List<Condition> _andConditions = new();

    [EditorField]
    internal List<Condition> _orConditions = new();

    [EditorField]
    internal Rule? _ruleIfTrue;

    [EditorField]
    internal Rule? _ruleIfFalse;

    /// <summary>Sets up the sub-rules, so that a rule listed only here is still initialised.</summary>
    public override void Init(GameState gameState)
    {
        _ruleIfTrue?.Init(gameState);
        _ruleIfFalse?.Init(gameState);
    }

    public override void InitForTurn(GameState gameState)
    {
        _ruleIfTrue?.InitForTurn(gameState);
        _ruleIfFalse?.InitForTurn(gameState);
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        if (_ruleIfTrue == null && _ruleIfFalse == null)
        {
            throw new ArgumentException(
                "State conditional rule " + Name + " has neither 'Rule if true' or 'Rule if false'. It should at least have one of these.");
        }
        bool all = true;
        foreach (var condition in _andConditions)
        {
            if (condition.IsConditionMet(gameState, this)) continue;
            all = false;
            break;
        }
        bool any = _orConditions.Count == 0;
        foreach (var condition in _orConditions)
        {
            if (!condition.IsConditionMet(gameState, this)) continue;
            any = true;
            break;
        }
        var chosen = all && any ? _ruleIfTrue : _ruleIfFalse;
        return chosen?.Execute(gameState);
    }
}
