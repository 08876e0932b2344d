using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class WorldCameraTests
{
    private const float HalfW = EngineInfo.ReferenceWidth / 2f, HalfH = EngineInfo.ReferenceHeight / 2f;

    private static WorldCamera MakeCamera(Vector3 position, Vector3 euler, float size = 5f)
    {
        var so = new SceneObject("Camera");
        so.transform.position = position;
        so.transform.eulerAngles = euler;
        var cam = so.AddComponent<WorldCamera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> KnownPoints => new()
    {
        // camera position, camera euler, canvas point with depth, expected world point
        { Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero },
        { Vector3.Zero, Vector3.Zero, new(HalfW, HalfH, 0), new(5f * 1125f / 2436f, 5f, 0) },
        { Vector3.Zero, Vector3.Zero, new(0, 0, 7), new(0, 0, 7) },
        { new(1, 2, 3), Vector3.Zero, new(-HalfW, -HalfH, 0), new(1 - 5f * 1125f / 2436f, -3, 3) },
        // looking straight down: the top of the screen is +z, the right is +x, depth goes down
        { new(0, 10, 0), new(90, 0, 0), new(0, HalfH, 0), new(0, 10, 5) },
        { new(0, 10, 0), new(90, 0, 0), new(HalfW, 0, 4), new(5f * 1125f / 2436f, 6, 0) },
        // turned to look along -x: the screen's right is +z
        { Vector3.Zero, new(0, -90, 0), new(HalfW, 0, 0), new(0, 0, 5f * 1125f / 2436f) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void CanvasPointMapsToTheWorldPlaneAtItsDepth(Vector3 camPos, Vector3 camEuler, Vector3 canvas, Vector3 expected)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(camPos, camEuler);
        host.Step();

        var world = cam.ScreenToWorldPoint(canvas);

        Assert.True(Vector3.Distance(expected, world) < 1e-3f, $"expected {expected}, got {world}");
    }

    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 5f },
        { new(3, 12, -9), new(35, 0, 0), 6f },
        { new(-4, 8, 2), new(35, 45, 0), 3.5f },
        { new(0, 0, 0), new(10, 200, 30), 12f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ProjectionAndItsInverseAgree(Vector3 camPos, Vector3 camEuler, float size)
    {
        var host = new HeadlessHost();
        var cam = MakeCamera(camPos, camEuler, size);
        host.Step();
        var worldPoints = new[] { new Vector3(0, 0, 0), new Vector3(1.5f, -2, 4), new Vector3(-3, 0.5f, 7) };

        foreach (var w in worldPoints)
        {
            var screen = cam.WorldToScreenPoint(w);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(w, back) < 1e-3f, $"{w} came back as {back}");
        }
        // the drag moves the camera by the difference of two depth-0 points: it must follow the pointer
        var a = cam.ScreenToWorldPoint(new Vector3(0, 0, 0));
        var b = cam.ScreenToWorldPoint(new Vector3(100, 0, 0));
        Assert.Equal(100f / HalfW * size * cam.aspect, Vector3.Distance(a, b), 3);
    }

    [Fact]
    public void MainIsTheLatestEnabledCameraOfThisScene()
    {
        var host = new HeadlessHost();
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.One, Vector3.Zero);
        host.Step();
        Assert.Same(second, WorldCamera.main);

        second.enabled = false;
        Assert.Same(first, WorldCamera.main);

        // a fresh host starts a new scene: the old cameras are gone with it
        _ = new HeadlessHost();
        Assert.Null(WorldCamera.main);
    }
}
