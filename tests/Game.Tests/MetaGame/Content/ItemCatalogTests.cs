/*
 * Tests the item catalog: its balls, rarities, currencies, starting inventory and loadout, and the
 * validator that looks for faults in them. Tests that change the catalog build their own with
 * ItemCatalog.Build, while ItemCatalog.Shared is used for reading. The fault tests damage a fresh
 * catalog through Break and look for a matching message from the validator. Tests that need live
 * objects load a small scene in a HeadlessRunner first, and one of them throws a ball through the
 * physics.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;

namespace Vorna.Game.Tests.MetaGame.Content;

public class ItemCatalogTests
{
    [Fact]
    public void TheWholeCatalogPassesValidation()
    {
        // Validate returns its findings as text, and the assertion joins them, so a failing run
        // shows the whole list and not just a count.
        var faults = ItemCatalogValidator.Validate(ItemCatalog.Build());

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void EveryOpponentBallIsInTheDatabaseWithSixFullLevels()
    {
        var catalog = ItemCatalog.Build();

        // The count and the three positions pin the order of the ids as well as their presence, so
        // adding or moving an opponent ball means changing these lines.
        Assert.Equal(33, catalog.OpponentBallIds.Count);
        Assert.Equal("BRC1", catalog.OpponentBallIds[0]);
        Assert.Equal("BRL1", catalog.OpponentBallIds[6]);
        Assert.Equal("BYR4", catalog.OpponentBallIds[^1]);
        foreach (string id in catalog.OpponentBallIds)
        {
            var ball = catalog.GetBall(id);
            Assert.NotNull(ball);
            Assert.Equal(id, ball.ProductId);
            for (int level = 1; level <= 6; level++)
            {
                Assert.True(ball.GetBallItemStats(level).BallStats.Mass > 0f, id + " level " + level);
                Assert.NotNull(ball.GetBallItemVisuals(level).Material);
                Assert.NotNull(ball.GetGameTemplate(level));
            }
        }
        // These compare references: a ball must point at the catalog's own rarity and arena
        // objects, not at equal copies.
        Assert.Same(catalog.Legendary, catalog.GetBall("BRL1")!.Rarity);
        Assert.Same(catalog.Arenas[2], catalog.GetBall("BYE1")!.Arena);
    }

    [Fact]
    public void LookUpsOfMissingIdsGiveNothing()
    {
        var catalog = ItemCatalog.Shared;

        // A null id and an unknown id both give null, so callers may look up without checking
        // first.
        Assert.Null(catalog.GetBall(null));
        Assert.Null(catalog.GetBall("BQQ9"));
        Assert.Null(catalog.ItemDb[null]);
    }

    [Fact]
    public void BetterBallsThrowFasterAndHookHarderAndEachLevelImproves()
    {
        var catalog = ItemCatalog.Build();
        float Speed(string id, int level) => catalog.GetBall(id)!.GetBallItemStats(level).BallStats.StraightThrowSpeed();
        float Hook(string id, int level) => catalog.GetBall(id)!.GetBallItemStats(level).BallStats.PokeSpinMultiplier;

        foreach (string arena in new[] { "R", "T", "Y" })
        {
            string common = "B" + arena + "C1", rare = "B" + arena + "R1", epic = "B" + arena + "E1", legendary = "B" + arena + "L1";
            // Epic and legendary are each measured against common but not against each other, so
            // either may be the faster or the harder hooking of the two.
            Assert.True(Speed(common, 1) < Speed(rare, 1) && Speed(rare, 1) < Speed(epic, 1) && Speed(common, 1) < Speed(legendary, 1));
            Assert.True(Hook(common, 1) < Hook(epic, 1) && Hook(common, 1) < Hook(legendary, 1));
        }
        foreach (var ball in catalog.Balls)
        {
            Assert.True(Speed(ball.ProductId, 6) > Speed(ball.ProductId, 1), ball.ProductId);
            Assert.True(Hook(ball.ProductId, 6) > Hook(ball.ProductId, 1), ball.ProductId);
            Assert.True(ball.GetBallItemStats(6).PowerPercentage > ball.GetBallItemStats(1).PowerPercentage, ball.ProductId);
        }
    }

    [Fact]
    public void TheSlowestLevelOneBallThrownStraightRollsPastTheHeadPin()
    {
        var catalog = ItemCatalog.Build();
        // The slowest ball is taken as the hardest case, by the speed its level 1 stats work out
        // to.
        var slowest = catalog.Balls.OrderBy(b => b.GetBallItemStats(1).BallStats.StraightThrowSpeed()).First();
        var settings = slowest.GetBallItemStats(1).BallStats;
        using var run = new HeadlessRunner();
        Rigidbody body = null!;
        run.LoadScene("Test/Lane", _ =>
        {
            var lane = new SceneObject("Lane") { Tag = "Lane" };
            // The box is 0.1 thick and centred at -0.05, so its top lies at height 0 and a ball
            // centred at its own radius just touches it. Along z it runs from 3 to -19, which
            // covers both the start at 1 and the goal at -14.2.
            lane.Transform.Position = new Vector3(0f, -0.05f, -8f);
            lane.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.05f, 0.1f, 22f);
                c.Material = DataAsset.Create<PhysicsMaterial>("Oiled", m => m.DynamicFriction = m.StaticFriction = 0.05f);
            });
            var ball = new SceneObject("BowlingBall");
            ball.Transform.Position = new Vector3(0f, BallLookContent.Radius, 1f);
            ball.AddComponent<SphereCollider>(c => c.Radius = BallLookContent.Radius);
            body = ball.AddComponent<Rigidbody>();
            ball.AddComponent<Items.BallController>();
        });
        // The stats go on before the waiting frames and the push, so the throw is made with them
        // in force.
        slowest.GetBallItemStats(1).ApplyStats(body.Owner);
        float step = run.Clock.FixedDeltaTime;
        // Twenty fixed steps give the ball time to settle on the lane before it is pushed.
        run.Frames(20, step);

        float strength = settings.FlickPower * 4.91f;
        // Negative z points down the lane. Both parts of the push scale with FlickPower, so a
        // weaker ball gets less lift as well as less drive.
        body.AddForce(new Vector3(0f, settings.FlickYMultiplier * strength, -0.85f * strength));
        // The limit is four seconds of simulated time, whatever the step: 0.02 would give 200
        // frames. A ball that stalls therefore ends the run and fails with its position in the
        // message.
        bool reached = run.RunUntil(() => body.Position.Z < -14.2f, maxFrames: (int)(4f / step), delta: step);

        Assert.True(reached, slowest.ProductId + " stopped at z " + body.Position.Z);
        Assert.InRange(body.Velocity.Length(), 3f, 9f);
    }

    /// <summary>
    /// The first string selects a case in Break and the second is a piece of the message the
    /// validator must give, so a new row needs a case of the same name.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "negative price", "negative" },
        { "negative refund", "negative" },
        { "zero mass", "mass must be positive" },
        { "heavy and weak", "may not reach the pins" },
        { "hook above spin limit", "hooks faster" },
        { "missing opponent ball", "has no ball BTE2" },
        { "coin band gap", "no band for the amount 0" },
        { "missing upgrade cost", "no upgrade cost at level 3" },
        { "too few copies allowed", "can never hold" },
        { "missing level template", "Level 4 of BYC2 has no object template" },
        { "two balances of one id", "more than one balance of the currency id \"soft\"" },
        { "loadout ball not owned", "holds the ball BYC2, which the new player doesn't own" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ValidationFindsEachKindOfFault(string fault, string expected)
    {
        // The catalog is built anew because Break changes it in place; doing that to the shared
        // one would spoil it for other tests.
        var catalog = ItemCatalog.Build();
        Break(catalog, fault);

        var faults = ItemCatalogValidator.Validate(catalog);

        // One matching message is enough, as a single break may bring on further faults.
        Assert.Contains(faults, f => f.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryAmountHasATemplateThatBuildsAnObject()
    {
        var catalog = ItemCatalog.Build();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Piles", _ => { });

        foreach (var currency in catalog.Currencies)
        {
            // The pairs straddle 10, 100 and 1000 to catch a gap or a slip at those steps, and 0
            // and int.MaxValue try the ends.
            foreach (int amount in new[] { 0, 1, 10, 11, 100, 101, 1000, 1001, int.MaxValue })
            {
                var pile = SceneObject.Instantiate(currency.GetTemplateByAmount(amount)!);
                Assert.NotEmpty(pile.GetComponentsInChildren<MeshRenderer>());
                Assert.NotNull(currency.GetStoreTemplateByAmount(amount));
            }
        }
        // The order counts in both lists: soft comes before hard, and the balances follow the
        // currencies.
        Assert.Equal(new[] { "soft", "hard" }, catalog.Currencies.Select(c => c.CurrencyId));
        Assert.Equal(new[] { catalog.Soft, catalog.Hard }, catalog.PlayerCurrencies.Select(b => b.CurrencyType));
    }

    [Fact]
    public void ABallLevelsTemplateBuildsTheBallInThatLevelsMaterial()
    {
        var ball = ItemCatalog.Shared.GetBall("BTR2")!;
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Shelf", _ => { });

        var made = SceneObject.Instantiate(ball.GetGameTemplate(5)!);

        // The middle check keeps the first one meaningful: if levels 1 and 5 shared a material, a
        // template that ignored its level would pass. The base colour stays the same between them.
        Assert.Same(ball.GetBallItemVisuals(5).Material, made.GetComponent<MeshRenderer>()!.Material);
        Assert.NotSame(ball.GetBallItemVisuals(1).Material, ball.GetBallItemVisuals(5).Material);
        Assert.Equal(ball.GetBallItemVisuals(1).BaseColour, ball.GetBallItemVisuals(5).BaseColour);
    }

    [Fact]
    public void RaritiesRiseInSortOrderAndTheNewPlayerStartsWithThreeBalls()
    {
        var catalog = ItemCatalog.Build();

        Assert.Equal(new[] { "Common", "Rare", "Epic", "Legendary" }, catalog.Rarities.Select(r => r.Name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, catalog.Rarities.Select(r => r.SortOrder));
        // Inventory, default inventory and loadout slots 0 to 2 must hold the same balls in the
        // same order.
        Assert.Equal(catalog.StarterBalls, catalog.PlayerInventory.GetAllItems());
        Assert.Equal(catalog.StarterBalls, catalog.DefaultInventory.GetAllItems());
        Assert.Equal(catalog.StarterBalls, Enumerable.Range(0, 3).Select(catalog.Loadout.GetLoadoutItem));
        Assert.Equal(3, catalog.MetaGameSettings.BowlingBallMaxLevels.Count(l => l.MaxLevel >= 5));
    }

    [Fact]
    public void TheSharedCatalogIsMadeOnceAndSavesOnceConnected()
    {
        var catalog = ItemCatalog.Build();
        var handler = DataAsset.Create<GameStateHandler>("Handler");
        int saves = 0;
        // The counter is attached before the handler is connected, so a save set off by connecting
        // would be counted too and bring the total above 1.
        handler.StateSaved += () => saves++;

        catalog.ConnectGameStateHandler(handler);
        catalog.Loadout.SetLoadoutItem(0, catalog.GetBall("BRC2"));

        Assert.Same(ItemCatalog.Shared, ItemCatalog.Shared);
        Assert.NotSame(ItemCatalog.Shared, catalog);
        Assert.Equal(1, saves);
    }

    /// <summary>
    /// Damages the catalog in one way per name, often through backing fields, so that the validator
    /// meets data in a state the normal calls might not produce.
    /// </summary>
    private static void Break(ItemCatalog catalog, string fault)
    {
        var ball = catalog.GetBall("BRC1")!;
        switch (fault)
        {
            case "negative price": ball.StoreSettings.Prices[0].Value = -50; break;
            case "negative refund": ball.StoreSettings.RefundValue[0].Value = -1; break;
            case "zero mass": ball.GetBallItemStats(3).BallStats.Mass = 0f; break;
            // Power and mass are set together because the fault is in their combination.
            case "heavy and weak":
                ball.GetBallItemStats(1).BallStats.FlickPower = 800f;
                ball.GetBallItemStats(1).BallStats.Mass = 3f;
                break;
            case "hook above spin limit": ball.GetBallItemStats(2).BallStats.PokeSpinMaxVelocity = 30f; break;
            case "missing opponent ball": catalog.ItemDb._items.Remove("BTE2"); break;
            // Without the first template the lowest amounts are uncovered, which is why the
            // expected message speaks of the amount 0.
            case "coin band gap": catalog.Soft._templates.RemoveAt(0); break;
            case "missing upgrade cost":
                catalog.MetaGameSettings._bowlingBallUpgradeCosts.First(g => g.Rarity == catalog.Epic).UpgradeCosts.RemoveAll(c => c.CurrentLevel == 3);
                break;
            case "too few copies allowed":
                catalog.MetaGameSettings._bowlingBallMaxCounts.First(c => c.Rarity == catalog.Legendary).MaxCount = 5;
                break;
            case "missing level template": catalog.GetBall("BYC2")!._gameTemplateLevel4 = null; break;
            case "two balances of one id":
                // The new type is a different object with the same id "soft", so this fault shows
                // only when balances are compared by id and not by type.
                var coins = Vorna.Engine.DataAsset.Create<Vorna.MetaGame.Currency.CurrencyType>("OtherCoins", c => c.CurrencyId = "soft");
                catalog.PlayerCurrencies.Add(Vorna.Engine.DataAsset.Create<Vorna.MetaGame.Currency.PlayerCurrency>("OtherCoinBalance", b => b._currencyType = coins));
                break;
            // BYC2 exists in the catalog but isn't among the new player's balls, so only the
            // ownership rule is broken.
            case "loadout ball not owned": catalog.DefaultLoadout.SetLoadoutItem(1, catalog.GetBall("BYC2")); break;
            // A misspelt name stops here with that name, instead of reaching the validator with an
            // undamaged catalog.
            default: throw new ArgumentException(fault);
        }
    }
}
