namespace MyLib.UtilityCollection;

/// <summary>
/// Endless iteration over a growable list, as the picture deal uses it: it starts on the first
/// element, so the first <see cref="Next"/> already gives the second.
/// </summary>
public class CircularList<T>
{
    private readonly List<T> list;
    private int index;
    private int count;

    public CircularList()
        : this([])
    {
    }

    public CircularList(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        this.list = [.. list];
        index = 0;
        count = this.list.Count;
    }

    /// <summary>The element the ring stands on, without moving.</summary>
    public T GetCurrent() => list[index];

    public T Next()
    {
        index = (index + 1) % count;
        return list[index];
    }

    public T Previous()
    {
        index--;
        if (index < 0)
        {
            index = count - 1;
        }

        return list[index];
    }

    public void Add(T item)
    {
        list.Add(item);
        count = list.Count;
    }

    /// <summary>
    /// Removes the first equal element. The ring keeps its position, except that a position left
    /// past the end wraps round to the first element instead of pointing at nothing.
    /// </summary>
    public bool Remove(T item)
    {
        bool removed = list.Remove(item);
        count = list.Count;
        if (index >= count)
        {
            index = 0;
        }

        return removed;
    }
}
