using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// A rule of a game mode, listed in the start or end rules of its steps. One rule asset may be listed in
/// several steps and modes; state it keeps between calls lives in its own fields until the next
/// <see cref="Init"/> or <see cref="InitForTurn"/>.
/// </summary>
public abstract class Rule : DataAsset
{
    /// <summary>Called once per match, after the mode's scenes are loaded.</summary>
    public abstract void Init(GameState gameState);

    /// <summary>Called at the start of every side's turn, once for each listing of the rule in that turn.</summary>
    public abstract void InitForTurn(GameState gameState);

    /// <summary>Runs the rule: a routine the match waits for before the next rule, or none to go straight on.</summary>
    public abstract IEnumerator? Execute(GameState gameState);
}
