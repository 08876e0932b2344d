using System.Collections;

namespace Stackbrew.Engine;

/// <summary>
/// Keeps what the game did of one kind (sounds played, effects started, captures asked for) so a test can read
/// it. A headless host attaches one of each; the window attaches none, so a long session keeps nothing.
/// </summary>
public sealed class Recorder<T> : IReadOnlyList<T>
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item) => items.Add(item);

    public void Clear() => items.Clear();

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
