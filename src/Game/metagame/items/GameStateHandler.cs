/*
 * Turns the player's live variables, inventory, loadout, chest queue and pending rewards into a
 * DataObjectV1, and writes such a record back into them. SaveState builds the record with
 * CreateDataObjectFromGameState and hands it to TryWrite. LoadState reads a record, or builds one
 * from the default assets, and passes it through UpdateGameState to Apply. Two flags order this:
 * _loaded lets SaveState write, and IsApplyingRecord holds it back while Apply is part way
 * through. Assets are stored by id and looked up again on loading, so Apply has to cope with ids
 * that no longer resolve.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Loadouts;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad.Factories;
using Vorna.Store3D;
using Vorna.Util;
using Vorna.Wenmark.Variables;

namespace Vorna.SaveLoad;

/// <summary>
/// Moves the player's whole live state into one save record and back, and makes a new player's
/// record. Every change of the player's progress calls <see cref="SaveState"/> right after it. Nothing
/// is written before this run's <see cref="LoadState"/>, so no run puts its defaults over a player's save.
/// </summary>
public class GameStateHandler : DataAsset
{
    public const string NotLoadedWarning = "Game state save skipped: the saved state has not been loaded in this run yet.";

    /// <summary>
    /// Goes to the log inside an InvalidDataException that is never thrown, so the save carries on
    /// without the bad entries.
    /// </summary>
    public const string MissingCurrencyTypeMessage = "SaveDataException: One or more rewarded currencies were missing a currency type.";

    public const string MissingChestMessage =
        "SaveDataException: One or more of the rewarded chests were null. Might be because of faulty values in a LevelChestList asset or an XpLevels asset.";

    /// <summary>
    /// The live state. A reference that isn't set is saved as null, zero, false or an empty list,
    /// and Apply passes over it.
    /// </summary>
    internal DataSaverLoaderFactory? _dataSaverLoaderFactory;
    internal StringVariable? _playerName;
    internal StringVariable? _playerTitle;
    internal IntVariable? _playerLevel;
    internal IntVariable? _playerXp;
    internal List<PlayerCurrency> _playerCurrencies = new();
    internal PlayerInventory? _playerInventory;
    internal Loadout? _playerLoadout;
    internal IntVariable? _playerWinsTotal;
    internal IntVariable? _playerScoreTotal;
    internal IntVariable? _playerMatchesPlayed;
    internal IntVariable? _playerPinsTippedTotal;
    internal PinChestSlotQueue? _pinChestSlotQueue;
    internal DailyOffersBoughtContainer? _dailyOffersBoughtContainer;
    internal StoredMatchRewards? _storedMatchRewards;
    internal BoolVariable? _playerCompletedTutorial;

    /// <summary>
    /// The starting state of a new player. The default loadout also fills slots whose saved ball
    /// can't be found.
    /// </summary>
    internal Loadout? _defaultLoadout;
    internal PlayerInventory? _defaultInventory;
    internal PinChestSlotQueue? _defaultPinChestSlotQueue;
    internal int _defaultStoredRewardsXp;
    internal int _defaultStoredRewardsPins;
    internal bool _defaultTutorialComplete;

    /// <summary>
    /// These turn saved ids back into assets. Balances are matched through _playerCurrencies
    /// instead; _allCurrencyTypes serves the pending rewards.
    /// </summary>
    internal ChestDb? _chestDb;
    internal ItemDb? _itemDb;
    internal ItemType? _ballItemType;
    internal List<CurrencyType> _allCurrencyTypes = new();

    /// <summary>
    /// Set only after a record has been applied without an exception, so a first load that throws
    /// leaves saving switched off and the stored save untouched.
    /// </summary>
    private bool _loaded;
    private bool _warnedNotLoaded;

    /// <summary>Set while a loaded record is being written into the live state: nothing saves then.</summary>
    public bool IsApplyingRecord { get; internal set; }

    /// <summary>Whether this run's saved state has been loaded, so saves are written.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Raised after every save asked for outside a load (written only once this run's state is loaded).</summary>
    public event Action? StateSaved;

    /// <summary>Raised when the load found a save that gives no record and set it aside.</summary>
    public event Action? SaveSetAside;

    /// <summary>Raised when the save could not be written (a full disk, a folder that cannot be written).</summary>
    public event Action<Exception>? SaveFailed;

    /// <summary>
    /// Writes the whole live state to the local save; false when the files could not be written (logged
    /// as an error, the old save left as it was). Before this run's load it writes nothing.
    /// </summary>
    public bool SaveState()
    {
        // A value set by Apply may have listeners that ask for a save; saving then would store a
        // mix of old and new state. The request counts as a success and StateSaved isn't raised.
        if (IsApplyingRecord) return true;
        Log.Info("Game state save requested.");
        if (!_loaded)
        {
            // The warning comes once until ResetLoaded, but StateSaved is raised on every such
            // call and the result is true, so true alone doesn't prove that a file was written.
            if (!_warnedNotLoaded) Log.Warning(NotLoadedWarning);
            _warnedNotLoaded = true;
            StateSaved?.Invoke();
            return true;
        }
        // Built outside TryWrite's try block, so an exception from gathering the state reaches the
        // caller instead of being reported as a failed write.
        var record = CreateDataObjectFromGameState();
        bool written = TryWrite(record);
        // Raised after a failed write too; by then SaveFailed has already been raised. Listeners
        // that need to know the outcome must use SaveFailed or the return value.
        StateSaved?.Invoke();
        return written;
    }

    /// <summary>
    /// Only file and access errors become false and SaveFailed. Other exceptions, such as the one
    /// Saver throws without a factory, pass through.
    /// </summary>
    private bool TryWrite(DataObjectV1 record)
    {
        try
        {
            Saver().SaveData(record);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The game state could not be saved: " + e.Message);
            SaveFailed?.Invoke(e);
            return false;
        }
    }

    /// <summary>
    /// Loads the save into the live state, or makes, applies and saves a new player when there is none.
    /// A save that gives no record is set aside and a new player is made in its place; always true.
    /// </summary>
    public bool LoadState()
    {
        var saver = Saver();
        DataObjectV1? record = null;
        if (saver.SaveExists())
        {
            string? reason = null;
            try
            {
                // A null record and an UnreadableSaveException both end in a new player. Any other
                // exception, such as a file error, leaves LoadState before the save is moved or
                // replaced.
                record = saver.LoadData();
                if (record == null) reason = "it gives no record";
            }
            catch (UnreadableSaveException e)
            {
                reason = e.Message;
            }
            if (record == null)
            {
                // Must come before the new player's record is written below, which would otherwise
                // go to the place the unreadable save still holds.
                var moved = saver.SetAsideData();
                Log.Error("The save could not be loaded (" + reason + "); it was set aside as "
                    + string.Join(", ", moved) + " and a new player is started.");
                SaveSetAside?.Invoke();
            }
        }
        if (record != null)
        {
            UpdateGameState(record);
            _loaded = true;
            return true;
        }
        var fresh = CreateDataObjectWithDefaultValues();
        UpdateGameState(fresh);
        _loaded = true;
        // Writes the fresh record directly instead of through SaveState. The result is ignored: a
        // failed write is reported by SaveFailed, and the player can still play with the state in
        // memory.
        TryWrite(fresh);
        StateSaved?.Invoke();
        return true;
    }

    /// <summary>Forgets this run's load (for tests that start a run over).</summary>
    internal void ResetLoaded()
    {
        _loaded = false;
        _warnedNotLoaded = false;
    }

    /// <summary>
    /// Reads the live state, but also changes it: pending rewards without a currency type or chest
    /// are removed from the live lists.
    /// </summary>
    public DataObjectV1 CreateDataObjectFromGameState()
    {
        var loadout = new string?[Loadout.SlotCount];
        for (int i = 0; i < Loadout.SlotCount; i++) loadout[i] = _playerLoadout?.GetLoadoutItem(i)?.ProductId;

        var rewards = _storedMatchRewards;
        var pendingCurrencies = new Dictionary<string, int>(StringComparer.Ordinal);
        if (rewards?.RewardedCurrencies != null)
        {
            // The amounts are keyed by currency id below, so entries without a type have to go
            // first. Removing them from the live list also keeps the next save from logging them
            // again.
            if (rewards.RewardedCurrencies.Any(c => c?.Type == null))
            {
                Log.Exception(new InvalidDataException(MissingCurrencyTypeMessage), Name);
                rewards.RewardedCurrencies.RemoveAll(c => c?.Type == null);
            }
            // Add throws on a repeated key, so this relies on MergeCurrencies giving one amount
            // per currency id.
            foreach (var amount in rewards.RewardedCurrencies.MergeCurrencies()) pendingCurrencies.Add(amount.Type!.CurrencyId, amount.Value);
        }
        string?[] chestIds = [];
        if (rewards?.RewardedChests != null)
        {
            if (rewards.RewardedChests.Any(c => c == null))
            {
                Log.Exception(new InvalidDataException(MissingChestMessage), Name);
                rewards.RewardedChests.RemoveAll(c => c == null);
            }
            chestIds = rewards.RewardedChests.Select(c => (string?)c.ProductId).ToArray();
        }

        // Add throws on a repeated id, so no two live balances may share a currency.
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var balance in _playerCurrencies) balances.Add(balance.CurrencyType?.CurrencyId ?? "", balance.Value);

        return new DataObjectV1
        {
            PlayerName = _playerName?.Value,
            PlayerTitle = _playerTitle?.Value,
            PlayerXp = _playerXp?.Value ?? 0,
            PlayerLevel = _playerLevel?.Value ?? 0,
            PlayerCurrencies = balances,
            BallLoadout = loadout,
            BallInventory = BallsOf(_playerInventory),
            MatchesPlayed = _playerMatchesPlayed?.Value ?? 0,
            WinsTotal = _playerWinsTotal?.Value ?? 0,
            ScoreTotal = _playerScoreTotal?.Value ?? 0,
            PinsTippedTotal = _playerPinsTippedTotal?.Value ?? 0,
            PinChests = _pinChestSlotQueue?.GetQueueForSaving(),
            DailyOffersBought = _dailyOffersBoughtContainer?.GetDailyOfferInfos(),
            StoredRewardsXp = rewards?.RewardedXp ?? 0,
            StoredRewardsCurrencies = pendingCurrencies,
            StoredRewardsChestTypeIds = chestIds,
            StoredRewardsPins = rewards?.RewardedPins ?? 0,
            IsTutorialComplete = _playerCompletedTutorial?.Value ?? false,
        };
    }

    /// <summary>
    /// Names each live currency with a balance of 0, because Apply leaves balances that the record
    /// doesn't name as they are. Counters not set here, such as the matches played, keep the record
    /// type's own defaults.
    /// </summary>
    public DataObjectV1 CreateDataObjectWithDefaultValues()
    {
        var loadout = new string?[Loadout.SlotCount];
        for (int i = 0; i < Loadout.SlotCount; i++) loadout[i] = _defaultLoadout?.GetLoadoutItem(i)?.ProductId;
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var balance in _playerCurrencies) balances[balance.CurrencyType?.CurrencyId ?? ""] = 0;
        return new DataObjectV1
        {
            BallLoadout = loadout,
            BallInventory = BallsOf(_defaultInventory),
            PinChests = _defaultPinChestSlotQueue?.GetQueueForSaving(),
            PlayerName = "Guest" + GameRandom.Source.Range(1000, 9999).ToString(CultureInfo.InvariantCulture),
            PlayerTitle = null,
            PlayerXp = 0,
            PlayerLevel = 1,
            IsTutorialComplete = _defaultTutorialComplete,
            PlayerCurrencies = balances,
            DailyOffersBought = new DailyOfferBoughtInfo[_dailyOffersBoughtContainer?.MaxDailyOffers ?? 6],
            StoredRewardsXp = _defaultStoredRewardsXp,
            StoredRewardsCurrencies = new Dictionary<string, int>(StringComparer.Ordinal),
            StoredRewardsChestTypeIds = null,
            StoredRewardsPins = _defaultStoredRewardsPins,
        };
    }

    /// <summary>Writes a record into the live state; nothing saves while it runs.</summary>
    public void UpdateGameState(DataObjectV1 record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Cleared in the finally block, so an exception in Apply can't block saving for good.
        // Values already written by then stay; nothing is rolled back.
        IsApplyingRecord = true;
        try
        {
            Apply(record);
        }
        finally
        {
            IsApplyingRecord = false;
        }
    }

    /// <summary>
    /// A missing section isn't treated the same everywhere: null currencies, loadout or daily
    /// offers leave the live values alone, while a null inventory or null pending rewards empty
    /// theirs.
    /// </summary>
    private void Apply(DataObjectV1 record)
    {
        _playerName?.SetValue(record.PlayerName ?? "");
        _playerTitle?.SetValue(record.PlayerTitle ?? "");
        _playerXp?.SetValue(record.PlayerXp);
        _playerLevel?.SetValue(record.PlayerLevel);
        _playerCompletedTutorial?.SetValue(record.IsTutorialComplete);

        if (record.PlayerCurrencies != null)
        {
            foreach (var (id, value) in record.PlayerCurrencies)
            {
                var balance = _playerCurrencies.FirstOrDefault(b => b.CurrencyType?.CurrencyId == id);
                if (balance == null) Log.Warning("The save holds a balance of the unknown currency \"" + id + "\"; it is skipped.");
                else balance.SetValue(value);
            }
        }

        if (record.BallLoadout != null && _playerLoadout != null)
        {
            for (int i = 0; i < record.BallLoadout.Length; i++)
            {
                string? id = record.BallLoadout[i];
                // Gives null for an empty slot, an unknown id and an item that isn't a BallItem
                // alike. With a null id at index 0, the default loadout's ball 0 is used and the
                // warning speaks of slot 1.
                var ball = _itemDb?[id] as BallItem;
                if (ball == null && i < Loadout.SlotCount)
                {
                    ball = _defaultLoadout?.GetLoadoutItem(i);
                    Log.Warning("The save's loadout slot " + (i + 1).ToString(CultureInfo.InvariantCulture) + " names the unknown ball \""
                        + id + "\"; the starter ball " + ball?.ProductId + " takes its place.");
                }
                _playerLoadout.SetLoadoutItem(i, ball);
            }
        }

        if (_playerInventory != null)
        {
            // Loading replaces the inventory; without this the saved entries would be added to
            // those already there.
            _playerInventory.ClearInventory();
            foreach (var entry in record.BallInventory ?? [])
            {
                var item = _itemDb?[entry.Id];
                if (item == null)
                {
                    Log.Warning("The save's inventory names the unknown ball \"" + entry.Id + "\"; the entry is skipped.");
                    continue;
                }
                _playerInventory.AddInventoryItem(new PlayerInventoryItem { Item = item, Count = entry.Amount, Level = entry.Level });
            }
        }

        _playerMatchesPlayed?.SetValue(record.MatchesPlayed);
        _playerWinsTotal?.SetValue(record.WinsTotal);
        _playerScoreTotal?.SetValue(record.ScoreTotal);
        _playerPinsTippedTotal?.SetValue(record.PinsTippedTotal);

        // ToList hands the queue a list of its own, apart from the record's collection; a missing
        // queue is passed on as null.
        _pinChestSlotQueue?.SetQueueAfterLoading(record.PinChests?.ToList());

        if (record.DailyOffersBought != null && _dailyOffersBoughtContainer != null)
        {
            int room = _dailyOffersBoughtContainer.MaxDailyOffers;
            if (record.DailyOffersBought.Length > room)
            {
                Log.Warning("The save holds " + record.DailyOffersBought.Length.ToString(CultureInfo.InvariantCulture)
                    + " bought-offer slots where " + room.ToString(CultureInfo.InvariantCulture) + " exist; the extra slots are skipped.");
            }
            // With room for 6 offers, 8 saved ones fill slots 0 to 5 and the last two are dropped;
            // 4 saved ones fill slots 0 to 3 and leave 4 and 5 unchanged.
            for (int i = 0; i < Math.Min(room, record.DailyOffersBought.Length); i++)
            {
                _dailyOffersBoughtContainer.SetDailyOfferInfo(i, record.DailyOffersBought[i].DailyOfferId);
            }
        }

        var rewards = _storedMatchRewards;
        // Ends the whole method, so a step that doesn't concern pending rewards must go above this
        // line.
        if (rewards == null) return;
        rewards.RewardedXp = record.StoredRewardsXp;
        rewards.RewardedCurrencies.Clear();
        if (record.StoredRewardsCurrencies != null)
        {
            // An id missing from _allCurrencyTypes gives an amount with a null type, which is
            // warned about and then filtered out below.
            var amounts = record.StoredRewardsCurrencies
                .Select(p => new CurrencyValue(_allCurrencyTypes.FirstOrDefault(t => t.CurrencyId == p.Key), p.Value))
                .ToList();
            foreach (var amount in amounts.Where(a => a.Type == null))
            {
                Log.Warning("The save's pending rewards hold an amount of an unknown currency; it is dropped.");
            }
            rewards.RewardedCurrencies.AddCurrencies(amounts.Where(a => a.Type != null));
        }
        rewards.RewardedChests.Clear();
        // Unlike the currencies, chests aren't merged: an id saved twice puts that chest into the
        // rewards twice.
        foreach (var id in record.StoredRewardsChestTypeIds ?? [])
        {
            var chest = _chestDb?[id];
            if (chest == null) Log.Warning("The save's pending rewards name the unknown chest \"" + id + "\"; it is skipped.");
            else rewards.RewardedChests.Add(chest);
        }
        rewards.RewardedPins = record.StoredRewardsPins;
    }

    /// <summary>
    /// Keeps just the items of the ball type, as id, level and count; the level and count go back
    /// into a new inventory entry on loading. No inventory gives an empty list.
    /// </summary>
    private List<DataObjectV1.InventoryBall> BallsOf(PlayerInventory? inventory) =>
        (inventory?.GetAllInventoryItems() ?? [])
            .Where(e => e?.Item != null && e.Item.ItemType == _ballItemType)
            .Select(e => new DataObjectV1.InventoryBall(e.Item!.ProductId, e.Level, e.Count))
            .ToList();

    /// <summary>
    /// Asks the factory anew on each call, so the factory must be set before the first load or
    /// save.
    /// </summary>
    private IDataSaverLoader Saver() =>
        (_dataSaverLoaderFactory ?? throw new InvalidOperationException("The game-state handler has no save service."))
            .GetDataSaverLoader(DataSaverLoaderFactory.DataSaverLoaderType.Local);
}
