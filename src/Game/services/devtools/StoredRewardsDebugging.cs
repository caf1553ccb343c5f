using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;

namespace Vorna.DevTools;

/// <summary>A debug button's target: adds a random draw of experience, strikes and pins to the pending rewards.</summary>
public class StoredRewardsDebugging : Component
{
    public StoredMatchRewards? StoredRewards { get; set; }

    [EditorField]
    internal Text? xpText;

    public void AddRandomRewards()
    {
        var rewards = StoredRewards;
        if (rewards == null)
        {
            Log.Warning($"The rewards debugger \"{Owner.Name}\" has no pending rewards to add to.");
            return;
        }
        rewards.RewardedXp += GameRandom.Range(50, 150);
        rewards.RewardedStrikes += GameRandom.Range(0, 5);
        rewards.RewardedPins += GameRandom.Range(10, 80);
        if (xpText != null) xpText.Value = rewards.RewardedXp.ToString(CultureInfo.InvariantCulture);
    }
}
