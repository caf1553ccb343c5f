using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.MainMenu;
using Vorna.Match;
using Vorna.Matchmaking;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Loadouts;
using Vorna.MetaGame.PinChests;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

/// <summary>
/// Pays the pending rewards in the main menu, stage by stage in a fixed order, each stage saved on its
/// own: the disconnect notice, experience and levels (the experience bar shows them), strikes,
/// currencies, chests (the chest opening shows them) and pins into the pin-chest queue. The rewards of
/// the levels reached are paid by a second pass once the bar has shown the level-up. It also picks the
/// next one-on-one opponent when the menu opens.
/// </summary>
public class StoredRewardLoader : Component
{
    public const string DisconnectPopupId = "Disconnect";
    public const string DummyChestName = "DummyChest2";
    public const string MissingDummyChestMessage =
        "Cant find a Dummy Chest in ressource folder. Please add a Dummy Chest (duplicate of a existing chest) with name DummyChest2 to the ressource folder in order to add debug chests.";
    public const string MissingCurrencyTypeMessage = "HandleLevelUp: trying to add currency to stored rewards with no currency type.";
    public const string ChestWaiterMessage =
        "CHEST WAITER STARTED. PRESS F2 TO ADD A DUMMY CHEST. TO DISABLE, CHECK \"DEBUG CHEST\" IN RewardsLoader IN MAIN HIERACHY";
    public const string LeftoverPinsMessage =
        "Added as many of the collected pins as possible to the pin chest slot queue, but couldn't add all. Leftover count is {0}.";
    public const float CheckDelay = 0.1f;

    public StoredMatchRewards? StoredRewards;
    public IntVariable? PlayerXp;
    public IntVariable? PlayerStrikes;
    public IntVariable? PlayerLevel;
    public IntVariable? PlayerPinsTippedTotal;
    public Loadout? PlayerLoadout;
    public PlayerInventory? PlayerInventory;
    public ItemDb? ItemDb;
    public List<PlayerCurrency> PlayerCurrencies = new();
    public XpLevels? PlayerXpLevels;
    public StringVariable? OpponentName;
    public OpenChestInputs? OpenChestInputs;
    public PinChestSlotQueue? PinChestSlotQueue;
    public PopupHandler? PopupHandler;
    /// <summary>The scene object that carries the chest spawner; the chest camera switcher is on this loader's own object.</summary>
    public SceneObject? LootBagSpawn;
    public OpponentDataHandler? OpponentList;
    public MatchData? MatchData;

    [EditorField] internal GameStateHandler? _gameStateHandler;

    public bool DebugChest;
    [EditorField] internal bool _skipVisuals;

    private List<int> _levelUps = new();
    private XpBar? _xpBar;
    private List<PlayerInventoryItem> _inventoryAtStart = new();

    /// <summary>The levels reached by the last experience stage whose rewards wait for the bar.</summary>
    public IReadOnlyList<int> LevelUps => _levelUps;

    public override void OnEnable()
    {
        _xpBar = SceneObject.Find(XpBar.ObjectName)?.GetComponent<XpBar>();
        _xpBar?.LevelUpCompletedEvent.AddListener(HandleLevelUp);
    }

