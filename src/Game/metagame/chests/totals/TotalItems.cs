/*
 * Builds and animates a summary of reward tiles. Awake takes the first child as the canvas and
 * makes the first row under it, so it has to run before AddCurrency or AddBall, which can place no
 * tile without a row. Both put their tile into currentRow at zero scale and register it through
 * AddItem, which prepares further rows. ShowTotalItems then enables the animators of the header
 * and of the tiles in Items order, and TotalExit triggers their exit and later deactivates the
 * owner.
 */
using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.Ui.ObjectAnimations;

/// <summary>
/// The panel that sums up one opened chest under its "YouGot" header: one tile for all its coins, one for
/// all its gems and one per ball, three to a row, revealed one after another and sent off together.
/// </summary>
public class TotalItems : Component
{
    public const string ExitTrigger = "Exit";
    public const string BallChildName = "Ball";
    public const int TilesPerRow = 3;
    public const float RevealDelay = 0.5f;
    public const float HeaderDelay = 0.25f;
    public const float TileDelay = 0.15f;
    public const float ExitLength = 1.5f;
    public const float BallTurn = 45f;

    public Template? GoldItem;
    public Template? GemItem;
    public Template? BallItem;
    public Template? Row;
    public SceneObject? YouGot;

    public SceneObject? currentRow;
    public int rowCount;
    public readonly List<TotalRewardItem> Items = new();

    private SceneObject? _canvas;
    private int _totalGold;
    private int _totalGems;
    private TotalRewardItem? softItem;
    private TotalRewardItem? hardItem;

    public int TotalGold => _totalGold;

    public int TotalGems => _totalGems;

    public override void Awake()
    {
        _canvas = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        currentRow = NewRow();
        if (YouGot != null) YouGot.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Repeated calls add up in one tile per currency: 50 and then 30 of soft leave a single tile
    /// showing 80. Other ids are ignored. The total grows even when no tile could be made, and the
    /// next call then tries to make it again.
    /// </summary>
    public void AddCurrency(string currencyId, int amount)
    {
        switch (currencyId)
        {
            case "soft":
                _totalGold += amount;
                softItem ??= MakeTile(GoldItem);
                softItem?.SetQuantity(_totalGold);
                break;
            case "hard":
                _totalGems += amount;
                hardItem ??= MakeTile(GemItem);
                hardItem?.SetQuantity(_totalGems);
                break;
        }
    }

    public void AddBall(Item item, int amount)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (BallItem == null || currentRow == null) return;
        var tile = BallItem.Create(null, null, currentRow.Transform);
        var ball = tile.Transform.Find(BallChildName)?.Owner;
        if (ball != null)
        {
            if (item is BallItem bowlingBall) bowlingBall.GetBallItemVisuals(1).ApplyVisuals(ball);
            (ball.GetComponent<ObjectRotator>() ?? ball.AddComponent<ObjectRotator>()).RotationInDegrees = new Vector3(0f, BallTurn, 0f);
        }
        tile.Transform.LocalScale = Vector3.Zero;
        var reward = tile.GetComponent<TotalRewardItem>();
        if (reward == null) return;
        AddItem(reward);
        reward.SetQuantity(amount);
        if (item.Rarity != null) reward.SetBackground(item.Rarity.ColorSet);
    }

    /// <summary>
    /// The tile must already sit in currentRow, because this call may replace that row. The third
    /// tile (3 % 3 = 0) creates the next row in advance; only the fourth (4 % 3 = 1) activates and
    /// counts it, so three tiles leave rowCount at 1.
    /// </summary>
    public void AddItem(TotalRewardItem tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Items.Add(tile);
        if (Items.Count % TilesPerRow == 0) currentRow = NewRow();
        else if (Items.Count % TilesPerRow == 1)
        {
            currentRow?.SetActive(true);
            rowCount++;
        }
    }

    public void ShowTotalItems()
    {
        _canvas?.SetActive(true);
        StartRoutine(Reveal());
    }

    public void TotalExit()
    {
        YouGot?.GetComponent<Animator>()?.SetTrigger(ExitTrigger);
        foreach (var item in Items) item.GetComponent<Animator>()?.SetTrigger(ExitTrigger);
        Invoke(nameof(DestroyThis), ExitLength);
    }

    /// <summary>
    /// Called by name from TotalExit, after ExitLength has left time for the exit triggers to play
    /// out; it deactivates the object and destroys nothing.
    /// </summary>
    public void DestroyThis() => Owner.SetActive(false);

    /// <summary>
    /// Counted from the start, the header's animator comes on at 0.5 s and tile i, from 0, at 0.75
    /// + 0.15 * i s, so the third follows at about 1.05 s.
    /// </summary>
    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(RevealDelay);
        var header = YouGot?.GetComponent<Animator>();
        if (header != null) header.Enabled = true;
        yield return new WaitForSeconds(HeaderDelay);
        foreach (var item in Items)
        {
            var animator = item.GetComponent<Animator>();
            if (animator != null) animator.Enabled = true;
            yield return new WaitForSeconds(TileDelay);
        }
    }

    private TotalRewardItem? MakeTile(Template? template)
    {
        if (template == null || currentRow == null) return null;
        var tile = template.Create(null, null, currentRow.Transform);
        tile.Transform.LocalScale = Vector3.Zero;
        var reward = tile.GetComponent<TotalRewardItem>();
        if (reward != null) AddItem(reward);
        return reward;
    }

    private SceneObject? NewRow() => Row == null || _canvas == null ? null : Row.Create(null, null, _canvas.Transform);
}
