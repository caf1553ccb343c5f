using System.Collections;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>Ends the side's turn after this throw, as its last throw would.</summary>
public class SkipRestOfTurnRule : Rule
{
    public override void Init(GameState gameState)
    {
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        gameState.SkipRestOfTurn();
        return null;
    }
}
