namespace Stackbrew.Engine.Tweening;

/// <summary>Advances the scene's running tweens once per frame, after routines and delayed calls.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> scratch = new();
    // pooled tweens that ended, held back while the update that ended them may still advance them: until the
    // next rent outside an update, or the next update
    private readonly List<Tween> retired = new();
    private bool advancing;
    private readonly Dictionary<Type, Stack<Tween>> pools = new();
    // the tweens a kill walks, lent to one kill at a time (a kill's callbacks may kill again: those get their own)
    private List<Tween>? killList = new();

    public int Count => running.Count;

    internal void Add(Tween t) => running.Add(t);

    internal void Detach(Tween t) => running.Remove(t);

    /// <summary>A pooled tween of the kind that has ended (before this update, when called from one), ready to set up again; null when none is free.</summary>
    internal T? Rent<T>() where T : Tween
    {
        if (!advancing && retired.Count > 0) Recycle();
        if (!pools.TryGetValue(typeof(T), out var pool) || !pool.TryPop(out var t)) return null;
        // as new, even if a reference kept against the rules touched it in the pool
        t.Forget();
        return (T)t;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        Recycle();
        scratch.Clear();
        scratch.AddRange(running);
        bool anyDone = false;
        advancing = true;
        try
        {
            foreach (var t in scratch)
            {
                if (t.owner != null) continue;
                if (t.Advance(scaledDelta, unscaledDelta)) anyDone = true;
            }
        }
        finally
        {
            advancing = false;
        }
        scratch.Clear();
        if (anyDone) Sweep(killedOnly: false);
    }

    /// <summary>Kills every tween of the target (a scene object, one of its components, or any key given to SetTarget).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in running)
            if (Matches(t, target)) n++;
        if (n == 0) return 0;
        // a kill's callbacks may start or kill tweens: walk a copy
        var copy = killList ?? new List<Tween>(n);
        killList = null;
        foreach (var t in running)
            if (Matches(t, target)) copy.Add(t);
        foreach (var t in copy) t.Kill(complete);
        copy.Clear();
        killList = copy;
        Sweep(killedOnly: true);
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in running)
            if (t.IsActive && !t.IsComplete && Matches(t, target)) return true;
        return false;
    }

    public void KillAll()
    {
        var copy = killList ?? new List<Tween>(running.Count);
        killList = null;
        copy.AddRange(running);
        foreach (var t in copy) t.Kill();
        copy.Clear();
        killList = copy;
        foreach (var t in running)
            if (t.recyclable && t.owner == null) retired.Add(t);
        running.Clear();
    }

    /// <summary>Drops the tweens that ended (or, with <paramref name="killedOnly"/>, were killed), keeping the order of the rest.</summary>
    private void Sweep(bool killedOnly)
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && (killedOnly || !t.IsComplete))
            {
                running[kept++] = t;
                continue;
            }
            // one put into a sequence after all stays the sequence's
            if (t.recyclable && t.owner == null) retired.Add(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Recycle()
    {
        foreach (var t in retired)
        {
            var kind = t.GetType();
            if (!pools.TryGetValue(kind, out var pool)) pools[kind] = pool = new Stack<Tween>();
            t.Forget();
            pool.Push(t);
        }
        retired.Clear();
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.targetKey, target) || (target is SceneObject so && t.targetObject == so);
}
