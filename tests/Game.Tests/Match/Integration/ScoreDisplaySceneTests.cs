using Vorna.Content;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Match.Pins;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// The strike and spare displays and the pin status in the real match scene, driven by the match's own
/// count and score events: the test knocks pins into the pit and ends each throw through the scene's
/// throw-ended event.
/// </summary>
public class ScoreDisplaySceneTests
{
    private sealed class Shows : Component
    {
        public int Count;
        public float ShownAt;

        public override void OnEnable()
        {
            Count++;
            ShownAt = Time.Elapsed;
        }
    }

    private static SceneObject Child(ScoreEffectController effects, string name) => effects.Transform.Find(name)!.Owner;

    private static float IconScale(SceneObject status, int pinId) => status.Transform.GetChild(ScoreEffectController.FirstPinIcon + pinId).LocalScale.X;

    private static void Bowl(LaneMatch match, params int[] pinIds)
    {
        match.WaitForThrowInPlay();
        int ended = match.ThrowsEnded;
        PinLane.KnockIntoPit(match.Pins.Where(p => pinIds.Contains(p.PinID)));
        match.Assets.Events.OnThrowEnded.Raise();
        match.WaitForThrowCounted(ended);
    }

    [Fact]
    public void EveryMatchSceneHasTheDisplaysWithAnIconPerPinLaidOutLikeTheRack()
    {
        using var match = new LaneMatch(withHud: true);
        var effects = match.Scene.Hud!.ScoreEffects;
        var status = Child(effects, "PinsStatus");

        Assert.False(Child(effects, "Strike").ActiveSelf);
        Assert.False(Child(effects, "Spare").ActiveSelf);
        Assert.True(status.Transform.ChildCount >= 20);
        Assert.NotNull(status.GetComponent<Animator>());
        // As the player sees the rack: the head pin nearest (lowest), pin 1 left of pin 2, pins 6 to 9 across the back.
        Vector2 At(int id) => status.Transform.GetChild(ScoreEffectController.FirstPinIcon + id).Owner.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.True(At(0).Y < At(1).Y && At(1).Y < At(3).Y && At(3).Y < At(6).Y);
        Assert.True(At(1).X < At(2).X && At(6).X < At(7).X && At(8).X < At(9).X);
        Assert.Equal(At(0).X, (At(4).X), 1);
    }

    [Fact]
    public void AThrowShrinksTheIconsOfItsFallenPinsAStrikeOrASpareRestartsItsDisplayAndAFreshRackRestoresAll()
    {
        using var match = new LaneMatch(withHud: true);
        var effects = match.Scene.Hud!.ScoreEffects;
        var status = Child(effects, "PinsStatus");
        var strike = Child(effects, "Strike").AddComponent<Shows>();
        var spare = Child(effects, "Spare").AddComponent<Shows>();

        Bowl(match, 0, 3); // the first ball of frame 1
        match.Run.RunSeconds(0.6f);
        Assert.Equal(0f, IconScale(status, 0), 2);
        Assert.Equal(0f, IconScale(status, 3), 2);
        Assert.All(new[] { 1, 2, 4, 5, 6, 7, 8, 9 }, id => Assert.Equal(1f, IconScale(status, id), 2));

        Bowl(match, 1, 2, 4, 5, 6, 7, 8, 9); // a spare
        Assert.Equal(1, spare.Count);
        Assert.Equal(0, strike.Count);

        // The opponent's frame starts on a fresh rack: every icon comes back.
        match.WaitForThrowInPlay();
        match.Run.RunSeconds(0.6f);
        Assert.All(Enumerable.Range(0, 10), id => Assert.Equal(1f, IconScale(status, id), 2));
    }

    [Fact]
    public void AStrikeShowsTheStrikeDisplayWhichThenGoesAgain()
    {
        using var match = new LaneMatch(withHud: true);
        var effects = match.Scene.Hud!.ScoreEffects;
        var strike = Child(effects, "Strike");
        var shows = strike.AddComponent<Shows>();
        var group = strike.GetComponent<CanvasGroup>()!;

        match.WaitForThrowInPlay();
        PinLane.KnockIntoPit(match.Pins);
        match.Assets.Events.OnThrowEnded.Raise();
        Assert.True(match.Run.RunUntil(() => shows.Count == 1, 600), "a strike did not show the strike display");
        Assert.True(match.Run.RunUntil(() => Time.Elapsed >= shows.ShownAt + 0.5f, 100));
        Assert.True(group.Alpha > 0.9f, $"the strike display does not show (alpha {group.Alpha})");
        Assert.True(match.Run.RunUntil(() => Time.Elapsed >= shows.ShownAt + ScoreEffectsBuilder.ShowLength + 0.2f, 400));
        Assert.True(group.Alpha < 0.01f, "the strike display never goes");
    }
}
