/*
 * Drives the UI through simulated pointer input and checks which element gets a tap, drag or
 * release, and in what order canvases and their children are drawn. Each test creates a
 * HeadlessHost before its canvas, because the UI objects are not handed a scene and yet must turn
 * up in host.Scene. Input then goes through the host (TapAt, Tap, Drag, or PointerDown and
 * PointerUp with a Step after each), and results are read from listener counters. Where only the
 * topmost element matters, the tests ask UiDrawList.HitTest directly, with no input. Positions are
 * measured from the canvas centre, with Y growing upwards.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Tests.Engine;

public class UiInputTests
{
    /// <summary>
    /// The panels overlap on purpose: below spans x from -100 to 100, above from -50 to 150. The
    /// tap at 0 lies in both and must reach only the later sibling, while the one at -90 lies in
    /// below alone. A tap passed on to both would leave belowClicks at 2.
    /// </summary>
    [Fact]
    public void LaterSiblingIsOnTopAndTakesTheTap()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var below = UiFixture.ButtonOn(UiFixture.Panel("below", canvas.transform, Vector2.Zero, new(200, 200)));
        var above = UiFixture.ButtonOn(UiFixture.Panel("above", canvas.transform, new(50, 0), new(200, 200)));
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        above.onClick.AddListener(() => aboveClicks++);

        host.TapAt(new Vector2(0, 0));
        host.TapAt(new Vector2(-90, 0));

        Assert.Equal(1, aboveClicks);
        Assert.Equal(1, belowClicks);
    }

    [Theory]
    [InlineData(true, false, false, 1)]   // plain tap
    [InlineData(false, false, false, 0)]  // input switched off
    [InlineData(true, true, false, 0)]    // not interactable
    [InlineData(true, false, true, 0)]    // decoration on top that takes taps
    public void ClickNeedsTheDispatcherAnInteractableButtonAndNothingOnTop(bool dispatcher, bool notInteractable, bool coverOnTop, int expectedClicks)
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.ButtonOn(UiFixture.Panel("button", canvas.transform, Vector2.Zero, new(200, 100)));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = !notInteractable;
        // Created after the button and larger than it, so it covers the whole button. Only
        // raycastTarget decides whether it swallows the tap, which is why the plain-tap row still
        // clicks through it.
        var cover = UiFixture.Panel("cover", canvas.transform, Vector2.Zero, new(300, 300));
        cover.raycastTarget = coverOnTop;
        EventSystem.current.enabled = dispatcher;

        host.Tap(button);

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The pointer goes down on a and is released over b. The pressed button still hears its
    /// release, but neither button may report a click: a because the pointer has left it, b because
    /// the press did not begin there.
    /// </summary>
    [Fact]
    public void ClickFiresOnReleaseOverTheSameButtonOnly()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.ButtonOn(UiFixture.Panel("a", canvas.transform, new(-200, 0), new(100, 100)));
        var b = UiFixture.ButtonOn(UiFixture.Panel("b", canvas.transform, new(200, 0), new(100, 100)));
        var heard = new List<string>();
        a.onPointerDown.AddListener(() => heard.Add("a.down"));
        a.onPointerUp.AddListener(() => heard.Add("a.up"));
        a.onClick.AddListener(() => heard.Add("a.click"));
        b.onClick.AddListener(() => heard.Add("b.click"));

        host.Input.PointerDown(new Vector2(-200, 0));
        host.Step();
        // Checked between press and release, so a click fired early on the press would show up
        // here.
        Assert.Equal(new[] { "a.down" }, heard);
        host.Input.PointerUp(new Vector2(200, 0));
        host.Step();

        Assert.Equal(new[] { "a.down", "a.up" }, heard);
    }

    [Fact]
    public void NestedCanvasOverridingSortingDrawsAndTakesTapsAboveLaterSiblings()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var lifted = UiFixture.Panel("lifted", canvas.transform, Vector2.Zero, new(100, 100));
        var later = UiFixture.Panel("later", canvas.transform, Vector2.Zero, new(100, 100));
        // Baseline before any override: both panels cover the same square, so the later sibling
        // wins.
        Assert.Same(later, UiDrawList.HitTest(host.Scene, Vector2.Zero));

        var nested = lifted.sceneObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 1;
        // a layer of its own takes no taps until it has its own raycaster
        Assert.Same(later, UiDrawList.HitTest(host.Scene, Vector2.Zero));
        lifted.sceneObject.AddComponent<GraphicRaycaster>();
        Assert.Same(lifted, UiDrawList.HitTest(host.Scene, Vector2.Zero));

        var order = new List<UiDrawItem>();
        UiDrawList.Collect(host.Scene, order);
        Assert.Equal(new[] { "later", "lifted" }, order.Select(i => i.element.name));

        // Without the override the nested canvas falls back to sibling order, so lifted is drawn
        // first again. The same list is passed in a second time and must hold just two entries, so
        // Collect has to replace old contents, not append to them.
        nested.overrideSorting = false;
        UiDrawList.Collect(host.Scene, order);
        Assert.Equal(new[] { "lifted", "later" }, order.Select(i => i.element.name));
    }

    [Fact]
    public void RootCanvasesDrawBySortingOrderAndHiddenOrMaskedElementsTakeNoTaps()
    {
        var host = new HeadlessHost();
        // The canvas with the higher order is created first, so creation order alone would put it
        // underneath.
        var top = UiFixture.Canvas("top", order: 5);
        var bottom = UiFixture.Canvas("bottom", order: 0);
        var t = UiFixture.Panel("t", top.transform, Vector2.Zero, new(100, 100));
        var viewport = UiFixture.Panel("viewport", bottom.transform, new(0, 300), new(100, 100));
        viewport.sceneObject.AddComponent<Mask>();
        // The viewport covers y from 250 to 350. This child is centred 100 above the viewport's
        // centre, at y 400, and is 300 tall, so it covers 250 to 550. A hit at 320 is inside both,
        // while 400 is inside the child but cut off by the mask.
        var inside = UiFixture.Panel("inside", viewport.transform, new(0, 100), new(100, 300));

        Assert.Same(t, UiDrawList.HitTest(host.Scene, Vector2.Zero));
        // With t hidden, the point (0, -40), which t covered, has nothing else under it and must
        // give null.
        t.sceneObject.SetActive(false);
        Assert.Null(UiDrawList.HitTest(host.Scene, new Vector2(0, -40)));
        // the child reaches out of the mask: only the part inside the viewport is tappable
        Assert.Same(inside, UiDrawList.HitTest(host.Scene, new Vector2(0, 320)));
        Assert.Null(UiDrawList.HitTest(host.Scene, new Vector2(0, 400)));

        // The group sits on the canvas object, two levels above the element that was just hit, so
        // its setting has to reach down to all descendants.
        var group = bottom.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Null(UiDrawList.HitTest(host.Scene, new Vector2(0, 320)));
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentAndCancelsTheClick()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Panel("view", canvas.transform, Vector2.Zero, new(400, 400));
        view.sceneObject.AddComponent<Mask>();
        var content = UiFixture.Panel("content", view.transform, Vector2.Zero, new(400, 1200));
        // Pivot and anchors both move to the top edge, so anchoredPosition.Y reads as the distance
        // scrolled: 0 at the top, growing as the content moves up.
        content.rectTransform.pivot = new Vector2(0.5f, 1f);
        content.rectTransform.anchorMin = content.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        // Stops the content from gliding on after release, which would shift the positions checked
        // after each drag.
        scroll.decelerationRate = 0f;
        var item = UiFixture.ButtonOn(UiFixture.Panel("item", content.transform, new(0, -100), new(300, 100)));
        // Anchors the item to the content's top edge. The view's top is at y 200, so an offset of
        // -100 puts the item's centre at y 100, where the drag starts and the later hit test
        // looks.
        item.GetComponent<Image>()!.rectTransform.anchorMin = item.GetComponent<Image>()!.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        int clicks = 0;
        item.onClick.AddListener(() => clicks++);
        host.Step();

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        host.Drag(new Vector2(0, 100), new Vector2(0, 500)); // starts on the item
        Assert.Equal(0, clicks);
        // The content is 1200 tall in a 400 view, leaving 800 to scroll. Dragging up by 400 covers
        // half of that, so the position goes from 1 to 0.5.
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 2);

        // Only 400 of travel is left, so a drag of 2000 overshoots and the position must end at 0,
        // not below.
        host.Drag(new Vector2(0, 0), new Vector2(0, 2000));
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.rectTransform.anchoredPosition.Y, 2);
        Assert.Same(item.GetComponent<Image>(), UiDrawList.HitTest(host.Scene, new Vector2(0, 100)));
        // A cancelled click must not stick: once scrolled back, the same item takes an ordinary
        // tap.
        host.Tap(item);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SliderFollowsTheFingerAndMovesItsFill()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Panel("bar", canvas.transform, Vector2.Zero, new(400, 40));
        var fill = UiFixture.Panel("fill", bar.transform, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.Stretch();
        var slider = bar.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // Starts outside the values the slider is expected to report, so a listener that was not
        // called cannot pass for one that was.
        float heard = -1;
        slider.onValueChanged.AddListener(v => heard = v);

        // The bar runs from x -200 to 200, so a tap at 100 is (100 + 200) / 400 = 0.75 of the way
        // along. The stretched fill must then be 0.75 * 400 = 300 wide.
        host.TapAt(new Vector2(100, 0));

        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, heard, 3);
        Assert.Equal(300f, fill.rectTransform.WorldRect().width, 2);
    }

    [Fact]
    public void SceneKnowsItsEnabledControls()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.ButtonOn(UiFixture.Panel("a", canvas.transform, Vector2.Zero, new Vector2(100, 100)));
        var b = UiFixture.ButtonOn(UiFixture.Panel("b", canvas.transform, new Vector2(200, 0), new Vector2(100, 100)));
        host.Step();
        Assert.Equal(new[] { a, b }, host.Scene.Selectables);

        // Two ways of leaving the list: a through its inactive object, b through its own disabled
        // component. Both are checked without a step in between, so the list must be current at
        // once.
        a.sceneObject.SetActive(false);
        b.enabled = false;
        Assert.Empty(host.Scene.Selectables);

        // Activated again first, so that destroying the object, not its earlier inactive state, is
        // what keeps a out of the list. b is still disabled.
        a.sceneObject.SetActive(true);
        SceneObject.Destroy(a.sceneObject);
        host.Step();
        Assert.Empty(host.Scene.Selectables);
    }

    // a handler that fails is the game's fault, never the end of the program
    [Theory]
    [InlineData("down")]
    [InlineData("click")]
    [InlineData("both")]
    public void AFailingTapHandlerIsLoggedWithTheButtonsNameAndTheGameGoesOn(string failing)
    {
        // With rethrowing off, a listener's exception goes to host.Log, where the test can count
        // it, and does not end the test.
        var host = new HeadlessHost(rethrowExceptions: false);
        var canvas = UiFixture.Canvas();
        var broken = UiFixture.ButtonOn(UiFixture.Panel("BuyPetButton", canvas.transform, new(-200, 0), new(200, 100)));
        var other = UiFixture.ButtonOn(UiFixture.Panel("CloseButton", canvas.transform, new(200, 0), new(200, 100)));
        int brokenClicks = 0, otherClicks = 0;
        if (failing is "down" or "both") broken.onPointerDown.AddListener(() => throw new InvalidOperationException("no pet template"));
        if (failing is "click" or "both") broken.onClick.AddListener(() => throw new InvalidOperationException("no pet template"));
        // Added after the throwing listener, so the counter rises only if the remaining listeners
        // are still called after a failure.
        broken.onClick.AddListener(() => brokenClicks++);
        other.onClick.AddListener(() => otherClicks++);

        host.Tap(broken.sceneObject);
        host.Tap(broken.sceneObject);
        host.Tap(other.sceneObject);
        host.Step(3);

        var errors = host.Log.Errors.Select(e => e.Message).ToList();
        // The broken button is tapped twice. One failing handler logs once per tap, giving 2, and
        // failing on both press and click logs twice per tap, giving 4.
        Assert.Equal(failing == "both" ? 4 : 2, errors.Count);
        Assert.All(errors, m => Assert.Contains("'BuyPetButton'", m));
        Assert.All(errors, m => Assert.Contains("no pet template", m));
        Assert.Contains(errors, m => m.StartsWith(failing == "down" ? "Down" : "Click", StringComparison.Ordinal));
        // a press that failed still releases and clicks, and the listeners after a failed one still run
        Assert.Equal(2, brokenClicks);
        Assert.Equal(1, otherClicks);
    }
}
