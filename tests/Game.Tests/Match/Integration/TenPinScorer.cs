namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// A plain ten-pin scorer, written apart from the game's rules: the score of each frame from the pins of
/// each ball in order. A strike scores 10 plus the next two balls, a spare 10 plus the next one; the last
/// frame is just its own balls (up to three).
/// </summary>
internal static class TenPinScorer
{
    public static int[] FrameScores(IReadOnlyList<int> balls, int frames)
    {
        var scores = new int[frames];
        int i = 0;
        for (int frame = 0; frame < frames && i < balls.Count; frame++)
        {
            int Ball(int k) => i + k < balls.Count ? balls[i + k] : 0;
            if (frame == frames - 1)
            {
                scores[frame] = balls.Skip(i).Sum();
                break;
            }
            if (Ball(0) == 10)
            {
                scores[frame] = 10 + Ball(1) + Ball(2);
                i += 1;
            }
            else
            {
                scores[frame] = Ball(0) + Ball(1) == 10 ? 10 + Ball(2) : Ball(0) + Ball(1);
                i += 2;
            }
        }
        return scores;
    }

    /// <summary>The pins standing before each ball: a fresh rack at every frame's first ball, and in the
    /// last frame after a ball that cleared the deck; otherwise what the ball before left.</summary>
    public static int[] StandingBeforeEachBall(IReadOnlyList<int> balls, int frames)
    {
        var standing = new List<int>();
        int i = 0;
        for (int frame = 0; frame < frames && i < balls.Count; frame++)
        {
            bool last = frame == frames - 1;
            int up = 10;
            for (int ball = 0; i < balls.Count && ball < (last ? 3 : 2); ball++)
            {
                standing.Add(up);
                up -= balls[i++];
                if (up == 0)
                {
                    if (!last) break;
                    up = 10;
                }
            }
        }
        return standing.ToArray();
    }
}
