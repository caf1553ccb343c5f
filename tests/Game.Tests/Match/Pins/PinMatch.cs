using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Pins;
using Vorna.Tolvane;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Pins;

/// <summary>
/// A one-side ten-pin match on the game's lane content with the game's pin rules, laid out as a ten-pin
/// mode lists them: a fresh rack at each turn's first throw and the standing pins kept for its others (in
/// the last turn a fresh rack after a strike or a spare); after every throw the count, the skip after a
/// strike (not in the last turn) and the frame score. The ball reaching the end of the lane ends the throw.
/// </summary>
internal sealed class PinMatch : IDisposable
{
    public PinMatch(params int[] throwsPerTurn)
    {
        var template = PinTemplateBuilder.Create();
        Rules = PinRuleAssets.Create(template);
        Mode = Modes.Make(1, throwsPerTurn);
        int last = throwsPerTurn.Length - 1;
        for (int turn = 0; turn <= last; turn++)
        {
            for (int k = 0; k < throwsPerTurn[turn]; k++)
            {
                var step = Mode.Throw(turn, k);
                if (k == 0) step.StartRules.Add(Rules.PlacePins);
                else step.StartRules.Add(turn == last ? Rules.FreshRackAfterClearing : Rules.LiftPins);
                step.EndRules.Add(Rules.CountPins);
                if (turn != last) step.EndRules.Add(Rules.SkipRestOfTurnOnStrike);
                step.EndRules.Add(Rules.Score);
            }
        }
        BallAtEnd = DataAsset.Create<GameEvent>("BallAtEndOfLane");
        Scene = new MatchScene(Mode, build: _ =>
        {
            Lane = LaneContent.Build(BallAtEnd, pinTemplate: template);
            new SceneObject("EndThrowBinding").AddComponent<GameEventListener>(l =>
            {
                l.Event = BallAtEnd;
                l.Response.AddListener(() => Scene!.Handler.EndThrow());
            });
        });
    }

    public MatchScene Scene { get; }

    public PinRules Rules { get; }

    public GameMode Mode { get; }

    public GameEvent BallAtEnd { get; }

    public LaneScene Lane { get; private set; } = null!;

    public HeadlessRunner Run => Scene.Run;

    public GameState State => Scene.State;

    public PlayerState Journal => State.GetPlayerState(GameState.Player.Me)!;

    public PinHandler Rack => Lane.Rack;

    public PinBehaviour[] Pins => Rack.Pins;

    public void Start() => Scene.Start();

    /// <summary>Knocks the first <paramref name="count"/> standing pins into the pit and ends the throw.</summary>
    public void Throw(int count)
    {
        var standing = Pins.Where(static p => p.IsStanding).ToList();
        Assert.True(standing.Count >= count, $"Only {standing.Count} pins stand; {count} cannot be knocked down.");
        PinLane.KnockIntoPit(standing.Take(count));
        Scene.EndThrow();
    }

    /// <summary>"FrameScore" entries as (score, turn, throw), in the order of their stamps.</summary>
    public List<(int Score, int Turn, int Throw)> FrameScores()
    {
        var scores = new List<(int, int, int)>();
        var mode = Mode;
        for (int turn = 0; turn < mode.TurnCount; turn++)
        {
            for (int k = 0; k < mode.GetTurnThrowCount(turn); k++)
            {
                int sum = Journal.GetIntSumInThrow(StateEntryConstants.FrameScore, turn, k);
                if (Journal.IntExistsInThrow(StateEntryConstants.FrameScore, turn, k)) scores.Add((sum, turn, k));
            }
        }
        return scores;
    }

    public void Dispose() => Scene.Dispose();
}
