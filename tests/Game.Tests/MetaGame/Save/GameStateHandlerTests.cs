/*
 * Checks what GameStateHandler applies, saves and loads by building whole MetaContent sets over
 * one temporary folder. Two sets on that folder act as two runs of the game: the tests hand
 * nothing from one to the other except the files. Tests of odd records bypass the disk, taking a
 * record from CreateDataObjectFromGameState, altering it and handing it to UpdateGameState. A test
 * that needs saved files calls LoadState first, because until then SaveState only warns and writes
 * nothing.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;
using Vorna.SaveLoad.Factories;
using Vorna.Store3D;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// The game-state handler on a progression set of its own whose save lives in a temporary folder: the
/// first start, a save and a load, the pending rewards, the loads that must write nothing and the saves
/// that come before a load.
/// </summary>
public sealed class GameStateHandlerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string SaveFolder => _folder["UserData"];

    /// <summary>
    /// Each call makes a new catalogue and a new factory pointed at the test's folder, so two
    /// contents have separate balances and inventories but the same save.
    /// </summary>
    private MetaContent NewContent()
    {
        var factory = DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = SaveFolder);
        return MetaContent.Build(ItemCatalog.Build(), saveFactory: factory);
    }

    /// <summary>
    /// Makes a new loader at each use, so a check through it reads the files and not the state held
    /// by the handler.
    /// </summary>
    private DataSaverLoader Saver => new(SaveFolder);

    private List<string> Errors => _log.Errors.ToList();

    /// <summary>
    /// First throws when no balance has the id, so a misspelt id fails at once and not as a wrong
    /// value.
    /// </summary>
    private static PlayerCurrency Balance(MetaContent c, string id) => c.Catalog.PlayerCurrencies.First(b => b.CurrencyType!.CurrencyId == id);

    /// <summary>
    /// Takes in subfolders, so the diagnostic copy is compared as well. The folder must exist, or
    /// the enumeration throws; call it only after a save.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.EnumerateFiles(SaveFolder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void FirstStartMakesAppliesAndSavesANewPlayerOnce()
    {
        var content = NewContent();
        int saves = 0;
        content.GameStateHandler.StateSaved += () => saves++;

        Assert.True(content.GameStateHandler.LoadState());

        Assert.Equal(1, saves);
        // The digits differ from player to player, so only the shape of the name can be checked.
        Assert.Matches("^Guest[0-9]{4}$", content.Progress.Name.Value);
        Assert.Equal(1, content.Progress.Level.Value);
        Assert.Equal(0, content.Progress.Xp.Value);
        Assert.All(content.Catalog.PlayerCurrencies, b => Assert.Equal(0, b.Value));
        // Compares the three loadout slots in order by product id; an empty slot gives null and
        // fails the comparison instead of throwing.
        Assert.Equal(content.Catalog.StarterBalls.Select(b => b.ProductId),
            Enumerable.Range(0, 3).Select(i => content.Catalog.Loadout.GetLoadoutItem(i)?.ProductId));
        Assert.Equal(content.Catalog.DefaultInventory.Count, content.Catalog.PlayerInventory.Count);
        Assert.False(content.CompletedTutorial.Value);

        var saved = Saver.LoadData()!;
        Assert.Equal(content.Progress.Name.Value, saved.PlayerName);
        // All six offer slots are written even though nothing was bought, each with a null id.
        Assert.Equal(6, saved.DailyOffersBought!.Length);
        Assert.All(saved.DailyOffersBought, o => Assert.Null(o.DailyOfferId));
        Assert.Equal(2, saved.PinChests!.Length);
        // A new player has two chest slots, of which the first is already running and the second
        // is empty.
        Assert.Equal(PinChestSlotState.InProgress, saved.PinChests[0]!.StoredState);
        Assert.Equal(PinChestSlotState.Empty, saved.PinChests[1]!.StoredState);
        Assert.Equal(0, saved.StoredRewardsXp);
        Assert.Equal(0, saved.StoredRewardsPins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASaveAndALoadGiveBackTheWholeStateButTheStrikes()
    {
        var first = NewContent();
        first.GameStateHandler.LoadState();
        var rewards = first.StoredRewards;
        var soft = first.Catalog.Soft;
        var hard = first.Catalog.Hard;
        // The numbers from here on differ from a new player's and mostly from each other, so a
        // field that is lost or swapped with another shows up after the load.
        Balance(first, "soft").SetValue(1234);
        Balance(first, "hard").SetValue(56);
        first.Progress.Xp.SetValue(900);
        first.Progress.Level.SetValue(4);
        first.Progress.Title.SetValue("Rookie");
        first.MatchesPlayed.SetValue(7);
        first.WinsTotal.SetValue(3);
        first.ScoreTotal.SetValue(1500);
        first.PinsTippedTotal.SetValue(410);
        first.CompletedTutorial.SetValue(true);
        // A ball outside the starters, so that finding it in loadout slot 1 after the load cannot
        // be the default showing through.
        var extra = first.Catalog.Balls.First(b => !first.Catalog.StarterBalls.Contains(b));
        first.Catalog.PlayerInventory.AddInventoryItem(new PlayerInventoryItem { Item = extra, Count = 2, Level = 3 });
        first.Catalog.Loadout.SetLoadoutItem(1, extra);
        first.Store.BoughtContainer.SetDailyOfferInfo(2, "offer-x");
        rewards.RewardedXp = 120;
        rewards.RewardedPins = 30;
        rewards.RewardedStrikes = 9;
        // Two soft entries on purpose: the record keeps one amount per currency id, so 10 and 5
        // are stored as 15 and come back as a single entry.
        rewards.RewardedCurrencies.AddRange([new CurrencyValue(soft, 10), new CurrencyValue(soft, 5), new CurrencyValue(hard, 2)]);
        var chest = first.ChestDb.Chests[0];
        rewards.RewardedChests.Add(chest);
        first.GameStateHandler.SaveState();

        var second = NewContent();
        // Sets a known start, so the 0 checked later means that the load brought back none of the
        // 9 strikes of the first run.
        second.StoredRewards.RewardedStrikes = 0;
        second.GameStateHandler.LoadState();

        Assert.Equal(1234, Balance(second, "soft").Value);
        Assert.Equal(56, Balance(second, "hard").Value);
        Assert.Equal(first.Progress.Name.Value, second.Progress.Name.Value);
        Assert.Equal("Rookie", second.Progress.Title.Value);
        Assert.Equal((900, 4), (second.Progress.Xp.Value, second.Progress.Level.Value));
        Assert.Equal((7, 3, 1500, 410), (second.MatchesPlayed.Value, second.WinsTotal.Value, second.ScoreTotal.Value, second.PinsTippedTotal.Value));
        Assert.True(second.CompletedTutorial.Value);
        // Single also fails if the load added the ball twice.
        var entry = second.Catalog.PlayerInventory.GetAllInventoryItems().Single(e => e.Item!.ProductId == extra.ProductId);
        Assert.Equal((2, 3), (entry.Count, entry.Level));
        Assert.Equal(extra.ProductId, second.Catalog.Loadout.GetLoadoutItem(1)?.ProductId);
        Assert.Equal("offer-x", second.Store.BoughtContainer.GetInfoByIndex(2).DailyOfferId);
        Assert.Equal(2, second.PinChestQueue.Slots.Count);
        var back = second.StoredRewards;
        Assert.Equal((120, 30, 0), (back.RewardedXp, back.RewardedPins, back.RewardedStrikes));
        Assert.Equal(new[] { ("soft", 15), ("hard", 2) }, back.RewardedCurrencies.Select(c => (c.Type!.CurrencyId, c.Value)));
        Assert.Equal(new[] { chest.ProductId }, back.RewardedChests.Select(c => c.ProductId));

        var saved = Saver.LoadData()!;
        // Looks at the stored record itself, which shows that the amounts were already summed when
        // saving and not first on loading.
        Assert.Equal(new Dictionary<string, int> { ["soft"] = 15, ["hard"] = 2 }, saved.StoredRewardsCurrencies);
    }

    [Fact]
    public void ARecordWithoutGemsKeepsTheGemBalance()
    {
        var content = NewContent();
        content.GameStateHandler.LoadState();
        Balance(content, "hard").SetValue(77);
        var record = content.GameStateHandler.CreateDataObjectFromGameState();
        // Replaces the whole dictionary: "hard" is missing and "unknown" matches no currency. The
        // missing one must keep its 77 and not drop to zero, and the unknown one must not stop the
        // update.
        record.PlayerCurrencies = new Dictionary<string, int> { ["soft"] = 5, ["unknown"] = 9 };

        content.GameStateHandler.UpdateGameState(record);

        Assert.Equal(5, Balance(content, "soft").Value);
        Assert.Equal(77, Balance(content, "hard").Value);
    }

    [Fact]
    public void LoadingAnExistingSaveWritesNothing()
    {
        // The first start creates the save that the second content then loads.
        NewContent().GameStateHandler.LoadState();
        var before = Snapshot();
        var content = NewContent();
        int saves = 0;
        content.GameStateHandler.StateSaved += () => saves++;

        content.GameStateHandler.LoadState();

        Assert.Equal(0, saves);
        var after = Snapshot();
        // Sorted because the file system promises no order of enumeration.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, p => Assert.Equal(p.Value, after[p.Key]));
    }

    [Fact]
    public void SavesBeforeTheLoadWriteNothingAndWarnOnce()
    {
        var content = NewContent();
        content.GameStateHandler.SaveState();
        content.GameStateHandler.SaveState();

        // The folder may be missing altogether; it is tested first because enumerating a missing
        // folder throws.
        Assert.False(Directory.Exists(SaveFolder) && Directory.EnumerateFiles(SaveFolder).Any());
        // Two refused saves give one warning, so repeated saves before the load don't flood the
        // log.
        Assert.Single(_log.Warnings, w => w == GameStateHandler.NotLoadedWarning);
    }

    /// <summary>
    /// The two faults reach the handler in different ways: unreadable data makes the loader throw,
    /// while a version text that does not parse makes it return null. Both must end with the old
    /// files set aside.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("version")]
    public void AnUnreadableSaveIsSetAsideAndANewPlayerMade(string fault)
    {
        NewContent().GameStateHandler.LoadState();
        if (fault == "garbage") File.WriteAllBytes(Path.Combine(SaveFolder, "data.bowl"), [1, 2, 3, 4, 5]);
        else File.WriteAllText(Path.Combine(SaveFolder, "save-version.txt"), "not a number");
        var content = NewContent();

        content.GameStateHandler.LoadState();

        Assert.Contains(Directory.EnumerateFiles(SaveFolder), f => f.Contains(DataSaverLoader.SetAsideMark, StringComparison.Ordinal));
        // The filter is needed because the loader logs an error of its own for the bad version
        // text.
        Assert.Single(Errors, e => e.Contains("set aside", StringComparison.Ordinal));
        // The new player must also be on disk, not just in memory, or the next start would find no
        // save.
        Assert.Equal(content.Progress.Name.Value, Saver.LoadData()!.PlayerName);
        Assert.Equal(1, content.Progress.Level.Value);
    }

    [Fact]
    public void ExtraOfferSlotsAreSkippedAndTheLaterFieldsStillApplied()
    {
        var content = NewContent();
        content.GameStateHandler.LoadState();
        var record = content.GameStateHandler.CreateDataObjectFromGameState();
        // Seven entries for six slots: offer-0 to offer-5 fit indexes 0 to 5, and offer-6 is the
        // surplus that must be dropped with a warning.
        record.DailyOffersBought = Enumerable.Range(0, 7).Select(i => new DailyOfferBoughtInfo("offer-" + i)).ToArray();
        record.StoredRewardsXp = 40;
        record.StoredRewardsPins = 12;

        content.GameStateHandler.UpdateGameState(record);

        Assert.Equal("offer-5", content.Store.BoughtContainer.GetInfoByIndex(5).DailyOfferId);
        // Shows that the surplus entry did not cut the update short: the stored rewards still
        // arrive.
        Assert.Equal((40, 12), (content.StoredRewards.RewardedXp, content.StoredRewards.RewardedPins));
        Assert.Contains(_log.Warnings, w => w.Contains("bought-offer slots", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownIdsAreSkippedAndAnUnknownLoadoutSlotTakesTheStarterBall()
    {
        var content = NewContent();
        content.GameStateHandler.LoadState();
        var record = content.GameStateHandler.CreateDataObjectFromGameState();
        // Only the middle slot is spoiled; its valid neighbours keep the array at its normal
        // length of three.
        record.BallLoadout = [record.BallLoadout![0], "no-such-ball", record.BallLoadout[2]];
        record.BallInventory!.Add(new DataObjectV1.InventoryBall("no-such-ball", 1, 1));
        record.StoredRewardsChestTypeIds = ["no-such-chest"];
        int saves = 0;
        content.GameStateHandler.StateSaved += () => saves++;

        content.GameStateHandler.UpdateGameState(record);

        // UpdateGameState only applies the record; replacing unknown ids must not trigger a save.
        Assert.Equal(0, saves);
        Assert.Equal(content.Catalog.DefaultLoadout.GetLoadoutItem(1), content.Catalog.Loadout.GetLoadoutItem(1));
        // An unknown ball has to be left out entirely, not added as an entry without an item.
        Assert.DoesNotContain(content.Catalog.PlayerInventory.GetAllInventoryItems(), e => e.Item == null);
        Assert.Empty(content.StoredRewards.RewardedChests);
        // One warning for each unknown id: the loadout ball, the inventory ball and the chest.
        Assert.Equal(3, _log.Warnings.Count(w => w.Contains("no-such-", StringComparison.Ordinal)));
    }
}
