using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Products;

namespace Vorna.Content;

/// <summary>
/// The ball items and the item database: every ball of the roster with its six levels of stats, looks
/// and objects, its rarity and arena, and its prices. Commons and rares cost coins, epics and
/// legendaries gems; a later arena's balls cost more.
/// </summary>
public static class ItemContent
{
    public static ItemType CreateBallItemType() => DataAsset.Create<ItemType>("BowlingBall", t =>
    {
        t._name = "Bowling Ball";
        t._description = "A ball to throw down the lane; three of them make the loadout.";
    });

    public static ProductType CreateBallProductType() => DataAsset.Create<ProductType>("BallProduct", p => p.Name = "Ball");

    /// <summary>Every ball of the roster, in roster order.</summary>
    public static List<BallItem> CreateBalls(
        ItemType ballType,
        ProductType productType,
        IReadOnlyList<ItemRarityType> rarities,
        IReadOnlyList<Arena> arenas,
        CurrencyType soft,
        CurrencyType hard) =>
        BallRoster.All.Select(ball => CreateBall(ball, ballType, productType, rarities[(int)ball.Tier], arenas[ball.ArenaIndex], soft, hard)).ToList();

    public static BallItem CreateBall(
        BallDefinition ball,
        ItemType ballType,
        ProductType productType,
        ItemRarityType rarity,
        Arena arena,
        CurrencyType soft,
        CurrencyType hard)
    {
        return DataAsset.Create<BallItem>(ball.Id, item =>
        {
            item.Name = ball.Name;
            item.FlavourText = ball.FlavourText;
            item.ItemType = ballType;
            item.Rarity = rarity;
            item.Arena = arena;
            for (int level = 1; level <= BallItem.LevelCount; level++)
            {
                var visuals = BallLookContent.CreateVisuals(ball, level);
                item.SetLevel(level, BallLookContent.CreateTemplate(ball, level, visuals), BallStatsContent.Create(ball, level), visuals);
            }
            item.GameTemplate = item.GetGameTemplate(1);
            item.StoreSettings = new ItemStoreSettings
            {
                ProductId = ball.Id,
                ProductType = productType,
                Prices = new[] { Price(ball, soft, hard) },
                RefundValue = new[] { new CurrencyValue(soft, Scaled(ball, RefundCoins(ball.Tier))) },
                StoreTemplate = item.GetGameTemplate(1),
                DisplayPlank = ball.Tier >= BallTier.Epic,
                YOffset = BallLookContent.Radius,
                ScaleItem = false,
            };
        });
    }

    /// <summary>A database of the items under their product ids, in the given order.</summary>
    public static ItemDb CreateItemDb(IEnumerable<Item> items)
    {
        var db = DataAsset.Create<ItemDb>("ItemDb");
        foreach (var item in items) db.Add(item);
        return db;
    }

    private static CurrencyValue Price(BallDefinition ball, CurrencyType soft, CurrencyType hard)
    {
        if (BallRoster.StarterBallIds.Contains(ball.Id)) return new CurrencyValue(soft, 100);
        return ball.Tier switch
        {
            BallTier.Rare => new CurrencyValue(soft, Scaled(ball, 500)),
            BallTier.Epic => new CurrencyValue(hard, Scaled(ball, 40)),
            BallTier.Legendary => new CurrencyValue(hard, Scaled(ball, 120)),
            _ => new CurrencyValue(soft, Scaled(ball, 150)),
        };
    }

    private static int RefundCoins(BallTier tier) => tier switch
    {
        BallTier.Rare => 20,
        BallTier.Epic => 60,
        BallTier.Legendary => 150,
        _ => 5,
    };

    /// <summary>Half as much again for each later arena.</summary>
    private static int Scaled(BallDefinition ball, int amount) => amount * (2 + ball.ArenaIndex) / 2;
}
