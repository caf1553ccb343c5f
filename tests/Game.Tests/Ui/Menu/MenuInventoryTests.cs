/*
 * Drives the menu scene headless with node requests and pointer presses, and checks what the
 * camera's arrival and departure switch on and off. Each test builds its own MenuScene, then
 * writes a node id to MenuStageBuilder.Request or presses the sign, and runs frames until the
 * camera rests. The request, the inventory state and the store settings are reached through
 * statics, not through the scene object, so a test has to allow for what it writes there.
 */
using System.Numerics;
using Vorna.CamMenu;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Inventory3D;
using Vorna.Inventory3D.ShelfItemClickSystem;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>The real menu scene driven as a player drives it: a tab's request moves the camera to the
/// inventory, and a press on a ball opens its popup.</summary>
public class MenuInventoryTests
{
    private static MenuScene Menu() => new(new[] { MenuScene.Arena("Training", 1, "Scenes/Test/Training") }, level: 1);

    [Fact]
    public void TheInventoryTabsRequestBringsTheCameraToTheShelvesAndAPressOnABallOpensItsPopup()
    {
        using var log = Log.Capture();
        using var menu = Menu();
        var run = menu.Run;
        var camera = run.World.FindFirstOfType<CamMenuCam>()!;
        Assert.Equal(MenuStageBuilder.LaneNodeId, camera.CurrentMenuNode!.NodeId);

        // As the tab does.
        MenuStageBuilder.Request.NodeId = MenuStageBuilder.InventoryNodeId;
        var column = run.World.FindFirstOfType<Inventory3DHandler>()!;
        // A request is taken up only when a frame runs, so the camera can still be at rest on the
        // lane here. Checking the node id along with the rest keeps that moment from passing as an
        // arrival.
        Assert.True(run.RunUntil(() => camera.IsAtRest && camera.CurrentMenuNode!.NodeId == MenuStageBuilder.InventoryNodeId, 60 * 3), "The camera never came to the inventory.");
        // The column has an entry movement of its own. The ball's screen point is taken once
        // below, so it would be out of date if the column were still moving.
        Assert.True(run.RunUntil(() => column.TouchDraggable!.IsAtRest, 60 * 3), "The column never finished its entry.");
        Assert.False(Inventory3DContent.Shared.State.DisableItemClicks);

        // The first ball of the owned shelf, where the camera shows it.
        var owned = column.Owner.GetComponentsInChildren<Shelf>().First(s => s.ShelfData!.ShelfType == Inventory3DContent.Shared.OwnedType);
        var ball = owned.ItemContainer!.Transform.GetChild(0);
        var at = camera.Camera!.WorldToScreenPoint(ball.Position);
        // Z above zero means the ball is in front of the camera. Without that check, a point
        // behind it could still project inside the screen's width and height.
        Assert.True(at.Z > 0f && at.X > 0f && at.X < run.World.ScreenWidth && at.Y > 0f && at.Y < run.World.ScreenHeight, "The ball is off the screen at " + at + ".");
        PopupScene.Click(run, new Vector2(at.X, at.Y));
        var name = ball.Owner.GetComponent<ShelfItemClickHandler>()!.Item!.Name;
        Assert.True(run.RunUntil(() => log.Contains("Inventory item popup opened for item: " + name), 30), "No popup opened.");
        Assert.Empty(log.Errors);
        // Closing the popup and running 40 more frames lets the close play out before the menu is
        // disposed.
        PopupHandler.Current!.CurrentPopup!.Close();
        run.Frames(40);
    }

    [Fact]
    public void TheStoreWakesWhenTheCameraArrivesAndGoesIdleAsItLeaves()
    {
        using var menu = Menu();
        var run = menu.Run;
        var camera = run.World.FindFirstOfType<CamMenuCam>()!;
        var settings = MetaContent.Shared.Store.Settings;
        var play = run.World.Find(MenuSceneBuilder.PlayButtonName)!;
        // Clicks on products start disabled at the lane, so the change asserted after the move
        // must come from the arrival.
        Assert.True(settings.ProductClicksDisabled);

        MenuStageBuilder.Request.NodeId = MenuStageBuilder.StoreNodeId;
        Assert.True(run.RunUntil(() => camera.IsAtRest && camera.CurrentMenuNode!.NodeId == MenuStageBuilder.StoreNodeId, 60 * 3));
        Assert.Equal(StoreMenuContent.StoreCameraPosition, camera.Transform.Position);
        Assert.False(settings.ProductClicksDisabled);
        Assert.False(play.ActiveSelf);
        // Item clicks are off at the store and on at the inventory, so a press reaches only the
        // shelves the camera is looking at.
        Assert.True(Inventory3DContent.Shared.State.DisableItemClicks);

        MenuStageBuilder.Request.NodeId = MenuStageBuilder.LaneNodeId;
        // Two frames are enough for the store to go idle, long before the camera is back. The play
        // button is checked only after the camera rests.
        run.Frame();
        run.Frame();
        Assert.True(settings.ProductClicksDisabled);
        Assert.True(run.RunUntil(() => camera.IsAtRest, 60 * 3));
        Assert.True(play.ActiveSelf);
    }

    [Fact]
    public void TheSignOverTheLaneLeadsToTheStore()
    {
        using var menu = Menu();
        var run = menu.Run;
        var camera = run.World.FindFirstOfType<CamMenuCam>()!;
        var sign = run.World.Find(MenuStageBuilder.StoreSignName)!;
        var at = camera.Camera!.WorldToScreenPoint(sign.Transform.Position);
        PopupScene.Click(run, new Vector2(at.X, at.Y));
        // The click runs frames of its own, so the move is already under way here.
        // CurrentTransition is null while the camera rests, hence the null-conditional access.
        Assert.Equal(MenuStageBuilder.StoreNodeId, camera.CurrentTransition?.TargetNode?.NodeId);
        Assert.True(run.RunUntil(() => camera.IsAtRest, 60 * 3));
        Assert.Equal(MenuStageBuilder.StoreNodeId, camera.CurrentMenuNode!.NodeId);
        // Sends the camera back by request, which also shows that the lane can be reached from the
        // store.
        MenuStageBuilder.Request.NodeId = MenuStageBuilder.LaneNodeId;
        Assert.True(run.RunUntil(() => camera.IsAtRest && camera.CurrentMenuNode!.NodeId == MenuStageBuilder.LaneNodeId, 60 * 3));
    }
}
