/*
 * Shows the chest popup through a real popup handler and checks its texts when it is given a chest
 * and its refusal when it is given none.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The chest popup under a popup handler of the test's own (the menu registers it with its handler).</summary>
public class ChestPopupTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (PopupScene Scene, LootbagPopup Popup, MetaContent Meta) Load()
    {
        var scene = new PopupScene();
        var meta = MetaContent.Build(ItemCatalog.Build());
        LootbagPopup? popup = null;
        // The popup has to be built inside the scene's build step, under the handler's transform,
        // so it is passed out through a captured variable.
        scene.Load("Test/ChestPopup", Array.Empty<string>(), build: () => popup = ChestPopupBuilder.Build(scene.Handler.Transform, meta.Chests.Db));
        return (scene, popup!, meta);
    }

    [Fact]
    public void AChestShowsItsNameAndTheRarityLine()
    {
        var (scene, popup, meta) = Load();
        using var _ = scene;
        var chest = meta.Chests.All[^1];
        scene.Handler.Show(ChestPopupBuilder.PopupId, new LootbagPopupData(chest.ProductId), null);
        scene.Run.Frames(3);
        Assert.True(popup.IsOpen);
        Assert.Equal(chest.Name, popup._header!.Value);
        Assert.Equal("Rarity", popup._subheader!.Value);
    }

    [Fact]
    public void WithoutDataItLogsTheErrorAndCloses()
    {
        var (scene, popup, _) = Load();
        using var __ = scene;
        // Capture starts after loading, so only messages from showing the popup are checked.
        using var log = Log.Capture();
        scene.Handler.Show(ChestPopupBuilder.PopupId);
        // The frames give the popup time to close.
        scene.Run.Frames(30);
        Assert.Contains("Trying to open ShopItemPopup with no data.", log.Errors);
        Assert.False(popup.IsOpen);
        // The handler must let go of the popup as well.
        Assert.Null(scene.Handler.CurrentPopup);
    }
}
