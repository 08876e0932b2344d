/*
 * These tests send taps and rays into a headless 3D scene and check which collider answers. Most
 * build a camera looking straight down and some box props, step the host once so the scene is
 * live, then tap through the host and compare the journal that the TapJournal handlers write to.
 * The order of journal entries matters, because a tap is expected to report down, up and click in
 * turn. The remaining tests intersect a box with a ray directly, or check where world particles
 * are placed.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class WorldTapTests
{
    /// <summary>
    /// Every handler in a test writes to this one list. xUnit makes a new instance of the class for
    /// each test case, so it starts empty each time.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>A camera above the floor looking straight down, with a size that shows a 10-unit-tall strip.</summary>
    private static WorldCamera TopCamera()
    {
        var so = new SceneObject("Camera");
        so.transform.position = new Vector3(0, 20, 0);
        so.transform.eulerAngles = new Vector3(90, 0, 0);
        return so.AddComponent<WorldCamera>();
    }

    /// <summary>
    /// Places a box one unit wide and deep at a world position. With handler set to false the box
    /// still catches taps but writes nothing itself, so an entry can only come from an object above
    /// it in the hierarchy.
    /// </summary>
    private BoxCollider Prop(string name, Vector3 position, float height = 1f, Transform? parent = null, bool handler = true)
    {
        var so = new SceneObject(name, parent);
        so.transform.position = position;
        var box = so.AddComponent<BoxCollider>();
        box.size = new Vector3(1, height, 1);
        if (handler) so.AddComponent<TapJournal>().journal = journal;
        return box;
    }

    [Fact]
    public void TapOverAColliderReportsPressReleaseAndClick()
    {
        var host = new HeadlessHost();
        TopCamera();
        var table = Prop("table", new Vector3(2, 0, 1));
        Prop("chair", new Vector3(-2, 0, -1));
        host.Step();

        host.TapWorld(table);

        Assert.Equal(new[] { "table.down", "table.up", "table.click" }, journal);
    }

    [Fact]
    public void NearerColliderTakesTheTapAndHandlersOnParentsHearIt()
    {
        var host = new HeadlessHost();
        TopCamera();
        // a crate on top of the counter: seen from above the crate is nearer
        var counter = Prop("counter", new Vector3(0, 0, 0), height: 1f);
        var group = new SceneObject("shelf");
        group.AddComponent<TapJournal>().journal = journal;
        // The crate spans heights 1.5 to 2.5 and the counter's top is at 0.5, so from the camera
        // at height 20 the ray meets the crate first. The crate has no handler, which leaves its
        // parent shelf to hear the tap.
        Prop("crate", new Vector3(0, 2, 0), parent: group.transform, handler: false);
        host.Step();

        // The tap is aimed at the counter, but both boxes share the same x and z, so the crate
        // lies on the same line of sight.
        host.TapWorld(counter);

        Assert.Equal(new[] { "shelf.down", "shelf.up", "shelf.click" }, journal);
    }

    public static TheoryData<string, string[]> Blockers => new()
    {
        { "collider off", Array.Empty<string>() },
        { "object hidden", Array.Empty<string>() },
        { "ui panel on top", Array.Empty<string>() },
        { "ui input off", new[] { "table.down", "table.up", "table.click" } },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void WhatStopsAWorldTap(string situation, string[] expected)
    {
        var host = new HeadlessHost();
        TopCamera();
        var table = Prop("table", Vector3.Zero);
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = new SceneObject("panel", canvas.transform, ui: true);
        panel.rectTransform.sizeDelta = new Vector2(600, 600);
        panel.AddComponent<Image>();
        // The panel covers the table only in the two UI cases; in the others it is hidden, so that
        // the collider or object state alone decides the result.
        panel.SetActive(situation is "ui panel on top" or "ui input off");
        host.Step();

        switch (situation)
        {
            case "collider off": table.enabled = false; break;
            case "object hidden": table.sceneObject.SetActive(false); break;
            // The panel is still shown here, but with the event system disabled it no longer
            // blocks, and the table gets the whole tap.
            case "ui input off": EventSystem.current.enabled = false; break;
        }
        host.TapWorld(table);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void ReleaseOverAnotherColliderIsNoClick()
    {
        var host = new HeadlessHost();
        var cam = TopCamera();
        var a = Prop("a", new Vector3(-2, 0, 0));
        var b = Prop("b", new Vector3(2, 0, 0));
        host.Step();
        // Projecting the box centres gives the canvas points to press at; their depth is dropped
        // because the pointer works in two dimensions.
        var pa = cam.WorldToScreenPoint(a.WorldCenter);
        var pb = cam.WorldToScreenPoint(b.WorldCenter);

        host.Input.PointerDown(new Vector2(pa.X, pa.Y));
        host.Step();
        host.Input.PointerUp(new Vector2(pb.X, pb.Y));
        host.Step();

        // The release goes to the box that was pressed, not to the one under the pointer, and
        // neither box gets a click.
        Assert.Equal(new[] { "a.down", "a.up" }, journal);
    }

    public static TheoryData<Vector3, Vector3, float, bool> Rays => new()
    {
        // box rotation, box scale, ray x offset, hit
        { Vector3.Zero, Vector3.One, 0.45f, true },
        { Vector3.Zero, Vector3.One, 0.55f, false },
        // turned 45 degrees the corner reaches 0.707 out
        { new(0, 45, 0), Vector3.One, 0.65f, true },
        { new(0, 45, 0), Vector3.One, 0.75f, false },
        // scaled three times wider
        { Vector3.Zero, new(3, 1, 1), 1.4f, true },
        { Vector3.Zero, new(3, 1, 1), 1.6f, false },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ColliderFollowsItsObjectsRotationAndScale(Vector3 euler, Vector3 scale, float offset, bool hit)
    {
        _ = new HeadlessHost();
        var so = new SceneObject("box");
        so.transform.eulerAngles = euler;
        so.transform.localScale = scale;
        var box = so.AddComponent<BoxCollider>();

        // The ray starts 10 above the box and points down, so a hit on the top face at 0.5 gives a
        // distance of 9.5. At triple width the side lies at 1.5, which is why 1.4 hits and 1.6
        // misses.
        var t = box.Intersect(new WorldRay(new Vector3(offset, 10, 0), -Vector3.UnitY));

        Assert.Equal(hit, t.HasValue);
        if (hit) Assert.InRange(t!.Value, 9f, 10f);
    }

    [Fact]
    public void TapWorldWithoutACameraIsAMistake()
    {
        var host = new HeadlessHost();
        var box = Prop("box", Vector3.Zero);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.TapWorld(box));
    }

    [Fact]
    public void WorldParticlesFlyFromTheirObject()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("steam");
        so.transform.position = new Vector3(4, 1, -2);
        var ps = so.AddComponent<ParticleSystem>();
        ps.burstCount = 5;
        ps.startSpeed = 1f;
        ps.gravity = 0f;
        var ui = new SceneObject("ui", ui: true);
        ui.AddComponent<Canvas>();
        // A second particle system under a canvas, which the world collection must leave out.
        new SceneObject("sparkle", ui.transform, ui: true).AddComponent<ParticleSystem>();
        host.Step();
        ps.Play();
        host.Step(6);

        var list = new List<ParticleSystem>();
        WorldParticles.Collect(host.Scene, list);

        Assert.Equal(new[] { ps }, list);
        foreach (var p in ps.Particles)
        {
            var w = WorldParticles.WorldPosition(ps, p);
            // The lower bound shows that the particles have moved. The upper one shows that they
            // start from their object, which is about 4.6 units from the world origin.
            Assert.InRange(Vector3.Distance(w, so.transform.position), 0.01f, 0.3f);
        }
    }
}
