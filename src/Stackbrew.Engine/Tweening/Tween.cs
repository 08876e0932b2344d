namespace Stackbrew.Engine.Tweening;

/// <summary>
/// A timed change: after its delay it runs for its duration, looped if asked, with an ease (OutQuad unless set),
/// and calls back when it completes. A tween with a target dies with the target's object, without callbacks.
/// </summary>
public abstract class Tween
{
    internal const Ease DefaultEase = Ease.OutQuad;

    internal SceneObject? targetObject;
    internal object? targetKey;
    internal Sequence? owner;
    internal float delay;
    internal float duration;
    internal Ease ease = DefaultEase;
    internal AnimationCurve? curve;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaled;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action? onKill;
    // a completion call handed its state: the callback, its state and the typed call that joins them, so that
    // neither needs a closure (see TweenSettings.OnComplete with a state)
    internal Delegate? stateCallback;
    internal object? callbackState;
    internal Action<Delegate, object>? stateInvoker;
    internal float elapsed;
    internal bool paused;
    // started without a handle for any caller: its runner may hand it out again once it has ended
    internal bool recyclable;
    // counts the tween's lives in its runner's pool, so a handle from an earlier life no longer reaches it
    internal int life;

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsStarted { get; private set; }

    public bool IsPlaying => IsActive && !paused && !IsComplete;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public float Duration => duration;

    public float Elapsed => elapsed;

    /// <summary>A handle that reaches this tween only while it lives this life: safe to keep for a recyclable tween.</summary>
    public TweenHandle Handle => new(this, life);

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>Stops the tween where it is; with complete it jumps to the end and calls back first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) Complete();
        IsActive = false;
        KillChildren();
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (of the last loop) and calls back.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        float end = loops < 0 ? delay + duration : FullDuration;
        Goto(end);
        Finish();
    }

    internal virtual void KillChildren()
    {
    }

    /// <summary>Moves the tween to a position in its own time (delay included) and applies the value there.</summary>
    internal void Goto(float position)
    {
        if (position < delay && !IsStarted) return;
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
            onStart?.Invoke();
        }
        float t = MathF.Max(0f, position - delay);
        int loop;
        float local;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            local = 1f;
        }
        else
        {
            loop = (int)(t / duration);
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                local = 1f;
            }
            else
            {
                local = (t - loop * duration) / duration;
                if (local == 0f && loop > 0 && position >= FullDuration)
                {
                    loop--;
                    local = 1f;
                }
            }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) local = 1f - local;
        float eased = curve != null ? curve.Evaluate(local) : Easing.Evaluate(ease, local);
        if (!TargetGone) Apply(eased, local, loop);
        onUpdate?.Invoke();
    }

    /// <summary>Advances by a frame's time; true when it has finished.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return true;
        if (TargetGone)
        {
            Kill();
            return true;
        }
        if (paused) return false;
        elapsed += unscaled ? unscaledDelta : scaledDelta;
        if (elapsed >= FullDuration)
        {
            Goto(FullDuration);
            Finish();
            return true;
        }
        Goto(elapsed);
        return false;
    }

    internal void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        IsActive = owner != null && IsActive;
        onComplete?.Invoke();
        stateInvoker?.Invoke(stateCallback!, callbackState!);
        Completed();
    }

    /// <summary>What a kind of tween does itself when it completes, after the completion callbacks.</summary>
    internal virtual void Completed()
    {
    }

    internal void ResetForLoop()
    {
        IsComplete = false;
        IsActive = true;
    }

    /// <summary>Back to the state of a tween just made, before a pooled one is handed out again.</summary>
    internal virtual void Forget()
    {
        targetObject = null;
        targetKey = null;
        owner = null;
        delay = 0f;
        duration = 0f;
        ease = DefaultEase;
        curve = null;
        loops = 1;
        loopType = LoopType.Restart;
        unscaled = false;
        onStart = onUpdate = onComplete = onKill = null;
        stateCallback = null;
        callbackState = null;
        stateInvoker = null;
        elapsed = 0f;
        paused = false;
        recyclable = false;
        life++;
        IsActive = true;
        IsComplete = false;
        IsStarted = false;
    }

    internal bool TargetGone => targetObject != null && targetObject.destroyed;

    /// <summary>Captures the start value when the tween first runs (after its delay).</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Applies the eased fraction of this loop.</summary>
    protected abstract void Apply(float eased, float linear, int loop);
}
