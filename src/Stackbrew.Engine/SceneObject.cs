using System.Buffers;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine;

/// <summary>
/// An object of the scene: a name, an active flag, a transform and components. Objects built for the UI
/// carry a <see cref="RectTransform"/>. Destroying takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelfValue;
    /// <summary>
    /// The own flag combined with that of the ancestors, cached so that reading it needs no walk up
    /// the tree. RefreshActive alone writes it.
    /// </summary>
    private bool activeInHierarchyValue;

    public string name;

    /// <summary>The drawing layer (a plain number the game may set on whole branches).</summary>
    public int layer;

    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false, bool active = true)
    {
        this.name = name;
        activeSelfValue = active;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        // A new object joins the roots even when a parent is given, because SetParent takes a
        // parentless transform out of that list. SetParent also ends in RefreshActive, so either
        // branch below settles the active state.
        Scene.Current.AddRoot(transform);
        if (parent != null) transform.SetParent(parent, worldPositionStays: false);
        else RefreshActive();
    }

    public Transform transform { get; }

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object");

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy => activeInHierarchyValue;

    /// <summary>Set once the end of the frame has removed the object.</summary>
    public bool destroyed { get; internal set; }

    /// <summary>
    /// Set when Scene queues the object, so a second Destroy in the same frame is ignored. Until
    /// the frame ends the object stays active and lookups still find it.
    /// </summary>
    internal bool destroyQueued;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value) return;
        activeSelfValue = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built elsewhere; a behaviour wakes at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new ArgumentException("an object has exactly one transform", nameof(component));
        if (destroyed) throw new InvalidOperationException($"'{name}' was destroyed");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (component is Behaviour b)
        {
            Scene.Current.Register(b);
            // Awake, and OnEnable if the behaviour is enabled, run inside this call, so fields set
            // after AddComponent returns come too late for them. On an inactive object both wait
            // until RefreshActive turns it on.
            if (activeInHierarchyValue) Scene.Current.Activate(b);
        }
        return component;
    }

    /// <summary>
    /// Moves one of this object's components onto <paramref name="to"/> at once, alive: a behaviour hears
    /// OnDisable here (its routines stop) and OnEnable there when that object is active and the behaviour
    /// enabled. It keeps its place in the update order and is never woken or started a second time. This is for
    /// pieces lent from object to object (see <see cref="ComponentPool{T}"/>); a transform cannot move.
    /// </summary>
    public void MoveComponent(Component component, SceneObject to)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(to);
        if (component is Transform) throw new ArgumentException("a transform goes with its object", nameof(component));
        if (!ReferenceEquals(component.sceneObject, this)) throw new ArgumentException($"the {component.GetType().Name} is not on '{name}'", nameof(component));
        if (component.destroyed || component.destroyQueued) throw new InvalidOperationException($"the {component.GetType().Name} on '{name}' is destroyed");
        if (to.destroyed) throw new InvalidOperationException($"'{to.name}' was destroyed");
        if (ReferenceEquals(to, this)) return;
        var scene = Scene.Current;
        if (activeInHierarchyValue) component.OnActiveChanged(false);
        if (component is Behaviour leaving && leaving.enabledCalled) scene.CallDisable(leaving);
        components.Remove(component);
        component.Attach(to);
        to.components.Add(component);
        component.OnAttached();
        if (!to.activeInHierarchyValue) return;
        component.OnActiveChanged(true);
        if (component is Behaviour b && !b.destroyed) scene.Activate(b);
    }

    /// <summary>Makes room for <paramref name="more"/> components beyond those attached, so adding them later allocates nothing.</summary>
    public void ReserveComponents(int more)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(more);
        components.EnsureCapacity(components.Count + more);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToList();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !activeInHierarchyValue) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyQueued || obj.destroyed) return;
        Scene.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after the given seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (obj == null) return;
        // Asked for at time 2 with 0.5 seconds, the object goes at the end of the first frame
        // whose time reaches 2.5; zero or less means this frame.
        Scene.Current.QueueDestroy(obj, seconds);
    }

    public override string ToString() => name;

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void RefreshActive()
    {
        var parent = transform.parent;
        bool now = activeSelfValue && !destroyed && (parent == null || parent.sceneObject.activeInHierarchyValue);
        if (now == activeInHierarchyValue) return;
        activeInHierarchyValue = now;
        var scene = Scene.Current;
        // hooks may add components or children while this runs: walk copies, in arrays lent for the call so a
        // customer's bubble shown and hidden every visit allocates nothing
        int nc = components.Count, nt = transform.childCount;
        var comps = ArrayPool<Component>.Shared.Rent(nc);
        var kids = ArrayPool<Transform>.Shared.Rent(nt);
        components.CopyTo(comps);
        for (int i = 0; i < nt; i++) kids[i] = transform.GetChild(i);
        try
        {
            if (now)
            {
                // parent first: a parent's Awake may prepare what its children read
                for (int i = 0; i < nc; i++)
                {
                    var c = comps[i];
                    c.OnActiveChanged(true);
                    if (c is Behaviour b && !b.destroyed) scene.Activate(b);
                }
                for (int i = 0; i < nt; i++) kids[i].sceneObject.RefreshActive();
            }
            else
            {
                for (int i = 0; i < nt; i++) kids[i].sceneObject.RefreshActive();
                for (int i = 0; i < nc; i++)
                {
                    var c = comps[i];
                    c.OnActiveChanged(false);
                    if (c is Behaviour b && b.enabledCalled) scene.CallDisable(b);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(comps, clearArray: true);
            ArrayPool<Transform>.Shared.Return(kids, clearArray: true);
        }
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue) return;
        // Appends without clearing, own components before those of the children, so one list
        // gathers the whole branch in hierarchy order.
        foreach (var c in components)
            if (c is T t && !c.destroyed) result.Add(t);
        foreach (var child in transform.Children) child.sceneObject.CollectInChildren(result, includeInactive);
    }
}
