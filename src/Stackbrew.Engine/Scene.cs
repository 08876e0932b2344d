using System.Collections;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine;

/// <summary>
/// The running scene and its frame. One <see cref="Step"/> is: input dispatched (UI first, then world colliders)
/// -> pending Starts -> Update of every active behaviour in creation order -> routines resumed -> delayed calls
/// that are due -> tweens advanced -> LateUpdate -> (the window draws) -> routines waiting for the end of the
/// frame -> destroyed objects removed -> preferences written if they changed. Update and LateUpdate visit only
/// the behaviours whose kind has that hook of its own (<see cref="FrameHooks"/>).
/// </summary>
public sealed class Scene
{
    private static Scene? current;

    private readonly List<Transform> roots = new();
    private readonly List<Ui.Selectable> selectables = new();
    private readonly List<Ui.Canvas> canvases = new();
    private readonly List<Behaviour> behaviours = new();
    // the behaviours whose kind has an Update (a LateUpdate) of its own, in the same order: the frame visits only
    // these (see FrameHooks)
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Coroutine> routines = new();
    private readonly List<Coroutine> routineScratch = new();
    private readonly List<DelayedCall> invokes = new();
    private readonly List<DelayedCall> invokeScratch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject obj, float at)> timedDestroys = new();
    private int nextOrder;
    private bool behavioursRemoved;

    public Scene()
    {
        Tweens = new TweenRunner();
        EventSystem = new EventSystem();
        DrawList = new UiDrawList(this);
    }

    /// <summary>The scene that new objects join. A host makes one current before it builds anything.</summary>
    public static Scene Current
    {
        get => current ??= new Scene();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public TweenRunner Tweens { get; }

    /// <summary>The UI input dispatcher; while it is off no tap reaches any UI element.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The UI in drawing order for this frame, shared by the window's renderer and hit testing.</summary>
    public UiDrawList DrawList { get; }

    /// <summary>The objects without a parent, in drawing order; a foreach over them allocates nothing.</summary>
    public TransformList Roots => new(roots);

    public int BehaviourCount => behaviours.Count;

    /// <summary>
    /// True while the application is away (its window lost focus or was minimised): time stands still, no
    /// behaviour runs, taps are dropped and the music fades out; the window still draws the frame as it stood.
    /// </summary>
    public bool IsPaused { get; private set; }

    /// <summary>Runs a frame up to LateUpdate; a window draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void Update(float deltaSeconds)
    {
        // the music fades on the real clock, out while away and back in after
        Audio.FadeMusic(IsPaused ? -deltaSeconds : deltaSeconds);
        if (IsPaused)
        {
            Input.BeginFrame();
            return;
        }
        Time.Advance(deltaSeconds);
        Input.BeginFrame();
        EventSystem.Process(this);
        RunPendingStarts();

        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b.startDone && b.isActiveAndEnabled) Call(b, Hook.Update);
        }

        ResumeRoutines(endOfFrame: false);
        RunInvokes();
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);

        count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b.startDone && b.isActiveAndEnabled) Call(b, Hook.LateUpdate);
        }
        DrawList.Invalidate();
    }

    public void EndFrame()
    {
        if (IsPaused) return;
        bool changed = ResumeRoutines(endOfFrame: true);
        changed |= RunTimedDestroys();
        changed |= FlushDestroyQueue();
        // a quiet end of frame keeps the list just drawn for the next frame's taps
        if (changed) DrawList.Invalidate();
        Prefs.FlushIfDirty();
    }

    public void Step(float deltaSeconds)
    {
        Update(deltaSeconds);
        EndFrame();
    }

    /// <summary>
    /// The application ends: every behaviour hears the quit hook, then the whole scene is destroyed (those kept
    /// across scenes too), so every disable and destroy hook runs once, and then the preferences are written.
    /// </summary>
    public void Quit()
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Call(b, Hook.Quit);
        foreach (var root in roots.ToArray())
            if (!root.sceneObject.destroyed && !root.sceneObject.destroyQueued) QueueDestroy(root.sceneObject);
        FlushDestroyQueue();
        Prefs.FlushNow();
    }

    /// <summary>
    /// The application goes away (true) or comes back (false): every behaviour hears the pause hook once per
    /// change, so a resume is heard once, and only after a pause; going away also writes the preferences.
    /// </summary>
    public void Pause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Call(b, paused ? Hook.Pause : Hook.Resume);
        if (paused) Prefs.FlushNow();
    }

    /// <summary>Every live component of the kind, in creation order of their objects' hierarchy walk.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var r in roots.ToArray()) result.AddRange(r.sceneObject.GetComponentsInChildren<T>(includeInactive));
        return result;
    }

    /// <summary>FindAll into a list the caller keeps, for the renderers' per-frame walks: nothing is allocated.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < roots.Count; i++) roots[i].sceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first live component of the kind in an active object, in hierarchy order.</summary>
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].sceneObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The controls (buttons, sliders) that are enabled in an active object, kept up to date as they change.</summary>
    public IReadOnlyList<Ui.Selectable> Selectables => selectables;

    internal void AddSelectable(Ui.Selectable s) => selectables.Add(s);

    /// <summary>The canvases that are enabled on an active object, in no particular order.</summary>
    internal IReadOnlyList<Ui.Canvas> Canvases => canvases;

    internal void AddCanvas(Ui.Canvas c) => canvases.Add(c);

    internal void RemoveCanvas(Ui.Canvas c) => canvases.Remove(c);

    internal void RemoveSelectable(Ui.Selectable s) => selectables.Remove(s);

    /// <summary>A root object by name.</summary>
    public SceneObject? FindObject(string name) => roots.FirstOrDefault(r => r.name == name)?.sceneObject;

    internal void AddRoot(Transform t)
    {
        if (!roots.Contains(t)) roots.Add(t);
    }

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal int RootIndex(Transform t) => roots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        roots.Remove(t);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    internal void Register(Behaviour b)
    {
        b.order = nextOrder++;
        behaviours.Add(b);
        var hooks = BehaviourKinds.HooksOf(b.GetType());
        if ((hooks & FrameHooks.Update) != 0) updaters.Add(b);
        if ((hooks & FrameHooks.LateUpdate) != 0) lateUpdaters.Add(b);
    }

    /// <summary>The object became active (or the behaviour was added to an active object).</summary>
    internal void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, Hook.Awake);
            if (b.destroyed || !b.sceneObject.activeInHierarchy) return;
        }
        if (b.enabled) CallEnable(b);
    }

    internal void CallEnable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        Call(b, Hook.OnEnable);
        if (!b.startDone && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
    }

    internal void QueueStart(Behaviour b) => pendingStarts.Add(b);

    internal void CallDisable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        StopRoutines(b);
        Call(b, Hook.OnDisable);
    }

    internal Coroutine StartRoutine(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        routines.Add(c);
        c.Advance();
        return c;
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var c in routines)
            if (c.owner == owner) c.Stop();
    }

    internal void AddInvoke(Behaviour owner, Action action, float seconds, float repeat)
    {
        ArgumentNullException.ThrowIfNull(action);
        invokes.Add(new DelayedCall(owner, action, Time.time + MathF.Max(0f, seconds), repeat));
    }

    internal bool IsInvoking(Behaviour owner, Action? action) =>
        invokes.Any(d => !d.cancelled && d.owner == owner && (action == null || d.action.Equals(action)));

    internal void CancelInvokes(Behaviour owner, Action? action)
    {
        foreach (var d in invokes)
            if (d.owner == owner && (action == null || d.action.Equals(action))) d.cancelled = true;
    }

    internal void QueueDestroy(SceneObject obj)
    {
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(SceneObject obj, float seconds)
    {
        if (seconds <= 0f) QueueDestroy(obj);
        else timedDestroys.Add((obj, Time.time + seconds));
    }

    internal void QueueDestroy(Component c)
    {
        if (c.destroyQueued || c.destroyed) return;
        c.destroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    private void RunPendingStarts()
    {
        // a Start may enable more behaviours: they join the list and start in this same pass
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.startQueued = false;
            if (b.startDone || b.destroyed || !b.isActiveAndEnabled) continue;
            b.startDone = true;
            Call(b, Hook.Start);
        }
        pendingStarts.Clear();
    }

    /// <summary>Resumes the routines that are due; true when any ran.</summary>
    private bool ResumeRoutines(bool endOfFrame)
    {
        routineScratch.Clear();
        routineScratch.AddRange(routines);
        bool ran = false;
        foreach (var c in routineScratch)
        {
            if (c.IsDone) continue;
            if (endOfFrame ? !c.WaitsForEndOfFrame : c.WaitsForEndOfFrame || !c.Ready()) continue;
            c.Advance();
            ran = true;
        }
        routines.RemoveAll(c => c.IsDone);
        return ran;
    }

    private void RunInvokes()
    {
        invokeScratch.Clear();
        invokeScratch.AddRange(invokes);
        foreach (var d in invokeScratch)
        {
            if (d.cancelled || d.due > Time.time) continue;
            if (d.owner.destroyed)
            {
                d.cancelled = true;
                continue;
            }
            if (d.repeat > 0f) d.due += d.repeat;
            else d.cancelled = true;
            try
            {
                d.action();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                Log.Error($"Delayed call on '{d.owner.name}' failed: {e}", d.owner);
            }
        }
        invokes.RemoveAll(d => d.cancelled);
    }

    private bool RunTimedDestroys()
    {
        bool any = false;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > Time.time) continue;
            var obj = timedDestroys[i].obj;
            timedDestroys.RemoveAt(i);
            SceneObject.Destroy(obj);
            any = true;
        }
        return any;
    }

    /// <summary>Removes what was destroyed this frame; true when anything was.</summary>
    private bool FlushDestroyQueue()
    {
        bool any = destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;
        // destroying can queue more (an OnDestroy that destroys a neighbour): loop until quiet
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in objects)
            {
                if (obj.destroyed) continue;
                if (obj.activeInHierarchy)
                {
                    obj.SetActive(false);
                }
                DestroyTree(obj);
                obj.transform.DetachForDestroy();
            }
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.destroyed) continue;
                if (c is Behaviour b)
                {
                    CallDisable(b);
                    RemoveBehaviour(b);
                }
                c.OnRemoved();
                c.destroyed = true;
                c.sceneObject.RemoveComponent(c);
            }
        }
        if (behavioursRemoved)
        {
            behaviours.RemoveAll(b => b.destroyed);
            updaters.RemoveAll(b => b.destroyed);
            lateUpdaters.RemoveAll(b => b.destroyed);
            behavioursRemoved = false;
        }
        return any;
    }

    private void DestroyTree(SceneObject obj)
    {
        // children first, as a parent's OnDestroy may still read its children
        foreach (var child in obj.transform.Children.ToArray()) DestroyTree(child.sceneObject);
        foreach (var c in obj.Components.ToArray())
        {
            if (c is Behaviour b) RemoveBehaviour(b);
            c.OnRemoved();
            c.destroyed = true;
        }
        obj.destroyed = true;
    }

    private void RemoveBehaviour(Behaviour b)
    {
        StopRoutines(b);
        CancelInvokes(b, null);
        if (b.awoken && !b.destroyed) Call(b, Hook.OnDestroy);
        b.destroyed = true;
        behavioursRemoved = true;
    }

    /// <summary>
    /// A failing hook is logged and the frame goes on, as a game engine does. Tests turn this off so that a
    /// fault fails the test where it happened.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    private void Call(Behaviour b, Hook hook)
    {
        // a switch rather than a delegate: this runs for every behaviour twice a frame and must not allocate
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.CallAwake(); break;
                case Hook.OnEnable: b.CallOnEnable(); break;
                case Hook.Start: b.CallStart(); break;
                case Hook.Update: b.CallUpdate(); break;
                case Hook.LateUpdate: b.CallLateUpdate(); break;
                case Hook.OnDisable: b.CallOnDisable(); break;
                case Hook.OnDestroy: b.CallOnDestroy(); break;
                case Hook.Quit: b.CallApplicationQuit(); break;
                case Hook.Pause: b.CallApplicationPause(true); break;
                case Hook.Resume: b.CallApplicationPause(false); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Error($"{hook} of {b.GetType().Name} on '{b.sceneObject.name}' failed: {e}", b);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        Quit,
        Pause,
        Resume,
    }

    private sealed class DelayedCall
    {
        public readonly Behaviour owner;
        public readonly Action action;
        public readonly float repeat;
        public float due;
        public bool cancelled;

        public DelayedCall(Behaviour owner, Action action, float due, float repeat)
        {
            this.owner = owner;
            this.action = action;
            this.due = due;
            this.repeat = repeat;
        }
    }
}
