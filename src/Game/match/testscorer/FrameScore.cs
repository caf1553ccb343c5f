namespace Vorna.ScoringSystem;

/// <summary>One frame of the classic scorer: its balls (−1 for one not thrown) and its total (−1 until known).</summary>
public class FrameScore
{
    public FrameScore(int ballCount)
    {
        BallScores = new int[ballCount];
        Clear();
    }

    public int[] BallScores { get; }

    public int TotalScore { get; set; }

    public void Clear()
    {
        Array.Fill(BallScores, -1);
        TotalScore = -1;
    }

    public bool IsStrike() => BallScores[0] == 10;

    public bool IsSpare() => !IsStrike() && BallScores[0] + BallScores[1] == 10;
}
