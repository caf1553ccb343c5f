/*
 * Exercises the elimination score boards, the elimination banner and the interface controller
 * through BoardRig, which builds a headless scene with opponents 0 to 2 and the player as id -1.
 * Each test makes its own rig, so scores and views do not carry over. Scores go in through
 * UpdateScore, whose last argument is the player's new total rather than the pins of that throw.
 * Ranks and stacking order are checked after UpdateScoreBoardPositions, and animations are stepped
 * by running the rig's frames.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Tolvane.Rules;

namespace Vorna.Game.Tests.Opponents.Royale;

public class RoyaleBoardTests
{
    /// <summary>
    /// One sheet per opponent, a turn per group: 2, 2 and 3 boxes, the last one unused. With no
    /// pins down the boards start level, so roster order decides the ranks.
    /// </summary>
    private static readonly string[] ThreeOpponents = { "00 00 00-", "00 00 00-", "00 00 00-" };

    /// <summary>
    /// The texts come in roster order (0, 1, 2, -1), not in order of rank, so the last entry is the
    /// player's.
    /// </summary>
    private static string[] Placements(BoardRig rig) => rig.Field.AllPlayerStates.Select(p => rig.Board(p.Id).PlacementText).ToArray();

    [Fact]
    public void TheBoardsAreMadeFullScreenAndBadgedInRosterOrder()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");

        Assert.Equal(new[] { 0, 1, 2, -1 }, rig.Panel.ScoreBoards.Keys);
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }, Placements(rig));
        Assert.True(rig.Panel.IsOpen);
        Assert.All(rig.Panel.ScoreBoards.Values, b => Assert.True(b.Owner.ActiveSelf));
        Assert.Equal("Me", rig.Board(-1).PlayerName);
        Assert.Equal(RoyaleBoardsBuilder.ThrowCells, rig.Board(0).ThrowFields.Count);
        Assert.Equal("0", rig.Board(0).TotalsField!.Value);
        // The player's board in player colours, the first badge in first-place colours.
        Assert.NotEqual(rig.Board(0).GetComponent<Vorna.Engine.Ui.Image>()!.Color, rig.Board(-1).GetComponent<Vorna.Engine.Ui.Image>()!.Color);
        Assert.Equal(RoyaleBoardsBuilder.FirstPlace.Normal, rig.Board(0).PlacementColour);
    }

    [Fact]
    public void NamesShowAsTyped()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        // The rig has already made the boards under the name "Me", so they are made again after
        // the renaming.
        rig.Field[-1].Name = "<b>Bold</b>";
        rig.Panel.InitBoards(rig.Field.PlayerStates, RoyaleBoardsBuilder.BoardTemplate);

        var label = rig.Board(-1).Owner.GetComponentsInChildren<Vorna.Engine.Ui.Text>().Single(t => t.Owner.Name == "Name");
        Assert.Equal("<b>Bold</b>", label.VisibleText);
    }

    [Fact]
    public void TheThreeViewsTakeTheirSizesFromTheGrid()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        // Each row takes 128 (116 and a spacing of 12) and the last spacing is dropped, so six
        // rows with padding come to 6 × 128 - 12 + 24 = 780. Three columns come to 12 + 990 + 24 =
        // 1026.
        var rect = rig.Panel.GetComponent<Vorna.Engine.Ui.RectTransform>()!;
        // cell 330 × 116, spacing 12, padding 12, six rows
        Assert.Equal(new Vector2(12f + 3f * 330f + 24f, 6f * 128f - 12f + 24f), rect.SizeDelta);

        rig.Panel.CloseScoreBoards();
        // All level: the leader (the first board), the player and the lowest opponent.
        int shown = rig.Panel.ScoreBoards.Values.Count(b => b.Owner.ActiveSelf);
        // With three boards shown this is 354 by 396, a single column that shrinks to the boards
        // still active.
        Assert.Equal(new Vector2(330f + 24f, shown * 128f - 12f + 24f), rect.SizeDelta);
        Assert.Equal(new Vector2(16f, -16f), rect.AnchoredPosition);
        Assert.False(rig.Panel.OverlayBackground!.ActiveSelf);

        // Reopening gives two columns, 12 + 660 + 24 = 696 wide, not the three of the view
        // InitBoards sets up. The row count stays at six.
        rig.Panel.OpenScoreBoards();
        Assert.Equal(new Vector2(12f + 2f * 330f + 24f, 6f * 128f - 12f + 24f), rect.SizeDelta);
        Assert.Equal(RoyaleBoardsBuilder.OpenAnchor, rect.AnchoredPosition);
        Assert.True(rig.Panel.OverlayBackground!.ActiveSelf);
        // The close button and the click-to-open area swap with the view. Single also fails the
        // test if the panel has no child of that name, or more than one.
        Assert.True(rig.Panel.Transform.Children.Single(c => c.Owner.Name == RoyaleBoardsBuilder.CloseButtonName).Owner.ActiveSelf);
        Assert.False(rig.Panel.Transform.Children.Single(c => c.Owner.Name == ScoreBoardContainer.ClickToOpenName).Owner.ActiveSelf);

        rig.Panel.ToggleScoreBoards();
        Assert.False(rig.Panel.IsOpen);
        Assert.True(rig.Panel.Transform.Children.Single(c => c.Owner.Name == ScoreBoardContainer.ClickToOpenName).Owner.ActiveSelf);
    }

    [Fact]
    public void TheClosedColumnFollowsEveryReSort()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        // Totals are now 9 for the player, 5 for board 1, 3 for board 2 and 0 for board 0. Leader
        // and player are the same board, so two boards show instead of three.
        rig.Panel.UpdateScore(-1, 0, "9", 9);
        rig.Panel.UpdateScore(1, 0, "5", 5);
        rig.Panel.UpdateScore(2, 0, "3", 3);
        rig.Panel.UpdateScoreBoardPositions();
        rig.Panel.CloseScoreBoards();
        // The player leads: the player and the lowest opponent.
        Assert.Equal(new[] { 0, -1 }, Shown(rig));

        // The totals become 11 for board 2 (3 + 8), 9 for the player, 6 for board 0 and 5 for
        // board 1. That moves both the lead and the last place without the panel being reopened.
        rig.Panel.UpdateScore(2, 1, "8", 11);
        rig.Panel.UpdateScore(0, 1, "6", 6);
        rig.Panel.UpdateScoreBoardPositions();
        // Still closed: the new leader, the player and the new lowest.
        Assert.Equal(new[] { 1, 2, -1 }, Shown(rig));
        Assert.Equal(3f * 128f - 12f + 24f, rig.Panel.GetComponent<Vorna.Engine.Ui.RectTransform>()!.SizeDelta.Y);
    }

    /// <summary>
    /// Ids come in the order the boards were made, not by rank, so expected arrays list the
    /// player's -1 last.
    /// </summary>
    private static int[] Shown(BoardRig rig) => rig.Panel.ScoreBoards.Values.Where(b => b.Owner.ActiveSelf).Select(b => b.Id).ToArray();

    [Fact]
    public void EqualTotalsKeepRosterOrderAndBoardsStillInComeBeforeLostOnes()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        // The scores are entered out of roster order, so a sort that kept the order of updates
        // would fail.
        rig.Panel.UpdateScore(2, 0, "4", 4);
        rig.Panel.UpdateScore(-1, 0, "4", 4);
        rig.Panel.UpdateScore(1, 0, "4", 4);
        rig.Panel.EliminatePlayer(1);
        // The children drift: stack them backwards before the re-sort.
        foreach (var board in rig.Panel.ScoreBoards.Values.ToList()) board.Transform.SetAsFirstSibling();

        // Total decides first, then being still in, then roster order. Boards 2, -1 and 1 have 4
        // each, so the lost board 1 drops behind the other two but stays ahead of board 0, which
        // is still in with 0.
        rig.Panel.UpdateScoreBoardPositions();

        Assert.Equal(new[] { 2, -1, 1, 0 }, rig.Panel.BoardParent!.Transform.Children.Select(c => c.Owner.GetComponent<ScoreBoard>()!.Id));
        Assert.Equal(new[] { "4th", "Lost", "1st", "2nd" }, Placements(rig));
    }

    [Fact]
    public void ACellUpdatedAgainPopsAgainFromAThird()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        var cell = rig.Board(0).ThrowFields[0];
        rig.Panel.UpdateScore(0, 0, "5", 5);
        // Stops while the first pop may still be running, so the next update has to restart it
        // rather than wait for it.
        rig.Run.RunSeconds(0.4f);
        Assert.InRange(cell.Label!.Transform.LocalScale.X, 0.5f, 1.5f);

        rig.Panel.UpdateScore(0, 0, "/", 10);
        // No frame has run since the update, so the scale is set to 0.1 within the call itself.
        Assert.Equal(0.1f, cell.Label.Transform.LocalScale.X, 3);
        Assert.Equal("/", cell.Value);
        rig.Run.RunSeconds(0.8f);
        Assert.Equal(1f, cell.Label.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AnUpdateForABoardThatIsGoneSaysSo()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        SceneObject.Destroy(rig.Board(1).Owner);
        // Lets the destroyed board go before it is addressed.
        rig.Run.Frame();

        var gone = Assert.Throws<ArgumentNullException>(() => rig.Panel.UpdateScore(1, 0, "3", 3));
        // Only the start is compared, since .NET can append the parameter name to the message of
        // an argument exception.
        Assert.StartsWith("No score board for player with ID 1 exists.", gone.Message, StringComparison.Ordinal);
        // An id that never had a board fails with a different exception from one whose board was
        // destroyed.
        Assert.Throws<KeyNotFoundException>(() => rig.Panel.UpdateScore(42, 0, "3", 3));
    }

    [Fact]
    public void TheCounterStartsAtTheFieldAndTheBannerTakesNamesAddedWhileItRuns()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        var banner = rig.Ui.Banner;
        Assert.Equal("12", banner.PlayersLeftText);
        // Rule calls Init after the set-up has filled the fields, and that alone makes the boards
        // and sets the counter; Execute is not needed.
        var init = rig.Rule<InitScoreBoardsRule>(r =>
        {
            r._bowlingRoyaleState = rig.Field;
            r._scoreBoardTemplate = RoyaleBoardsBuilder.BoardTemplate;
        });
        Assert.Equal("4", banner.PlayersLeftText);
        Assert.Equal(4, rig.Panel.ScoreBoards.Count);

        banner.EliminatedPlayers.AddRange(new[] { "Ann", "Bo" });
        banner.ExecuteEliminations();
        var shown = new List<string>();
        var label = banner.EliminationEffect!.Transform.GetChild(1).Owner.GetComponent<Vorna.Engine.Ui.Text>()!;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            rig.Run.Frame();
            // Joins the list while the banner is still working through it, so the banner has to
            // read the live list and not a copy taken at the start.
            if (frame == 60 * 5) banner.EliminatedPlayers.Add("Cy");
            // Records a name when it differs from the last one seen, so a name held over many
            // frames counts once. The label is ignored while the effect is hidden.
            if (banner.EliminationEffect.ActiveSelf && (shown.Count == 0 || shown[^1] != label.Value)) shown.Add(label.Value);
        }

        Assert.Equal(new[] { "Ann", "Bo", "Cy" }, shown);
        Assert.Empty(banner.EliminatedPlayers);
        // Four in the field less three names, the late one included, leaves 1.
        Assert.Equal("1", banner.PlayersLeftText);
        Assert.NotNull(init);
    }

    [Fact]
    public void ShowingTheInterfaceBringsBackHiddenPanels()
    {
        using var rig = new BoardRig(ThreeOpponents, "00 00 00-");
        // Hides the panel first, so the check after ShowUI can't pass merely because the panel was
        // active from the start.
        rig.Ui.Controller.HideUI(false);
        Assert.False(rig.Panel.Owner.ActiveSelf);
        rig.Ui.Controller.ShowUI();
        Assert.True(rig.Panel.Owner.ActiveSelf);
        Assert.Same(rig.Panel, rig.Ui.Controller.LastContainer);
    }
}
