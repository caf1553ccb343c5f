using System.Numerics;
using Vorna.Engine;

namespace Vorna.MainMenu;

/// <summary>
/// Sends bursts of coin, gem and experience sprites from a named start point to a named target on the
/// sprite canvas. The first sprite to land releases the display waiting for it. A burst of no sprites
/// releases its display at once, and a burst never flies more sprites than a maker holds.
/// </summary>
public class ExplosionManager : Component, IRewardBursts
{
    public const string Soft = "soft";
    public const string Hard = "hard";
    public const string Xp = "xp";
    public const string LootRewardCenter = "LootRewardCenter";
    public const string LootRewardsTotalCurrency = "LootRewardsTotalCurrency";

    public static ExplosionManager? instance;

    public int CoinScale = 100;
    public int GemScale = 1;
    public int XpScale = 1;
    public SceneObject? endObjTMC;
    public SceneObject? endObjTMG;
    public SceneObject? endObjTMXP;
    public ExplosionMaker? EMCoins;
    public ExplosionMaker? EMGems;
    public ExplosionMaker? EMXP;
    public float maxExplosionSpeed = 600f;
    public float vSpeed = 900f;
    public float increaseSpeed = 3f;
    public float waitTime = 0.3f;
    public float decreaseSpeed = 4f;

    public readonly Dictionary<string, Vector3> StartPositions = new()
    {
        [LootRewardCenter] = new Vector3(0f, -200f, 0f),
        [RewardPoints.MainMenuCenter] = new Vector3(0f, -250f, 0f),
    };

    public readonly Dictionary<string, Vector3> EndPositions = new()
    {
        [RewardPoints.TopMenuCoin] = new Vector3(128.2f, 911.6f, 0f),
        [RewardPoints.TopMenuGem] = new Vector3(480.5f, 911.6f, 0f),
        [RewardPoints.TopMenuXP] = new Vector3(-435f, 911.6f, 0f),
        [LootRewardsTotalCurrency] = new Vector3(299.6f, 187.2f, 0f),
    };

    public override void Awake() => SceneSingleton.Claim(ref instance, this);

    public override void OnDestroy() => SceneSingleton.Release(ref instance, this);

    /// <summary>The number of sprites a burst of the amount flies, and its maker; none for an unknown type.</summary>
    public (int Count, ExplosionMaker? Maker) CountFor(string itemType, int amount)
    {
        int count = itemType switch
        {
            Soft => amount < 400 ? 3 : amount < 500 ? 4 : amount < 3000 ? amount / Math.Max(1, CoinScale) : ExplosionMaker.Slots,
            Hard => amount < 30 ? amount / Math.Max(1, GemScale) : ExplosionMaker.Slots,
            Xp => amount / Math.Max(1, XpScale) + 1,
            _ => 0,
        };
        var maker = itemType switch { Soft => EMCoins, Hard => EMGems, Xp => EMXP, _ => null };
        return (Math.Clamp(count, 0, ExplosionMaker.Slots), maker);
    }

    /// <summary>Flies a burst; returns the number of sprites sent. Released at once when none fly.</summary>
    /// <exception cref="ArgumentException">The start or target point has no position.</exception>
    public int Explode(string itemType, int amount, string startPoint, string targetPoint, SceneObject? endObject,
        IRewardDisplay? card, IRewardDisplay? counter, IRewardDisplay? bar)
    {
        if (!StartPositions.TryGetValue(startPoint, out var start))
            throw new ArgumentException($"The burst's start point \"{startPoint}\" is not one of the named start points.", nameof(startPoint));
        if (!EndPositions.TryGetValue(targetPoint, out var end))
            throw new ArgumentException($"The burst's target point \"{targetPoint}\" is not one of the named target points.", nameof(targetPoint));
        endObject ??= targetPoint switch
        {
            RewardPoints.TopMenuCoin => endObjTMC,
            RewardPoints.TopMenuGem => endObjTMG,
            _ => endObjTMXP,
        };
        var (count, maker) = CountFor(itemType, amount);
        if (count == 0 || maker == null)
        {
            ExplosionMaker.Release(card, counter, bar);
            return 0;
        }
        maker.Explode(start, end, endObject, count, card, counter, bar);
        return count;
    }

    public int Explode(string itemType, int amount, string startPoint, string targetPoint, IRewardDisplay display) =>
        Explode(itemType, amount, startPoint, targetPoint, null, null, display, null);

    /// <summary>Every maker hides its sprites and stops spawning.</summary>
    public void DisableAll()
    {
        foreach (var maker in Makers()) maker.DisableAll();
    }

    /// <summary>Every maker releases its display as though a sprite had landed.</summary>
    public void HitAll()
    {
        foreach (var maker in Makers()) maker.HitTarget();
    }

    private IEnumerable<ExplosionMaker> Makers()
    {
        if (EMCoins != null) yield return EMCoins;
        if (EMGems != null) yield return EMGems;
        if (EMXP != null) yield return EMXP;
    }
}
