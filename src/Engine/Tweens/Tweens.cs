namespace Vorna.Engine;

/// <summary>
/// The tweens of the current world addressed together, by target or by id. Safe to call from inside a
/// tween's own callbacks.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of tweens that are not given one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether tweens are killed when they complete, unless told otherwise.</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    public static Sequence Sequence() => Tween.Sequence();

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; with
    /// <paramref name="complete"/> each first jumps to its end. Returns how many were killed.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        foreach (var t in Matching(targetOrId))
        {
            if (!t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Jumps every tween of that target or id to its end. Returns how many were completed.</summary>
    public static int Complete(object targetOrId)
    {
        int n = 0;
        foreach (var t in Matching(targetOrId))
        {
            if (!t.IsActive || t.IsComplete) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        var all = Snapshot(null);
        foreach (var t in all) t.Kill(complete);
        return all.Count;
    }

    public static int Pause(object targetOrId)
    {
        var list = Matching(targetOrId);
        foreach (var t in list) t.Pause();
        return list.Count;
    }

    public static int Play(object targetOrId)
    {
        var list = Matching(targetOrId);
        foreach (var t in list) t.Play();
        return list.Count;
    }

    /// <summary>Whether a tween of that target or id is alive and playing.</summary>
    public static bool IsTweening(object targetOrId)
    {
        foreach (var t in Matching(targetOrId))
        {
            if (t.IsPlaying) return true;
        }
        return false;
    }

    /// <summary>The live tweens of that target or id.</summary>
    public static List<Tween> Of(object targetOrId) => Matching(targetOrId);

    private static List<Tween> Matching(object targetOrId) => Snapshot(targetOrId);

    private static List<Tween> Snapshot(object? targetOrId)
    {
        var list = new List<Tween>();
        if (!World.HasCurrent) return list;
        var system = World.Current.GetSystem<TweenSystem>();
        if (system == null) return list;
        foreach (var t in system.All())
        {
            if (targetOrId == null || ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId)))
            {
                list.Add(t);
            }
        }
        return list;
    }
}
