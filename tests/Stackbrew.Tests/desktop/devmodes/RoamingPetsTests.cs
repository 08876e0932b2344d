/*
 * Runs the café scene without a window and watches what RoamingPets.Add puts into it. Each test
 * creates a HeadlessHost, reads the café layout from the data folder, builds the world from it and
 * then asks for pets. The host is stepped by hand, so a simulated minute passes as fast as the
 * steps run. One test samples the pets after every step, and the other checks that a count of zero
 * adds nothing.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Desktop.DevModes;

public class RoamingPetsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 9)]
    public void PetsWalkFromRoamingPointToRoamingPoint(int count, int seed)
    {
        var host = new HeadlessHost(seed);
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        // Stored before Build runs, with the full number of items in the layout as the built
        // count.
        LiveCafeScene.StoreBuilt(layout, layout.items.Count);
        var world = LiveCafeScene.Build(layout);
        Assert.NotNull(RoamingPets.Add(world, layout, count));
        var points = world.catRandompoints.Select(p => p.transform.position).ToList();
        var pets = host.Scene.FindAll<NavAgent>().Where(a => a.sceneObject.name.StartsWith("roamingPet", StringComparison.Ordinal)).ToList();
        Assert.Equal(count, pets.Count);

        var starts = pets.Select(p => p.transform.position).ToList();
        var visited = pets.Select(_ => new HashSet<int>()).ToList();
        var states = pets.Select(_ => new HashSet<string>()).ToList();
        // Sixty simulated seconds in whole steps; a step of 0.02 s would give about 3000 frames.
        int frames = (int)(60f / host.StepSeconds);
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            for (int i = 0; i < pets.Count; i++)
            {
                var at = pets[i].transform.position;
                var animator = pets[i].sceneObject.GetComponentInChildren<Animator>()!;
                states[i].Add(animator.currentState);
                // walking shows as walking, standing still as idle
                if (pets[i].velocity.LengthSquared() > 0.01f) Assert.Equal(CharacterAnimations.Walk, animator.currentState);
                // A point counts only within 0.6 of it and more than 0.6 from where the pet began,
                // so standing on the starting point earns nothing.
                for (int k = 0; k < points.Count; k++)
                    if (Vector3.Distance(at, points[k]) < 0.6f && Vector3.Distance(at, starts[i]) > 0.6f) visited[i].Add(k);
            }
        }
        for (int i = 0; i < pets.Count; i++)
        {
            Assert.True(visited[i].Count >= 2, $"pet {i} reached {visited[i].Count} roaming points in a minute");
            // The set must hold exactly these two states. Sorting it ordinally makes the order
            // fixed, so the expected array has to be in ordinal order too.
            Assert.Equal(new[] { CharacterAnimations.Idle, CharacterAnimations.Walk }, states[i].Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void NoPetsAskedForAddsNothing()
    {
        var host = new HeadlessHost(1);
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        var world = LiveCafeScene.Build(layout);
        Assert.Null(RoamingPets.Add(world, layout, 0));
        host.Step();
        Assert.Empty(host.Scene.FindAll<RoamingPets>());
    }
}
