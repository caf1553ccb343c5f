/*
 * Exercises the 3D inventory column through whole scenes: its measured layout, drag limits, ball
 * clicks, popups and the loadout swap. A test builds an InventoryStage, and its optional callback
 * changes the catalog and content before the scene is built from them. GoTo then moves the camera
 * to the inventory and waits for stillness, which has to come before Click, since Click asserts
 * that the ball is on screen. A swap spans several steps: the popup parks the chosen ball in
 * Content.State.NewLoadoutItem, and the next tap on a loadout ball consumes it.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Inventory3D;
using Vorna.Inventory3D.ShelfItemClickSystem;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.MetaGame.Inventory3D;

/// <summary>The inventory's column in the menu's 3D set: layout, drag range, clicks and the loadout swap.</summary>
public class InventoryColumnTests
{
    [Fact]
    public void TheWorkedColumnSizesItsDragBoardAndRangeAndStartsAboveItsTop()
    {
        using var stage = new InventoryStage((catalog, content) =>
        {
            // The three starters and three more, all owned: a titled loadout shelf and two owned shelves.
            var more = catalog.Balls.Where(b => !catalog.StarterBalls.Contains(b)).Take(3).ToList();
            // The two numbers are copies and level, so each extra ball is owned once at level 1.
            foreach (var ball in more) catalog.PlayerInventory.AddInventoryItem(new PlayerInventoryItem(ball, 1, 1));
            // The database is cut to the same six balls, so the measurements below do not depend
            // on how many balls the full catalog holds.
            content.Layout.ItemDb = ItemContent.CreateItemDb(catalog.StarterBalls.Concat(more));
        });
        var column = stage.Column;
        Assert.Equal(3, stage.Shelves.Count);
        var box = column.Owner.GetComponent<BoxCollider>()!;
        // Size and centre together give the board's span in the column's own space: -1.205 ±
        // 1.805, so from -3.01 up to 0.6.
        Assert.Equal(3.61f, box.Size.Y, 4);
        Assert.Equal(-1.205f, box.Center.Y, 4);
        Assert.Equal(2f, column.DragRange.X, 4);
        Assert.Equal(2.71f, column.DragRange.Y, 4);
        Assert.Equal(column.DragRange, column.TouchDraggable!.MinMaxYPos);
        // Before the first visit the column waits outside its range, 1.70 above the upper limit of
        // 2.71.
        Assert.Equal(4.41f, column.Transform.Position.Y, 4);
        // The shelves from the top: the loadout title, then each shelf and its gap below the one before.
        Assert.Equal(new[] { 4.06f, 3.14f, 2.57f }, stage.Shelves.Select(s => MathF.Round(s.Transform.Position.Y, 2)));
        Assert.Equal(new[] { "Shelf 1", "Shelf 2", "Shelf 3" }, stage.Shelves.Select(s => s.Owner.Name));

        // Arriving, the column slides to the top of its range.
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        // The top shelves are in view at the low end of the range, because dragging the column up
        // reveals what hangs below. The resting height is therefore next to DragRange.X, which is
        // 2, and not next to 2.71.
        Assert.Equal(2.001f, column.Transform.Position.Y, 3);
    }

    [Fact]
    public void AShortColumnComesToRestAfterADrag()
    {
        // Only the loadout shelf: far shorter than the visible area.
        using var stage = new InventoryStage((catalog, content) =>
        {
            // With nothing owned and no items in the database, neither an owned nor an unowned
            // shelf is built. This has to happen in the callback, before the stage creates its
            // shelves.
            catalog.PlayerInventory._itemInventory.Clear();
            content.Layout.ItemDb = ItemContent.CreateItemDb(Array.Empty<Item>());
        });
        var column = stage.Column;
        Assert.Single(stage.Shelves);
        // With nothing to scroll, the range shrinks to the slack alone instead of collapsing to a
        // single height or turning upside down.
        Assert.Equal(2f + Inventory3DHandler.RangeSlack, column.DragRange.Y, 5);
        stage.GoTo(MenuStageBuilder.InventoryNodeId);

        var camera = stage.Stage.Camera.Camera!;
        // The press starts from a world point offset from the column and is projected through the
        // menu camera, so it follows the column if the layout moves.
        var board = column.Transform.Position + new Vector3(0.3f, -0.5f, 0.6f);
        var from = camera.WorldToScreenPoint(board);
        // Twelve points 12 pixels apart make a stroke of 132 pixels along the screen's Y axis.
        var points = Enumerable.Range(0, 12).Select(i => new Vector2(from.X, from.Y + 12f * i)).ToList();
        stage.Run.Drag(points);
        // The column must first be pulled clearly past its upper limit. Otherwise the rest checks
        // below would pass on a column that had never moved.
        Assert.True(column.Transform.Position.Y > column.DragRange.Y + 0.05f, "The drag did not move the column.");
        stage.Run.RunSeconds(2f);
        Assert.True(column.TouchDraggable!.IsAtRest, "The column never came to rest.");
        float y = column.Transform.Position.Y;
        stage.Run.RunSeconds(2f);
        Assert.True(column.TouchDraggable!.IsAtRest, "The column moves again after coming to rest.");
        // The comparison has no tolerance: a column at rest must keep exactly the same height for
        // two more seconds, so even a tiny jitter between the two close limits fails.
        Assert.Equal(y, column.Transform.Position.Y);
        Assert.InRange(y, column.DragRange.X, column.DragRange.Y);
        Assert.True(column.TouchDraggable.IsInAllowedArea());
    }

    [Fact]
    public void LoadoutBallsShowTheirSlotNumbersAndStandStill()
    {
        using var stage = new InventoryStage();
        var balls = InventoryStage.Balls(stage.LoadoutShelf);
        Assert.Equal(new[] { "1", "2", "3" }, balls.Select(b => b.GetComponentInChildren<WorldText>()!.Text));
        // Labels count from 1 but loadout slots count from 0, so the ball at index 1 shows "2" and
        // holds slot 1.
        Assert.Equal(stage.Catalog.Loadout.GetLoadoutItem(1), InventoryStage.ItemOf(balls[1]));
        Assert.All(balls, b => Assert.Null(b.GetComponent<Vorna.Ui.ObjectAnimations.ObjectRotator>()));
        Assert.All(InventoryStage.Balls(stage.OwnedShelf), b => Assert.NotNull(b.GetComponent<Vorna.Ui.ObjectAnimations.ObjectRotator>()));
        // Every ball's tag stands in its shelf's row.
        Assert.Equal(3, stage.LoadoutShelf.CanvasRowLayout!.Row.ChildCount);
    }

    [Fact]
    public void WhileClicksAreOffABallHopsButOpensNothing()
    {
        using var log = Log.Capture();
        using var stage = new InventoryStage();
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        // Set after GoTo, because arriving at the inventory turns item clicks back on.
        stage.Content.State.DisableItemClicks = true;
        var ball = InventoryStage.Balls(stage.OwnedShelf)[0];
        float rest = ball.Transform.LocalPosition.Y;
        float highest = rest;
        stage.Click(ball);
        // Forty frames cover the whole hop, up and down. The peak is tracked on every frame
        // because the ball is back at its rest height when the loop ends.
        for (int i = 0; i < 40; i++)
        {
            stage.Run.Frame();
            highest = MathF.Max(highest, ball.Transform.LocalPosition.Y);
        }
        Assert.InRange(highest - rest, 0.01f, ShelfItemClickHandler.JumpHeight + 1e-4f);
        Assert.Equal(rest, ball.Transform.LocalPosition.Y, 5);
        Assert.Null(stage.Handler.CurrentPopup);
        Assert.DoesNotContain(log.Infos, l => l.StartsWith("Inventory item popup opened", StringComparison.Ordinal));
    }

    [Fact]
    public void AClickHandlerWithoutAnEventOnlyWarns()
    {
        using var log = Log.Capture();
        using var stage = new InventoryStage();
        var ball = InventoryStage.Balls(stage.OwnedShelf)[0];
        // The handler is called directly, so neither camera nor pointer input is involved and no
        // GoTo is needed. A missing event must end in a warning that names the ball, not in an
        // exception.
        ball.GetComponent<ShelfItemClickHandler>()!.OnItemClickEvent = null;
        ball.GetComponent<ShelfItemClickHandler>()!.OnPointerUpOnObject();
        Assert.Contains("Shelf item click handler on object " + ball.Name + " has no on item click event attached.", log.Warnings);
    }

    [Fact]
    public void UseThenATapOnALoadoutBallSwapsSavesRebuildsAndClosesThePopup()
    {
        using var log = Log.Capture();
        // Filled in by the callback, which the stage's constructor runs before it returns, so the
        // value is set by the time the test reads it.
        BallItem extra = null!;
        using var stage = new InventoryStage((catalog, _) =>
        {
            extra = catalog.Balls.First(b => !catalog.StarterBalls.Contains(b));
            catalog.PlayerInventory.AddInventoryItem(new PlayerInventoryItem(extra, 1, 1));
        });
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        var ball = InventoryStage.Balls(stage.OwnedShelf).First(b => InventoryStage.ItemOf(b) == extra);
        var popup = stage.OpenPopupOf(ball);
        Assert.True(popup.UseButton!.Owner.ActiveSelf);

        popup.InitiateAddingToLoadout();
        Assert.Same(extra, stage.Content.State.NewLoadoutItem);
        // The popup is hidden but stays open while the ball waits for a slot, so the handler still
        // counts it as current.
        Assert.True(popup.IsOpen && popup.IsHidden);
        stage.Run.RunSeconds(1f);
        Assert.NotNull(stage.Run.World.Find("LoadoutHint"));

        // Container, replaced item and save count are read before the click, since the swap
        // changes all three. Saves are compared as a difference, so earlier ones do not matter.
        var oldContainer = stage.LoadoutShelf.ItemContainer;
        var second = InventoryStage.Balls(stage.LoadoutShelf)[1];
        var replaced = InventoryStage.ItemOf(second);
        int saves = stage.Saves;
        stage.Click(second);
        Assert.Same(extra, stage.Catalog.Loadout.GetLoadoutItem(1));
        Assert.Equal(saves + 1, stage.Saves);
        Assert.Null(stage.Content.State.NewLoadoutItem);
        Assert.False(popup.IsOpen);
        // The shelf gets a new container on a swap, so ball objects fetched earlier are stale. The
        // next check therefore asks the shelf for its balls again.
        Assert.NotSame(oldContainer, stage.LoadoutShelf.ItemContainer);
        Assert.Same(extra, InventoryStage.ItemOf(InventoryStage.Balls(stage.LoadoutShelf)[1]));
        Assert.Contains("Switching out item " + replaced + " from loadout with item " + extra + ".", log.Infos);
        // The popup reports closed at once, but the handler lets go of it and the hint disappears
        // only after some more frames.
        stage.Run.RunSeconds(1f);
        Assert.Null(stage.Handler.CurrentPopup);
        Assert.Null(stage.Run.World.Find("LoadoutHint"));
    }

    [Fact]
    public void LeavingTheInventoryWhileABallWaitsGivesItUpAndFreesThePopupHandler()
    {
        BallItem extra = null!;
        using var stage = new InventoryStage((catalog, _) =>
        {
            extra = catalog.Balls.First(b => !catalog.StarterBalls.Contains(b));
            catalog.PlayerInventory.AddInventoryItem(new PlayerInventoryItem(extra, 1, 1));
        });
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        var ball = InventoryStage.Balls(stage.OwnedShelf).First(b => InventoryStage.ItemOf(b) == extra);
        stage.OpenPopupOf(ball).InitiateAddingToLoadout();
        stage.Run.RunSeconds(0.6f);
        // ToArray reads the loadout now. Left lazy, the query would run only at the final
        // comparison and compare the loadout with itself.
        var before = Enumerable.Range(0, 3).Select(stage.Catalog.Loadout.GetLoadoutItem).ToArray();
        int saves = stage.Saves;

        // Leaving must undo the pending swap completely: a leftover NewLoadoutItem would turn the
        // next loadout tap into a swap, and a popup still held as current would block the handler.
        stage.GoTo(MenuStageBuilder.LaneNodeId);
        Assert.Null(stage.Content.State.NewLoadoutItem);
        Assert.False(stage.ItemPopup.IsOpen);
        Assert.Null(stage.Handler.CurrentPopup);
        Assert.True(stage.Content.State.DisableItemClicks);

        // Back at the shelves a tap on a loadout ball opens its popup instead of swapping.
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        stage.OpenPopupOf(InventoryStage.Balls(stage.LoadoutShelf)[1]);
        Assert.Equal(before, Enumerable.Range(0, 3).Select(stage.Catalog.Loadout.GetLoadoutItem));
        Assert.Equal(saves, stage.Saves);
    }

    [Fact]
    public void AnOpenPopupStopsTheColumnsDragButNotItsBallClicks()
    {
        using var stage = new InventoryStage();
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        var drag = stage.Column.TouchDraggable!;
        Assert.True(drag.Enabled);
        var popup = stage.OpenPopupOf(InventoryStage.Balls(stage.OwnedShelf)[0]);
        Assert.False(drag.Enabled);
        // Only dragging is locked while a popup is up. Item clicks must stay on, because the
        // loadout swap needs a tap on a ball while its popup is open but hidden.
        Assert.False(stage.Content.State.DisableItemClicks);
        popup.Close();
        // Dragging returns once the closing has run its course, so the test lets frames pass
        // before looking.
        stage.Run.RunSeconds(0.8f);
        Assert.True(drag.Enabled);
    }
}
