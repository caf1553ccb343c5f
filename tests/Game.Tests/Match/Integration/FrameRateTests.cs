using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// The same release in the real lane scene gives the same pins at any frame rate: the aim is drawn at 60
/// frames a second, then the release and everything after it run at the rate under test.
/// </summary>
public class FrameRateTests
{
    public static TheoryData<string> Releases => new() { "pocket", "perfect", "hook", "thrown while asleep" };

    [Theory]
    [MemberData(nameof(Releases))]
    public void TheSameReleaseFellsTheSamePinsAt30And60And144FramesASecond(string release)
    {
        var results = new[] { 30f, 60f, 144f }.Select(fps => Throw(release, fps)).ToList();
        Assert.All(results, r => Assert.Equal(results[1].Pins, r.Pins));
    }

    /// <summary>Throws one release, releasing at <paramref name="fps"/>; the pins counted and which stood at the count.</summary>
    internal static (int Pins, string Standing) Throw(string release, float fps)
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        float delta = 1f / fps;
        switch (release)
        {
            case "pocket":
                match.Body.Position = new Vector3(0.06f, match.Body.Position.Y, match.Body.Position.Z);
                match.Ball.ThrowBall(new Vector3(0f, 0f, -match.Ball.FlickPower * 4.91f));
                break;
            case "perfect":
                Swipe(match, LaneMatch.At(0.5f, 0.16f), LaneMatch.At(0.5f, 0.44f), 4, delta);
                Assert.True(match.Run.Clock.TimeScale < 1f || match.Run.RunUntil(() => match.Run.Clock.TimeScale < 1f, 5, delta), "a perfect shot slows time");
                break;
            case "hook":
                // Full spin from the right half of the lane, released on a frame of the rate under test.
                match.Body.AngularVelocity = new Vector3(0f, 0f, -match.Body.MaxAngularVelocity);
                match.Run.Frame(delta);
                match.Body.AngularVelocity = new Vector3(0f, 0f, -match.Body.MaxAngularVelocity);
                match.Ball.ThrowBall(new Vector3(0.15f, 0f, -match.Ball.FlickPower * 4.91f));
                break;
            case "thrown while asleep":
                match.Ball.ThrowBall(new Vector3(0f, 0f, -match.Ball.FlickPower * 4.91f * 1.1f));
                break;
        }
        Assert.True(match.Run.RunUntil(() => match.Throws == 1, 3, delta), "the release threw the ball");
        Assert.True(match.Run.RunUntil(() => match.ThrowsEnded > 0, (int)(40 * fps), delta), "the throw was never ended");
        Assert.True(match.Run.RunUntil(() => match.Journal.IntExistsInThrow(Vorna.GamePlay.Constants.StateEntryConstants.PinsTipped, 0, 0), (int)(10 * fps), delta), "the throw was never counted");
        string standing = string.Concat(match.Pins.Select(p => p.IsStanding ? '|' : '_'));
        return (match.PinsTipped(0, 0), standing);
    }

    /// <summary>A swipe drawn at 60 frames a second whose release frame and after run at the given rate.</summary>
    private static void Swipe(LaneMatch match, Vector2 from, Vector2 to, int frames, float delta)
    {
        var run = match.Run;
        for (int i = 0; i <= frames; i++)
        {
            run.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            run.Frame();
        }
        run.SetPointer(to, false);
        run.Frame(delta);
    }
}
