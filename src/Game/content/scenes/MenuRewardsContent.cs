using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu.PinChests;
using Vorna.Match;
using Vorna.Ui;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The menu's reward check and pin chests: the reward loader that pays what matches and claims left
/// pending (and picks the next opponent), the "Disconnect" notice it shows, and the pin-chest bar above
/// the navigation bar, which claims the first slot's chest.
/// </summary>
public static class MenuRewardsContent
{
    public const string LoaderName = ChestStageBuilder.SwitcherName;
    public const string DisconnectPopupName = "DisconnectPopup";
    public const string DisconnectMessageName = "Message";
    public const string DisconnectMessage = "You were away from the match for too long, so it ended. Your progress before it is kept.";
    public const string PinChestBarName = "PinChestBar";
    public const string PinChestTextName = "PinChestText";
    public const string ClaimButtonName = "PinChestClaimButton";
    public const float PinChestBarHeight = 130f;

    private static readonly Color PinFill = new(0.95f, 0.8f, 0.25f, 1f);

    /// <summary>
    /// Builds the loader on the chest view's camera-switcher object, the notice under the popup handler and
    /// the bar on the canvas, under the reward displays (so the level-up blocker covers it) and hidden in the
    /// chest view; gives the loader.
    /// </summary>
    public static StoredRewardLoader Build(Transform canvas, PopupHandler popups, MatchData match, ChestStage chestStage, MetaContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(popups);
        ArgumentNullException.ThrowIfNull(chestStage);
        var meta = content ?? MetaContent.Shared;
        BuildDisconnectPopup(popups.Transform);
        var loader = BuildLoader(popups, match, meta, chestStage);
        var bar = BuildPinChestBar(canvas, meta, loader);
        if (canvas.Find(RewardDisplaysBuilder.DisplaysName) is { } displays) bar.Transform.SetSiblingIndex(displays.GetSiblingIndex());
        chestStage.Switcher.DeactivatedObjects.Add(bar);
        return loader;
    }

    /// <summary>
    /// The reward loader, on the chest view's camera-switcher object when there is a chest view, else on an
    /// object of its own; with <paramref name="skipVisuals"/> chests are paid without their opening (tools).
    /// </summary>
    public static StoredRewardLoader BuildLoader(PopupHandler? popups, MatchData match, MetaContent meta, ChestStage? chestStage = null, bool skipVisuals = false)
    {
        ArgumentNullException.ThrowIfNull(meta);
        var catalog = meta.Catalog;
        var obj = chestStage?.Switcher.Owner ?? new SceneObject(LoaderName);
        var loader = obj.AddComponent<StoredRewardLoader>(l =>
        {
            l.StoredRewards = meta.StoredRewards;
            l.PlayerXp = meta.Progress.Xp;
            l.PlayerStrikes = meta.Strikes;
            l.PlayerLevel = meta.Progress.Level;
            l.PlayerPinsTippedTotal = meta.PinsTippedTotal;
            l.PlayerLoadout = catalog.Loadout;
            l.PlayerInventory = catalog.PlayerInventory;
            l.ItemDb = catalog.ItemDb;
            l.PlayerCurrencies = catalog.PlayerCurrencies;
            l.PlayerXpLevels = meta.XpLevels;
            l.OpponentName = GameContent.MatchAssets.Hud!.OpponentName;
            l.OpenChestInputs = meta.OpenChestInputs;
            l.PinChestSlotQueue = meta.PinChestQueue;
            l.PopupHandler = popups;
            l.LootBagSpawn = chestStage?.Spawner.Owner;
            l.OpponentList = GameContent.Opponents;
            l.MatchData = match;
            l._gameStateHandler = meta.GameStateHandler;
            l.DebugChest = false;
            l._skipVisuals = skipVisuals;
        });
        // A purchase that leaves rewards pending asks for the reward check, and so does the view's return from the chests.
        var checks = new List<GameEvent> { meta.Store.OnRewardCheckEvent };
        if (chestStage?.Switcher.OnCheckRewardsAfterChest is { } afterChest) checks.Add(afterChest);
        foreach (var check in checks)
        {
            obj.AddComponent<GameEventListener>(g =>
            {
                g.Event = check;
                g.Response.AddListener(loader.CheckForRewards);
            });
        }
        return loader;
    }

    private static void BuildDisconnectPopup(Transform popupCanvas)
    {
        var popup = KitBuilder.PopupFrame<Popup>(popupCanvas, DisconnectPopupName, StoredRewardLoader.DisconnectPopupId, "DISCONNECTED",
            PopupContent.SlideInOut, new Vector2(960f, 700f));
        var text = Label(Element(DisconnectMessageName, KitBuilder.ContentOf(popup), Stretch(24f, 24f, 24f, 24f)), DisconnectMessage, 52f, Color.White, bold: false);
        text.Wrap = true;
    }

    private static SceneObject BuildPinChestBar(Transform canvas, MetaContent meta, StoredRewardLoader loader)
    {
        var row = Element(PinChestBarName, canvas, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(-48f, PinChestBarHeight);
            rt.AnchoredPosition = new Vector2(0f, MenuSceneBuilder.BarHeight + 40f);
        });
        Picture(row, MenuSceneBuilder.BarColour, KitLook.Panel).Type = ImageType.Sliced;
        Picture(Element("PinIcon", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(50f, 100f), new Vector2(70f, 0f))), Color.White, HudPictures.Pin()).Type = ImageType.Simple;
        Label(Element("PinChestLabel", row.Transform, At(new Vector2(0f, 0.5f), new Vector2(230f, 100f), new Vector2(230f, 0f))), "PIN CHEST", 40f, Color.White,
            material: HudLook.NameOutline);
        var track = Element("Track", row.Transform, rt =>
        {
            rt.AnchorMin = new Vector2(0f, 0.5f);
            rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(-400f, 70f);
            rt.AnchoredPosition = new Vector2(360f, 0f);
        });
        Picture(track, KitLook.Track, KitLook.SmallPanel);
        var fill = PostGamePopupBuilder.Fill(track.Transform, "Fill", PinFill);
        var text = Label(Element(PinChestTextName, track.Transform, Stretch()), "", 44f, Color.White, material: HudLook.NameOutline);
        var bar = track.AddComponent<BarAnimator>(b =>
        {
            b.BarFill = fill;
            b.BarBackground = track.GetComponent<RectTransform>();
        });
        // The whole bar is the claim button; a slot that isn't full says so through its event.
        PinChestHandler? handler = null;
        var button = Element(ClaimButtonName, row.Transform, Stretch());
        button.AddComponent<Image>(i => i.Color = Color.Clear);
        button.AddComponent<UiButton>(b => b.OnClick.AddListener(() => handler?.ClaimChest()));
        handler = row.AddComponent<PinChestHandler>(h =>
        {
            h._pinChestSlotQueue = meta.PinChestQueue;
            h._barAnimationDuration = 1f;
            h._barClaimText = "Claim!";
            h._pinChestBarAnimator = bar;
            h._pinChestBarText = text;
            h._storedRewardLoader = loader;
            h._onConnectionLostEvent = meta.Store.OnConnectionLostEvent;
        });
        return row;
    }
}
