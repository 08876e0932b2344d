/*
 * Checks BodyOverlapWatch, which counts a fault when two people stay inside each other for too
 * many frames in a row. The first class hands it made-up positions to pin down distance, height
 * and duration. The second runs whole cafes with customers and expects the watch to find nothing.
 */
using System.Numerics;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.Desktop.DevModes;

public class BodyOverlapWatchTests
{
    /// <summary>
    /// The limit lies between the first two rows: 30 frames in a row pass and the 31st makes the
    /// fault. A stretch is counted once however long it lasts.
    /// </summary>
    [Theory]
    // how far apart (x), how much higher the second stands, frames together, frames apart in the middle -> faults
    [InlineData(0.5f, 0f, 31, 0, 1)]
    [InlineData(0.5f, 0f, 30, 0, 0)]                   // a moment passing by is allowed
    [InlineData(0.5f, 0f, 200, 0, 1)]                  // one long stretch is one fault
    [InlineData(0.5f, 0f, 20, 3, 0)]                   // two short stretches with a gap: no fault
    [InlineData(0.66f, 0f, 100, 0, 0)]                 // touching, not inside
    [InlineData(0.8f, 0f, 100, 0, 0)]                  // side by side on a sofa
    [InlineData(0.2f, 4f, 100, 0, 0)]                  // one floor up
    public void TwoPeopleInsideEachOtherForMoreThanAFewFramesAreAFault(float apart, float higher, int frames, int gap, int faults)
    {
        _ = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<NpcCharacter>();
        var b = new SceneObject("b").AddComponent<NpcCharacter>();
        var watch = new BodyOverlapWatch();
        var together = new List<(Behaviour, Vector3, float)>
        {
            (a, Vector3.Zero, BodyOverlapWatch.PersonRadius),
            (b, new Vector3(apart, higher, 0), BodyOverlapWatch.PersonRadius),
        };
        // Same two people, with the second moved 5 units off, which ends the stretch.
        var away = new List<(Behaviour, Vector3, float)> { together[0], (b, new Vector3(5, 0, 0), BodyOverlapWatch.PersonRadius) };
        for (int i = 0; i < frames; i++) watch.Step(together);
        if (gap > 0)
        {
            for (int i = 0; i < gap; i++) watch.Step(away);
            // In the gap row this adds 20 frames to the earlier 20. The sum of 40 is over the
            // limit, so no fault proves that the count began again after the gap.
            for (int i = 0; i < frames; i++) watch.Step(together);
        }
        Assert.Equal(faults, watch.Faults);
        Assert.Equal(faults, watch.Descriptions.Count);
        if (faults > 0) Assert.Contains("a at (0.00, 0.00, 0.00) and b at", watch.Descriptions[0]);
    }
}

public class BodyOverlapCafeTests
{
    [Theory]
    [InlineData(18, 1)]
    [InlineData(31, 4)]
    [InlineData(31, 7)]
    [InlineData(6, 2)]
    public void ABusyShippedCafeKeepsEveryoneOutOfEachOther(int built, int seed)
    {
        var host = new HeadlessHost(seed);
        var layout = Stackbrew.Content.CafeLayoutReader.ReadFile(Stackbrew.Content.AssetPaths.Get(Path.Combine("data", Stackbrew.Content.CafeLayout.FileName)));
        // The number of built items is stored before the scene is built, so that Build can find
        // it.
        Stackbrew.Content.LiveCafeScene.StoreBuilt(layout, built);
        var world = Stackbrew.Content.LiveCafeScene.Build(layout);
        world.sceneObject.AddComponent<Stackbrew.Content.CustomerRush>().remaining = 14;
        var watch = new BodyOverlapWatch();
        // Runs 3600 frames, and the watch looks after each step, so even a short stretch is
        // followed frame by frame.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            watch.Step(host.Scene);
        }
        Assert.True(watch.Faults == 0, string.Join("; ", watch.Descriptions));
        // Without any customer the check above would pass for nothing, so someone must be walking
        // about or waiting at the end.
        Assert.True(world.spawnedAgents.Count + world.counterQueue.Waiting.Count > 0, "nobody came in");
    }
}
