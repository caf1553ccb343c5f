namespace Vorna.ScoringSystem;

/// <summary>
/// A self-contained classic ten-pin scorer of three frames of three balls, the last of which takes a
/// third ball. Bonuses are computed as the balls they need come in; one computed while its ball is still
/// −1 comes out low and is computed again when that ball is set.
/// </summary>
public class PlayerScore
{
    private const int BallsPerFrame = 3;

    private readonly int _totalFrames = 3;

    public PlayerScore()
    {
        FrameScores = new FrameScore[_totalFrames];
        for (int i = 0; i < _totalFrames; i++) FrameScores[i] = new FrameScore(BallsPerFrame);
    }

    public FrameScore[] FrameScores { get; }

    public string PlayerName { get; set; } = "";

    public int TotalFrames => _totalFrames;

    private int LastFrame => _totalFrames - 1;

    public void ClearScores()
    {
        foreach (var frame in FrameScores) frame.Clear();
    }

    public bool IsStrike(int frame) => FrameScores[frame].IsStrike();

    public bool IsSpare(int frame) => FrameScores[frame].IsSpare();

    public bool IsStrikeLast(int ball) => FrameScores[LastFrame].BallScores[ball] == 10;

    /// <summary>Whether that ball of the last frame makes a spare with the one before it (never two in a row).</summary>
    public bool IsSpareLast(int ball)
    {
        if (ball < 1) return false;
        var balls = FrameScores[LastFrame].BallScores;
        return balls[ball] + balls[ball - 1] == 10 && balls[ball] != 0 && !IsSpareLast(ball - 1);
    }

    public void SetBall1Score(int frame, int pinsDown)
    {
        FrameScores[frame].BallScores[0] = pinsDown;
        if (frame >= 1 && IsSpare(frame - 1)) SetSpareScore(frame - 1);
        if (frame >= 2 && IsStrike(frame - 1) && IsStrike(frame - 2)) SetStrikeScore(frame - 2);
    }

    public void SetBall2Score(int frame, int pinsDown)
    {
        var current = FrameScores[frame];
        current.BallScores[1] = pinsDown;
        if (!current.IsSpare() && !current.IsStrike()) current.TotalScore = current.BallScores[0] + pinsDown;
        if (frame >= 1 && IsStrike(frame - 1)) SetStrikeScore(frame - 1);
    }

    public void SetBall3Score(int frame, int pinsDown)
    {
        var current = FrameScores[frame];
        current.BallScores[2] = pinsDown;
        current.TotalScore = current.BallScores[0] + current.BallScores[1] + pinsDown;
    }

    public void SetSpareScore(int frame)
    {
        var balls = FrameScores[frame].BallScores;
        FrameScores[frame].TotalScore = balls[0] + balls[1] + FrameScores[frame + 1].BallScores[0];
    }

    /// <summary>A strike's bonus: the next two balls; for the frame before the last, the last frame's first two.</summary>
    public void SetStrikeScore(int frame)
    {
        var next = FrameScores[frame + 1];
        int total = FrameScores[frame].BallScores[0] + next.BallScores[0];
        if (frame < _totalFrames - 2 && next.IsStrike()) total += FrameScores[frame + 2].BallScores[0];
        else total += next.BallScores[1];
        FrameScores[frame].TotalScore = total;
    }

    /// <summary>The running total up to a frame, −1 while it or an earlier one is still open.</summary>
    public int GetScore(int frame)
    {
        int own = FrameScores[frame].TotalScore;
        if (frame == 0) return own;
        int before = GetScore(frame - 1);
        if (own == -1 || before == -1) return -1;
        return before + own;
    }
}
