/*
 * Builds the showcase scene under a headless host and checks it from the outside: taps on its
 * button must move the counter text, the click sound and the burst particles together, and the
 * world camera must see the corner's shapes and let its table be hit. Each test creates the host
 * before the scene and steps it once before it looks anything up.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Content;

public class ShowcaseSceneTests
{
    [Fact]
    public void BrewButtonAnswersATapWithCountSoundAndSparkles()
    {
        var host = new HeadlessHost();
        var canvas = ShowcaseScene.Build();
        host.Step();
        var button = canvas.transform.Find("brewButton")!.sceneObject;
        var counter = canvas.transform.Find("brewCount")!.sceneObject.GetComponent<Text>()!;

        host.Tap(button);
        host.Tap(button);

        Assert.Equal("Cups brewed: 2", counter.text);
        Assert.Equal(2, Audio.CountPlayed("button_click"));
        Assert.Equal(2, host.Particles.Count(p => p == "burst"));
    }

    [Fact]
    public void CafeCornerIsSeenByTheWorldCameraAndItsTableTakesTaps()
    {
        var host = new HeadlessHost();
        ShowcaseScene.Build();
        host.Step();
        var camera = WorldCamera.main;
        Assert.NotNull(camera);

        var shapes = host.Scene.FindAll<ShapeRenderer>();
        Assert.True(shapes.Count > 20);
        // every prop of the corner lies on screen, in front of the camera
        Assert.All(shapes, s => Assert.True(camera!.IsVisible(s.transform.position), $"{s.name} is off screen"));

        // Single also demands that the scene holds exactly one box collider, so adding a second
        // one fails here, before the ray is cast.
        var table = host.Scene.FindAll<BoxCollider>().Single();
        var raycaster = Assert.IsType<WorldRaycaster>(EventSystem.current.worldRaycaster);
        var p = camera!.WorldToScreenPoint(table.WorldCenter);
        Assert.Same(table, raycaster.RaycastCollider(new System.Numerics.Vector2(p.X, p.Y)));
    }
}
