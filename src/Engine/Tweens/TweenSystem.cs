namespace Vorna.Engine;

/// <summary>
/// Plays the world's tweens: game-time and real-time tweens each frame after the after-frame calls, body
/// tweens in each physics step before physics moves the bodies. Made the first time a tween is made.
/// Tweens made while tweens are being played (in a callback) start from the next update.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private int _running;

    /// <summary>Before physics (Order 0) in the physics step.</summary>
    public override int Order => -10;

    /// <summary>The top-level tweens that are alive (tweens inside sequences are not listed).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in All()) n++;
            return n;
        }
    }

    public static TweenSystem For(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());

    internal void Add(Tween tween)
    {
        if (_running > 0) _added.Add(tween);
        else _tweens.Add(tween);
    }

    /// <summary>The live top-level tweens, in the order they were made.</summary>
    internal IEnumerable<Tween> All()
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent == null) yield return t;
        }
        foreach (var t in _added)
        {
            if (t.IsActive && t.Parent == null) yield return t;
        }
    }

    public override void OnPhysicsStep(float dt) => Run(physics: true, dt, dt);

    public override void OnLateFrame() => Run(physics: false, World.Clock.DeltaTime, World.Clock.UnscaledDeltaTime);

    private void Run(bool physics, float scaled, float real)
    {
        _running++;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null) continue;
                bool isPhysics = t.UpdateMode == TweenUpdate.PhysicsStep;
                if (isPhysics != physics) continue;
                float dt = t.UpdateMode == TweenUpdate.RealTime ? real : scaled;
                try
                {
                    t.Advance(dt);
                }
                catch (Exception e)
                {
                    Log.Error($"A tween failed and was killed: {e}");
                    t.MarkKilled();
                }
            }
        }
        finally
        {
            _running--;
        }
        if (_running == 0) Compact();
    }

    private void Compact()
    {
        _tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
        if (_added.Count > 0)
        {
            foreach (var t in _added)
            {
                if (t.IsActive && t.Parent == null) _tweens.Add(t);
            }
            _added.Clear();
        }
    }

    public override void OnShutdown()
    {
        _tweens.Clear();
        _added.Clear();
    }
}
