/*
 * Drives child tweens and callbacks from one position in seconds. The building methods adopt each
 * child, which takes it out of the scene's runner, so from then on the sequence moves it. The base
 * class calls Apply with the loop fraction; Apply moves the children first, then fires the
 * callbacks lying between the previous position and the new one.
 */
namespace Stackbrew.Engine.Tweening;

/// <summary>
/// Tweens placed on one timeline: Append puts a tween after everything so far, Join runs it with the last
/// appended one, Insert puts it at a time. Callbacks fire when the timeline passes their time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> items = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float lastAppendStart;
    /// <summary>
    /// Starts below zero so that a callback at time 0 counts as passed on the first step.
    /// </summary>
    private float lastPosition = -1f;
    private int lastLoop;

    internal Sequence()
    {
    }

    public Sequence Append(Tween t)
    {
        // Must be stored before Insert extends the duration. After appending 2 s and then 3 s,
        // Join starts its tween at 2.
        lastAppendStart = duration;
        return Insert(duration, t);
    }

    public Sequence Join(Tween t) => Insert(lastAppendStart, t);

    public Sequence Prepend(Tween t)
    {
        float shift = t.FullDuration;
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].at + shift, items[i].tween);
        for (int i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].at + shift, callbacks[i].callback);
        duration += shift;
        lastAppendStart += shift;
        Adopt(t);
        items.Insert(0, (0f, t));
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (float.IsInfinity(t.FullDuration)) throw new ArgumentException("an endless tween cannot go into a sequence", nameof(t));
        Adopt(t);
        items.Add((at, t));
        // The full duration includes the child's delay and loops; the maximum keeps an early
        // insert from shortening the timeline.
        duration = MathF.Max(duration, at + t.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Add((at, callback));
        duration = MathF.Max(duration, at);
        return this;
    }

    internal override void KillChildren()
    {
        foreach (var (_, t) in items) t.Kill();
    }

    protected override void Apply(float eased, float linear, int loop)
    {
        // a sequence runs its children on linear time; eases belong to the children
        float position = linear * duration;
        if (loop != lastLoop)
        {
            // Rewinding lets callbacks fire again in the new loop. Children keep their started
            // state through the reset, so they reuse the start values captured the first time.
            if (loopType == LoopType.Restart) lastPosition = -1f;
            foreach (var (_, t) in items) t.ResetForLoop();
            lastLoop = loop;
        }
        bool backwards = loopType == LoopType.Yoyo && (loop & 1) == 1;
        foreach (var (at, t) in items)
        {
            // Skips a child that was killed; one that completed stays in play so a Yoyo loop can
            // run it back.
            if (!t.IsActive && !t.IsComplete) continue;
            float local = position - at;
            // A child not yet reached is left alone, but a started one is held at 0, which
            // restores its start value when the timeline runs backwards.
            if (local < 0f && !t.IsStarted) continue;
            float full = t.FullDuration;
            t.Goto(MathF.Min(MathF.Max(local, 0f), full));
            if (!backwards && local >= full) t.Finish();
        }
        foreach (var (at, cb) in callbacks)
        {
            // One end of the interval is open so a callback on a step boundary fires once: at 2,
            // it fires on the step from 1.9 to 2 and not on the step from 2 to 2.1.
            bool passed = backwards ? at <= lastPosition && at > position : at > lastPosition && at <= position;
            if (passed) cb();
        }
        lastPosition = position;
    }

    private void Adopt(Tween t)
    {
        if (t.owner != null) throw new ArgumentException("the tween is already in a sequence", nameof(t));
        // With an owner set, the runner also skips the tween in an update already under way.
        t.owner = this;
        Scene.Current.Tweens.Detach(t);
    }
}
