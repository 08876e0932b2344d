using System.Collections;

namespace Stackbrew.Engine;

/// <summary>
/// A component with a life: the engine calls its hooks at fixed moments.
/// Awake when its object first becomes active in the hierarchy; OnEnable each time it becomes active and enabled;
/// Start once, before its first Update; Update once per frame; LateUpdate after every Update of the frame;
/// OnDisable when it becomes inactive or disabled; OnDestroy when it is destroyed (at the end of a frame).
/// Routines and delayed calls belong to the behaviour: routines stop when it is disabled, both stop when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool startDone;
    internal bool startQueued;
    internal bool enabledCalled;
    internal int order;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!awoken || destroyed) return;
            if (value && sceneObject.activeInHierarchy) Scene.Current.CallEnable(this);
            else if (!value && enabledCalled) Scene.Current.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && awoken && sceneObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallApplicationQuit() => OnApplicationQuit();

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    /// <summary>
    /// Has Start run again before the next Update, as for a behaviour just made: for an object kept hidden in a
    /// pool and shown again as a new one. Only while the behaviour is enabled on an active object.
    /// </summary>
    protected void StartAgain()
    {
        if (!isActiveAndEnabled) throw new InvalidOperationException($"{GetType().Name} on '{name}' can start again only while it is active and enabled");
        startDone = false;
        if (startQueued) return;
        startQueued = true;
        Scene.Current.QueueStart(this);
    }

    /// <summary>Runs the routine now up to its first yield, then once per frame after every Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because {GetType().Name} on '{name}' is inactive", this);
            return Coroutine.Finished(this);
        }
        return Scene.Current.StartRoutine(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopAllCoroutines() => Scene.Current.StopRoutines(this);

    /// <summary>Calls the action after the given seconds of game time (cancelled when the behaviour is destroyed).</summary>
    public void Invoke(Action action, float seconds) => Scene.Current.AddInvoke(this, action, seconds, -1f);

    /// <summary>Calls the action after the given seconds, then every repeatRate seconds.</summary>
    public void InvokeRepeating(Action action, float seconds, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "the repeat rate must be positive");
        Scene.Current.AddInvoke(this, action, seconds, repeatRate);
    }

    public bool IsInvoking(Action action) => Scene.Current.IsInvoking(this, action);

    public bool IsInvoking() => Scene.Current.IsInvoking(this, null);

    public void CancelInvoke(Action action) => Scene.Current.CancelInvokes(this, action);

    public void CancelInvoke() => Scene.Current.CancelInvokes(this, null);
}
