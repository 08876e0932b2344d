namespace Stackbrew.Engine.Tweening;

/// <summary>Advances the scene's running tweens once per frame, after routines and delayed calls.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> scratch = new();

    public int Count => running.Count;

    internal void Add(Tween t) => running.Add(t);

    internal void Detach(Tween t) => running.Remove(t);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        scratch.Clear();
        scratch.AddRange(running);
        bool anyDone = false;
        foreach (var t in scratch)
        {
            if (t.owner != null) continue;
            if (t.Advance(scaledDelta, unscaledDelta)) anyDone = true;
        }
        if (anyDone) running.RemoveAll(t => !t.IsActive || t.IsComplete);
    }

    /// <summary>Kills every tween of the target (a scene object, one of its components, or any key given to SetTarget).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in running.ToArray())
        {
            if (!Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        running.RemoveAll(t => !t.IsActive);
        return n;
    }

    public bool IsTweening(object target) => running.Any(t => t.IsActive && !t.IsComplete && Matches(t, target));

    public void KillAll()
    {
        foreach (var t in running.ToArray()) t.Kill();
        running.Clear();
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.targetKey, target) || (target is SceneObject so && t.targetObject == so);
}
