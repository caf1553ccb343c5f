/*
 * Runs the chest-opening view as one long routine. PerformOpening copies the chests and their
 * rewards into four parallel lists, and Opening works on index 0 of them. RefreshBag brings that
 * bag in and counts its rewards, presses then run TakeCurrency, TakeItem or TakeConverted until
 * the bag's three reward lists are empty, and ShowTotals sums it up before its index is removed
 * from all four lists. The running balances outlive the single bag and rise as rewards come out.
 * An empty chest list leads to Finish, which gives the view back to the menu cameras.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame;
using Vorna.MetaGame.Items.Chests;
using Vorna.Ui.ObjectAnimations;

namespace Vorna.MainMenu;

/// <summary>
/// Shows opened chests one bag at a time in the chest view: the bag drops in with a badge counting the
/// rewards left, each press takes the next one out (currencies, then balls, then balls turned into
/// currency) with its turning model and card, the totals panel sums the bag up, the bag flies off and the
/// next one comes. With no bag left the view fades back to the menu. Handed more chests while it runs,
/// it shows them after the ones it has, in the same opening.
/// </summary>
public class ChestSpawner : Component
{
    public const string ObjectName = "LootBagSpawn";
    public const string LootbagIn = "LootbagIn";
    public const string LootbagPressed = "LootbagPressed";
    public const string LootbagOut = "LootbagOut";
    public const string LootBagOutTrigger = "LootBagOut";
    public const string CloseBagTrigger = "CloseBag";
    /// <summary>
    /// A hardcase bag is recognised by this name on the object that carries its animator.
    /// RefreshBag then shifts the bag by HardcaseShift and ShowTotals adds HardcaseSuffix to the
    /// trigger, so renaming that object in a template turns both off.
    /// </summary>
    public const string HardcasePivotName = "LootbagHardcasePivot";
    public const string HardcaseSuffix = "h";
    public const string CanvasAmountIn = "CanvasAmountIn";
    public const string CanvasAmountOut = "CanvasAmountOut";
    public const string PressedTrigger = "Pressed";
    public const float StepWait = 0.3f;
    public const float BagOutWait = 0.7f;
    public const float TotalsWait = 0.7f;
    /// <summary>
    /// Must stay below TotalsWait + BagOutWait (0.7 + 0.7 = 1.4 seconds), the earliest the next bag
    /// can start to come in. Otherwise the delayed WaitDestroy could remove the next bag's card and
    /// model instead of the old ones.
    /// </summary>
    public const float CardLinger = 1f;
    /// <summary>
    /// Floor for the row count that ShowTotals turns into a trigger name: 0, 1 and 2 rows use the
    /// trigger for 3.
    /// </summary>
    public const int MinimumRows = 3;
    public const string FinishedLine = "Chest opening: every bag shown, back to the menu.";

    public static readonly Vector3 HardcaseShift = new(-0.01f, 0f, -0.1f);
    public static readonly Vector3 CurrencyOffset = new(0.18f, 0.6f, 0f);
    public static readonly Vector3 ItemOffset = new(0.18f, 0.7f, 0f);
    public static readonly Vector3 ModelTurn = new(0f, 45f, 0f);

    public SceneObject? bag;
    /// <summary>
    /// Presses still needed to empty the current bag, not the number of pieces in it: equal
    /// products count once. ShowBadge sets it when the bag comes in and CountDown lowers it.
    /// </summary>
    public int lootAmount;

    [EditorField]
    internal AnimatorController? _bagUpController;

    [EditorField]
    internal AnimatorController? _ItemOutController;

    [EditorField]
    internal Template? _infoCanvas;

    [EditorField]
    internal Template? _totalItems;

    [EditorField]
    internal SceneObject? _amountOfLoot;

    [EditorField]
    internal Image? _amountOfLootBackground;

    [EditorField]
    internal Image? _amountOfLootQuantity;

    [EditorField]
    internal Text? _amountOfLootQuantityText;

    public Camera? LootboxCamUI;
    public Camera? MainMenuCamUI;

    /// <summary>The rarities whose colours the badge takes on the bags of their look.</summary>
    public ItemRarityType? Common, Rare, Epic, Legendary;

    /// <summary>The currencies whose colours the badge takes on the strike bag and on any other look.</summary>
    public CurrencyType? SoftCurrency, Money;

    /// <summary>Raised once the first bag of an opening has come in.</summary>
    public CallbackList OnOpeningReady = new();

    /// <summary>
    /// This list and the three below it are parallel: index i in all four is one bag, and index 0
    /// is the one on show. Add and remove entries in all four together, or rewards move to the
    /// wrong bag.
    /// </summary>
    private readonly List<ChestType?> _chestTypes = new();
    private readonly List<List<Item>> _rewardItems = new();
    private readonly List<List<CurrencyValue>> _rewardCurrency = new();
    private readonly List<List<ChestReward.ConvertedItem>> _convertedItems = new();
    /// <summary>
    /// Holds one entry per currency type, made from the caller's snapshot. The take steps raise
    /// these entries as rewards come out.
    /// </summary>
    private readonly List<CurrencyValue> _currentCurrencies = new();
    private Animator? _anim;
    private LootbagCameraSwitcher? _lbcs;
    private PlayerInventory? _playerInventory;
    /// <summary>
    /// Means that no bag is left, not that the current bag has run out of rewards. RefreshBag sets
    /// it when the chest list is empty, and Opening reads it to finish.
    /// </summary>
    private bool _bagIsEmpty = true;
    private bool _opening;
    private SceneObject? _currentItem;
    private SceneObject? _currentCanvas;
    private TotalItems? _currentTotalItems;

    /// <summary>Whether an opening is running (from its start until it turns back to the menu).</summary>
    public bool IsOpening => _opening;

    /// <summary>Whether the opening is waiting for a press to go on.</summary>
    public bool WaitingForPress { get; private set; }

    /// <summary>Bags still to show, the current one first.</summary>
    public int BagsLeft => _chestTypes.Count;

    /// <summary>
    /// This is the live list: its amounts rise during an opening, and the next opening clears it.
    /// </summary>
    public IReadOnlyList<CurrencyValue> RunningBalances => _currentCurrencies;

    public Animator? BagAnimator => _anim;

    public SceneObject? RewardModel => _currentItem;

    public LootbagCanvasHandler? Card => _currentCanvas?.GetComponent<LootbagCanvasHandler>();

    public TotalItems? Totals => _currentTotalItems;

    public Text? BadgeText => _amountOfLootQuantityText;

    /// <summary>
    /// Shows the opened chests, one bag per chest with the bag's items, currencies and converted items at
    /// the same index. Called while an opening runs, the chests are shown after the ones it has left.
    /// Returns the opening's routine, or none when the chests joined a running one.
    /// </summary>
    public Routine? PerformOpening(List<ChestType> chestTypes, List<List<Item>> rewardItems, List<List<CurrencyValue>> rewardCurrency,
        List<List<ChestReward.ConvertedItem>> convertedItems, LootbagCameraSwitcher? cameraSwitcher, PlayerInventory? playerInventory,
        List<CurrencyValue> currentCurrencies)
    {
        ArgumentNullException.ThrowIfNull(chestTypes);
        for (int i = 0; i < chestTypes.Count; i++)
        {
            _chestTypes.Add(chestTypes[i]);
            // A missing or short reward list gives an empty one here, which keeps the four lists
            // equally long. ToList also makes a new list, so taking rewards out later leaves the
            // caller's lists as they were.
            _rewardItems.Add(At(rewardItems, i)?.Where(item => item != null).ToList() ?? new List<Item>());
            _rewardCurrency.Add(At(rewardCurrency, i)?.Where(value => value != null).ToList() ?? new List<CurrencyValue>());
            _convertedItems.Add(At(convertedItems, i)?.Where(entry => entry.Item != null).ToList() ?? new List<ChestReward.ConvertedItem>());
        }
        if (cameraSwitcher != null) _lbcs = cameraSwitcher;
        if (playerInventory != null) _playerInventory = playerInventory;
        // A running opening keeps its own running totals; a currency it has not shown yet starts from the new snapshot.
        if (!_opening) _currentCurrencies.Clear();
        foreach (var value in currentCurrencies ?? new List<CurrencyValue>())
        {
            // The first entry of a currency wins and later ones of the same type are passed over.
            // The entry is a new object, so raising the running balance does not change the
            // caller's value.
            if (value?.Type != null && Balance(value.Type) == null) _currentCurrencies.Add(new CurrencyValue(value));
        }
        // The running routine looks at the chest list again after each bag, so adding the entries
        // is enough. A second routine would take rewards from the same index 0 at the same time.
        if (_opening)
        {
            Log.Info("Chest opening: " + chestTypes.Count + " more chest(s) after the ones on show.");
            return null;
        }
        Log.Info("Chest opening: " + chestTypes.Count + " chest(s).");
        _opening = true;
        _bagIsEmpty = false;
        return StartRoutine(Opening());
    }

    private static T? At<T>(List<T>? list, int index) where T : class => list != null && index < list.Count ? list[index] : null;

    private IEnumerator Opening()
    {
        yield return RefreshBag();
        OnOpeningReady.Invoke();
        while (true)
        {
            if (_bagIsEmpty)
            {
                Finish();
                yield break;
            }
            yield return WaitForPress();
            ExplosionManager.instance?.DisableAll();
            // One press takes one kind of reward, and a further pass with nothing left shows the
            // totals. A bag with 2 currencies and 3 balls of 2 products has a badge of 4: presses
            // 1 and 2 take the currencies, 3 and 4 the balls, 5 shows the totals and 6 sends the
            // bag off.
            if (_rewardCurrency[0].Count > 0) yield return TakeCurrency();
            else if (_rewardItems[0].Count > 0) yield return TakeItem();
            else if (_convertedItems[0].Count > 0) yield return TakeConverted();
            else
            {
                yield return ShowTotals();
                yield return WaitForPress();
                // The entries go before the bag flies off, so BagsLeft no longer counts it and
                // RefreshBag finds the next bag at index 0. Chests handed over during the flight
                // are found there too.
                _chestTypes.RemoveAt(0);
                _rewardItems.RemoveAt(0);
                _rewardCurrency.RemoveAt(0);
                _convertedItems.RemoveAt(0);
                yield return PlayAndWait(LootbagOut, 0f);
                yield return RefreshBag();
            }
        }
    }

    private void Finish()
    {
        // Cleared first, so chests handed over from here on start a new opening instead of joining
        // this one.
        _opening = false;
        Log.Info(FinishedLine);
        // Every display whose burst a press hid would wait for ever: let them all count before the menu returns.
        ExplosionManager.instance?.HitAll();
        CoinCanvas.instance?.SwitchCamera(MainMenuCamUI);
        _lbcs?.SwapToMenuCamera();
        DestroyAndForget(ref _currentItem);
        DestroyAndForget(ref _currentCanvas);
        if (_currentTotalItems != null) SceneObject.Destroy(_currentTotalItems.Owner);
        _currentTotalItems = null;
        _amountOfLoot?.SetActive(false);
    }

    /// <summary>Waits for the primary button (or a finger) to go down in a frame, checked once per frame.</summary>
    private IEnumerator WaitForPress()
    {
        WaitingForPress = true;
        // Yields before the first check, because the press that ended the previous wait still
        // reads as down within its own frame and would count twice. Presses made while a reward is
        // being shown are not remembered.
        do yield return null;
        while (!Pressed());
        WaitingForPress = false;
    }

    private static bool Pressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    /// <summary>
    /// Replaces the bag on show with the one for index 0, or removes it and sets _bagIsEmpty when
    /// no chest is left. On return the badge is filled in and lootAmount is set for the new bag.
    /// </summary>
    private IEnumerator RefreshBag()
    {
        if (_chestTypes.Count == 0)
        {
            _bagIsEmpty = true;
            if (bag != null) SceneObject.Destroy(bag);
            bag = null;
            yield break;
        }
        CoinCanvas.instance?.SwitchCamera(LootboxCamUI);
        if (bag != null) SceneObject.Destroy(bag);
        ExplosionManager.instance?.DisableAll();
        ExplosionManager.instance?.HitAll();
        var template = _chestTypes[0]?.StoreSettings?.StoreTemplate;
        if (template == null)
        {
            Log.Error("The chest " + (_chestTypes[0]?.Name ?? "(none)") + " has no bag to show, so its rewards are shown without one.");
            // An empty object stands in for the bag, so the rewards can still be taken. It has no
            // animator, so the calls through _anim do nothing for it.
            bag = new SceneObject("MissingBag", Transform);
        }
        else
        {
            bag = template.Create(Transform.Position, null, Transform);
        }
        _anim = bag.GetComponent<Animator>() ?? bag.GetComponentInChildren<Animator>(true);
        if (_anim == null) Log.Error("The bag \"" + bag.Name + "\" has no animator, so it doesn't move.");
        else if (_anim.Owner.Name == HardcasePivotName) bag.Transform.Position += HardcaseShift;
        yield return PlayAndWait(LootbagIn, 0f);
        yield return null;
        Log.Info("Chest opening: " + bag.Name + " in, " + lootAmount + " reward(s).");
    }

    private IEnumerator PlayAndWait(string state, float tweak)
    {
        // The way out is driven by triggers and a fixed wait, and leaves before ShowBadge. That
        // matters because Opening has already removed the bag's entries, and after the last bag
        // there is no index 0 for ShowBadge to read.
        if (state == LootbagOut)
        {
            _anim?.SetTrigger(LootBagOutTrigger);
            _currentTotalItems?.TotalExit();
            yield return new WaitForSeconds(BagOutWait);
            yield break;
        }
        _anim?.Play(state);
        // The totals panel is made anew for each bag, so one bag's sums do not run into the next.
        if (_currentTotalItems != null) SceneObject.Destroy(_currentTotalItems.Owner);
        _currentTotalItems = _totalItems?.Create(null, null, Transform).GetComponent<TotalItems>();
        // Read after Play, so that the wait follows the state just started. Without an animator
        // the default state has no length and only the tweak is waited for.
        var info = _anim?.GetCurrentState(0) ?? default;
        yield return new WaitForSeconds(info.Length + info.NormalizedTime + tweak);
        ShowBadge();
    }

    private void ShowBadge()
    {
        if (_amountOfLoot != null)
        {
            _amountOfLoot.SetActive(true);
            _amountOfLoot.GetComponent<Animator>()?.Play(CanvasAmountIn);
        }
        var colours = BadgeColours(_chestTypes.Count > 0 ? _chestTypes[0]?.StoreSettings?.StoreTemplate?.Name : null);
        Paint(_amountOfLootBackground, colours);
        Paint(_amountOfLootQuantity, colours);
        // Must count the way the take steps remove: each currency entry is one press, while equal
        // products go together. Three copies of one ball add 1, and a product found both as a ball
        // and as a converted ball adds 2.
        lootAmount = _rewardItems[0].Select(i => i.ProductId).Distinct().Count() + _rewardCurrency[0].Count
            + _convertedItems[0].Select(c => c.Item.ProductId).Distinct().Count();
        WriteBadge();
    }

    /// <summary>
    /// Matches the bag template's name exactly, so a renamed or new template falls through to the
    /// Money colours. A rarity or currency that is not assigned gives the default colour set.
    /// </summary>
    private Vorna.Ui.ColourSet BadgeColours(string? look) => look switch
    {
        "LootbagCommon" => Common?.ColorSet ?? default,
        "LootbagRare" => Rare?.ColorSet ?? default,
        "LootbagEpic" => Epic?.ColorSet ?? default,
        "LootbagLegendary" => Legendary?.ColorSet ?? default,
        "LootbagStrike" => SoftCurrency?.ColourSet ?? default,
        _ => Money?.ColourSet ?? default,
    };

    private static void Paint(Image? image, Vorna.Ui.ColourSet colours)
    {
        if (image == null) return;
        image.Color = colours.Normal;
        var shadow = image.Owner.GetComponent<Shadow>();
        if (shadow != null) shadow.EffectColor = colours.Dark;
    }

    private void WriteBadge()
    {
        if (_amountOfLootQuantityText != null) _amountOfLootQuantityText.Value = lootAmount.ToString(CultureInfo.InvariantCulture);
    }

    private void CountDown()
    {
        lootAmount--;
        var animator = _amountOfLoot?.GetComponent<Animator>();
        // The last reward plays the badge out without writing the number, so it leaves showing 1
        // rather than 0.
        if (lootAmount <= 0)
        {
            animator?.Play(CanvasAmountOut);
            return;
        }
        WriteBadge();
        if (_amountOfLootQuantityText != null) Punch(_amountOfLootQuantityText.Transform);
        animator?.SetTrigger(PressedTrigger);
    }

    /// <summary>A short elastic swell of the badge's number.</summary>
    private static void Punch(Transform target)
    {
        // Stops a swell that is still running and starts again from scale 1, so quick presses do
        // not pile up. SetTarget below is what lets this call find the tween.
        Tweens.Kill(target);
        var rest = Vector3.One;
        target.LocalScale = rest;
        Tween.Float(0f, 1f, 0.5f, t =>
        {
            // Zero at both ends, with the second half damped. At t = 0.5 it is 1 × 0.75, so the
            // number stands at 1 + 0.2 × 0.75 = 1.15 of its size.
            float swell = MathF.Sin(t * MathF.PI) * (1f - t * 0.5f);
            target.LocalScale = rest + new Vector3(0.2f, 0.2f, 0f) * swell;
        }).SetTarget(target).OnComplete(() => target.LocalScale = rest);
    }

    private IEnumerator TakeCurrency()
    {
        var value = _rewardCurrency[0][0];
        _rewardCurrency[0].RemoveAt(0);
        _anim?.Play(LootbagPressed);
        CountDown();
        string id = value.Type?.CurrencyId ?? "";
        _currentTotalItems?.AddCurrency(id, value.Value);
        yield return new WaitForSeconds(StepWait);

        var balance = Balance(value.Type);
        var template = CurrencyTemplate(value);
        DestroyAndForget(ref _currentItem);
        DestroyAndForget(ref _currentCanvas);
        // The reward is already in the totals panel and off the badge, so only its model and card
        // are left out. CurrencyTemplate has logged a missing model itself, which is why just the
        // missing balance is logged here.
        if (balance == null || template == null)
        {
            if (balance == null) Log.Error("No running balance of " + (value.Type?.Name ?? "an unnamed currency") + " in the chest opening, so its " + value.Value + " are shown without a card.");
            yield return new WaitForSeconds(StepWait);
            yield break;
        }
        _currentItem = PlaceModel(template, CurrencyOffset, 180f);
        yield return null;

        var card = NewCard();
        if (card != null)
        {
            card.ShowCurrency(value, balance);
            var icon = card.Transform.FindDeep(LootbagCanvasHandler.IconName)?.Owner;
            if (ExplosionManager.instance is { } bursts)
            {
                bursts.Explode(id, value.Value, ExplosionManager.LootRewardCenter, ExplosionManager.LootRewardsTotalCurrency, icon, card, null, null);
            }
            else
            {
                // With no burst to hand the card to, its step animation is started directly.
                card.StartStepAnimation = true;
            }
        }
        // Raised after the card has been given the balance, so ShowCurrency is called with the
        // amount from before this reward.
        balance.Value += value.Value;
        yield return null;
        yield return new WaitForSeconds(StepWait);
    }

    private IEnumerator TakeItem()
    {
        var item = _rewardItems[0][0];
        _rewardItems[0].RemoveAt(0);
        _anim?.Play(LootbagPressed);
        CountDown();
        // The first copy is already out of the list, hence the 1. Three equal balls give 1 + 2 = 3
        // copies on one card for one press, matching the distinct count in ShowBadge.
        int copies = 1 + _rewardItems[0].RemoveAll(other => other.ProductId == item.ProductId);
        yield return new WaitForSeconds(StepWait);

        ItemModel(item);
        yield return null;

        DestroyAndForget(ref _currentCanvas);
        var card = NewCard();
        if (card != null && _playerInventory != null) card.ShowBall(item, _playerInventory, copies, null, null);
        _currentTotalItems?.AddBall(item, copies);
        yield return null;
        yield return new WaitForSeconds(StepWait);
    }

    private IEnumerator TakeConverted()
    {
        var entry = _convertedItems[0][0];
        _convertedItems[0].RemoveAt(0);
        _anim?.Play(LootbagPressed);
        CountDown();
        int copies = 1 + _convertedItems[0].RemoveAll(other => other.Item.ProductId == entry.Item.ProductId);
        var type = entry.Currencies?.FirstOrDefault(c => c != null)?.Type;
        // Sums the amounts of the first currency's type for one ball, then multiplies by the
        // copies: 50 + 25 of one type with 2 copies gives 150. The other copies' own amounts are
        // not read, as each is taken to be worth the same as the first.
        int each = entry.Currencies?.Where(c => c != null && c.Type == type).Sum(c => c.Value) ?? 0;
        var converted = new CurrencyValue(type, each * copies);
        yield return new WaitForSeconds(StepWait);

        ItemModel(entry.Item);
        yield return null;

        DestroyAndForget(ref _currentCanvas);
        var balance = Balance(type);
        _currentTotalItems?.AddCurrency(type?.CurrencyId ?? "", converted.Value);
        if (balance == null)
        {
            Log.Error("No running balance of " + (type?.Name ?? "an unnamed currency") + " in the chest opening, so the converted "
                + entry.Item.Name + " is shown without a card.");
        }
        else
        {
            var card = NewCard();
            // The card gets its own copy of the balance, so the addition on the next line does not
            // change the starting amount it was given.
            if (card != null && _playerInventory != null) card.ShowBall(entry.Item, _playerInventory, copies, converted, new CurrencyValue(balance));
            balance.Value += converted.Value;
        }
        yield return null;
        yield return new WaitForSeconds(StepWait);
    }

    private IEnumerator ShowTotals()
    {
        _currentTotalItems?.ShowTotalItems();
        int rows = Math.Max(_currentTotalItems?.rowCount ?? 0, MinimumRows);
        if (bag != null)
        {
            bool hardcase = _anim != null && _anim.Owner.Name == HardcasePivotName;
            var up = bag.AddComponent<Animator>(a => a.Controller = _bagUpController);
            // The trigger's name is the row count, with the suffix for a hardcase: 2 rows give
            // "3", 5 rows on a hardcase give "5h". The controller needs a trigger for each count
            // that can occur.
            up.SetTrigger(rows.ToString(CultureInfo.InvariantCulture) + (hardcase ? HardcaseSuffix : ""));
            if (bag.Transform.ChildCount > 0) bag.Transform.GetChild(0).Owner.GetComponent<Animator>()?.SetTrigger(CloseBagTrigger);
        }
        var cardAnimator = _currentCanvas?.GetComponent<Animator>();
        if (cardAnimator != null) cardAnimator.Enabled = true;
        _currentItem?.AddComponent<Animator>(a => a.Controller = _ItemOutController);
        Invoke(nameof(WaitDestroy), CardLinger);
        yield return new WaitForSeconds(TotalsWait);
    }

    /// <summary>
    /// Started by name from ShowTotals after CardLinger seconds. It is harmless when the card or
    /// model is already gone, since both fields are then null.
    /// </summary>
    public void WaitDestroy()
    {
        DestroyAndForget(ref _currentCanvas);
        DestroyAndForget(ref _currentItem);
    }

    private void ItemModel(Item item)
    {
        // The old model goes before the template is checked, so a ball without a model leaves the
        // place empty instead of showing the previous reward.
        DestroyAndForget(ref _currentItem);
        var template = item.StoreSettings?.StoreTemplate;
        if (template == null)
        {
            Log.Error("The ball " + item.Name + " has no model to show in the chest opening.");
            return;
        }
        _currentItem = PlaceModel(template, ItemOffset, 0f);
        if (item is BallItem ball) ball.GetBallItemVisuals(1).ApplyVisuals(_currentItem);
    }

    private SceneObject PlaceModel(Template template, Vector3 offset, float yaw)
    {
        var model = template.Create(null, null, Transform);
        model.AddComponent<ObjectRotator>(r => r.RotationInDegrees = ModelTurn);
        model.Transform.Position = Transform.Position + offset;
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, yaw, 0f));
        return model;
    }

    private static Template? CurrencyTemplate(CurrencyValue value)
    {
        if (value.Type == null)
        {
            Log.Error("A chest reward of " + value.Value + " has no currency, so it is shown without a model or a card.");
            return null;
        }
        // A lookup that throws InvalidOperationException and one that returns null end in the same
        // catch, which logs and returns null so that TakeCurrency can carry on. Other exceptions
        // pass through.
        try
        {
            return value.Type.GetTemplateByAmount(value.Value)
                ?? throw new InvalidOperationException("The currency " + value.Type.Name + " has an empty model for " + value.Value + ".");
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message + " The reward of " + value.Value + " is shown without a model or a card.");
            return null;
        }
    }

    /// <summary>
    /// Returns null when no card template is set or the created object has no handler, so callers
    /// must check. In the second case _currentCanvas still holds the object, and the next clean-up
    /// destroys it.
    /// </summary>
    private LootbagCanvasHandler? NewCard()
    {
        DestroyAndForget(ref _currentCanvas);
        if (_infoCanvas == null) return null;
        _currentCanvas = _infoCanvas.Create(null, null, Transform);
        return _currentCanvas.GetComponent<LootbagCanvasHandler>();
    }

    /// <summary>
    /// Returns the list's own entry, not a copy, so adding to its Value raises the running balance.
    /// A null type has no balance.
    /// </summary>
    private CurrencyValue? Balance(CurrencyType? type) => type == null ? null : _currentCurrencies.Find(c => c.Type == type);

    /// <summary>
    /// Takes the field by reference to clear it along with the object, so that later checks and the
    /// public properties do not reach a destroyed one.
    /// </summary>
    private static void DestroyAndForget(ref SceneObject? obj)
    {
        if (obj != null) SceneObject.Destroy(obj);
        obj = null;
    }
}
