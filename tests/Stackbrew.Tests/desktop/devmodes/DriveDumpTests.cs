using System.Numerics;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Desktop.DevModes;

public class DriveDumpTests
{
    /// <summary>The cafe's camera: tilted down and turned, orthographic, looking at the origin from afar.</summary>
    private static WorldCamera CafeCamera()
    {
        var so = new SceneObject("Camera");
        so.transform.eulerAngles = new Vector3(35f, 45f, 0f);
        var camera = so.AddComponent<WorldCamera>();
        camera.orthographicSize = 10f;
        so.transform.position = -camera.forward * 40f;
        return camera;
    }

    private static BoxCollider Box(Vector3 at, Vector3 size, float yaw)
    {
        var so = new SceneObject("star");
        so.transform.position = at;
        so.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var box = so.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.2f, 0f);
        box.size = size;
        return box;
    }

    public static TheoryData<Vector3, Vector3, float, int, int> OnScreen => new()
    {
        // where the box stands, its size, its turn, the window
        { new(-1.2f, 2.5f, 1.5f), new(1.3f, 1.3f, 1.3f), 0f, 563, 1218 },
        { new(0.8f, 2.2f, -2.4f), new(1.3f, 1.3f, 1.3f), 0f, 563, 1218 },
        { new(2f, -1f, 0.5f), new(2f, 0.6f, 1f), 30f, 563, 1218 },
        // a wide window puts bars beside the canvas; the pixels must allow for them
        { new(-1.2f, 2.5f, 1.5f), new(1.3f, 1.3f, 1.3f), 0f, 1200, 900 },
        { new(1f, 0f, 1f), new(0.8f, 2f, 0.8f), 60f, 400, 1300 },
    };

    [Theory]
    [MemberData(nameof(OnScreen))]
    public void ClickAtTheCentreOfAWorldTargetHitsItAndClicksBesideItMiss(Vector3 at, Vector3 size, float yaw, int w, int h)
    {
        _ = new HeadlessHost();
        var camera = CafeCamera();
        var box = Box(at, size, yaw);
        var fit = CanvasFit.For(w, h);
        var raycaster = new WorldRaycaster();
        BoxCollider? HitAt(int x, int y) => raycaster.RaycastCollider(fit.WindowToCanvas(new Vector2(x, y)));

        var rect = DriveDump.WorldTapRect(camera, fit, box);

        Assert.NotNull(rect);
        var (rx, ry, rw, rh) = rect.Value;
        Assert.True(rw > 4 && rh > 4, $"the target is only {rw} x {rh} pixels");
        Assert.Same(box, HitAt(rx + rw / 2, ry + rh / 2));
        // the rectangle bounds the box as drawn: a click just outside any side of it misses
        Assert.Null(HitAt(rx - 3, ry + rh / 2));
        Assert.Null(HitAt(rx + rw + 3, ry + rh / 2));
        Assert.Null(HitAt(rx + rw / 2, ry - 3));
        Assert.Null(HitAt(rx + rw / 2, ry + rh + 3));
    }

    [Theory]
    // in the camera's own axes: right, up, ahead. Beside the view, above it, behind the camera
    [InlineData(30f, 0f, 40f)]
    [InlineData(0f, 20f, 40f)]
    [InlineData(0f, 0f, -5f)]
    public void TargetsNoClickCanReachAreLeftOut(float right, float up, float ahead)
    {
        _ = new HeadlessHost();
        var camera = CafeCamera();
        var at = camera.transform.position + camera.right * right + camera.up * up + camera.forward * ahead;
        var box = Box(at, Vector3.One, 0f);

        Assert.Null(DriveDump.WorldTapRect(camera, CanvasFit.For(563, 1218), box));
    }
}
