using Vorna.Engine;

namespace Vorna.MetaGame.Progression;

/// <summary>What an elimination match pays by final placement: entry 0 for first place, the last entry for every placement beyond the list.</summary>
public class MatchRewardTiers : DataAsset
{
    public List<Reward> Rewards = new();

    /// <summary>The tier of a placement counted from 1; below 1 gives the first, beyond the list the last.</summary>
    /// <exception cref="InvalidOperationException">The list is empty.</exception>
    public Reward ForPlacement(int placement)
    {
        if (Rewards.Count == 0) throw new InvalidOperationException("The reward tiers " + Name + " are empty, so no placement can be paid.");
        return Rewards[Math.Clamp(placement - 1, 0, Rewards.Count - 1)];
    }
}
