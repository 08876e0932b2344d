/*
 * Checks how UI rectangles and plain transforms turn local settings into world positions. Layouts
 * feeds a table of anchor, pivot, position and size values into one theory, with Row and V
 * converting tuples to the engine's types. The other tests change a parent's size, scale or
 * rotation, or the parent itself, and read the child back. Each test creates a HeadlessHost before
 * its first scene object.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine;

public class RectTransformTests
{
    // parent 400 x 200 centred at the origin; rows: anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta,
    // expected world rect (x, y, w, h)
    public static IEnumerable<object[]> Layouts() => new[]
    {
        Row((0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0, 0), (100, 50), (-50, -25, 100, 50)),
        Row((0.5f, 0.5f), (0.5f, 0.5f), (0f, 0f), (10, 20), (100, 50), (10, 20, 100, 50)),
        Row((0f, 1f), (0f, 1f), (0f, 1f), (5, -5), (40, 30), (-195, 65, 40, 30)),
        Row((1f, 0f), (1f, 0f), (1f, 0f), (0, 0), (60, 20), (140, -100, 60, 20)),
        Row((0f, 0f), (1f, 1f), (0.5f, 0.5f), (0, 0), (0, 0), (-200, -100, 400, 200)),
        Row((0f, 0f), (1f, 1f), (0.5f, 0.5f), (5, 0), (-20, -40), (-185, -80, 380, 160)),
        Row((0f, 0f), (1f, 0f), (0.5f, 0f), (0, 10), (-100, 30), (-150, -90, 300, 30)),
        Row((0.25f, 0f), (0.75f, 1f), (0f, 0.5f), (0, 0), (0, 0), (-100, -100, 200, 200)),
    };

    /// <summary>
    /// The argument order must match the parameters of AnchorsPivotAndSizeGiveTheDrawnRectangle,
    /// since xUnit passes the array by position.
    /// </summary>
    private static object[] Row((float, float) aMin, (float, float) aMax, (float, float) pivot, (float, float) pos, (float, float) size, (float, float, float, float) expected) =>
        new object[] { V(aMin), V(aMax), V(pivot), V(pos), V(size), new Rect(expected.Item1, expected.Item2, expected.Item3, expected.Item4) };

    private static Vector2 V((float x, float y) p) => new(p.x, p.y);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizeGiveTheDrawnRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected)
    {
        new HeadlessHost();
        var parent = new SceneObject("parent", ui: true).rectTransform;
        parent.sizeDelta = new Vector2(400, 200);
        var child = new SceneObject("child", parent, ui: true).rectTransform;
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.anchoredPosition = anchored;
        child.sizeDelta = sizeDelta;

        // Size is the anchor span plus sizeDelta, and the pivot sits at anchoredPosition from the
        // anchors. For full stretch with position (5, 0) and sizeDelta (-20, -40), the width is
        // 400 - 20 = 380, the height 200 - 40 = 160, and x is 5 - 190 = -185.
        var r = child.WorldRect();
        Assert.Equal(expected.x, r.x, 3);
        Assert.Equal(expected.y, r.y, 3);
        Assert.Equal(expected.width, r.width, 3);
        Assert.Equal(expected.height, r.height, 3);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSizeAndLocalPositionRoundTrips()
    {
        new HeadlessHost();
        var parent = new SceneObject("parent", ui: true).rectTransform;
        parent.sizeDelta = new Vector2(400, 200);
        var child = new SceneObject("child", parent, ui: true).rectTransform;
        child.Stretch(left: 10, right: 30, bottom: 0, top: 20);
        // Insets come off the parent's edges: x is -200 + 10, the width 400 - 10 - 30 and the
        // height 200 - 20.
        Assert.Equal(new Rect(-190, -100, 360, 180), child.WorldRect());

        parent.sizeDelta = new Vector2(600, 200);
        // The side insets, 40 together, stay fixed as the parent widens: 600 - 40 = 560.
        Assert.Equal(560f, child.WorldRect().width, 3);

        child.localPosition = new Vector3(7, 8, 0);
        Assert.Equal(new Vector3(7, 8, 0), child.localPosition);
        Assert.Equal(7f, child.WorldRect().center.X, 3);
    }

    [Fact]
    public void ScaleAndRotationOfParentsReachTheWorldCorners()
    {
        new HeadlessHost();
        var parent = new SceneObject("parent", ui: true).rectTransform;
        parent.localScale = new Vector3(2, 2, 1);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.anchoredPosition = new Vector2(100, 0);
        var child = new SceneObject("child", parent, ui: true).rectTransform;
        child.sizeDelta = new Vector2(10, 20);
        child.anchoredPosition = new Vector2(5, 0);

        var r = child.WorldRect();
        // 5 to the right turns into 10 up after scaling by 2 and turning a quarter left
        Assert.Equal(100f, r.center.X, 2);
        Assert.Equal(10f, r.center.Y, 2);
        // Scaling makes 10 x 20 into 20 x 40 and the quarter turn swaps the sides, so the
        // rectangle covers x 80 to 120 and y 0 to 20. The two points tested below lie just inside
        // and just outside it.
        Assert.Equal(40f, r.width, 2);
        Assert.Equal(20f, r.height, 2);
        Assert.True(child.ContainsWorldPoint(new Vector2(119, 10)));
        Assert.False(child.ContainsWorldPoint(new Vector2(100, 25)));
    }

    [Fact]
    public void SetParentKeepsTheWorldPositionUnlessAskedNotTo()
    {
        new HeadlessHost();
        var a = new SceneObject("a").transform;
        a.localPosition = new Vector3(10, 0, 0);
        a.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").transform;
        child.position = new Vector3(30, 4, 0);

        child.SetParent(a);
        Assert.Equal(new Vector3(30, 4, 0), child.position);
        // The world offset from a is (20, 4), halved by a's scale of 2. The child's own scale has
        // to drop to 0.5 for its world scale to stay 1.
        Assert.Equal(new Vector3(10, 2, 0), child.localPosition);
        Assert.Equal(1f, child.lossyScale.X, 4);

        var other = new SceneObject("other").transform;
        other.SetParent(a, worldPositionStays: false);
        // Here the local position of zero is kept instead, so the object jumps to where a stands.
        Assert.Equal(new Vector3(10, 0, 0), other.position);
        // child already sits under a, so this would close a loop in the tree.
        Assert.Throws<ArgumentException>(() => a.SetParent(child));
    }
}
