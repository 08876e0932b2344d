using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// Puts the UI in drawing order: canvas layers by sorting order (root canvases and nested canvases that
/// override sorting; ties in hierarchy order), and inside a layer the hierarchy order, later siblings on top.
/// Hit testing walks the same list backwards, so what is seen on top is what a tap reaches.
/// </summary>
/// <remarks>
/// Each scene keeps one list a frame, built when first asked for after the frame's behaviours ran: the window
/// draws it and the next frame's taps are tested against it, which is the picture the player tapped on. It is
/// built again after anything that can change it ran: the frame's updates, handlers of a tap, the end of a frame
/// that destroyed objects or resumed routines, or a call to <see cref="Invalidate"/>.
/// </remarks>
public sealed class UiDrawList
{
    private readonly Scene scene;
    private readonly List<UiDrawItem> items = new();
    private readonly List<Layer> layers = new();
    private bool stale = true;

    internal UiDrawList(Scene scene) => this.scene = scene;

    private readonly record struct Layer(Canvas canvas, int walkIndex);

    /// <summary>The frame's items in drawing order, built now when something changed since the last build.</summary>
    public IReadOnlyList<UiDrawItem> Items
    {
        get
        {
            if (stale) Build();
            return items;
        }
    }

    /// <summary>How many times the list was built, for the tests and the benchmark.</summary>
    public int BuildCount { get; private set; }

    /// <summary>The list no longer matches the scene; the next reader builds it again.</summary>
    public void Invalidate() => stale = true;

    /// <summary>The topmost graphic of the frame's list that takes taps at the canvas point, or none.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        if (stale) Build();
        return HitTest(items, point);
    }

    /// <summary>Builds the drawing order of the scene as it is now into a list the caller keeps.</summary>
    public static void Collect(Scene scene, List<UiDrawItem> output)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(output);
        Collect(scene, output, new List<Layer>());
    }

    /// <summary>The topmost graphic that takes taps at the canvas point in the scene as it is now, or none.</summary>
    public static Graphic? HitTest(Scene scene, Vector2 point)
    {
        var items = new List<UiDrawItem>();
        Collect(scene, items);
        return HitTest(items, point);
    }

    private void Build()
    {
        Collect(scene, items, layers);
        stale = false;
        BuildCount++;
    }

    private static void Collect(Scene scene, List<UiDrawItem> output, List<Layer> layers)
    {
        output.Clear();
        layers.Clear();
        FindLayers(scene, layers);
        SortLayers(layers);

        foreach (var layer in layers)
        {
            var (clip, alpha, raycast) = Inherited(layer.canvas.transform);
            var rc = layer.canvas.GetComponent<GraphicRaycaster>();
            raycast &= rc != null && rc.enabled;
            Walk(layer.canvas.transform, layer.canvas, clip, alpha, raycast, layer.canvas.sortingOrder, output);
        }
        layers.Clear();
    }

    private static Graphic? HitTest(List<UiDrawItem> items, Vector2 point)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.raycastable || item.element is not Graphic g || !g.raycastTarget) continue;
            // the end of the last frame may have switched off or destroyed what was drawn
            if (!g.isActiveAndEnabled) continue;
            if (item.clip is Rect c && !c.Contains(point)) continue;
            if (g.rectTransform.ContainsWorldPoint(point)) return g;
        }
        return null;
    }

    /// <summary>
    /// The canvases that draw in their own turn, numbered in hierarchy order: the scene keeps its live canvases, so
    /// this costs a few steps up and across the hierarchy per canvas rather than a walk of every object.
    /// </summary>
    private static void FindLayers(Scene scene, List<Layer> layers)
    {
        var live = scene.Canvases;
        for (int i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (canvas.destroyed || !canvas.isActiveAndEnabled || !canvas.drawsOwnLayer) continue;
            // in hierarchy order as they come in, so the numbers below follow the hierarchy
            int at = layers.Count;
            layers.Add(default);
            while (at > 0 && HierarchyBefore(canvas.transform, layers[at - 1].canvas.transform))
            {
                layers[at] = layers[at - 1];
                at--;
            }
            layers[at] = new Layer(canvas, 0);
        }
        for (int i = 0; i < layers.Count; i++) layers[i] = layers[i] with { walkIndex = i };
    }

    /// <summary>True when <paramref name="a"/> comes before <paramref name="b"/> in a walk of the hierarchy (parents before their children).</summary>
    internal static bool HierarchyBefore(Transform a, Transform b)
    {
        if (a == b) return false;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db)
        {
            x = x.parent!;
            da--;
        }
        while (db > da)
        {
            y = y.parent!;
            db--;
        }
        // one is above the other: the one above comes first
        if (x == y) return y == a;
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex() < y.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>What a nested layer takes from above it: masks, group opacity and whether taps may pass.</summary>
    private static (Rect? clip, float alpha, bool raycast) Inherited(Transform layerRoot)
    {
        Rect? clip = null;
        float alpha = 1f;
        bool raycast = true;
        for (var t = layerRoot.parent; t != null; t = t.parent)
        {
            var so = t.sceneObject;
            var g = so.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                alpha *= g.alpha;
                raycast &= g.blocksRaycasts;
            }
            var m = so.GetComponent<Mask>();
            if (m != null && m.enabled && t is RectTransform rt)
            {
                var r = rt.WorldRect();
                clip = clip is Rect c ? c.Intersect(r) : r;
            }
        }
        return (clip, alpha, raycast);
    }

    private static void Walk(Transform t, Canvas layer, Rect? clip, float alpha, bool raycast, int order, List<UiDrawItem> output)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        if (t != layer.transform)
        {
            var nested = so.GetComponent<Canvas>();
            if (nested != null && nested.enabled && nested.overrideSorting) return;
        }

        var group = so.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha *= group.alpha;
            raycast &= group.blocksRaycasts;
        }

        var mask = so.GetComponent<Mask>();
        bool masking = mask != null && mask.enabled && t is RectTransform;
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            if (c is Graphic g)
            {
                if (!g.enabled) continue;
                if (masking && !mask!.showMaskGraphic)
                {
                    // an invisible mask still takes taps on its area
                    output.Add(new UiDrawItem(g, clip, 0f, order, raycast));
                    continue;
                }
                output.Add(new UiDrawItem(g, clip, alpha, order, raycast));
            }
            else if (c is ParticleSystem p && p.enabled)
            {
                output.Add(new UiDrawItem(p, clip, alpha, order, false));
            }
        }

        if (masking)
        {
            var r = ((RectTransform)t).WorldRect();
            clip = clip is Rect cl ? cl.Intersect(r) : r;
        }
        foreach (var child in t.Children) Walk(child, layer, clip, alpha, raycast, order, output);
    }

    /// <summary>By sorting order, ties in hierarchy order. A screen has a handful of layers, and the library sort
    /// would make a delegate of its comparer every frame.</summary>
    private static void SortLayers(List<Layer> layers)
    {
        for (int i = 1; i < layers.Count; i++)
        {
            var item = layers[i];
            int j = i - 1;
            while (j >= 0 && Before(item, layers[j]))
            {
                layers[j + 1] = layers[j];
                j--;
            }
            layers[j + 1] = item;
        }
    }

    private static bool Before(Layer a, Layer b) => a.canvas.sortingOrder != b.canvas.sortingOrder
        ? a.canvas.sortingOrder < b.canvas.sortingOrder
        : a.walkIndex < b.walkIndex;
}
