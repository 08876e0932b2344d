namespace Stackbrew.Engine;

/// <summary>A piece of a scene object: its transform, a picture, a behaviour.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool isDestroyed;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    /// <summary>True once the component was removed or its object destroyed (at the end of a frame).</summary>
    public bool destroyed
    {
        get => isDestroyed;
        internal set
        {
            if (value && !isDestroyed) Destructions++;
            isDestroyed = value;
        }
    }

    /// <summary>
    /// How many components have been destroyed so far, counting up. A list that drops its destroyed members
    /// may skip that sweep while the count is unchanged: nothing in it can have been destroyed since.
    /// </summary>
    public static long Destructions { get; private set; }

    internal bool destroyQueued;

    internal void Attach(SceneObject so) => owner = so;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Removes a component at the end of the frame; until then it is still found and still answers.</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new ArgumentException("a transform goes with its object: destroy the object", nameof(component));
        Scene.Current.QueueDestroy(component);
    }

    internal virtual void OnAttached()
    {
    }

    internal virtual void OnActiveChanged(bool active)
    {
    }

    internal virtual void OnRemoved()
    {
    }
}
