using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The shot clock in the real lane scene, with the clock rule's own timings.</summary>
public class ShotClockSceneTests
{
    private const string TimeUpLine = "Throw ended: the shot clock ran out.";

    [Fact]
    public void ATimeUpEndsTheThrowNeverThrownSevenSecondsInAndNeverTheNext()
    {
        using var log = Log.Capture();
        using var match = new LaneMatch(withHud: true);
        var throwEnds = new List<float>();
        // A time-up raised after the first throw has ended and before the next starts belongs to no throw.
        bool raisedBetween = false;
        Watch(match.Assets.Events.OnPinsCounted, () =>
        {
            if (raisedBetween) return;
            raisedBetween = true;
            match.Assets.Hud!.OnTimeUp.Raise();
        });
        Watch(match.Assets.Events.OnThrowEnded, () => throwEnds.Add(Time.Elapsed));

        // Frame 1, ball 1: never thrown; the clock shows 2 s after the ball is handed over and runs 5 s.
        float inPlay = WaitForInPlay(match);
        match.WaitForThrowCounted(0);
        Assert.Single(throwEnds);
        Assert.InRange(throwEnds[0] - inPlay, 6.9f, 7.15f);
        Assert.Equal(1, log.Infos.Count(m => m == TimeUpLine));
        Assert.Equal(0, match.Throws);
        Assert.Equal(0, match.PinsTipped(0, 0));

        // Frame 1, ball 2.
        Assert.True(raisedBetween);
        match.WaitForThrowInPlay();
        Assert.Equal(1, match.ThrowsEnded);
        // The ball takes a throw again, and the throw ends by the ball, not the clock.
        match.ThrowStraight();
        Assert.Equal(1, match.Throws);
        match.WaitForThrowCounted(1);
        Assert.Equal(2, match.ThrowsEnded);
        Assert.Equal(1, log.Infos.Count(m => m == TimeUpLine));

        // Frame 2, ball 1: its own clock, started afresh, ends it after its own 7 s.
        inPlay = WaitForInPlay(match);
        match.WaitForThrowCounted(2);
        Assert.Equal(3, throwEnds.Count);
        Assert.InRange(throwEnds[2] - inPlay, 6.9f, 7.15f);
        Assert.Equal(2, log.Infos.Count(m => m == TimeUpLine));
        Assert.Empty(log.Errors);
    }

    /// <summary>Game time of the first frame the throw is in play, its start rules (the clock's among them) run.</summary>
    private static float WaitForInPlay(LaneMatch match)
    {
        Assert.True(match.Run.RunUntil(() => match.Handler.IsThrowInPlay, 1800), "No throw came into play.");
        return Time.Elapsed;
    }

    private static void Watch(GameEvent gameEvent, Action response)
    {
        var listener = new SceneObject("Watcher " + gameEvent.Name).AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(response);
    }
}
