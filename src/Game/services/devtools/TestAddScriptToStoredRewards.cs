/*
 * Loads each path as a chest resource in Awake and adds it to the pending rewards, so
 * StoredRewards must be set before the component wakes; otherwise it only logs a warning.
 */
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.DevTools;

/// <summary>Appends the three development chests "DummyChest1" to "DummyChest3" to the pending rewards whenever it wakes.</summary>
public class TestAddScriptToStoredRewards : Component
{
    public static readonly string[] ChestPaths = { "DummyChest1", "DummyChest2", "DummyChest3" };

    public StoredMatchRewards? StoredRewards { get; set; }

    public override void Awake()
    {
        if (StoredRewards == null)
        {
            Log.Warning($"\"{Owner.Name}\" has no pending rewards to add the development chests to.");
            return;
        }
        foreach (string path in ChestPaths)
        {
            var chest = Resources.Load<ChestType>(path);
            // A path that loads nothing is skipped with a warning, so the remaining chests are
            // still added.
            if (chest == null) Log.Warning($"No chest is registered as \"{path}\".");
            else StoredRewards.RewardedChests.Add(chest);
        }
    }
}
