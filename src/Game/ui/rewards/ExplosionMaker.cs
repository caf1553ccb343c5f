using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>One kind of reward sprite: its first 30 children are the pooled sprites a burst enables.</summary>
public class ExplosionMaker : Component
{
    public const int Slots = 30;
    public const string GemsName = "Gems";
    public const string XpName = "XP";

    public bool hasHit = true;
    public float betweenTime;
    public IRewardDisplay? lbch;
    public IRewardDisplay? IC;
    public IRewardDisplay? XPB;
    public ExplosionManager? EM;
    public Routine? routine;
    public readonly CoinSprite?[] items = new CoinSprite?[Slots];

    private float _maxExplosionSpeed, _decreaseSpeed, _vSpeed, _increaseSpeed, _waitTime;
    private Vector3 _start, _end;
    private SceneObject? _endObject;
    private int _count;

    public override void Awake()
    {
        EM ??= Owner.Transform.Parent?.Owner.GetComponent<ExplosionManager>();
        if (EM != null)
        {
            _maxExplosionSpeed = EM.maxExplosionSpeed;
            _decreaseSpeed = EM.decreaseSpeed;
            _vSpeed = EM.vSpeed;
            _increaseSpeed = EM.increaseSpeed;
            _waitTime = EM.waitTime;
        }
        for (int k = 0; k < Slots && k < Owner.Transform.ChildCount; k++) items[k] = Owner.Transform.GetChild(k).Owner.GetComponent<CoinSprite>();
    }

    /// <summary>Sprites of this maker in flight now.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            foreach (var item in items) if (item != null && item.Enabled) n++;
            return n;
        }
    }

    public void Explode(Vector3 start, Vector3 end, SceneObject? endObject, int count,
        IRewardDisplay? card, IRewardDisplay? counter, IRewardDisplay? bar)
    {
        // A burst that replaces one still in flight lets the old one's display go first, as its landing would have.
        HitTarget();
        lbch = card;
        IC = counter;
        XPB = bar;
        DisableAll();
        _start = start;
        _end = end;
        _endObject = endObject;
        _count = Math.Clamp(count, 0, Slots);
        betweenTime = _count > 0 ? 0.2f / _count : 0f;
        hasHit = false;
        routine = StartRoutine(Spawn());
    }

    /// <summary>Sends the sprites one every <see cref="betweenTime"/>, the last slot first; a frame longer
    /// than the spacing sends every sprite that is due, so a burst always leaves within 0.2 s.</summary>
    private IEnumerator Spawn()
    {
        float elapsed = 0f;
        int k = _count - 1;
        while (k >= 0)
        {
            while (k >= 0 && (_count - 1 - k) * betweenTime <= elapsed + 1e-5f) Send(k--);
            if (k < 0) break;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        routine = null;
    }

    private void Send(int k)
    {
        var sprite = items[k];
        if (sprite == null) return;
        sprite.Place(_start, Owner.Name switch
        {
            GemsName => sprite.Angle + GameRandom.Range(0f, 360f),
            XpName => GameRandom.Range(-5f, 5f),
            _ => sprite.Angle,
        });
        sprite.SetEnabled(true);
        sprite.SetValues(_maxExplosionSpeed, _end, _endObject, _decreaseSpeed, _vSpeed, _increaseSpeed, _waitTime);
    }

    /// <summary>Hides every sprite and stops spawning, releasing nothing.</summary>
    public void DisableAll()
    {
        if (routine != null)
        {
            StopRoutine(routine);
            routine = null;
        }
        foreach (var item in items) item?.SetEnabled(false);
    }

    /// <summary>The first call after a burst releases its display: the reward card, else the counter, else the bar.</summary>
    public void HitTarget()
    {
        if (hasHit) return;
        hasHit = true;
        Release(lbch, IC, XPB);
    }

    public static void Release(IRewardDisplay? card, IRewardDisplay? counter, IRewardDisplay? bar)
    {
        var display = card ?? counter ?? bar;
        if (display != null) display.StartStepAnimation = true;
    }
}
