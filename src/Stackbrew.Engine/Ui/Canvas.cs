using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// A drawing layer of the UI. A root canvas spans the canvas's current shape (<see cref="CanvasShape"/>: 1125 x
/// 2436 canvas units in portrait, origin at the centre) and follows it when the window changes shape; root
/// canvases draw in order of <see cref="sortingOrder"/>. A nested canvas draws with its
/// parent unless <see cref="overrideSorting"/> is on, when it draws in its own turn of the sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = CanvasShape.size;

    private int shapeSeen = -1;

    public int sortingOrder;

    public bool overrideSorting;

    /// <summary>True when no canvas is above it.</summary>
    public bool isRootCanvas => transform.parent?.sceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>True when it draws in its own turn: a root canvas, or a nested one that overrides sorting.</summary>
    public bool drawsOwnLayer => isRootCanvas || overrideSorting;

    protected override void Awake()
    {
        if (isRootCanvas && transform is RectTransform rt)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            FollowShape(rt);
        }
    }

    // the scene keeps its live canvases, so that laying out the UI need not walk the whole scene to find them
    protected override void OnEnable() => Scene.Current.AddCanvas(this);

    protected override void OnDisable() => Scene.Current.RemoveCanvas(this);

    protected override void Update()
    {
        if (shapeSeen != CanvasShape.version && isRootCanvas && transform is RectTransform rt) FollowShape(rt);
    }

    private void FollowShape(RectTransform rt)
    {
        shapeSeen = CanvasShape.version;
        referenceResolution = CanvasShape.size;
        rt.sizeDelta = referenceResolution;
    }
}
