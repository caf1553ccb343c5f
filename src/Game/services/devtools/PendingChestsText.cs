/*
 * Rebuilds the text on the same object every frame from the pending list, so chests A and B read
 * "2 chests pending:" above "A, B".
 */
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;

namespace Vorna.DevTools;

/// <summary>Shows the names of the pending rewards' chests.</summary>
public class PendingChestsText : Component
{
    public StoredMatchRewards? Rewards { get; set; }

    public override void Update()
    {
        if (Rewards == null || GetComponent<Text>() is not { } text) return;
        text.Value = Rewards.RewardedChests.Count + " chests pending:\n" + string.Join(", ", Rewards.RewardedChests.Select(static c => c.Name));
    }
}
