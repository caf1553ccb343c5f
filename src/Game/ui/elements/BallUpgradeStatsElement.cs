/*
 * Shows how a ball's four stats would change with its next upgrade. SetValuesForItem and
 * AnimateValuesForItem both go through Apply, which gets three sets of stats from StatsOf, turns
 * each into an array with Values and hands them on to one BallUpgradeStatElement per stat.
 */
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;

/// <summary>A ball's four stats as they are and as they will be after its next upgrade, against the top
/// level's.</summary>
public class BallUpgradeStatsElement : Component
{
    [EditorField]
    internal BallUpgradeStatElement? _power;

    [EditorField]
    internal BallUpgradeStatElement? _control;

    [EditorField]
    internal BallUpgradeStatElement? _hook;

    [EditorField]
    internal BallUpgradeStatElement? _length;

    private IEnumerable<BallUpgradeStatElement?> Stats => new[] { _power, _control, _hook, _length };

    /// <summary>
    /// The gain texts are rewritten too and read "+0%", since GainPercent returns 0 for an empty
    /// bar.
    /// </summary>
    public void ZeroOutValues()
    {
        foreach (var stat in Stats)
        {
            stat?.SetMax(0f);
            stat?.SetValues(0f, 0f);
        }
    }

    public void SetValuesForItem(PlayerInventory inventory, Item item) => Apply(inventory, item, animate: false);

    public void AnimateValuesForItem(PlayerInventory inventory, Item item) => Apply(inventory, item, animate: true);

    private void Apply(PlayerInventory inventory, Item item, bool animate)
    {
        // Comes first because it throws for an item that can't be shown, which leaves the bars
        // untouched.
        var (top, now, next) = StatsOf(inventory, item);
        var stats = new[] { _power, _control, _hook, _length };
        var tops = Values(top);
        var nows = Values(now);
        var nexts = Values(next);
        for (int i = 0; i < stats.Length; i++)
        {
            var stat = stats[i];
            if (stat == null) continue;
            // The top-level bar is set at once even when the other two are animated.
            stat.SetMax(tops[i]);
            if (animate) stat.AnimateToValues(nows[i], nexts[i]);
            else stat.SetValues(nows[i], nexts[i]);
        }
    }

    /// <summary>An owned ball's stats at its top level, its current level and its next one.</summary>
    internal static (BallItemStats Top, BallItemStats Now, BallItemStats Next) StatsOf(PlayerInventory inventory, Item item)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(item);
        if (!inventory.ContainsItem(item))
        {
            throw new ArgumentException("Item " + item.Name + " doesn't exist in the player inventory and therefor we can't display its stats correctly.", nameof(item));
        }
        if (item is not BallItem ball)
        {
            throw new ArgumentException("Given item (" + item.Name + ") is not a ball item and stats can therefore not be displayed.", nameof(item));
        }
        // The order matters, as each level bounds the next. With a top of 10, level 4 gives 4 and
        // 5, while level 10 gives 10 and 10, which shows as "+0%".
        int top = Math.Clamp(inventory.GetItemMaxLevel(item, 1), 1, BallItem.LevelCount);
        int now = Math.Clamp(inventory.GetItemLevel(item, 1), 1, top);
        int next = Math.Min(now + 1, top);
        return (ball.GetBallItemStats(top), ball.GetBallItemStats(now), ball.GetBallItemStats(next));
    }

    /// <summary>
    /// Must keep the order of the stats array in Apply, where values and elements are paired by
    /// index.
    /// </summary>
    internal static float[] Values(BallItemStats s) => new[] { s.PowerPercentage, s.ControlPercentage, s.HookPercentage, s.LengthPercentage };
}
