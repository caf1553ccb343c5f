/*
 * Builds the main menu's object tree in code and wires it to the run's shared variables. Build is
 * the one public entry: it makes the canvas and popup handler first, then the interface, then the
 * 3D stage, chest view and rewards, which look up or attach to what earlier steps made. Objects
 * are tied together by name, popup id and node events, so the public name constants act as lookup
 * keys as well as labels. Work that needs a running scene is put into MenuOpenCall components,
 * whose Start runs it after building. The private methods each build one part, with small
 * animators posed by plain functions.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.Tolvane;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Util;
using Vorna.Wenmark.Variables;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>What the main menu needs from the run's shared assets.</summary>
public sealed record MenuAssets(
    PlayerProgress Progress,
    IReadOnlyList<Arena> Arenas,
    MatchData MatchData,
    GameMode? TutorialMode,
    Action? OnOpen = null);

/// <summary>
/// The main menu "Scenes/Menu/Menu" on the tall column: the player's level, name and title in the top bar,
/// the play button in the middle that opens the arena select, and the navigation bar along the bottom,
/// whose tabs (store, play, inventory) switch the bar's selection.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Path = Vorna.Ui.Scenes.MenuScene.Path;
    public const string Alias = "MainMenu";
    public const string CanvasName = "MenuCanvas";
    public const string TopBarName = "TopBar";
    public const string LevelName = "PlayerLevel";
    public const string NameName = "PlayerName";
    public const string TitleName = "PlayerTitle";
    /// <summary>
    /// MenuStageBuilder finds the play button among the canvas's direct children by this name, so
    /// it has to stay a direct child of the canvas.
    /// </summary>
    public const string PlayButtonName = "PlayButton";
    public const string NavigationName = "NavigationBar";
    public const string HighlightName = "Highlight";
    public const string LevelSelectName = "LevelSelectPopup";
    public const string LevelSelectId = "LevelSelectPopup";
    public const string CardName = "Card";
    public const string ThumbnailName = "Thumbnail";
    public const string LockName = "Lock";
    public const string LockTextName = "LockText";
    public const string ArenaNameName = "ArenaName";
    public const string DescriptionName = "Description";
    public const string LeftArrowName = "LeftArrow";
    public const string RightArrowName = "RightArrow";
    public const string StartButtonName = "StartButton";
    /// <summary>
    /// Serves as tab state, label text and lookup key: MenuStageBuilder maps this name to the lane
    /// node, and "Store" and "Inventory" to the other two. A changed entry in States has to be
    /// changed there as well.
    /// </summary>
    public const string PlayState = "Play";

    /// <summary>The tabs in bar order; the play tab is selected when the menu opens.</summary>
    public static readonly string[] States = { "Store", PlayState, "Inventory" };

    public static readonly Color Background = new(0.09f, 0.16f, 0.34f);
    public static readonly Color BarColour = new(0.05f, 0.08f, 0.2f, 0.95f);
    public static readonly Color HighlightColour = new(0.2f, 0.5f, 0.95f);

    /// <summary>
    /// Also lifts the pin-chest bar, which sits at BarHeight + 40 = 240 units above the bottom
    /// edge.
    /// </summary>
    public const float BarHeight = 200f;
    /// <summary>The top bar lies under the row of counters; the strikes bar under the top bar.</summary>
    public const float TopBarTop = 112f;
    /// <summary>
    /// Top offset, top bar height and a gap of 16: 112 + 220 + 16 = 348. The 220 repeats the height
    /// set in BuildTopBar, so change both together.
    /// </summary>
    public const float DisplaysTop = TopBarTop + 220f + 16f;

    /// <summary>
    /// Builds the whole menu and gives the arena select popup. The order of the steps matters twice
    /// over: later steps search the canvas for objects made earlier, and objects added later lie
    /// over earlier ones.
    /// </summary>
    public static LevelSelectPopup Build(MenuAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var root = SceneParts.Canvas(CanvasName, CanvasScaleMode.PortraitColumn, MatchHudBuilder.SortOrder);
        BuildTopBar(root.Transform, assets.Progress);
        var handler = PopupHandlerBuilder.Build();
        SupportMenuContent.Build(root.Transform, handler);
        var popup = BuildLevelSelect(handler.Transform, assets);
        // The chest popup waits in the menu's handler for whatever shows a chest by its id.
        ChestPopupBuilder.Build(handler.Transform, MetaContent.Shared.ChestDb);
        // Opens the popup by its id, so the button can be made without a reference to it; the id
        // has to be the one BuildLevelSelect gives its popup frame.
        KitBuilder.Button(root.Transform, PlayButtonName, At(new Vector2(0.5f, 0.5f), new Vector2(620f, 240f), new Vector2(0f, -40f)), "PLAY", 120f,
            onClick: () => handler.Show(LevelSelectId));
        BuildNavigation(root.Transform);
        var store = StoreMenuContent.Build(StoreMenuAssets.Of(MetaContent.Shared), handler);
        // Has to follow the play button and the navigation bar, because the stage searches the
        // canvas for both to bind them to the camera's nodes. The store is built before it for the
        // same reason: its wake and idle calls are hung on the store node's events.
        var stage = MenuStageBuilder.Build(root.Transform, handler, store: store);
        // Last, so that the level-up effect and the blocker lie over everything else.
        RewardDisplaysBuilder.Build(root.Transform, RewardDisplayVariables.Of(MetaContent.Shared), DisplaysTop);
        // Hands over the top bar, play button and navigation bar as objects for the chest view to
        // deal with. A name that isn't found passes a null entry rather than throwing.
        var chestStage = ChestStageBuilder.Build(stage.Camera.GetComponent<Camera>()!, MetaContent.Shared.Catalog, new[] { TopBarName, PlayButtonName, NavigationName }.Select(n => root.Transform.Find(n)?.Owner));
        // Comes after the reward displays, since the pin-chest bar takes their sibling index to
        // lie under them, and after the chest stage, whose switcher object carries the reward
        // loader.
        MenuRewardsContent.Build(root.Transform, handler, assets.MatchData, chestStage);
        // The pin-chest bar belongs to the lane's view, as the play button does: the store's and the
        // inventory's shelves run down behind it.
        MenuStageBuilder.ShowAtLaneOnly(stage.Lane, root.Transform.Find(MenuRewardsContent.PinChestBarName)?.Owner);
        // Registers the caller's action to run when the scene starts, not now while it is still
        // being built; without an action no object is made.
        if (assets.OnOpen != null) new SceneObject("MenuOpen").AddComponent<MenuOpenCall>(m => m.OnOpen.AddListener(assets.OnOpen));
        return popup;
    }

    private static void BuildTopBar(Transform canvas, PlayerProgress progress)
    {
        var bar = Element(TopBarName, canvas, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f, 1f);
            // The anchors stretch the bar across the canvas, so the width here is a difference:
            // -48 leaves 24 units free on each side. The height is absolute, as both vertical
            // anchors are 1.
            rt.SizeDelta = new Vector2(-48f, 220f);
            rt.AnchoredPosition = new Vector2(0f, -TopBarTop);
        });
        Picture(bar, BarColour, KitLook.Panel).Type = ImageType.Sliced;
        var icon = Element("LevelIcon", bar.Transform, At(new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(115f, 0f)));
        // The icon is read once at build time, with a drawn star in its place while the variable
        // holds none. The updater below receives the variable itself.
        Picture(icon, Color.White, progress.LevelIcon.Value ?? Pictures.Star(128));
        var level = Label(Element(LevelName, icon.Transform, Stretch(0f, 24f, 0f, 0f)), "1", 68f, Color.White, material: HudLook.NameOutline);
        TermLabels.Caption(icon.Transform, "LevelCaption", TermKey.Level, Stretch(0f, 16f, 0f, 118f), 28f);
        level.Owner.AddComponent<AddPlayerLevel>(a => a.PlayerLevel = progress.Level);
        var name = Label(Element(NameName, bar.Transform, Stretch(230f, 110f, 40f, 20f)), "", 64f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        name.Owner.AddComponent<AddPlayerName>(a => a.PlayerName = progress.Name);
        Label(Element(TitleName, bar.Transform, Stretch(230f, 30f, 40f, 110f)), progress.Title.Value ?? "", 44f, new Color(1f, 1f, 1f, 0.75f), UiAlignment.MiddleLeft);
        bar.AddComponent<PlayerLevelUpdater>(u =>
        {
            u._xp = progress.Xp;
            u._level = progress.Level;
            u._levelTitle = progress.Title;
            u._levelIcon = progress.LevelIcon;
        });
    }

    private static void BuildNavigation(Transform canvas)
    {
        var bar = Element(NavigationName, canvas, rt =>
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, BarHeight);
            rt.AnchoredPosition = Vector2.Zero;
        });
        Picture(bar, BarColour);
        bar.AddComponent<HorizontalLayoutGroup>(g =>
        {
            // The tabs keep their preferred 200 units and are centred as a group: 3 × 200 + 2 × 24
            // = 648 units, with tab centres 224 apart. Expanding the width would spread them over
            // the whole bar; only the height is stretched.
            g.ChildAlignment = UiAlignment.MiddleCenter;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = true;
            g.Spacing = 24f;
        });
        var highlight = Element(HighlightName, bar.Transform, rt =>
        {
            // Measured from the bar's left edge, as the layout places the tabs.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // Stretched vertically, so -24 gives a height of 200 - 24 = 176. At 280 wide it
            // reaches 40 units past a 200-unit tab on both sides.
            rt.SizeDelta = new Vector2(280f, -24f);
        });
        // Keeps the highlight out of the row; otherwise the layout group would place it as a
        // fourth item and shift the tabs.
        highlight.AddComponent<LayoutElement>(l => l.IgnoreLayout = true);
        Picture(highlight, HighlightColour, KitLook.Panel).Type = ImageType.Sliced;
        var highlightRect = highlight.GetComponent<RectTransform>()!;

        // Declared before the loop because the tabs' click handlers capture this variable, while
        // the handler itself needs the finished list of tabs. Clicks read it when they happen, by
        // which time it is set.
        NavigationHandler? handler = null;
        var items = new List<NavigationItem>();
        foreach (var state in States)
        {
            // The "Tab" suffix is a contract with MenuStageBuilder, which cuts off the last three
            // letters to find the camera node: "StoreTab" gives "Store".
            var tab = Element(state + "Tab", bar.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(200f, BarHeight), Vector2.Zero));
            tab.AddComponent<LayoutElement>(l => l.PreferredWidth = 200f);
            tab.AddComponent<Image>(i => i.Color = Color.Clear);
            // Has to stay the tab's first child, because TabPose fades whatever text it finds at
            // child 0.
            Label(Element("Label", tab.Transform, Stretch(8f, 8f, 8f, 8f)), state.ToUpperInvariant(), 44f, Color.White, material: HudLook.NameOutline);
            tab.AddComponent<Animator>(a => a.Controller = TabController(state));
            string name = state;
            tab.AddComponent<UiButton>(b =>
            {
                b._animationDuration = 0.1f;
                // Only moves the bar's selection. The camera move comes from a second listener
                // that MenuStageBuilder adds to the same button.
                b.OnClick.AddListener(() => handler?.AnimateToState(name));
            });
            items.Add(tab.AddComponent<NavigationItem>(n =>
            {
                n.StateName = state;
                n._selectionBackground = highlightRect;
            }));
        }
        handler = bar.AddComponent<NavigationHandler>(h =>
        {
            h._menuItems = items;
            // Items follow the order of States, so the index carries over: "Play" is at 1 and
            // picks items[1]. If PlayState were missing from States, the index of -1 would throw
            // here.
            h._startingItem = items[Array.IndexOf(States, PlayState)];
            h._animateToState = PlayState;
        });
        // The menu opens on the play tab, the highlight under it where the layout puts it.
        var barRect = bar.GetComponent<RectTransform>()!;
        new SceneObject("NavigationStart").AddComponent<MenuOpenCall>(m => m.OnOpen.AddListener(() =>
        {
            // The layout has to run first, so that the tabs have their final positions when the
            // starting item is set and the highlight is placed by them.
            LayoutRebuilder.ForceRebuildLayoutImmediate(barRect);
            handler.SetStartingMenuItem();
        }));
    }

    /// <summary>A tab's "In" (selected) and "Out" states, following its two booleans.</summary>
    private static AnimatorController TabController(string state) => DataAsset.Create<AnimatorController>(state + "Tab", c =>
    {
        c.AddBool(NavigationHandler.In).AddBool(NavigationHandler.Out);
        var layer = c.AddLayer("Base");
        // Both clips ignore the time and set a fixed opacity, 0.7 for an unselected tab and 1 for
        // the selected one. The states carry the same names as the booleans that lead to them.
        layer.AddState(NavigationHandler.Out, AnimationClip.FromFunction(state + "TabOut", 0.2f, s => TabPose(s.Target, 0.7f)));
        layer.AddState(NavigationHandler.In, AnimationClip.FromFunction(state + "TabIn", 0.2f, s => TabPose(s.Target, 1f)));
        layer.AddAnyStateTransition(NavigationHandler.In).When(NavigationHandler.In);
        layer.AddAnyStateTransition(NavigationHandler.Out).When(NavigationHandler.Out);
    });

    /// <summary>
    /// Changes only the label's colour, and does nothing for a tab without children or whose first
    /// child has no text.
    /// </summary>
    private static void TabPose(SceneObject tab, float alpha)
    {
        var label = tab.Transform.ChildCount > 0 ? tab.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
        if (label != null) label.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>
    /// Builds the popup frame, fills it, and sets the popup's fields last, once the objects they
    /// refer to exist. The card, lock and text are empty shells here; no arena is chosen in this
    /// method.
    /// </summary>
    private static LevelSelectPopup BuildLevelSelect(Transform canvas, MenuAssets assets)
    {
        var popup = KitBuilder.PopupFrame<LevelSelectPopup>(canvas, LevelSelectName, LevelSelectId, "SELECT ARENA", PopupContent.SlideInOut);
        var content = KitBuilder.ContentOf(popup);
        var card = Element(CardName, content, rt =>
        {
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(560f, 420f);
            rt.AnchoredPosition = Vector2.Zero;
        });
        var thumbnail = Picture(Element(ThumbnailName, card.Transform, Stretch()), Color.White);
        var overlay = Element(LockName, card.Transform, Stretch());
        Picture(overlay, new Color(0f, 0f, 0f, 0.6f));
        Label(Element(LockTextName, overlay.Transform, Stretch(24f, 24f, 24f, 24f)), "", 56f, Color.White, material: HudLook.NameOutline);
        overlay.SetActive(false);
        var header = Label(Element(ArenaNameName, content, Row(460f, 100f)), "", 72f, Color.White, material: HudLook.NameOutline);
        var description = Label(Element(DescriptionName, content, Row(580f, 300f, 40f)), "", 48f, new Color(1f, 1f, 1f, 0.85f));
        description.Wrap = true;

        // The offset of 210 is half the card's height of 420, which levels both arrows with the
        // card's middle.
        var left = KitBuilder.Button(content, LeftArrowName, At(new Vector2(0f, 1f), new Vector2(120f, 200f), new Vector2(60f, -210f)), "<", 96f, KitLook.BackButton, popup, popup.NavigateLeft);
        var right = KitBuilder.Button(content, RightArrowName, At(new Vector2(1f, 1f), new Vector2(120f, 200f), new Vector2(-60f, -210f)), ">", 96f, KitLook.BackButton, popup, popup.NavigateRight);
        foreach (var arrow in new[] { left, right })
        {
            // ArrowPose shows and hides the arrow through this group and returns early without it,
            // so the arrow would then never fade.
            arrow.Owner.AddComponent<CanvasGroup>();
            arrow.Owner.AddComponent<Animator>(a => a.Controller = ArrowController(arrow.Owner.Name));
        }
        KitBuilder.Button(content, StartButtonName, rt =>
        {
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 170f), new Vector2(0f, 10f));
        }, "PLAY", 80f, popup: popup, onClick: popup.StartGame);
        // Added beside whatever the close button already does, so closing also resets the popup's
        // button state. A frame without a close button is left as it is.
        if (FindCloseButton(popup) is { } close) close.OnClick.AddListener(popup.ResetButtonState);

        popup.ThumbnailImage = thumbnail;
        // Copies the list, so arenas added to or removed from the source afterwards don't reach
        // this popup.
        popup.Arenas = assets.Arenas.ToArray();
        popup.Buttons = new SceneObject?[] { left.Owner, right.Owner };
        popup.Header = header;
        popup.Description = description;
        popup.PlayerLevel = assets.Progress.Level;
        popup.GameplayLoadScene = new SceneField(GameplayLoadingSceneBuilder.Path);
        popup.MatchData = assets.MatchData;
        popup.TutorialGameMode = assets.TutorialMode;
        return popup;
    }

    /// <summary>
    /// Searches inactive children too, so the button is found even while the popup is hidden; gives
    /// null when no button has that name.
    /// </summary>
    private static UiButton? FindCloseButton(Popup popup) =>
        popup.GetComponentsInChildren<UiButton>(true).FirstOrDefault(b => b.Owner.Name == KitBuilder.CloseButtonName);

    /// <summary>An arrow's states: "Default" and "Out" hidden, "In" shown; the triggers "In" and "Out" switch.</summary>
    private static AnimatorController ArrowController(string name) => DataAsset.Create<AnimatorController>(name, c =>
    {
        c.AddTrigger(LevelSelectPopup.In).AddTrigger(LevelSelectPopup.Out);
        var layer = c.AddLayer("Base");
        layer.AddState(LevelSelectPopup.Default, AnimationClip.FromFunction(name + "Default", 0.1f, s => ArrowPose(s.Target, 0f)));
        // Opacity rises evenly over the clip: at 0.1 s of 0.2 s the arrow is half shown. The clamp
        // holds it at 1 after that, and "Out" runs the same ramp backwards to the pose of
        // "Default".
        layer.AddState(LevelSelectPopup.In, AnimationClip.FromFunction(name + "In", 0.2f, s => ArrowPose(s.Target, Mathx.Clamp01(s.Time / 0.2f))));
        layer.AddState(LevelSelectPopup.Out, AnimationClip.FromFunction(name + "Out", 0.2f, s => ArrowPose(s.Target, 1f - Mathx.Clamp01(s.Time / 0.2f))));
        layer.DefaultState = LevelSelectPopup.Default;
        layer.AddAnyStateTransition(LevelSelectPopup.In).When(LevelSelectPopup.In);
        layer.AddAnyStateTransition(LevelSelectPopup.Out).When(LevelSelectPopup.Out);
    });

    /// <summary>
    /// Poses an arrow for a shown value from 0 to 1. Scale runs from 0.6 to 1, so 0.75 gives
    /// opacity 0.75 and scale 0.9. Clicks count only above 0.5, so a hidden or mostly faded arrow
    /// neither reacts nor blocks what lies behind it.
    /// </summary>
    private static void ArrowPose(SceneObject arrow, float shown)
    {
        if (arrow.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = shown;
        group.Interactable = shown > 0.5f;
        group.BlocksRaycasts = shown > 0.5f;
        arrow.Transform.LocalScale = new Vector3(0.6f + 0.4f * shown, 0.6f + 0.4f * shown, 1f);
    }
}
