using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// What the match-end popups read and write: the player's progress, the experience table, what matches
/// pay, the pending rewards, the match set-up, the player colours, both names, the score rate, the
/// handler that saves, the coins' currency (for its icon) and the event raised once a result is stored.
/// </summary>
public sealed record PostGameAssets(
    PlayerProgress Progress,
    XpLevels XpLevels,
    MatchReward MatchReward,
    MatchRewardTiers RewardTiers,
    StoredMatchRewards StoredRewards,
    MatchData MatchData,
    GameplaySettings GameplaySettings,
    StringVariable OpponentName,
    FloatVariable ScoreRate,
    GameStateHandler GameStateHandler,
    CurrencyType Coins,
    GameEvent MatchEndEvent)
{
    private static readonly Lazy<PostGameAssets> SharedAssets = new(() => From(MetaContent.Shared, GameContent.MatchAssets.Hud!.OpponentName, GameContent.ScoreRate));

    /// <summary>The run's: its progression, the match screen's opponent name and the score rate the opponent choice reads.</summary>
    public static PostGameAssets Shared => SharedAssets.Value;

    /// <summary>A set around a progression of its own (for tests and tools), with a fresh score rate unless one is given.</summary>
    public static PostGameAssets From(MetaContent meta, StringVariable opponentName, FloatVariable? scoreRate = null)
    {
        ArgumentNullException.ThrowIfNull(meta);
        return new PostGameAssets(meta.Progress, meta.XpLevels, meta.MatchReward, meta.RewardTiers, meta.StoredRewards,
            meta.Catalog.MatchData, meta.Catalog.GameplaySettings, opponentName, scoreRate ?? OpponentContent.CreateScoreRate(),
            meta.GameStateHandler, meta.Catalog.Soft, DataAsset.Create<GameEvent>("MatchEndEvent"));
    }
}
