namespace Stackbrew.Engine.Tweening;

/// <summary>The fluent settings of every tween; each returns the tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.curve = null;
        return t;
    }

    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.IsStarted) throw new InvalidOperationException("the delay of a running tween cannot change");
        t.delay = MathF.Max(0f, seconds);
        return t;
    }

    /// <summary>loops = -1 repeats for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "loops is -1 (for ever) or a positive count");
        t.loops = loops;
        t.loopType = type;
        return t;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween
    {
        t.unscaled = unscaledTime;
        return t;
    }

    /// <summary>Binds the tween to a target: it dies with the target's object and is found by Kill(target).</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        t.targetKey = target;
        t.targetObject = target switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => t.targetObject,
        };
        return t;
    }

    /// <summary>
    /// Lets the scene hand this tween out again once it has ended or been killed, so starting the next one
    /// allocates nothing. For a caller that keeps no reference to it past setting it up, or keeps only its
    /// <see cref="Tween.Handle"/>. A tween put into a sequence is never reused.
    /// </summary>
    public static T SetRecyclable<T>(this T t) where T : Tween
    {
        t.recyclable = true;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        t.onStart += callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        t.onUpdate += callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        t.onComplete += callback;
        return t;
    }

    /// <summary>
    /// Calls back with <paramref name="state"/> when the tween completes, after the plain completion callbacks:
    /// with a callback that captures nothing (a static lambda), setting it up allocates nothing. A tween has one
    /// such call; setting another replaces it.
    /// </summary>
    public static T OnComplete<T, TState>(this T t, Action<TState> callback, TState state)
        where T : Tween
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        t.stateCallback = callback;
        t.callbackState = state;
        t.stateInvoker = StateCall<TState>.Invoke;
        return t;
    }

    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        t.onKill += callback;
        return t;
    }

    // one typed call per kind of state, made once: it turns the stored callback and state back into their types
    private static class StateCall<TState>
        where TState : class
    {
        public static readonly Action<Delegate, object> Invoke = static (callback, state) => ((Action<TState>)callback)((TState)state);
    }
}
