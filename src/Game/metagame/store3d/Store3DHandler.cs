using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Store3D.Generators;
using Vorna.Store3D.Shelves;
using Vorna.Wenmark.Collections;

namespace Vorna.Store3D;

/// <summary>
/// The root of the 3D store: builds the column of shelves (the daily offers, then the chests, then the
/// coin bundles) under itself, sizes its drag board and its scroll range to the column, and slides the
/// column in. Product clicks are switched on and off through the store settings.
/// </summary>
public class Store3DHandler : Component
{
    [EditorField]
    internal StoreSettings? _storeSettings;

    [EditorField]
    internal StoreShelfList? _storeShelfList;

    [EditorField]
    internal AnimationCurve? _storeEntryAnimationCurve;

    [EditorField]
    internal float _storeVisibleAreaHeight = 2f;

    [EditorField]
    internal float _storeYMargin = 0.3f;

    private TouchDraggable? _touchDraggable;
    private BoxCollider? _dragArea;
    private DailyOfferShelfGenerator? _dailyOfferShelfGenerator;
    private ChestShelfGenerator? _chestShelfGenerator;
    private CoinShelfGenerator? _coinShelfGenerator;
    private StaticStoreShelfGenerator? _staticStoreShelfGenerator;

    public TouchDraggable? TouchDraggable => _touchDraggable;

    /// <summary>The column's height as last built (0 before, or when it could not be built).</summary>
    public float StoreHeight { get; private set; }

    /// <summary>Whether the last build got as far as stacking the shelves.</summary>
    public bool IsBuilt { get; private set; }

    public override void Awake()
    {
        _touchDraggable = Owner.GetComponent<TouchDraggable>();
        _dragArea = Owner.GetComponent<BoxCollider>();
        _dailyOfferShelfGenerator = Owner.GetComponent<DailyOfferShelfGenerator>();
        _chestShelfGenerator = Owner.GetComponent<ChestShelfGenerator>();
        _coinShelfGenerator = Owner.GetComponent<CoinShelfGenerator>();
        _staticStoreShelfGenerator = Owner.GetComponent<StaticStoreShelfGenerator>();
    }

    public override void Start() => StartRoutine(InitialiseAfterPhysicsStep());

    private IEnumerator InitialiseAfterPhysicsStep()
    {
        yield return WaitForPhysicsStep.Instance;
        InitialiseStore();
    }

    /// <summary>Builds the column afresh. Offers that can't be drawn leave the store empty.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The generators gave no shelf at all.</exception>
    public void InitialiseStore()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).Owner;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
        _storeShelfList?.Clear();
        IsBuilt = false;
        StoreHeight = 0f;

        var shelves = new List<StoreShelf>();
        try
        {
            Add(shelves, _dailyOfferShelfGenerator);
        }
        catch (Exception e)
        {
            // Offline, say: the connection watch tells the player; the store shows nothing until the next build.
            Log.Warning("The store's daily offers could not be made, so the store stays empty: " + e.Message);
            return;
        }
        Add(shelves, _chestShelfGenerator);
        Add(shelves, _coinShelfGenerator);
        _storeShelfList?.Add(shelves);

        if (shelves.Count == 0) throw new ArgumentOutOfRangeException(nameof(shelves), "The store needs at least one shelf, and its generators gave none.");
        shelves[0].SetShelfTitleHeight(0f);

        float height = SetupStore(shelves);
        StoreHeight = height;
        IsBuilt = true;
        if (_dragArea != null)
        {
            var size = _dragArea.Size;
            var centre = _dragArea.Center;
            _dragArea.Size = new Vector3(size.X, 4f * _storeYMargin + height, size.Z);
            _dragArea.Center = new Vector3(centre.X, -height / 2f, centre.Z);
        }
        if (_touchDraggable != null)
        {
            _touchDraggable.MinMaxYPos = new Vector2(_storeVisibleAreaHeight, MathF.Max(_storeVisibleAreaHeight + 0.0015f, _storeYMargin + height));
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _storeVisibleAreaHeight + height, p.Z);
    }

    private static void Add(List<StoreShelf> shelves, StoreShelfGenerator? generator)
    {
        var made = generator?.GenerateShelves();
        if (made == null) return;
        foreach (var shelf in made)
        {
            if (shelf != null) shelves.Add(shelf);
        }
    }

    /// <summary>Stacks the shelves downwards from the handler, each under the one before; gives the column's height.</summary>
    private float SetupStore(List<StoreShelf> shelves)
    {
        var position = Transform.Position;
        var down = -Transform.Up;
        float height = 0f;
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            position += down * (shelf.TotalHeight + shelf.ShelfGap);
            shelf.Transform.SetParent(Transform, worldPositionStays: true);
            shelf.Transform.Position = position;
            shelf.Transform.LocalRotation = Quaternion.Identity;
            height += shelf.TotalHeight + (i < shelves.Count - 1 ? shelf.ShelfGap : 0f);
        }
        return height;
    }

    /// <summary>Lets product clicks open their popup.</summary>
    public void ActivateProductClicks()
    {
        if (_storeSettings != null) _storeSettings.ProductClicksDisabled = false;
    }

    /// <summary>Keeps product clicks from opening anything (while dragging, or away from the store).</summary>
    public void DeactivateProductClicks()
    {
        if (_storeSettings != null) _storeSettings.ProductClicksDisabled = true;
    }

    /// <summary>Slides the column to the top of its range, overshooting and settling back.</summary>
    public void TriggerStartAnimation() => _touchDraggable?.MoveToTop(Ease.OutBack, _storeEntryAnimationCurve);
}
