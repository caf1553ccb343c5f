using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Match;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Opponents.Replay;

/// <summary>
/// The game's lane content with the opponent's ball and its replay, no match: optionally with the rack's
/// pins placed and settled. The opponent's throw-end event is counted.
/// </summary>
internal sealed class OpponentLane : IDisposable
{
    public OpponentLane(bool pins = false)
    {
        ThrowEnd = DataAsset.Create<GameEvent>("OpponentThrowEnd");
        Run = new HeadlessRunner();
        Run.LoadScene("Tests/OpponentLane", _ =>
        {
            Lane = LaneContent.Build();
            Ball = OpponentBallBuilder.Build(ItemCatalog.Shared.ItemDb, ThrowEnd);
            new SceneObject("ThrowEndCounter").AddComponent<GameEventListener>(l => l.Event = ThrowEnd).Response.AddListener(() => ThrowEnds++);
        });
        Run.Frame();
        if (!pins) return;
        Lane.Rack.CreatePins(Lane.PinTemplate, Vorna.Gameplay.Rules.PlacePinsRule.CalculatePinPositions(LaneLayout.PinCount, LaneLayout.DistBetweenRows, LaneLayout.DistBetweenPins));
        var place = Lane.Sweeper.RunPlaceAnimation();
        Assert.True(Run.RunUntil(() => place.IsDone, 600), "The pinsetter never placed the pins.");
        Assert.True(Run.RunUntil(() => Lane.Rack.Pins.All(static p => p.IsStill), 600), "The pins did not come to rest.");
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    public LaneScene Lane { get; private set; } = null!;

    public OpponentController Ball { get; private set; } = null!;

    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;

    public RecordingPlayer Player => SceneObject.FindFirstOfType<RecordingPlayer>()!;

    public GameEvent ThrowEnd { get; }

    public int ThrowEnds { get; private set; }

    /// <summary>Readies the ball as the opponent's rule does and replays the recording.</summary>
    public void Replay(Recording recording)
    {
        Ball.Owner.SetActive(true);
        Ball.ApplyBallStats(recording.BallId);
        Ball.ResetBall(OpponentController.StartPosition, OpponentController.StartRotation);
        Player.PlayRecording(recording);
    }

    /// <summary>The ids of the pins that are down, by the pins' own test.</summary>
    public int[] FallenPins() => Lane.Rack.Pins.Where(p => !p.IsStanding).Select(p => p.PinID).ToArray();

    public void Dispose() => Run.Dispose();
}
