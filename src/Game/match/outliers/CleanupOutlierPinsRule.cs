using System.Collections;
using Vorna.GamePlay;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// After a throw, takes away the extra pins that the next throw does not list; the match's last throw
/// takes them all. A redo of the throw keeps every pin; a redo of the turn keeps those of the turn's
/// first throw.
/// </summary>
public class CleanupOutlierPinsRule : Rule
{
    private OutlierPinHandler? _pinHandler;

    public override void Init(GameState gameState) => _pinHandler = OutlierRules.FindHandler(this);

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        var handler = _pinHandler ?? throw OutlierRules.NotSetUp(this);
        var keep = KeptIds(gameState);
        if (keep.Kind == KeepKind.Everything) return null;
        handler.ClearCreatedPins(keep.Ids);
        return null;
    }

    internal enum KeepKind
    {
        Everything,
        Listed,
        Nothing,
    }

    /// <summary>The ids to keep after the current throw (null ids with <see cref="KeepKind.Nothing"/>).</summary>
    internal static (KeepKind Kind, string[]? Ids) KeptIds(GameState state)
    {
        int turn = state.CurrentTurn;
        int k = state.CurrentThrow;
        if (state.IsRedoingTurn) return (KeepKind.Listed, ListedIds(state, turn, 0));
        if (state.IsRedoingThrow) return (KeepKind.Everything, null);
        if (state.IsLastThrowInTurn)
        {
            return state.IsLastTurn ? (KeepKind.Nothing, null) : (KeepKind.Listed, ListedIds(state, turn + 1, 0));
        }
        return (KeepKind.Listed, ListedIds(state, turn, k + 1));
    }

    private static string[] ListedIds(GameState state, int turn, int throwIndex) =>
        state.GetStartRulesOfType<PlaceOutlierPinsRule>(turn, throwIndex)
            .SelectMany(static r => r.Pins)
            .Select(static p => p.OutlierPinId)
            .ToArray();
}
