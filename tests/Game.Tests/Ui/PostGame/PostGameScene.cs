using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Ui.PostGame;

/// <summary>
/// A headless scene with a popup handler of its own queue, the game's two-player match-end popup built as
/// the match scene builds it, over a progression of its own (saves counted), and a second popup
/// "Blocking" that can be opened first. What the match pays is set to round numbers: a win 100
/// experience and 50 coins, a loss 40 and 10, a draw 60 and 30, a strike 10 and 5, a spare 5 and 2; the
/// experience table is the game's.
/// </summary>
internal sealed class PostGameScene : IDisposable
{
    public PostGameScene()
    {
        Run = new HeadlessRunner(1080, 1920);
        Meta = MetaContent.Build(ItemCatalog.Build());
        OpponentName = DataAsset.Create<StringVariable>("OpponentName", v => v._value = "Rival");
        Assets = PostGameAssets.From(Meta, OpponentName);
        Assets.GameStateHandler.StateSaved += () => Saves.Add(Snapshot());
        Assets.MatchData.PlayerSize = 2;
        Assets.MatchData.IsTutorial = false;
        var reward = Assets.MatchReward;
        reward.WinReward = Pays(100, 50);
        reward.LoseReward = Pays(40, 10);
        reward.DrawReward = Pays(60, 30);
        reward.StrikeReward = Pays(10, 5);
        reward.SpareReward = Pays(5, 2);
        Queue = DataAsset.Create<PopupHandlerQueue>("TestPopupQueue");
        Run.LoadScene("Test/PostGame", _ =>
        {
            Handler = PopupHandlerBuilder.Build(Queue);
            Blocking = KitBuilder.PopupFrame<Popup>(Handler.Transform, "Blocking", "Blocking", "Blocking", null);
            Popup = PostGamePopupBuilder.Build(Handler.Transform, Assets, () => Continued++);
        });
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    public MetaContent Meta { get; }

    public PostGameAssets Assets { get; }

    public StringVariable OpponentName { get; }

    public PopupHandlerQueue Queue { get; }

    public PopupHandler Handler { get; private set; } = null!;

    public Popup Blocking { get; private set; } = null!;

    public PostGamePopup Popup { get; private set; } = null!;

    public int Continued { get; private set; }

    /// <summary>The pending rewards at each save: experience, strikes, pins and the number of currency amounts.</summary>
    public List<(int Xp, int Strikes, int Pins, int Amounts)> Saves { get; } = new();

    public CurrencyType Coins => Meta.Catalog.Soft;

    public Vorna.MetaGame.StoredMatchRewards Stored => Assets.StoredRewards;

    public PlayerProgress Progress => Assets.Progress;

    /// <summary>Opens the popup the way the end of a match does: shown, then handed the figures.</summary>
    public void Open(PostGameFigures figures)
    {
        Handler.Show(PostGamePopupFactory.DefaultPopupId);
        Popup.HandFigures(figures);
    }

    public string Text(Vorna.Engine.Ui.Text? text) => text?.Value ?? "";

    public int CoinsStored => Stored.RewardedCurrencies.Where(c => c.Type == Coins).Sum(c => c.Value);

    public Reward Pays(int xp, int coins) => new() { Xp = xp, Currency = new List<CurrencyRange> { ChestContent.Fixed(Coins, coins) } };

    private (int, int, int, int) Snapshot() => (Stored.RewardedXp, Stored.RewardedStrikes, Stored.RewardedPins, Stored.RewardedCurrencies.Count);

    public void Dispose() => Run.Dispose();
}
