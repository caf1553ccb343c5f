using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// Asks the game state to play the current throw or turn again; the redo happens at the state update
/// after the throw. With <see cref="_clearPlayerStateOnRedo"/> off the first attempt's journal entries stay.
/// </summary>
public class RedoRule : Rule
{
    [EditorField]
    internal RedoType _redoType = RedoType.Turn;

    [EditorField]
    internal bool _clearPlayerStateOnRedo = true;

    public RedoType RedoType => _redoType;

    public bool ClearPlayerStateOnRedo => _clearPlayerStateOnRedo;

    public override void Init(GameState gameState)
    {
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        switch (_redoType)
        {
            case RedoType.Throw:
                gameState.RedoThrow(_clearPlayerStateOnRedo);
                break;
            case RedoType.Turn:
                gameState.RedoTurn(_clearPlayerStateOnRedo);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_redoType), _redoType, $"RedoRule \"{Name}\" has no redo kind {(int)_redoType}.");
        }
        return null;
    }
}
