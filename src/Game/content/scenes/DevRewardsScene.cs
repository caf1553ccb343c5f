using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/Rewards", reached only with --scene: the menu's counters and bars over the live
/// variables; R raises them all, so that the bursts, the counts and a double level-up play.
/// </summary>
public static class DevRewardsScene
{
    public const string Path = "Dev/Rewards";

    public static void Build(Scene scene)
    {
        var meta = MetaContent.Shared;
        var vars = RewardDisplayVariables.Of(meta);
        SceneParts.SolidCamera(MenuSceneBuilder.Background);
        var canvas = SceneParts.Canvas("RewardsCanvas", CanvasScaleMode.PortraitColumn, MatchHudBuilder.SortOrder);
        RewardDisplaysBuilder.Build(canvas.Transform, vars, MenuSceneBuilder.DisplaysTop);
        new SceneObject("DevRewardKeys").AddComponent<DevRewardKeys>(k =>
        {
            k.Coins = vars.Coins;
            k.Gems = vars.Gems;
            k.Strikes = vars.Strikes;
            k.Xp = vars.Xp;
            k.TwoLevelsGain = () => TwoLevelsGain(vars);
        });
    }

    /// <summary>From the current experience to just past the threshold two levels up (or 100 at the top).</summary>
    private static int TwoLevelsGain(RewardDisplayVariables vars)
    {
        int level = vars.Levels.GetLevelFromXp(vars.Xp.Value).Level;
        var target = vars.Levels.Levels.FindLast(l => l != null && l.Level == level + 2);
        return target == null ? 100 : Math.Max(1, target.Xp + 10 - vars.Xp.Value);
    }
}
