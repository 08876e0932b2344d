using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// A drawing layer of the UI. A root canvas spans the reference resolution (1125 x 2436 canvas units, origin at
/// the centre); root canvases draw in order of <see cref="sortingOrder"/>. A nested canvas draws with its
/// parent unless <see cref="overrideSorting"/> is on, when it draws in its own turn of the sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);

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
            rt.sizeDelta = referenceResolution;
        }
    }
}
