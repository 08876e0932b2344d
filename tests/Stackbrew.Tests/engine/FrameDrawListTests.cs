/*
 * Tests when the scene's drawing list is rebuilt, when it is reused and what a tap hits in
 * between. UiFixture supplies canvases, panels and buttons, and WindowFrame plays one frame of the
 * window, with pointer events handed to host.Input before the frame that handles them.
 * DrawList.BuildCount reveals rebuilds and click counters reveal hits. The last two tests cover
 * the memory used by the per-frame walks and the choice of WorldCamera.main.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine;

/// <summary>
/// The scene's one drawing list a frame, shared by the window's renderer and hit testing, and the walks the
/// renderer makes every frame. The frames here run as the window runs them: update, draw, end of frame.
/// </summary>
public class FrameDrawListTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void ATapReusesTheListTheWindowDrewAndStillClicks()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.ButtonOn(UiFixture.Panel("button", canvas.transform, Vector2.Zero, new(200, 100)));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        WindowFrame(host.Scene);
        // Read after a first frame, so that frame's build is left out and the three frames below
        // account for the 3 in the range.
        int before = host.Scene.DrawList.BuildCount;

        host.Input.PointerDown(Vector2.Zero);
        WindowFrame(host.Scene);
        host.Input.PointerUp(Vector2.Zero);
        WindowFrame(host.Scene);
        WindowFrame(host.Scene);

        Assert.Equal(1, clicks);
        // one build a frame for the picture; the press and the release are tested against it (the handlers of the
        // press may change the screen, so the release frame may build once more, never more than that)
        int builds = host.Scene.DrawList.BuildCount - before;
        Assert.InRange(builds, 3, 4);
    }

    [Fact]
    public void AReleaseInTheSameFrameSeesWhatThePressHandlerShowed()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.ButtonOn(UiFixture.Panel("button", canvas.transform, Vector2.Zero, new(200, 100)));
        var overlay = UiFixture.Panel("overlay", canvas.transform, Vector2.Zero, new(400, 400));
        // The overlay is larger than the button and lies over it, but is inactive in the frame
        // drawn next, so the list from that frame does not know it.
        overlay.sceneObject.SetActive(false);
        button.sceneObject.AddComponent<ShowOnPress>().target = overlay.sceneObject;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        WindowFrame(host.Scene);

        // Press and release are both waiting when the frame starts. The press handler shows the
        // overlay, so the release must be tested against a newer list; with the old one it would
        // land on the button and count as a click.
        host.Input.PointerDown(Vector2.Zero);
        host.Input.PointerUp(Vector2.Zero);
        WindowFrame(host.Scene);

        Assert.True(overlay.sceneObject.activeInHierarchy);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Both buttons share one rectangle and the one added later is on top. A list kept from the
    /// last drawn frame would still offer the destroyed button to the press, and neither button
    /// would get the click.
    /// </summary>
    [Fact]
    public void AButtonDestroyedAtTheEndOfTheDrawnFrameTakesNoTap()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var below = UiFixture.ButtonOn(UiFixture.Panel("below", canvas.transform, Vector2.Zero, new(200, 100)));
        var above = UiFixture.ButtonOn(UiFixture.Panel("above", canvas.transform, Vector2.Zero, new(200, 100)));
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        above.onClick.AddListener(() => aboveClicks++);
        WindowFrame(host.Scene);

        // asked for during the frame, drawn once more, then gone at its end
        host.Scene.Update(Dt);
        SceneObject.Destroy(above.sceneObject);
        // Destroy waits for EndFrame, so the list read here still has to contain the button's
        // graphic.
        Assert.Contains(host.Scene.DrawList.Items, i => i.element == above.targetGraphic);
        host.Scene.EndFrame();
        host.Input.PointerDown(Vector2.Zero);
        WindowFrame(host.Scene);
        host.Input.PointerUp(Vector2.Zero);
        WindowFrame(host.Scene);

        Assert.Equal((1, 0), (belowClicks, aboveClicks));
    }

    [Fact]
    public void TheFrameWalksAllocateNothing()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var masked = UiFixture.Panel("viewport", canvas.transform, Vector2.Zero, new(300, 300));
        masked.sceneObject.AddComponent<Mask>();
        for (int i = 0; i < 30; i++) UiFixture.Panel($"p{i}", masked.transform, new(i, i), new(50, 50));
        new SceneObject("nested canvas", canvas.transform, ui: true).AddComponent<Canvas>().overrideSorting = true;
        for (int i = 0; i < 5; i++) new SceneObject($"world{i}").AddComponent<ShapeRenderer>();
        var shapes = new List<ShapeRenderer>();
        // One full step lets the new objects start before anything is measured.
        host.Step();

        // Makes the walks of one frame and returns the bytes this thread allocated meanwhile. The
        // byte count is taken before the assertion, so the assertion's own cost stays out of it.
        long Walk()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int seen = 0;
            foreach (var root in host.Scene.Roots)
                foreach (var child in root.Children) seen += child.childCount;
            host.Scene.FindAll(shapes);
            _ = WorldCamera.main;
            // Without this the next line could hand back the finished list, and the cost of
            // building it would go unmeasured.
            host.Scene.DrawList.Invalidate();
            seen += host.Scene.DrawList.Items.Count;
            _ = host.Scene.DrawList.HitTest(Vector2.Zero);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The viewport's 30 panels alone do not pass this, so the drawing list must have
            // contributed items too.
            Assert.True(seen > 30);
            return bytes;
        }

        // A warm-up: buffers such as shapes grow on the first walk, and only the second has to be
        // free of allocations.
        Walk();
        Assert.Equal(0, Walk());
        // Both walks filled the same list, so five and not ten shows that FindAll replaces the old
        // contents.
        Assert.Equal(5, shapes.Count);
    }

    /// <summary>
    /// The camera switched on last is the main one. When it goes off the earlier one takes over,
    /// with none left main is null, and enabling a camera again puts it in front.
    /// </summary>
    [Fact]
    public void TheMainCameraFollowsCamerasSwitchedOnAndOffWithoutAFrameSearch()
    {
        new HeadlessHost();
        Assert.Null(WorldCamera.main);

        var first = new SceneObject("first").AddComponent<WorldCamera>();
        Assert.Same(first, WorldCamera.main);
        var second = new SceneObject("second").AddComponent<WorldCamera>();
        Assert.Same(second, WorldCamera.main);

        second.enabled = false;
        Assert.Same(first, WorldCamera.main);
        first.sceneObject.SetActive(false);
        Assert.Null(WorldCamera.main);
        second.enabled = true;
        Assert.Same(second, WorldCamera.main);

        // a camera of an earlier host never counts in the next one
        new HeadlessHost();
        Assert.Null(WorldCamera.main);
    }

    /// <summary>
    /// Reading Items stands in for the drawing. It sits between Update and EndFrame, so objects
    /// destroyed during the frame are still in the list.
    /// </summary>
    private static void WindowFrame(Scene scene)
    {
        scene.Update(Dt);
        _ = scene.DrawList.Items;
        scene.EndFrame();
    }

    /// <summary>
    /// Changes the screen from inside a press, which makes the list used for that press out of date
    /// for the release.
    /// </summary>
    private sealed class ShowOnPress : Behaviour, IPointerDownHandler
    {
        public SceneObject? target;

        public void OnPointerDown(PointerEventData eventData) => target?.SetActive(true);
    }
}