    public override void OnDisable()
    {
        _xpBar?.LevelUpCompletedEvent.RemoveListener(HandleLevelUp);
        ParkLevelRewards("the menu closed");
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) ParkLevelRewards("the game paused");
    }

    public override void Start()
    {
        // The bar may have been built after this object.
        if (_xpBar == null) OnEnable();
        LoadOpponent();
        StartRoutine(StartLoading());
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) Invoke(nameof(CheckForRewards), CheckDelay);
    }

    /// <summary>Picks the next one-on-one opponent into the match set-up and names it.</summary>
    public void LoadOpponent()
    {
        if (OpponentList == null || MatchData == null || OpponentName == null)
        {
            Log.Info("Loading opponent");
            Log.Warning("The reward loader has no opponent list, match set-up or opponent name; no opponent was picked.");
            return;
        }
        Vorna.Content.OpponentContent.PickNextOpponent(OpponentList, MatchData, OpponentName);
    }

    private IEnumerator StartLoading()
    {
        yield return WaitForEndOfFrame.Instance;
        _levelUps = new List<int>();
        _inventoryAtStart = PlayerInventory?.GetAllInventoryItems() ?? new List<PlayerInventoryItem>();
        yield return new WaitForSeconds(CheckDelay);
        CheckForRewards();
        if (DebugChest)
        {
            StartRoutine(ChestWaiter());
            Log.Info(ChestWaiterMessage);
        }
    }

    /// <summary>Applies everything pending, stage by stage, each stage saved; ends with one more save.</summary>
    public void CheckForRewards()
    {
        var rewards = StoredRewards;
        CheckForFakeDisconnect();
        if (rewards != null)
        {
            if (rewards.RewardedXp > 0) ApplyXp(rewards);
            if (rewards.RewardedStrikes > 0)
            {
                PlayerStrikes?.SetValue(PlayerStrikes.Value + rewards.RewardedStrikes);
                rewards.RewardedStrikes = 0;
                Save();
            }
            if (rewards.RewardedCurrencies.Count > 0) ApplyCurrencies(rewards);
            if (rewards.RewardedChests.Count > 0) ApplyChests(rewards);
            if (rewards.RewardedPins > 0) ApplyPins(rewards);
        }
        Save();
    }

    /// <summary>Shows the disconnect notice when the last match ended as one, once.</summary>
    public void CheckForFakeDisconnect()
    {
        if (MatchData is not { FakeDisconnect: true }) return;
        PopupHandler?.Show(DisconnectPopupId);
        MatchData.FakeDisconnect = false;
    }

    /// <summary>Adds the rewards of the levels reached to the pending rewards and pays them.</summary>
    public void HandleLevelUp()
    {
        AddLevelRewards(_levelUps);
        Save();
        CheckForRewards();
        _levelUps.Clear();
        Save();
    }

    private void ApplyXp(StoredMatchRewards rewards)
    {
        int level = PlayerLevel?.Value ?? 1;
        int xp = PlayerXp?.Value ?? 0;
        int pending = rewards.RewardedXp;
        var table = PlayerXpLevels;
        if (table != null && table.Levels.Count > 0)
        {
            try
            {
                int top = table.GetMaxLevel().Level;
                var row = table.GetLevelFromLevel(level);
                long progress = (long)xp - row.Xp + pending;
                // At the table's top there is no next level: the experience is still added.
                while (level < top)
                {
                    long span = row.GetXpBetweenLevels(table.GetLevelFromLevel(level + 1));
                    if (progress < span) break;
                    progress -= span;
                    level++;
                    _levelUps.Add(level);
                    row = table.GetLevelFromLevel(level);
                    AnalyticsHandler.Instance?.LogLevelChange(level);
                }
            }
            catch (InvalidOperationException e)
            {
                // A table without the level: the experience is added, the level stays.
                Log.Exception(e, Owner.Name);
            }
        }
        PlayerXp?.SetValue((int)Math.Min(int.MaxValue, (long)xp + pending));
        PlayerLevel?.SetValue(level);
        rewards.RewardedXp = 0;
        Save();
    }

    private void ApplyCurrencies(StoredMatchRewards rewards)
    {
        foreach (var balance in PlayerCurrencies)
        {
            if (balance?.CurrencyType == null) continue;
            long sum = 0;
            foreach (var amount in rewards.RewardedCurrencies)
            {
                if (amount != null && ReferenceEquals(amount.Type, balance.CurrencyType)) sum += amount.Value;
            }
            int earned = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            balance.SetValue((int)Math.Clamp((long)balance.Value + earned, int.MinValue, int.MaxValue));
            AnalyticsHandler.Instance?.LogCurrencyEarned(balance.CurrencyType.CurrencyId, earned);
        }
        foreach (var amount in rewards.RewardedCurrencies)
        {
            if (amount == null || !PlayerCurrencies.Any(b => b != null && ReferenceEquals(b.CurrencyType, amount.Type)))
            {
                Log.Warning("A pending amount of " + (amount?.Value ?? 0).ToString(CultureInfo.InvariantCulture) + " "
                    + (amount?.Type?.Name ?? "of no currency") + " has no balance to go to; it is dropped.");
            }
        }
        rewards.RewardedCurrencies.Clear();
        Save();
    }

    private void ApplyChests(StoredMatchRewards rewards)
    {
        var balancesBefore = (OpenChestInputs?.PlayerCurrencies ?? new List<PlayerCurrency>())
            .Where(b => b != null)
            .Select(b => new CurrencyValue(b.CurrencyType, b.Value))
            .ToList();
        var chests = new List<ChestType>();
        var items = new List<List<Item>>();
        var currencies = new List<List<CurrencyValue>>();
        var converted = new List<List<ChestReward.ConvertedItem>>();
        try
        {
            // Each chest leaves the list as it opens, so a later save never pays it again.
            while (rewards.RewardedChests.Count > 0)
            {
                var chest = rewards.RewardedChests[0];
                rewards.RewardedChests.RemoveAt(0);
                if (chest == null) continue;
                try
                {
                    var reward = chest.OpenChest(OpenChestInputs ?? throw new InvalidOperationException("The reward loader has no chest inputs."));
                    chests.Add(chest);
                    items.Add(reward.RewardedItems);
                    currencies.Add(reward.RewardedCurrencies);
                    converted.Add(reward.ConvertedItems);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    Log.Error("The chest " + chest.Name + " could not be opened and is dropped: " + e.Message);
                }
            }
        }
        finally
        {
            Save();
        }
        if (chests.Count == 0) return;
        if (_skipVisuals)
        {
            Log.Info("REWARDED CHESTS (not visualised): " + string.Join(", ", chests.Select(c => c.Name)) + ".");
            Log.Info("REWARDED ITEMS (not visualised): " + string.Join(", ", items.SelectMany(i => i).Select(i => i.Name)) + ".");
            return;
        }
        var spawner = LootBagSpawn?.GetComponent<ChestSpawner>();
        var switcher = GetComponent<LootbagCameraSwitcher>();
        if (spawner == null || switcher == null)
        {
            Log.Warning("The menu has no chest opening; " + string.Join(", ", chests.Select(c => c.Name)) + " were paid without being shown.");
            return;
        }
        // The opening runs on its own; this check does not wait for it.
        switcher.SwapToLootbagCamera();
        spawner.PerformOpening(chests, items, currencies, converted, switcher, PlayerInventory, balancesBefore);
    }

    private void ApplyPins(StoredMatchRewards rewards)
    {
        int pins = rewards.RewardedPins;
        PlayerPinsTippedTotal?.SetValue((int)Math.Min(int.MaxValue, (long)PlayerPinsTippedTotal.Value + pins));
        int leftover = PinChestSlotQueue?.AddCollectedPins(pins) ?? pins;
        if (leftover >= 1) Log.Info(string.Format(CultureInfo.InvariantCulture, LeftoverPinsMessage, leftover));
        rewards.RewardedPins = 0;
    }

    /// <summary>Appends the chests and currency amounts of the levels' table entries to the pending rewards.</summary>
    private void AddLevelRewards(IReadOnlyList<int> levels)
    {
        var rewards = StoredRewards;
        var table = PlayerXpLevels;
        if (rewards == null || table == null) return;
        foreach (int n in levels)
        {
            Log.Info("Level up!: " + n.ToString(CultureInfo.InvariantCulture));
            if (n - 1 < 0 || n - 1 >= table.Levels.Count || table.Levels[n - 1] is not { } entry)
            {
                Log.Error("The experience table has no entry for level " + n.ToString(CultureInfo.InvariantCulture) + "; its reward is not paid.");
                continue;
            }
            foreach (var chest in entry.Reward.Chests) rewards.RewardedChests.Add(chest);
            foreach (var range in entry.Reward.Currency)
            {
                if (range == null) continue;
                var amount = range.ConvertToValue();
                if (amount.Type == null)
                {
                    Log.Exception(new InvalidOperationException(MissingCurrencyTypeMessage), Owner.Name);
                    continue;
                }
                rewards.RewardedCurrencies.Add(amount);
            }
        }
        foreach (var amount in rewards.RewardedCurrencies)
        {
            Log.Info("Rewarded with currency:" + amount?.Type?.Name + " =" + (amount?.Value ?? 0).ToString(CultureInfo.InvariantCulture));
        }
        foreach (var chest in rewards.RewardedChests) Log.Info("Rewarded with chests:" + chest?.Name);
    }

    /// <summary>
    /// Level rewards wait for the bar only in memory: when the menu closes or the game pauses first, they
    /// join the pending rewards and are saved, and the next reward check pays them.
    /// </summary>
    private void ParkLevelRewards(string why)
    {
        if (_levelUps.Count == 0) return;
        Log.Info("The level rewards of " + string.Join(", ", _levelUps.Select(l => l.ToString(CultureInfo.InvariantCulture)))
            + " join the pending rewards before the bar has shown them: " + why + ".");
        var levels = _levelUps.ToList();
        _levelUps.Clear();
        AddLevelRewards(levels);
        Save();
    }

    private IEnumerator ChestWaiter()
    {
        while (true)
        {
            yield return WaitForKeyDown(Key.F2);
            Log.Info("ADDING A NEW CHEST");
            var chest = Resources.Load<ChestType>(DummyChestName) ?? throw new InvalidOperationException(MissingDummyChestMessage);
            StoredRewards?.RewardedChests.Add(chest);
            yield return new WaitForSeconds(1f);
            Invoke(nameof(CheckForRewards), CheckDelay);
        }
    }

    private static IEnumerator WaitForKeyDown(Key key)
    {
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (!Input.GetKey(key));
    }

    private void Save() => _gameStateHandler?.SaveState();
}
