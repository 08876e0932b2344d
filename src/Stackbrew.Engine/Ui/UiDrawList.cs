namespace Stackbrew.Engine.Ui;

/// <summary>
/// Puts the UI in drawing order: canvas layers by sorting order (root canvases and nested canvases that
/// override sorting; ties in hierarchy order), and inside a layer the hierarchy order, later siblings on top.
/// Hit testing walks the same list backwards, so what is seen on top is what a tap reaches.
/// </summary>
public static class UiDrawList
{
    private readonly record struct Layer(Canvas canvas, int walkIndex);

    public static void Collect(Scene scene, List<UiDrawItem> output)
    {
        output.Clear();
        var layers = new List<Layer>();
        int walk = 0;
        foreach (var root in scene.Roots) FindLayers(root, layers, ref walk);
        layers.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
            ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder)
            : a.walkIndex.CompareTo(b.walkIndex));

        foreach (var layer in layers)
        {
            var (clip, alpha, raycast) = Inherited(layer.canvas.transform);
            var rc = layer.canvas.GetComponent<GraphicRaycaster>();
            raycast &= rc != null && rc.enabled;
            Walk(layer.canvas.transform, layer.canvas, clip, alpha, raycast, layer.canvas.sortingOrder, output);
        }
    }

    /// <summary>The topmost graphic that takes taps at the canvas point, or none.</summary>
    public static Graphic? HitTest(Scene scene, System.Numerics.Vector2 point)
    {
        var items = new List<UiDrawItem>();
        Collect(scene, items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.raycastable || item.element is not Graphic g || !g.raycastTarget) continue;
            if (item.clip is Rect c && !c.Contains(point)) continue;
            if (g.rectTransform.ContainsWorldPoint(point)) return g;
        }
        return null;
    }

    private static void FindLayers(Transform t, List<Layer> layers, ref int walk)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var canvas = so.GetComponent<Canvas>();
        if (canvas != null && canvas.enabled && canvas.drawsOwnLayer) layers.Add(new Layer(canvas, walk++));
        foreach (var child in t.Children) FindLayers(child, layers, ref walk);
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
}
