/*
 * Builds the canvases, image panels and buttons that the UI tests share. Canvas gives the root,
 * Panel hangs an image under a transform, and ButtonOn makes that image clickable; callers create
 * a HeadlessHost first.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine;

/// <summary>Small UI scenes for the tests: a canvas and panels placed by centre and size.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "canvas", int order = 0, bool raycaster = true)
    {
        var so = new SceneObject(name, ui: true);
        var c = so.AddComponent<Canvas>();
        c.sortingOrder = order;
        if (raycaster) so.AddComponent<GraphicRaycaster>();
        return c;
    }

    public static Image Panel(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var so = new SceneObject(name, parent, ui: true);
        var rt = so.rectTransform;
        rt.sizeDelta = size;
        // The new rectangle keeps its default anchors, so centre is measured from the middle of
        // the parent.
        rt.anchoredPosition = centre;
        return so.AddComponent<Image>();
    }

    public static Button ButtonOn(Image image)
    {
        var b = image.sceneObject.AddComponent<Button>();
        b.targetGraphic = image;
        return b;
    }
}
