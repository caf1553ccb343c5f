using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.MetaGame.Save;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MainMenu.PinChests;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.PinChests;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.SaveLoad.Factories;
using Vorna.Ui;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Game.Tests.MetaGame.Rewards;

/// <summary>
/// A menu with the reward loader on a progression set of its own, saved to a temporary folder: a new
/// player is loaded first, then every save the loader asks for is counted. A stand-in "XPBar" carries the
/// experience bar whose level-up signal the test raises; with visuals on, the menu's chest view shows the chests.
/// The experience table is a short one: levels 1 to 6 at 0, 100, 250, 400, 600 and 900, level 4 paying a
/// chest of 3 gems and 40 coins, level 5 paying 50 coins.
/// </summary>
internal sealed class RewardLoaderWorld : IDisposable
{
    public static readonly int[] Thresholds = { 0, 100, 250, 400, 600, 900 };

    private readonly TempFolder _folder = new();

    public RewardLoaderWorld(bool skipVisuals = true)
    {
        PinChestClock.Override = () => Now;
        Log = Vorna.Engine.Log.Capture();
        var factory = DataAsset.Create<DataSaverLoaderFactory>("TestFactory", f => f._localFolder = _folder["UserData"]);
        Content = MetaContent.Build(ItemCatalog.Build(), saveFactory: factory);
        Content.GameStateHandler.LoadState();
        Content.GameStateHandler.StateSaved += () => Saves++;
        LevelChest = DataAsset.Create<ChestType>("TestLevelChest", c =>
        {
            c.Name = "Level Chest";
            c.StoreSettings.ProductId = "test_level_chest";
            c.Currencies.Add(ChestContent.Fixed(Gems.CurrencyType!, 3));
        });
        Table = DataAsset.Create<XpLevels>("TestLevels", t =>
        {
            for (int i = 0; i < Thresholds.Length; i++) t.Levels.Add(new XpLevel { Level = i + 1, Xp = Thresholds[i] });
            t.Levels[3].Reward.Chests.Add(LevelChest);
            t.Levels[3].Reward.Currency.Add(ChestContent.Fixed(Coins.CurrencyType!, 40));
            t.Levels[4].Reward.Currency.Add(ChestContent.Fixed(Coins.CurrencyType!, 50));
        });
        Match = DataAsset.Create<MatchData>("TestMatchData");
        Run = new HeadlessRunner();
        Run.LoadScene("Test/Rewards", _ =>
        {
            Bar = new SceneObject(XpBar.ObjectName).AddComponent<XpBar>();
            // The chest view only where chests are shown; elsewhere they are paid without it.
            Stage = skipVisuals ? null : ChestStageBuilder.Build(SceneParts.SolidCamera(Color.Black), Content.Catalog, []);
            var owner = Stage?.Switcher.Owner ?? new SceneObject("RewardsLoader");
            Loader = owner.AddComponent<StoredRewardLoader>(l =>
            {
                l.StoredRewards = Content.StoredRewards;
                l.PlayerXp = Content.Progress.Xp;
                l.PlayerStrikes = Content.Strikes;
                l.PlayerLevel = Content.Progress.Level;
                l.PlayerPinsTippedTotal = Content.PinsTippedTotal;
                l.PlayerLoadout = Content.Catalog.Loadout;
                l.PlayerInventory = Content.Catalog.PlayerInventory;
                l.ItemDb = Content.Catalog.ItemDb;
                l.PlayerCurrencies = Content.Catalog.PlayerCurrencies;
                l.PlayerXpLevels = Table;
                l.OpponentName = DataAsset.Create<StringVariable>("TestOpponentName");
                l.OpenChestInputs = Content.OpenChestInputs;
                l.PinChestSlotQueue = Content.PinChestQueue;
                l.LootBagSpawn = Stage?.Spawner.Owner;
                l.OpponentList = GameContent.Opponents;
                l.MatchData = Match;
                l._gameStateHandler = Content.GameStateHandler;
                l._skipVisuals = skipVisuals;
            });
            PinBar = BuildPinBar();
        });
    }

    /// <summary>The pin chests' clock; starts at a fixed moment and moves only when a test moves it.</summary>
    public DateTime Now { get; set; } = new(2026, 12, 24, 18, 0, 0);

    public PinChestHandler PinBar { get; private set; } = null!;

    public Text PinText { get; private set; } = null!;

    public BarAnimator PinFill { get; private set; } = null!;

    /// <summary>Raises of the pin bar's complete, claimed and cannot-claim events.</summary>
    public int[] PinEvents { get; } = new int[3];

    private PinChestHandler BuildPinBar()
    {
        var row = Element("PinChestBar", null, Stretch());
        var fill = Element("Fill", row.Transform, Stretch());
        PinText = Label(Element("Text", row.Transform, Stretch()), "", 40f, Color.White);
        PinFill = row.AddComponent<BarAnimator>(b =>
        {
            b.BarFill = fill.GetComponent<RectTransform>();
            b.BarFillMaxValue = 100f;
        });
        var events = new GameEvent[3];
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            events[i] = DataAsset.Create<GameEvent>("PinEvent" + i);
            row.AddComponent<GameEventListener>(g =>
            {
                g.Event = events[k];
                g.Response.AddListener(() => PinEvents[k]++);
            });
        }
        return row.AddComponent<PinChestHandler>(h =>
        {
            h._pinChestSlotQueue = Content.PinChestQueue;
            h._pinChestBarAnimator = PinFill;
            h._pinChestBarText = PinText;
            h._storedRewardLoader = Loader;
            h._onTopChestCompleteEvent = events[0];
            h._onTopChestClaimedEvent = events[1];
            h._onTopChestCannotClaimEvent = events[2];
            h._onConnectionLostEvent = Content.Store.OnConnectionLostEvent;
        });
    }

    public LogCapture Log { get; }

    public MetaContent Content { get; }

    public XpLevels Table { get; }

    public ChestType LevelChest { get; }

    public MatchData Match { get; }

    public HeadlessRunner Run { get; }

    public XpBar Bar { get; private set; } = null!;

    /// <summary>The chest view, when chests are shown.</summary>
    public ChestStage? Stage { get; private set; }

    public StoredRewardLoader Loader { get; private set; } = null!;

    public StoredMatchRewards Pending => Content.StoredRewards;

    public PlayerCurrency Coins => Balance(CurrencyContent.SoftId);

    public PlayerCurrency Gems => Balance(CurrencyContent.HardId);

    /// <summary>Saves asked for since the new player was loaded.</summary>
    public int Saves { get; set; }

    /// <summary>What the save on disk holds now.</summary>
    public DataObjectV1 Saved => new DataSaverLoader(_folder["UserData"]).LoadData()!;

    public PlayerCurrency Balance(string id) => Content.Catalog.PlayerCurrencies.First(b => b.CurrencyType!.CurrencyId == id);

    public void SetProgress(int level, int xp)
    {
        Content.Progress.Level.SetValue(level);
        Content.Progress.Xp.SetValue(xp);
    }

    /// <summary>The menu's first frames: the opponent, then the reward check 0.1 s after the first frame.</summary>
    public void Open() => Run.Frames(20);

    public void Dispose()
    {
        PinChestClock.Override = null;
        Run.Dispose();
        Log.Dispose();
        _folder.Dispose();
    }
}
