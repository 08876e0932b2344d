using System.Collections;

namespace Stackbrew.Engine;

/// <summary>
/// A read-only view of a transform's children or of the scene's roots. A <c>foreach</c> over it allocates
/// nothing (its enumerator is a struct), which matters for the walks the renderer and hit testing make every
/// frame; it changes as the hierarchy changes, so copy it before changing the hierarchy inside a loop.
/// </summary>
public readonly struct TransformList : IReadOnlyList<Transform>
{
    private readonly List<Transform>? list;

    internal TransformList(List<Transform> list) => this.list = list;

    public int Count => list?.Count ?? 0;

    public Transform this[int index] => list is { } l ? l[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(list);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list as it is; like a list's own enumerator it fails when the list changes under it.</summary>
    public struct Enumerator : IEnumerator<Transform>
    {
        private List<Transform>.Enumerator inner;
        private readonly bool empty;

        internal Enumerator(List<Transform>? list)
        {
            empty = list == null;
            inner = list == null ? default : list.GetEnumerator();
        }

        public readonly Transform Current => inner.Current;

        readonly object IEnumerator.Current => inner.Current;

        public bool MoveNext() => !empty && inner.MoveNext();

        public void Reset() => throw new NotSupportedException();

        public readonly void Dispose()
        {
        }
    }
}
