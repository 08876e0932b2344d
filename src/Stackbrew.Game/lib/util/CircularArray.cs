namespace MyLib.UtilityCollection;

/// <summary>
/// Endless iteration over a fixed set, as the slot-machine reel uses it: the first <see cref="Next"/>
/// gives the first element, a <see cref="Previous"/> before any move gives the last.
/// </summary>
public class CircularArray<T>
{
    private readonly T[] array;
    private int index;
    private readonly int count;

    public CircularArray(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        this.array = (T[])array.Clone();
        index = -1;
        count = this.array.Length;
    }

    /// <summary>Moves one step on and returns that element (an empty ring fails).</summary>
    public T Next()
    {
        index = (index + 1) % count;
        return array[index];
    }

    /// <summary>Moves one step back, wrapping from the first element to the last.</summary>
    public T Previous()
    {
        index--;
        if (index < 0)
        {
            index = count - 1;
        }

        return array[index];
    }
}
