using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/Rewards", reached only with --scene: the menu's counters and bars over the live
/// variables and its chest view; R raises them all, so that the bursts, the counts and a double level-up
/// play, and C opens a common, a rare and an epic chest (the last holding a ball the player already has at
/// its most copies) through the chest opening.
/// </summary>
public static class DevRewardsScene
{
    public const string Path = "Dev/Rewards";
    public const string HintName = "DevRewardsHint";

    public static void Build(Scene scene)
    {
        var meta = MetaContent.Shared;
        var vars = RewardDisplayVariables.Of(meta);
        var camera = SceneParts.SolidCamera(MenuSceneBuilder.Background);
        var canvas = SceneParts.Canvas("RewardsCanvas", CanvasScaleMode.PortraitColumn, MatchHudBuilder.SortOrder);
        RewardDisplaysBuilder.Build(canvas.Transform, vars, MenuSceneBuilder.DisplaysTop);
        var hint = Label(Element(HintName, canvas.Transform, Row(900f, 200f, 60f)), "R: raise the rewards\nC: open three chests", 56f,
            new Color(1f, 1f, 1f, 0.8f), material: HudLook.NameOutline);
        hint.Wrap = true;
        var stage = ChestStageBuilder.Build(camera, meta.Catalog, new[] { hint.Owner });
        new SceneObject("DevRewardKeys").AddComponent<DevRewardKeys>(k =>
        {
            k.Coins = vars.Coins;
            k.Gems = vars.Gems;
            k.Strikes = vars.Strikes;
            k.Xp = vars.Xp;
            k.TwoLevelsGain = () => TwoLevelsGain(vars);
        });
        var chests = meta.Chests;
        var maxed = chests.Epic.ItemRolls.SelectMany(r => r.ChestItems).OfType<BallItem>().FirstOrDefault();
        new SceneObject("DevChestOpener").AddComponent<DevChestOpener>(o =>
        {
            o.Chests = new List<ChestType> { chests.Common, chests.Rare, maxed == null ? chests.Epic : MaxedChest(chests.Epic, maxed) };
            o.Inputs = meta.OpenChestInputs;
            o.MaxedBall = maxed;
            o.Spawner = stage.Spawner;
            o.Switcher = stage.Switcher;
        });
    }

    /// <summary>A copy of the epic chest whose every roll draws <paramref name="ball"/>.</summary>
    private static ChestType MaxedChest(ChestType epic, BallItem ball) => DataAsset.Create<ChestType>("DevMaxedEpicChest", c =>
    {
        c.Name = epic.Name;
        c.ColourSet = epic.ColourSet;
        c.Template = epic.Template;
        c.StoreSettings = new ItemStoreSettings
        {
            ProductId = "chest_dev_maxed",
            ProductType = epic.StoreSettings.ProductType,
            StoreTemplate = epic.StoreSettings.StoreTemplate,
        };
        c.Currencies = epic.Currencies.Select(r => new CurrencyRange(r)).ToList();
        c.ItemRolls = Enumerable.Range(0, 2).Select(_ => new ChestRoll
        {
            ChestItems = new List<Item> { ball },
            RarityChances = new[] { new RarityChance(ball.Rarity, 1f) },
            ArenaChances = new[] { new ArenaChance(ball.Arena, 1f) },
        }).Concat(epic.ItemRolls.Take(1)).ToList();
    });

    /// <summary>From the current experience to just past the threshold two levels up (or 100 at the top).</summary>
    private static int TwoLevelsGain(RewardDisplayVariables vars)
    {
        int level = vars.Levels.GetLevelFromXp(vars.Xp.Value).Level;
        var target = vars.Levels.Levels.FindLast(l => l != null && l.Level == level + 2);
        return target == null ? 100 : Math.Max(1, target.Xp + 10 - vars.Xp.Value);
    }
}
