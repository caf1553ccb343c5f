using Vorna.Engine;

namespace Vorna.MetaGame.Progression;

/// <summary>What a match pays for its result, and on top for each strike and each spare.</summary>
public class MatchReward : DataAsset
{
    public Reward WinReward = new();

    public Reward LoseReward = new();

    public Reward DrawReward = new();

    public Reward StrikeReward = new();

    public Reward SpareReward = new();
}
