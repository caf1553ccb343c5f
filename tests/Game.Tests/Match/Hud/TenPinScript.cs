using System.Collections;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>
/// Stands in for the pin count and the frame score: a throw end rule that takes each side's next
/// scripted pin count and writes what those rules write into the journal ("PinsTipped", "StrikeCount",
/// "SpareCount" and the ten-pin "FrameScore", a strike's or spare's stamped with its own throw once its
/// bonus balls are in), and asks to skip the rest of the turn where a strike or an open last frame ends it.
/// </summary>
public sealed class TenPinScript : Rule
{
    private readonly Dictionary<GameState.Player, Queue<int>> _pins = new();
    private readonly Dictionary<GameState.Player, int> _standing = new();
    private readonly Dictionary<GameState.Player, bool> _freshRack = new();
    private readonly Dictionary<GameState.Player, List<(int Turn, int Throw, int Score, int Left)>> _bonus = new();

    public static TenPinScript Make(IEnumerable<int> me, IEnumerable<int>? opponent = null)
    {
        var script = Vorna.Engine.DataAsset.Create<TenPinScript>("TenPinScript");
        script._pins[GameState.Player.Me] = new Queue<int>(me);
        script._pins[GameState.Player.Opponent] = new Queue<int>(opponent ?? Array.Empty<int>());
        return script;
    }

    public override void Init(GameState gameState)
    {
        _standing.Clear();
        _freshRack.Clear();
        _bonus.Clear();
    }

    public override void InitForTurn(GameState gameState)
    {
        _standing[gameState.CurrentPlayer] = 10;
        _freshRack[gameState.CurrentPlayer] = true;
    }

    public override IEnumerator? Execute(GameState state)
    {
        var side = state.CurrentPlayer;
        var journal = state.GetPlayerState(side)!;
        int turn = state.CurrentTurn;
        int throwIndex = state.CurrentThrow;
        int pins = _pins[side].Count > 0 ? _pins[side].Dequeue() : 0;
        int before = _standing.GetValueOrDefault(side, 10);
        bool freshRack = _freshRack.GetValueOrDefault(side, true);
        int left = before - pins;
        bool strike = left == 0 && freshRack;
        bool spare = left == 0 && !freshRack;
        _standing[side] = left == 0 ? 10 : left;
        _freshRack[side] = left == 0;

        journal.AddInt(StateEntryConstants.PinsTipped, pins);
        if (strike) journal.AddInt(StateEntryConstants.StrikeCount, 1);
        if (spare) journal.AddInt(StateEntryConstants.SpareCount, 1);

        if (!_bonus.TryGetValue(side, out var open)) _bonus[side] = open = new();
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var b = open[i];
            b = (b.Turn, b.Throw, b.Score + pins, b.Left - 1);
            if (b.Left > 0)
            {
                open[i] = b;
                continue;
            }
            journal.AddInt(StateEntryConstants.FrameScore, b.Turn, b.Throw, b.Score);
            open.RemoveAt(i);
        }

        bool lastTurn = state.IsLastTurn;
        if (!lastTurn && strike) state.SkipRestOfTurn();
        // The last frame's extra ball comes only after a strike or a spare in it.
        if (lastTurn && throwIndex == 1 && !strike && !spare && journal.GetIntSumInTurn(StateEntryConstants.StrikeCount, turn) == 0) state.SkipRestOfTurn();

        if (!lastTurn && (strike || spare)) open.Add((turn, throwIndex, 10, strike ? 2 : 1));
        else if (state.IsLastThrowInTurn || state.IsSkippingRestOfTurn) journal.AddInt(StateEntryConstants.FrameScore, journal.GetIntSumInTurn(StateEntryConstants.PinsTipped, turn));
        yield break;
    }
}
