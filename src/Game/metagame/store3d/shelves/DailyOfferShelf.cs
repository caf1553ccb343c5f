/*
 * Shows a group of daily offers and keeps each one's clickability in step with its purchase.
 * Initialising the shelf, or enabling it once it has data, runs Rebuild, which passes UpdateShelf
 * a product lookup and HandleOffer. HandleOffer sets up the slot's raisers and tag, then
 * subscribes a callback to the bought-offer container for an offer not yet bought. Those callbacks
 * are also kept in _itemUpdateEventHandlers, and DropCallbacks unsubscribes them on rebuild,
 * disable and destroy.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Store3D.Tags;

namespace Vorna.Store3D.Shelves;

/// <summary>
/// A shelf of daily offers: a locked slot shows its lock and the level it needs; an open one raises the
/// click event from its object and tag until it is bought, and then shows its tag claimed. An offer
/// bought while shown turns claimed through the bought-offer container's update call.
/// </summary>
public class DailyOfferShelf : StoreShelf<DailyOfferShelfData>
{
    [EditorField]
    internal bool _hasTitle;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal ProductClickEvent? _productClickEvent;

    [EditorField]
    internal DailyOffersBoughtContainer? _dailyOffersBoughtContainer;

    [EditorField]
    internal StoreSettings? _storeSettings;

    private Transform? _itemContainer;

    /// <summary>
    /// Holds the exact delegates added to the event, since each is a lambda made per offer and can
    /// only be removed through the same instance.
    /// </summary>
    private readonly List<Action<string?, int>> _itemUpdateEventHandlers = new();

    public override bool HasTitle
    {
        get => _hasTitle;
        set => _hasTitle = value;
    }

    public override Transform? ElementContainer => _itemContainer;

    /// <summary>How many update calls the shelf has registered now.</summary>
    public int RegisteredCallbacks => _itemUpdateEventHandlers.Count;

    public override void OnEnable()
    {
        // Disabling dropped the callbacks, so enabling builds again; this also picks up purchases
        // made in between. Before the first initialisation there is no data and nothing to build.
        if (ShelfData != null) Rebuild();
    }

    public override void OnDisable() => DropCallbacks();

    public override void OnDestroy() => DropCallbacks();

    protected override void InitialiseSpecifics() => Rebuild();

    protected override void EnsureElementContainerExists() => _itemContainer = ShelfParts.EnsureContainer(this, _itemContainer);

    protected override void ForgetElementContainer() => _itemContainer = null;

    /// <summary>A rebuild drops the calls of the last one, so each shown offer has exactly one.</summary>
    private void Rebuild()
    {
        DropCallbacks();
        UpdateShelf(slot => ShelfData?[slot]?.StoreProduct, HandleOffer);
    }

    private void DropCallbacks()
    {
        if (_dailyOffersBoughtContainer != null)
        {
            // Must run before the list is cleared, or the container would go on calling into this
            // shelf.
            foreach (var callback in _itemUpdateEventHandlers) _dailyOffersBoughtContainer.OnDailyOfferUpdateEvent -= callback;
        }
        _itemUpdateEventHandlers.Clear();
    }

    private void HandleOffer(StoreProduct product, SceneObject obj, DailyOfferShelfData data, int slot)
    {
        var offer = data[slot];
        if (offer == null) return;
        // A locked slot returns here, before any raiser or callback is added.
        if (product is StoreLockedProduct || (_storeSettings != null && product == _storeSettings.StoreLockedProduct))
        {
            ShowLock(product, obj, offer);
            return;
        }

        var payload = new ProductClickPayload(product, offer);
        var objectRaiser = ShelfParts.AddRaiser(obj, payload, _productClickEvent);
        var tag = ShelfParts.MakeTag(this, product);
        ProductClickRaiser? tagRaiser = null;
        if (tag != null)
        {
            tag.InitTag(product, _playerInventory);
            tagRaiser = ShelfParts.AddRaiser(tag.Owner, payload, _productClickEvent);
        }

        // Without a container the offer stays clickable and no purchase is followed.
        var container = _dailyOffersBoughtContainer;
        if (container == null) return;
        // Already bought at build time: the raisers are switched off at once and no callback is
        // registered, as no later change is awaited.
        if (IsBought(container, offer))
        {
            objectRaiser.IsEnabled = false;
            if (tagRaiser != null) tagRaiser.IsEnabled = false;
            tag?.SetUnavailable();
            return;
        }
        string? id = offer.DailyOfferId;
        // Each callback hears updates for other offers too, so it acts only on its own id; the
        // number passed along is ignored.
        Action<string?, int> callback = (boughtId, _) =>
        {
            if (boughtId != id) return;
            objectRaiser.IsEnabled = false;
            if (tagRaiser != null) tagRaiser.IsEnabled = false;
            // MakeTag may have given no tag, and this runs later than the build, so the tag is
            // checked again before use.
            if (tag.IsAlive())
            {
                tag.InitTag(product, _playerInventory);
                tag.SetUnavailable();
            }
        };
        container.OnDailyOfferUpdateEvent += callback;
        _itemUpdateEventHandlers.Add(callback);
    }

    private static bool IsBought(DailyOffersBoughtContainer container, DailyOffer offer)
    {
        // Keeps GetInfoByIndex within 0 to MaxDailyOffers - 1: with a maximum of 6, index 6 counts
        // as not bought. The id must match as well, so a record left in the same slot by a
        // different offer doesn't mark this one as bought.
        if (string.IsNullOrEmpty(offer.DailyOfferId) || offer.DailyOfferIndex < 0 || offer.DailyOfferIndex >= container.MaxDailyOffers) return false;
        return container.GetInfoByIndex(offer.DailyOfferIndex).DailyOfferId == offer.DailyOfferId;
    }

    private void ShowLock(StoreProduct product, SceneObject obj, DailyOffer offer)
    {
        var templates = _storeSettings?.DailyOfferTemplates;
        int index = offer.DailyOfferIndex;
        // Looks up the level by the offer's own index, not the shelf slot, which starts again at 0
        // on each shelf. With 6 templates, indexes 0 to 5 pass; outside that the placeholder's
        // level is left as it is.
        if (templates != null && index >= 0 && index < templates.Count)
        {
            var unlock = obj.GetComponentInChildren<UnlockLevel>(includeInactive: true);
            if (unlock != null) unlock.Init(templates[index].RequiredPlayerLevel);
            else Log.Warning("The locked placeholder " + obj.Name + " has no level to show.");
        }
        // This tag gets neither InitTag nor a raiser, unlike an open offer's.
        ShelfParts.MakeTag(this, product);
    }
}
