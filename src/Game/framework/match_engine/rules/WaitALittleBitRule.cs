using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>A pause in a step's rules: the next rule runs after <see cref="_littleBit"/> seconds of game time.</summary>
public class WaitALittleBitRule : Rule
{
    [EditorField]
    internal float _littleBit;

    public float LittleBit => _littleBit;

    public override void Init(GameState gameState)
    {
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => Wait(_littleBit);

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }
}
