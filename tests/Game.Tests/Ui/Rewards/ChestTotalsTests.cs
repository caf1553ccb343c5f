/*
 * Builds the chest stage headlessly, clones its totals panel and checks how rewards merge into
 * tiles, how tiles fill rows, and when the header and tiles appear and the panel goes away.
 * Panel() gives three of the tests a fresh runner, panel and catalog; the last test builds the
 * menu's reward displays instead and follows a coin gain to its icon and an experience gain to the
 * level-up effect. Time passes only when a test steps the runner, so each assertion depends on the
 * seconds stepped before it.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Items;
using Vorna.Ui.ObjectAnimations;

namespace Vorna.Game.Tests.Ui.Rewards;

/// <summary>The chest totals panel of the menu's chest view, and the little animations of the reward displays.</summary>
public class ChestTotalsTests
{
    /// <summary>
    /// The caller takes over the runner and must dispose it. The panel is a fresh clone of the
    /// spawner's template, parented to the spawner, so tiles added by a test go to the clone.
    /// </summary>
    private static (HeadlessRunner Run, TotalItems Totals, ItemCatalog Catalog) Panel()
    {
        var run = new HeadlessRunner(1080, 1920);
        var catalog = ItemCatalog.Build();
        ChestStage stage = null!;
        run.LoadScene("Test/Totals", _ => stage = ChestStageBuilder.Build(SceneParts.SolidCamera(Color.Black), catalog, Array.Empty<SceneObject>()));
        run.Frames(2);
        var template = stage.Spawner._totalItems!;
        TotalItems totals = null!;
        totals = template.Create(null, null, stage.Spawner.Transform).GetComponent<TotalItems>()!;
        run.Frames(1);
        return (run, totals, catalog);
    }

    /// <summary>
    /// A tile's animator stays disabled until the reveal reaches that tile, so this flag tells
    /// whether its turn has come.
    /// </summary>
    private static bool Enabled(Component tile) => tile.Owner.GetComponent<Animator>()!.Enabled;

    [Fact]
    public void CoinsAddUpOnOneTileAndOtherIdsAddNothing()
    {
        var (run, totals, _) = Panel();
        using var _ = run;
        // The three soft gains give 20 + 30 + 50 = 100 on one tile. The 70 tokens sit between them
        // to show that an id without a tile neither adds one nor disturbs the running sum.
        totals.AddCurrency("soft", 20);
        totals.AddCurrency("soft", 30);
        totals.AddCurrency("tokens", 70);
        totals.AddCurrency("soft", 50);
        Assert.Single(totals.Items);
        Assert.Equal("100", totals.Items[0].QuantityText!.Value);
        Assert.Equal(100, totals.TotalGold);
        Assert.Equal(0, totals.TotalGems);
    }

    [Fact]
    public void TheFourthTileOpensTheSecondRowAndTheBallTileTurnsItsBall()
    {
        var (run, totals, catalog) = Panel();
        using var _ = run;
        totals.AddCurrency("soft", 40);
        totals.AddCurrency("hard", 3);
        var first = catalog.Balls[^1];
        // Coins, gems and this ball make three tiles, which fill the first row. The next ball
        // added is a different one, so it needs a fourth tile instead of raising this quantity.
        totals.AddBall(first, 2);
        var firstRow = totals.Items[0].Transform.Parent!.Owner;
        Assert.Equal(1, totals.rowCount);
        Assert.All(totals.Items, t => Assert.Same(firstRow, t.Transform.Parent!.Owner));
        // The row after a full one is made at once but shown only when its first tile comes.
        var secondRow = totals.currentRow!;
        Assert.NotSame(firstRow, secondRow);
        Assert.False(secondRow.ActiveSelf);
        totals.AddBall(catalog.Balls[^2], 1);
        Assert.True(secondRow.ActiveSelf);
        Assert.Equal(2, totals.rowCount);
        Assert.Same(secondRow, totals.Items[3].Transform.Parent!.Owner);

        var tile = totals.Items[2];
        Assert.Equal("2", tile.QuantityText!.Value);
        var ball = tile.Transform.Find(TotalItems.BallChildName)!.Owner;
        Assert.Equal(new System.Numerics.Vector3(0f, TotalItems.BallTurn, 0f), ball.GetComponent<ObjectRotator>()!.RotationInDegrees);
        Assert.Same(first.GetBallItemVisuals(1).Material, ball.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(first.Rarity!.ColorSet.Dark, tile.Owner.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheRevealWaitsHalfASecondThenTheHeaderThenEachTileAndTheExitHidesThePanel()
    {
        var (run, totals, catalog) = Panel();
        using var _ = run;
        totals.AddCurrency("soft", 40);
        totals.AddBall(catalog.Balls[^1], 1);
        var header = totals.YouGot!.GetComponent<Animator>()!;
        // The header starts at scale zero, so a scale above 0.9 later can only come from its
        // animation having played.
        Assert.Equal(System.Numerics.Vector3.Zero, totals.YouGot.Transform.LocalScale);
        var frame = 0.01f;
        totals.ShowTotalItems();
        Assert.True(totals.Transform.GetChild(0).Owner.ActiveSelf);
        // Stepped time adds up from ShowTotalItems: no header at 0.45 s, header but no tile at
        // 0.55 s, first tile alone at 0.80 s, second tile by 0.95 s. Changing one step shifts the
        // checks after it.
        run.RunSeconds(0.45f, frame);
        Assert.False(header.Enabled);
        run.RunSeconds(0.1f, frame);
        Assert.True(header.Enabled);
        Assert.False(Enabled(totals.Items[0]));
        run.RunSeconds(0.25f, frame);
        Assert.True(Enabled(totals.Items[0]));
        Assert.False(Enabled(totals.Items[1]));
        run.RunSeconds(0.15f, frame);
        Assert.True(Enabled(totals.Items[1]));
        run.RunSeconds(0.5f, frame);
        Assert.True(totals.YouGot.Transform.LocalScale.X > 0.9f);

        totals.TotalExit();
        // The header has shrunk away by 1.4 s while the panel is still active; the panel itself
        // goes inactive before 1.55 s.
        run.RunSeconds(1.4f, frame);
        Assert.True(totals.Owner.ActiveSelf);
        Assert.True(totals.YouGot.Transform.LocalScale.X < 0.05f);
        run.RunSeconds(0.15f, frame);
        Assert.False(totals.Owner.ActiveSelf);
    }

    [Fact]
    public void ALandingCoinBumpsItsIconAndALevelUpStartsTheEffectsAnimation()
    {
        using var run = new HeadlessRunner(1080, 1920);
        var meta = MetaContent.Build(ItemCatalog.Build());
        XpBar bar = null!;
        run.LoadScene("Test/Bumps", _ =>
        {
            var canvas = SceneParts.Canvas("Canvas", CanvasScaleMode.PortraitColumn);
            bar = RewardDisplaysBuilder.Build(canvas.Transform, RewardDisplayVariables.Of(meta), 400f);
        });
        run.Frames(3);
        var icon = SceneObject.Find(RewardDisplaysBuilder.CoinIconName)!.GetComponent<Animator>()!;
        var bumps = new List<string>();
        // Listening starts after the setup frames, so states entered at startup are not recorded
        // and the first entry belongs to the coin gain.
        icon.StateEntered += e => bumps.Add(e.State);
        meta.Catalog.PlayerCurrencies[0].ApplyChange(250);
        Assert.True(run.RunUntil(() => bumps.Count > 0, 240));
        Assert.Equal(CoinSprite.BumpTrigger, bumps[0]);

        var effect = bar.LevelUpEffectAnim!;
        // One point past the start of level 2 makes the bar cross a level, which is what starts
        // the effect; a smaller gain would only fill the bar.
        meta.Progress.Xp.SetValue(meta.XpLevels.Levels.First(l => l.Level == 2).Xp + 1);
        Assert.True(run.RunUntil(() => effect.IsInState(XpBar.StartLevelUpTrigger), 600));
        Assert.True(bar.LevelUpEffect!.ActiveSelf);
    }
}
