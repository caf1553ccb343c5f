using Vorna.Engine;
using Vorna.Wenmark.Variables;

namespace Vorna.DevTools;

/// <summary>The rewards scene's key: R raises the coins, the gems, the strikes and the experience (across two levels).</summary>
public class DevRewardKeys : Component
{
    public IntVariable? Coins;
    public IntVariable? Gems;
    public IntVariable? Strikes;
    public IntVariable? Xp;
    /// <summary>Experience that carries the bar two levels on from where it is.</summary>
    public Func<int>? TwoLevelsGain;

    public override void Update()
    {
        if (!Input.GetKeyDown(Key.R)) return;
        Log.Info("Raising the balances, the strikes and the experience.");
        Coins?.ApplyChange(1200);
        Gems?.ApplyChange(25);
        Strikes?.ApplyChange(3);
        Xp?.ApplyChange(TwoLevelsGain?.Invoke() ?? 100);
    }
}
