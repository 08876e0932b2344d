using System.Numerics;

namespace Stackbrew.Engine;

/// <summary>
/// Scene data that can be cloned: a builder that makes a fresh object tree with its fields set, still inactive.
/// Instantiate puts the tree under the parent and activates it, which wakes its behaviours.
/// </summary>
public sealed class Template<T> where T : Component
{
    private readonly Func<T> build;

    public Template(string name, Func<T> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public T Instantiate(Transform? parent = null) => Build(parent, null);

    public T Instantiate(Transform? parent, Vector3 localPosition) => Build(parent, localPosition);

    private T Build(Transform? parent, Vector3? localPosition)
    {
        var component = build();
        var root = component.sceneObject;
        if (root.activeSelf)
            throw new InvalidOperationException($"the builder of template '{Name}' must return an inactive object, so its fields are set before it wakes");
        if (parent != null) root.transform.SetParent(parent, worldPositionStays: false);
        if (localPosition is Vector3 p) root.transform.localPosition = p;
        root.SetActive(true);
        return component;
    }
}
