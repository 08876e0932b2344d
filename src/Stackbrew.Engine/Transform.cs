using System.Numerics;

namespace Stackbrew.Engine;

/// <summary>
/// Where a scene object is: its parent, its ordered children (later siblings draw on top) and its local
/// position, rotation and scale. The world matrix is cached and recomputed only after something above changed.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    // marks the children of one SetAsLastSiblings call: a fresh number per call, so marks never need clearing
    // (an int fits where the object has room to spare; a long would make every transform larger)
    private static int siblingPass;
    private int siblingMark;

    // the walker (or the first of the walkers) on this object, told when the object moves so the grid of
    // walkers can file it again; a clean transform always tells, as every change after a read marks it dirty
    internal World.NavAgent? walker;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    /// <summary>The children in drawing order; a foreach over them allocates nothing.</summary>
    public TransformList Children => new(children);

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);
                world = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : localRot * parentTransform.rotation;
        set => localRotation = parentTransform == null ? value : value * Quaternion.Inverse(parentTransform.rotation);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>The scale seen in the world, ignoring rotation.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : localScl * parentTransform.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parentTransform != null ? IndexOfChild(parentTransform.children, this) : Scene.Current.RootIndex(this);

    // A child is found by reference from the end of the list: a search by Equals costs a virtual call a child,
    // which across a layer of thousands of cards made one tap cost tens of microseconds; and the child taken
    // out is most often one of the last.
    private static int IndexOfChild(List<Transform> list, Transform child)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], child)) return i;
        }
        return -1;
    }

    private static void RemoveChild(List<Transform> list, Transform child)
    {
        int i = IndexOfChild(list, child);
        if (i >= 0) list.RemoveAt(i);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children;
        if (list == null)
        {
            Scene.Current.SetRootIndex(this, index);
            return;
        }
        RemoveChild(list, this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Does what calling SetAsLastSibling on each of the given children in turn does, in one pass over the
    /// children: the others keep their order, and the given ones follow them in the given order.
    /// </summary>
    public void SetAsLastSiblings(IReadOnlyList<Transform> ordered)
    {
        ArgumentNullException.ThrowIfNull(ordered);
        int pass = Interlocked.Increment(ref siblingPass);
        if (pass == 0) pass = Interlocked.Increment(ref siblingPass);
        for (int i = 0; i < ordered.Count; i++)
        {
            var t = ordered[i];
            if (t == null || t.parentTransform != this) throw new ArgumentException($"entry {i} is not a child of {name}", nameof(ordered));
            if (t.siblingMark == pass) throw new ArgumentException($"{t.name} is listed twice", nameof(ordered));
            t.siblingMark = pass;
        }
        int others = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].siblingMark != pass) others++;
        if (others + ordered.Count != children.Count)
        {
            // an unlisted child still carries the number of a call 2^32 calls ago: take the slow way
            for (int i = 0; i < ordered.Count; i++) ordered[i].SetAsLastSibling();
            return;
        }
        int kept = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.siblingMark != pass) children[kept++] = child;
        }
        for (int i = 0; i < ordered.Count; i++) children[kept + i] = ordered[i];
    }

    /// <summary>The first child with the name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            t = t.children.FirstOrDefault(c => c.name == part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves the object under a new parent; worldPositionStays keeps where it is on screen.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new ArgumentException("an object cannot be its own ancestor", nameof(newParent));
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parentTransform != null) RemoveChild(parentTransform.children, this);
        else Scene.Current.RemoveRoot(this);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else Scene.Current.AddRoot(this);
        MarkDirty();

        if (worldPositionStays)
        {
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            position = worldPos;
        }
        OnParentChanged();
        sceneObject.RefreshActive();
    }

    internal void DetachForDestroy()
    {
        if (parentTransform != null) RemoveChild(parentTransform.children, this);
        else Scene.Current.RemoveRoot(this);
        parentTransform = null;
    }

    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Marks this and every descendant for a new world matrix.</summary>
    protected internal void MarkDirty()
    {
        // a dirty transform's descendants are dirty already: a clean child always has a clean parent
        if (worldDirty) return;
        worldDirty = true;
        walker?.TransformChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    protected virtual void MarkDirtyFromParent() => MarkDirty();

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
