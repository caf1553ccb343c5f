/*
 * Checks the tab bar through layout widths, animator flags and the highlight's position, and the
 * header through its label texts. The helpers look objects up by path in the current scene on each
 * call, so a menu must be loaded before they are used. A state change goes through
 * NavigationHandler.AnimateToState, and frames must then run before widths and highlight are
 * compared.
 */
using Vorna.Game.Tests.Services.Analytics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>The menu's navigation bar and header labels.</summary>
public class NavigationBarTests
{
    /// <summary>
    /// A state maps to its tab by name: "Store" is looked up as "StoreTab" under the navigation
    /// bar.
    /// </summary>
    private static NavigationItem Tab(string state) => SceneObject.Find(MenuSceneBuilder.NavigationName + "/" + state + "Tab")!.GetComponent<NavigationItem>()!;

    private static float Width(string state) => Tab(state).GetComponent<LayoutElement>()!.PreferredWidth;

    private static RectTransform Highlight => SceneObject.Find(MenuSceneBuilder.NavigationName + "/" + MenuSceneBuilder.HighlightName)!.GetComponent<RectTransform>()!;

    [Fact]
    public void TheMenuOpensOnThePlayTabAndATabOfAStateWidensWhileTheHighlightFollowsIt()
    {
        using var menu = new MenuScene(new[] { MenuScene.Arena("A", 1, "Scenes/A") }, level: 1);
        menu.Run.Frames(3);
        // The selected tab is 280 wide and the others 200, so the tuple shows at a glance which
        // one is selected.
        Assert.Equal((200f, 280f, 200f), (Width("Store"), Width("Play"), Width("Inventory")));
        // Compared to one decimal place, as the highlight's position is the result of a movement
        // and need not match exactly.
        Assert.Equal(Tab("Play").GetComponent<RectTransform>()!.AnchoredPosition.X, Highlight.AnchoredPosition.X, 1);
        // In and Out are separate animator flags: the selected tab has In set, a tab that is not
        // selected has Out set.
        Assert.True(Tab("Play").GetComponent<Animator>()!.GetBool(NavigationHandler.In));
        Assert.True(Tab("Store").GetComponent<Animator>()!.GetBool(NavigationHandler.Out));

        var handler = SceneObject.Find(MenuSceneBuilder.NavigationName)!.GetComponent<NavigationHandler>()!;
        using var services = new RecordingServices();
        handler.AnimateToState("Store");
        // Asserted before another frame runs, so the event is sent within the call and does not
        // wait for the animation.
        Assert.Equal(new[] { "StoreClicked" }, services.Names);
        menu.Run.Frames(60);
        Assert.Equal((280f, 200f, 200f), (Width("Store"), Width("Play"), Width("Inventory")));
        Assert.Equal(Tab("Store").GetComponent<RectTransform>()!.AnchoredPosition.X, Highlight.AnchoredPosition.X, 1);

        // A state no tab has deselects every tab.
        handler.AnimateToState("Nowhere");
        menu.Run.Frames(60);
        // No tab stays at 280, so an unknown state does not leave the former selection in place.
        Assert.Equal((200f, 200f, 200f), (Width("Store"), Width("Play"), Width("Inventory")));
    }

    [Fact]
    public void ATabWithoutItsRectangleOrLayoutElementSaysSoAndCannotBeSelected()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        var bare = new SceneObject("BareTab").AddComponent<NavigationItem>();
        run.Frame();

        // Both missing components are reported, each with its own line. They are logged as
        // information, which is why the error list can still be empty at the end.
        Assert.Contains("The navigation item on object BareTab doesn't have a rect transform. Is it placed on the correct object?", log.Infos);
        Assert.Contains("The navigation item on object BareTab doesn't have a layout element. Is it placed on the correct object?", log.Infos);
        // Neither call may throw on a tab without its components, and the frames after them show
        // that nothing fails later either.
        bare.Select(false);
        bare.Deselect();
        run.Frames(3);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The second case holds markup and an ampersand. They must appear as plain characters, so
    /// "&lt;b&gt;" shows as "&lt;B&gt;" and does not turn the text bold.
    /// </summary>
    [Theory]
    [InlineData("Guest1234", "GUEST1234")]
    [InlineData("<b>bold</b> & co", "<B>BOLD</B> & CO")]
    public void TheHeaderShowsTheNameInCapitalsAsTypedAndTheLevel(string name, string shown)
    {
        using var menu = new MenuScene(new[] { MenuScene.Arena("A", 1, "Scenes/A") }, level: 7, name: name);
        var label = SceneObject.Find(MenuSceneBuilder.CanvasName + "/" + MenuSceneBuilder.TopBarName + "/" + MenuSceneBuilder.NameName)!.GetComponent<Text>()!;
        // VisibleText is what the player sees after any markup is handled, so a name read as
        // markup would lose its tags here and fail.
        Assert.Equal(shown, label.VisibleText);
        var level = SceneObject.Find(MenuSceneBuilder.CanvasName + "/" + MenuSceneBuilder.TopBarName + "/LevelIcon/" + MenuSceneBuilder.LevelName)!.GetComponent<Text>()!;
        Assert.Equal("7", level.Value);
    }
}
