using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Gameplay.Ui;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Ui.PostGame;

/// <summary>
/// A headless scene with a popup handler of its own queue and the game's elimination match-end popup,
/// over a progression of its own (saves counted, each with the pending experience), and the match's
/// elimination panel (tagged, as the match scene has it) holding boards with the given totals in the
/// given order; the player's board has id −1; and a second popup "Blocking" that can be opened first. The reward tiers are four: 400, 300, 200 and 100
/// experience, each with 40, 30, 20 or 10 coins.
/// </summary>
internal sealed class RoyaleEndScene : IDisposable
{
    public RoyaleEndScene(params (int Id, int Total)[] boards)
    {
        Run = new HeadlessRunner(1080, 1920);
        Meta = MetaContent.Build(ItemCatalog.Build());
        Assets = PostGameAssets.From(Meta, DataAsset.Create<StringVariable>("OpponentName"));
        Assets.GameStateHandler.StateSaved += () => SavedXp.Add(Assets.StoredRewards.RewardedXp);
        Assets.MatchData.IsTutorial = false;
        var coins = Meta.Catalog.Soft;
        Assets.RewardTiers.Rewards = new[] { 400, 300, 200, 100 }
            .Select(xp => new Vorna.MetaGame.Progression.Reward { Xp = xp, Currency = new() { ChestContent.Fixed(coins, xp / 10) } }).ToList();
        Assets.MatchReward.StrikeReward = new Vorna.MetaGame.Progression.Reward { Xp = 10 };
        Assets.MatchReward.SpareReward = new Vorna.MetaGame.Progression.Reward { Xp = 5 };
        Queue = DataAsset.Create<PopupHandlerQueue>("TestPopupQueue");
        Run.LoadScene("Test/RoyaleEnd", _ =>
        {
            var canvas = new SceneObject("Canvas_User_Interface");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = MatchHudBuilder.ReferenceResolution);
            Panel = RoyaleBoardsBuilder.PanelTemplate.Create(null, null, canvas.Transform).GetComponent<ScoreBoardContainer>()!;
            foreach (var (id, total) in boards)
            {
                var board = RoyaleBoardsBuilder.BoardTemplate.Create(null, null, Panel.BoardParent!.Transform).GetComponent<ScoreBoard>()!;
                board.InitBoard(id, id == BowlingRoyaleState.LocalPlayerId ? "Me" : "P" + id, "-", RoyaleBoardsBuilder.OtherPlace);
                board.TotalScore = total;
            }
            Handler = PopupHandlerBuilder.Build(Queue);
            Blocking = KitBuilder.PopupFrame<Popup>(Handler.Transform, "Blocking", "Blocking", "Blocking", null);
            Popup = RoyalePostGamePopupBuilder.Build(Handler.Transform, Assets, () => Continued++);
        });
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    public MetaContent Meta { get; }

    public PostGameAssets Assets { get; }

    public PopupHandlerQueue Queue { get; }

    public PopupHandler Handler { get; private set; } = null!;

    public ScoreBoardContainer Panel { get; private set; } = null!;

    /// <summary>Another popup, to open first.</summary>
    public Popup Blocking { get; private set; } = null!;

    public BowlingRoyalePostGamePopup Popup { get; private set; } = null!;

    public int Continued { get; private set; }

    /// <summary>The pending experience at each save.</summary>
    public List<int> SavedXp { get; } = new();

    public Vorna.MetaGame.StoredMatchRewards Stored => Assets.StoredRewards;

    /// <summary>Opens the popup with the data and runs a few frames (the board routine runs a frame after opening).</summary>
    public void Open(BowlingRoyalePostGamePopupData data, bool display = true)
    {
        Handler.Show(PostGamePopupFactory.BowlingRoyalePopupId, data, null);
        if (display) Popup.DisplayPopup();
        Run.Frames(3);
    }

    public static string Text(Text? text) => text?.Value ?? "";

    public void Dispose() => Run.Dispose();
}
