using System.Numerics;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Decides which of the world's shapes stand still long enough to be drawn together in one combined mesh.
/// Each frame the renderer reports every shape it would draw with its final matrix, colour and mesh; a shape
/// that came back unchanged for <see cref="FramesToSettle"/> frames in a row joins the batch, and leaves it the
/// frame it moves, changes colour or mesh, or is not drawn at all (destroyed, disabled, hidden by a pose).
/// Translucent shapes are never batched: they are drawn after the solid world, one by one.
/// Whenever the batch's members change, <see cref="EndFrame"/> says so, and the renderer rebuilds it.
/// </summary>
internal sealed class StaticShapeTracker<TKey> where TKey : class
{
    private readonly Dictionary<TKey, Entry> byKey = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> entries = new();
    private bool dirty;

    public StaticShapeTracker(int framesToSettle)
    {
        if (framesToSettle < 1) throw new ArgumentOutOfRangeException(nameof(framesToSettle), "a shape must stay still for at least one frame");
        FramesToSettle = framesToSettle;
    }

    public int FramesToSettle { get; }

    /// <summary>Every shape seen last frame, members of the batch or not, in no particular order.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    public int MemberCount { get; private set; }

    /// <summary>
    /// Reports one shape for this frame; true when the batch draws it (the caller then draws nothing for it).
    /// A shape reported twice in a frame counts once, with the last report.
    /// </summary>
    public bool Observe(TKey key, in Matrix4x4 toWorld, uint color, uint mesh, bool opaque)
    {
        Entry? none = null;
        return Observe(key, toWorld, color, mesh, opaque, ref none);
    }

    /// <summary>
    /// The same, with the entry this key had when last reported (null when not known): a caller that reports its
    /// shapes in the same order every frame keeps it beside each shape, and the shape is then not looked up.
    /// </summary>
    public bool Observe(TKey key, in Matrix4x4 toWorld, uint color, uint mesh, bool opaque, ref Entry? hint)
    {
        var e = hint;
        if (e == null || e.gone || !ReferenceEquals(e.key, key))
        {
            byKey.TryGetValue(key, out e);
            hint = e;
        }
        if (e == null)
        {
            e = new Entry(key);
            hint = e;
            byKey.Add(key, e);
            entries.Add(e);
            e.toWorld = toWorld;
            e.color = color;
            e.mesh = mesh;
            e.opaque = opaque;
            e.seen = true;
            e.stillFrames = 0;
            return false;
        }
        e.seen = true;
        if (e.toWorld != toWorld || e.color != color || e.mesh != mesh || e.opaque != opaque)
        {
            e.toWorld = toWorld;
            e.color = color;
            e.mesh = mesh;
            e.opaque = opaque;
            e.stillFrames = 0;
            Leave(e);
            return false;
        }
        if (e.member) return true;
        if (e.stillFrames < FramesToSettle) e.stillFrames++;
        if (e.stillFrames >= FramesToSettle && opaque)
        {
            e.member = true;
            MemberCount++;
            dirty = true;
            return true;
        }
        return false;
    }

    /// <summary>Forgets shapes not reported this frame; true when the batch's members changed since the last call.</summary>
    public bool EndFrame()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.seen)
            {
                e.seen = false;
                continue;
            }
            Leave(e);
            e.gone = true;
            byKey.Remove(e.key);
            // order does not matter: the last entry takes the gap
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
        bool changed = dirty;
        dirty = false;
        return changed;
    }

    /// <summary>Drops everything, as when the scene is replaced.</summary>
    public void Clear()
    {
        if (MemberCount > 0) dirty = true;
        foreach (var e in entries) e.gone = true;
        byKey.Clear();
        entries.Clear();
        MemberCount = 0;
    }

    private void Leave(Entry e)
    {
        if (!e.member) return;
        e.member = false;
        MemberCount--;
        dirty = true;
    }

    internal sealed class Entry
    {
        public readonly TKey key;
        public Matrix4x4 toWorld;
        public uint color;
        public uint mesh;
        public bool opaque;
        public bool member;
        public bool seen;
        // forgotten by the tracker: a hint holding it no longer counts
        public bool gone;
        public int stillFrames;

        public Entry(TKey key) => this.key = key;
    }
}
