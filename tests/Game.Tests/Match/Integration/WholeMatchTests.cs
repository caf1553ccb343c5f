using System.Numerics;
using Vorna.GamePlay.Constants;
using Vorna.Wenmark.Events;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>A whole one-side match in the real lane scene, played with scripted swipes.</summary>
public class WholeMatchTests
{
    /// <summary>Each ball in turn: where it is aimed from and flicked toward (screen fractions), and
    /// whether it is a perfect shot (pulled back low and flicked fast) or a plain one. Perfect shots into
    /// the pocket strike; plain ones through the middle, aside and into the gutter leave pins.</summary>
    internal static readonly (float From, float Toward, bool Perfect)[] Script =
    {
        (0.52f, 0.52f, true), (0.5f, 0.5f, false), (0.44f, 0.42f, false), (0.53f, 0.53f, true),
        (0.9f, 1f, false), (0.48f, 0.48f, true), (0.56f, 0.58f, false),
    };

    [Fact]
    public void TheJournalsFrameScoresAreThoseOfTenPinBowlingForThePinsThatFell()
    {
        using var match = new LaneMatch();
        var fallen = new List<int>();
        int lyingBefore = 0;
        var counted = new SceneObject("Count watcher").AddComponent<GameEventListener>(l => l.Event = match.Assets.Events.OnPinsCounted);
        counted.Response.AddListener(() => fallen.Add(match.PinsLyingDown() - lyingBefore));

        int ball = 0;
        while (!match.State.IsGameOver || ball == 0)
        {
            Assert.True(ball < Script.Length, "the match went on past its seventh ball");
            match.WaitForThrowInPlay();
            lyingBefore = match.PinsLyingDown();
            int ended = match.ThrowsEnded;
            var (from, toward, perfect) = Script[ball++];
            Flick(match, from, toward, perfect);
            Assert.Equal(ball, match.Throws);
            match.WaitForThrowCounted(ended);
        }

        Assert.Equal(1, match.GameEnded);
        Assert.Equal(ball, fallen.Count);
        int[] journalCounts = ThrowsOf(match).Select(t => match.PinsTipped(t.Turn, t.Throw)).ToArray();
        Assert.Equal(fallen, journalCounts);

        var expected = TenPinScorer.FrameScores(fallen, match.Assets.Mode.TurnCount);
        var written = Enumerable.Range(0, match.Assets.Mode.TurnCount)
            .Select(turn => match.Journal.GetIntSumInTurn(StateEntryConstants.FrameScore, turn)).ToArray();
        Assert.Equal(expected, written);
    }

    internal static void Flick(LaneMatch match, float from, float toward, bool perfect)
    {
        var (start, end, frames) = perfect ? (0.16f, 0.44f, 4) : (0.36f, 0.5f, 8);
        var points = new List<Vector2>();
        for (int i = 0; i <= 8; i++) points.Add(LaneMatch.At(from, start));
        for (int i = 0; i <= frames; i++) points.Add(Vector2.Lerp(LaneMatch.At(from, start), LaneMatch.At(toward, end), i / (float)frames));
        match.Run.Drag(points);
        match.Run.Frame();
    }

    /// <summary>The (turn, throw) of every ball thrown, in order, as the journal stamped their counts.</summary>
    internal static IEnumerable<(int Turn, int Throw)> ThrowsOf(LaneMatch match)
    {
        var mode = match.Assets.Mode;
        for (int turn = 0; turn < mode.TurnCount; turn++)
        {
            for (int k = 0; k < mode.GetTurnThrowCount(turn); k++)
            {
                if (match.Journal.IntExistsInThrow(StateEntryConstants.PinsTipped, turn, k)) yield return (turn, k);
            }
        }
    }
}
