using Vorna.Engine;
using Vorna.Match;
using Vorna.Matchmaking;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>The one-on-one opponent's assets, and the pick of the next opponent.</summary>
public static class OpponentContent
{
    /// <summary>
    /// The score rate a new player starts with: about what a beginner bowls in the three frames of a match
    /// (out of 90), so that the first opponents are recorded games of a beginner's strength.
    /// </summary>
    public const float InitialScoreRate = 25f;

    /// <summary>The player's running average score, which the opponent choice reads.</summary>
    public static FloatVariable CreateScoreRate(float initialValue = InitialScoreRate) =>
        DataAsset.Create<FloatVariable>("PlayerScoreRate", v => v._value = initialValue);

    /// <summary>The handler that picks the next opponent by the player's score rate.</summary>
    public static OpponentDataHandler CreateDataHandler(FloatVariable scoreRate) =>
        DataAsset.Create<OpponentDataHandler>("OpponentDataHandler", h =>
        {
            h.ScoreRate = scoreRate;
            h.SearchLow = 10;
            h.SearchHigh = 5;
            h.SearchLowRandom = 10;
        });

    /// <summary>
    /// Picks the next one-on-one opponent into the match set-up: a recorded game near the player's score
    /// rate (none when the recordings cannot be read), then a name for it.
    /// </summary>
    public static void PickNextOpponent(OpponentDataHandler handler, MatchData match, StringVariable opponentName)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(opponentName);
        Log.Info("Loading opponent");
        match.OpponentData = handler.FetchOpponentData();
        opponentName.SetValue(handler.FetchOpponentName());
        if (match.OpponentData != null)
        {
            Log.Info($"The next match's opponent, {Log.Quote(opponentName.Value)}, replays the recorded game {Log.Quote(match.OpponentData.Name)}.");
        }
    }

    /// <summary>The shipped recording with the lowest score (the first of its score); none when there is none.</summary>
    public static TextAsset? EasiestRecording(OpponentDataHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var data = handler.GetDataFromFolder("base");
        if (data == null || data.Count == 0) return null;
        return data.MinBy(entry => entry.Key).Value.OrderBy(a => a.Name, StringComparer.Ordinal).FirstOrDefault();
    }
}
