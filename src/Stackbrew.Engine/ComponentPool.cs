namespace Stackbrew.Engine;

/// <summary>
/// Components lent to objects and given back, for a piece that comes and goes many times a minute (the layer
/// of a pressed card). One given back rests on a shelf: an inactive object that belongs to no hierarchy, so no
/// walk, search or drawing of the scene finds it, and it hears OnDisable as it leaves its borrower. The next
/// object to borrow gets it back (OnEnable again, never a second Awake or Start), so lending allocates nothing
/// once the pool has as many as are lent at once. A lent component destroyed with its borrower is never given
/// back; the pool makes a new one when it runs out. A pool belongs to the scene that was current when it was made.
/// </summary>
public sealed class ComponentPool<T> where T : Component, new()
{
    private readonly SceneObject shelf;
    private readonly Stack<T> resting = new();

    public ComponentPool(string name)
    {
        shelf = new SceneObject(name, null, active: false);
        Scene.Current.RemoveRoot(shelf.transform);
    }

    /// <summary>How many wait on the shelf.</summary>
    public int RestingCount => resting.Count;

    /// <summary>A component on <paramref name="to"/>: one that rests on the shelf, or a new one when none does.</summary>
    public T Lend(SceneObject to)
    {
        ArgumentNullException.ThrowIfNull(to);
        while (resting.TryPop(out var c))
        {
            if (c.destroyed) continue;
            shelf.MoveComponent(c, to);
            return c;
        }
        return to.AddComponent<T>();
    }

    /// <summary>Takes a lent component back onto the shelf; one destroyed (or about to be) is left to go.</summary>
    public void GiveBack(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.destroyed || component.destroyQueued || component.sceneObject.destroyed) return;
        if (ReferenceEquals(component.sceneObject, shelf)) return;
        component.sceneObject.MoveComponent(component, shelf);
        resting.Push(component);
    }
}
