using Vorna.Engine;
using Vorna.Matchmaking;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>The one-on-one opponent's assets.</summary>
public static class OpponentContent
{
    /// <summary>The handler that picks the next opponent by the player's score rate.</summary>
    public static OpponentDataHandler CreateDataHandler(FloatVariable scoreRate) =>
        DataAsset.Create<OpponentDataHandler>("OpponentDataHandler", h =>
        {
            h.ScoreRate = scoreRate;
            h.SearchLow = 10;
            h.SearchHigh = 5;
            h.SearchLowRandom = 10;
        });
}
