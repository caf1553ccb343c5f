namespace Vorna.Gameplay.Ui;

/// <summary>The player's score rate: a running average of the match totals over the last five or so
/// matches, which the opponent choice reads.</summary>
public static class ScoreRate
{
    /// <summary>The number of matches the average settles over.</summary>
    public const int Window = 5;

    /// <summary>rate + (score − rate) / min(matches played, 5), matches played counting this match. A rate
    /// that is not a number starts again from the score.</summary>
    public static float Next(float rate, int score, int matchesPlayed)
    {
        if (!float.IsFinite(rate)) return score;
        return rate + (score - rate) / Math.Clamp(matchesPlayed, 1, Window);
    }
}
