/*
 * Checks the order in which canvases reach the scene's draw list. The main test makes canvases in
 * a scrambled order, applies one change to the hierarchy, steps the host and compares the drawn
 * pictures with HierarchyOrder, a plain walk of the scene that serves as the reference. A second
 * test gives two canvases different sorting orders and then destroys one.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine;

/// <summary>
/// The UI's layers come from the scene's own list of live canvases rather than a walk of every object: whatever
/// order the canvases were made, moved, switched off and on in, equal layers must still draw in hierarchy order.
/// </summary>
public class CanvasLayerOrderTests
{
    public enum Change { None, LastRootMovedFirst, CanvasOffAndOnAgain, BranchOffAndOnAgain, NestedMovedAcross, OneSwitchedOff }

    /// <summary>
    /// Visits a parent before its children and siblings in order. An inactive object ends its whole
    /// branch, whereas a canvas that is disabled or draws no layer of its own is left out but its
    /// children are still visited.
    /// </summary>
    private static List<string> HierarchyOrder(Scene scene)
    {
        var names = new List<string>();
        void Walk(Transform t)
        {
            if (!t.sceneObject.activeInHierarchy) return;
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null && c.enabled && c.drawsOwnLayer) names.Add(t.name);
            foreach (var child in t.Children) Walk(child);
        }
        foreach (var r in scene.Roots) Walk(r);
        return names;
    }

    [Theory]
    [InlineData(Change.None)]
    [InlineData(Change.LastRootMovedFirst)]
    [InlineData(Change.CanvasOffAndOnAgain)]
    [InlineData(Change.BranchOffAndOnAgain)]
    [InlineData(Change.NestedMovedAcross)]
    [InlineData(Change.OneSwitchedOff)]
    public void EqualLayersDrawInHierarchyOrderWhateverOrderTheCanvasesCameIn(Change change)
    {
        var host = new HeadlessHost();
        // made last to first, and a nested one before its parent's turn: the registration order is scrambled
        var third = new SceneObject("room c");
        var c3 = new SceneObject("c3", third.transform, ui: true);
        c3.AddComponent<Canvas>();
        var second = new SceneObject("room b");
        var first = new SceneObject("room a");
        // The rooms were made c, b, a. Moving a first gives a, c, b, and putting b at index 1
        // gives a, b, c, while the canvases are added as c3, nested, c2, c1. Unchanged, the
        // drawing order must be c1, c2, nested, c3.
        first.transform.SetAsFirstSibling();
        second.transform.SetSiblingIndex(1);
        var c2 = new SceneObject("c2", second.transform, ui: true);
        var c1 = new SceneObject("c1", first.transform, ui: true);
        var nested = new SceneObject("nested", c2.transform, ui: true);
        // Overriding the sorting gives the nested canvas a layer of its own, so it has its own
        // place in the expected list.
        nested.AddComponent<Canvas>().overrideSorting = true;
        c2.AddComponent<Canvas>();
        c1.AddComponent<Canvas>();
        // One picture per canvas makes the canvas visible in the draw list; its name carries the
        // canvas's name, which is recovered below.
        foreach (var so in new[] { c1, c2, c3, nested }) UiFixture.Panel(so.name + " picture", so.transform, Vector2.Zero, new(10, 10));

        switch (change)
        {
            case Change.LastRootMovedFirst: third.transform.SetAsFirstSibling(); break;
            case Change.CanvasOffAndOnAgain:
                c1.GetComponent<Canvas>()!.enabled = false;
                c1.GetComponent<Canvas>()!.enabled = true;
                break;
            case Change.BranchOffAndOnAgain:
                first.SetActive(false);
                first.SetActive(true);
                break;
            // The nested canvas now follows c1 and comes before c2, though no canvas was added or
            // switched.
            case Change.NestedMovedAcross: nested.transform.SetParent(c1.transform, false); break;
            case Change.OneSwitchedOff: second.SetActive(false); break;
        }
        host.Step();

        var expected = HierarchyOrder(host.Scene);
        var drawn = host.Scene.DrawList.Items.Select(i => ((Graphic)i.element).name.Replace(" picture", "")).ToList();
        Assert.Equal(expected, drawn);
        // Switching off room b removes c2 and the nested canvas below it, leaving two. The fixed
        // count also stops two empty lists from passing as equal.
        Assert.Equal(change == Change.OneSwitchedOff ? 2 : 4, drawn.Count);
    }

    [Fact]
    public void AnEarlierSortingOrderStillDrawsFirst()
    {
        var host = new HeadlessHost();
        // Made first but given the higher order, so creation order and sorting order disagree and
        // the sorting order has to win.
        var top = UiFixture.Canvas("top", order: 5);
        var bottom = UiFixture.Canvas("bottom", order: -1);
        UiFixture.Panel("top picture", top.transform, Vector2.Zero, new(10, 10));
        UiFixture.Panel("bottom picture", bottom.transform, Vector2.Zero, new(10, 10));
        host.Step();
        Assert.Equal(["bottom picture", "top picture"], host.Scene.DrawList.Items.Select(i => ((Graphic)i.element).name));
        // The destroyed canvas must be gone from the draw list after the next step, along with its
        // picture.
        SceneObject.Destroy(bottom.sceneObject);
        host.Step();
        Assert.Equal(["top picture"], host.Scene.DrawList.Items.Select(i => ((Graphic)i.element).name));
    }
}
