/*
 * Runs the scene and UI helpers against a HeadlessHost, which stands in for a running game. Each
 * test creates the host before it touches scene objects, then builds a small hierarchy, calls the
 * helper and reads the objects back. Destruction is deferred, so tests that destroy something must
 * call host.Step() before they look at the result. Screen.Backend is static state shared between
 * tests and has to be cleared after it is replaced.
 */
using System.Numerics;
using MyLib.UtilityCollection;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Lib;

public class SceneHelperTests
{
    /// <summary>
    /// Refuses each capture by returning false, which drives Screenshot down its failure path.
    /// </summary>
    private sealed class FailingScreen : IScreenBackend
    {
        public int Width => 100;

        public int Height => 100;

        public bool Capture(string path, int superSize) => false;
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void ShowAndHideThroughTheObjectOrAComponent()
    {
        // The instance is not kept because only the effect of constructing it is needed.
        _ = new HeadlessHost();
        var obj = new SceneObject("card", ui: true);
        Image image = obj.AddComponent<Image>();

        image.SetDeactive();
        Assert.False(obj.activeSelf);
        image.SetActive();
        Assert.True(obj.activeSelf);
        obj.SetDeactive();
        // The image itself was not disabled; it counts as inactive because its object is.
        Assert.False(image.isActiveAndEnabled);
        obj.SetActive();
        Assert.True(obj.activeInHierarchy);
    }

    [Fact]
    public void ScreenshotIsCapturedAndLogged()
    {
        var host = new HeadlessHost();

        Assert.True(GameUtility.Screenshot("Assets/../ScreenShots/LEVEL 3.png"));

        Assert.Equal(["Assets/../ScreenShots/LEVEL 3.png"], host.Captures);
        Assert.True(host.Log.Contains("Screenshot save to Assets/../ScreenShots/LEVEL 3.png"));
    }

    [Fact]
    public void FailedScreenshotIsNotReportedAsSaved()
    {
        var host = new HeadlessHost();
        // The finally block clears the static backend even when an assertion fails, otherwise the
        // refusing one could stay in place for later tests.
        Screen.Backend = new FailingScreen();
        try
        {
            Assert.False(GameUtility.Screenshot("shot.png"));
            Assert.False(host.Log.Contains("Screenshot save to"));
        }
        finally
        {
            Screen.Backend = null;
        }
    }

    [Fact]
    public void DeleteAllChildDestroysChildrenAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var a = new SceneObject("a", parent.transform);
        var b = new SceneObject("b", parent.transform);
        // This one is not a direct child of parent; it has to go because b goes.
        var grandchild = new SceneObject("c", b.transform);

        parent.DeleteAllChild();
        // Nothing is destroyed during the call itself, so code later in the same frame can still
        // meet the children. Only the step that ends the frame removes them.
        Assert.False(a.destroyed);
        host.Step();

        Assert.True(a.destroyed && b.destroyed && grandchild.destroyed);
        Assert.False(parent.destroyed);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void DestroySceneObjectTakesTheWholeObject()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("pet");
        Marker marker = obj.AddComponent<Marker>();

        marker.DestroySceneObject();
        host.Step();

        Assert.True(obj.destroyed);
    }

    [Fact]
    public void GetOrAddAddsOnlyOnce()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("cup");

        Marker first = obj.GetORAddComponant<Marker>();
        // This goes through the transform instead of the object and must find the component that
        // the first call added.
        Marker second = obj.transform.GetORAddComponant<Marker>();

        Assert.Same(first, second);
        Assert.Single(obj.GetComponents<Marker>());
    }

    [Fact]
    public void LayerReachesEveryDescendant()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.transform);
        var grandchild = new SceneObject("grandchild", child.transform);
        var outsider = new SceneObject("outsider");

        root.SetLayerRecursively(5);

        // The outsider has no link to root and keeps layer 0, while the grandchild shows that the
        // change goes deeper than direct children.
        Assert.Equal([5, 5, 5, 0], new[] { root, child, grandchild, outsider }.Select(o => o.layer));
    }

    [Fact]
    public void WalkTimeIsDistanceTimesTimePerUnit()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("customer");
        obj.transform.position = new Vector3(3, 4, 0);

        // From (3, 4, 0) to the origin is 5 units, and 5 times 0.5 per unit is 2.5.
        Assert.Equal(2.5f, obj.transform.CalculateTime(Vector3.Zero, 0.5f), 5);
    }

    [Fact]
    public void UiShortcutsChangeOnlyWhatTheySay()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("badge", ui: true);
        Image image = obj.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        RectTransform rect = obj.rectTransform;

        image.SetAlpha(0.25f);
        rect.SetAnchoredPosition(new Vector2(1, 2));
        // The position goes from (1, 2) to x = 7 and then to y = 9, so the final (7, 9) shows that
        // setting y left the new x alone.
        rect.SetXAnchoredPosition(7);
        rect.SetYAnchoredPosition(9);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        Assert.Equal(new Vector2(7, 9), rect.anchoredPosition);
    }

    [Fact]
    public void UiRectIsScaledAndPlacedAroundItsWorldPosition()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("canvas", ui: true);
        root.transform.localScale = new Vector3(2, 2, 1);
        root.rectTransform.anchoredPosition = new Vector2(100, 200);
        var child = new SceneObject("panel", root.transform, ui: true);
        child.rectTransform.sizeDelta = new Vector2(50, 30);
        child.rectTransform.anchoredPosition = new Vector2(10, 0);

        // The root scale of 2 applies to both size and offset. 50 by 30 becomes 100 by 60, the
        // centre lies at (100 + 10 * 2, 200) = (120, 200), and taking off half the size gives the
        // corner (70, 170).
        Assert.Equal(new Rect(70, 170, 100, 60), child.rectTransform.UiRectToScreenSpace());
    }

    [Fact]
    public void SnapPositionUndoesViewportAndChildOffsets()
    {
        _ = new HeadlessHost();
        var view = new SceneObject("scroll", ui: true);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        var viewport = new SceneObject("viewport", view.transform, ui: true);
        viewport.rectTransform.anchoredPosition = new Vector2(5, 6);
        scroll.viewport = viewport.rectTransform;
        var item = new SceneObject("item", viewport.transform, ui: true);
        item.rectTransform.anchoredPosition = new Vector2(10, 20);

        // The viewport offset (5, 6) and the item offset (10, 20) add up to (15, 26), and the
        // content has to move by the opposite amount.
        Assert.Equal(new Vector2(-15, -26), scroll.GetSnapToPositionToBringChildIntoView(item.rectTransform));
    }
}
