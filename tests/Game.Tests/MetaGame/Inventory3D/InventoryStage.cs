using System.Numerics;
using Vorna.CamMenu;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Inventory3D;
using Vorna.Inventory3D.ShelfItemClickSystem;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.MetaGame.Inventory3D;

/// <summary>
/// The menu's 3D set over a catalog of its own (so swaps and upgrades touch no other test's balls), with
/// its popups under a handler of its own queue, headless with real frames: saves are counted.
/// </summary>
internal sealed class InventoryStage : IDisposable
{
    public InventoryStage(Action<ItemCatalog, Inventory3DContent>? prepare = null)
    {
        Run = new HeadlessRunner();
        Catalog = ItemCatalog.Build();
        Saver = DataAsset.Create<GameStateHandler>("TestGameState");
        Saver.StateSaved += () => Saves++;
        Catalog.ConnectGameStateHandler(Saver);
        Content = Inventory3DContent.Build(Catalog);
        prepare?.Invoke(Catalog, Content);
        Queue = DataAsset.Create<PopupHandlerQueue>("TestInventoryQueue");
        MenuStageBuilder.Request.NodeId = null;
        Run.LoadScene("Test/Inventory", _ =>
        {
            var canvas = SceneParts.Canvas("MenuCanvas", CanvasScaleMode.PortraitColumn);
            Handler = PopupHandlerBuilder.Build(Queue);
            Stage = MenuStageBuilder.Build(canvas.Transform, Handler, Content);
        });
        Run.Frames(2);
    }

    public HeadlessRunner Run { get; }

    public ItemCatalog Catalog { get; }

    public GameStateHandler Saver { get; }

    public int Saves { get; private set; }

    public Inventory3DContent Content { get; }

    public PopupHandlerQueue Queue { get; }

    public PopupHandler Handler { get; private set; } = null!;

    public MenuStage Stage { get; private set; } = null!;

    public Inventory3DHandler Column => Stage.InventoryHandler;

    public InventoryItemPopup ItemPopup => Stage.Popups.Item;

    public InventoryItemUpgradePopup UpgradePopup => Stage.Popups.Upgrade;

    /// <summary>The shelves from the top down.</summary>
    public List<Shelf> Shelves => Column.Owner.GetComponentsInChildren<Shelf>();

    public Shelf LoadoutShelf => Shelves.First(s => s.ShelfData!.ShelfType == Content.LoadoutType);

    public Shelf OwnedShelf => Shelves.First(s => s.ShelfData!.ShelfType == Content.OwnedType);

    public Shelf UnownedShelf => Shelves.First(s => s.ShelfData!.ShelfType == Content.UnownedType);

    public static List<SceneObject> Balls(Shelf shelf) => shelf.ItemContainer!.Transform.Children.Select(c => c.Owner).ToList();

    public static Item ItemOf(SceneObject ball) => ball.GetComponent<ShelfItemClickHandler>()!.Item!;

    /// <summary>Posts a node as a tab does and waits until the camera rests there and the column is still.</summary>
    public void GoTo(string nodeId)
    {
        MenuStageBuilder.Request.NodeId = nodeId;
        var camera = Stage.Camera;
        Assert.True(Run.RunUntil(() => camera.IsAtRest && camera.CurrentMenuNode!.NodeId == nodeId, 60 * 3), "The camera never came to " + nodeId + ".");
        Assert.True(Run.RunUntil(() => Column.TouchDraggable!.IsAtRest, 60 * 3), "The column never came to rest.");
    }

    /// <summary>A press and release on a ball where the menu camera shows it.</summary>
    public void Click(SceneObject ball)
    {
        var at = Stage.Camera.Camera!.WorldToScreenPoint(ball.Transform.Position);
        Assert.True(at.Z > 0f && at.X > 0f && at.Y > 0f && at.X < Run.World.ScreenWidth && at.Y < Run.World.ScreenHeight, ball.Name + " is off the screen at " + at + ".");
        Vorna.Game.Tests.Ui.PopupScene.Click(Run, new Vector2(at.X, at.Y));
    }

    /// <summary>Clicks a ball and waits until the item popup is open and still.</summary>
    public InventoryItemPopup OpenPopupOf(SceneObject ball)
    {
        Click(ball);
        Assert.True(Run.RunUntil(() => ItemPopup.IsInteractive, 60), "The item popup did not open.");
        Run.RunSeconds(0.8f);
        return ItemPopup;
    }

    public void Dispose()
    {
        MenuStageBuilder.Request.NodeId = null;
        Run.Dispose();
    }
}
