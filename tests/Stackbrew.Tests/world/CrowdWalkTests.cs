using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.Tests.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// The shipped cafe crowded with customers and pets: walkers that find their neighbours in the grid of walkers
/// walk exactly as walkers that look at every other walker, frame by frame, to the last bit.
/// </summary>
public class CrowdWalkTests
{
    /// <summary>Where every walker stood and faced after one frame, by name, in hierarchy order.</summary>
    private readonly record struct Pose(string name, Vector3 at, Quaternion facing);

    [Theory]
    // seed, customers let in (one every few frames), frames between two arrivals, pets, seconds played
    [InlineData(11, 60, 15, 4, 30f)]
    [InlineData(4, 150, 5, 6, 20f)]
    public void TheGridOfWalkersWalksTheCrowdExactlyAsLookingAtEveryWalker(int seed, int customers, int every, int pets, float seconds)
    {
        var everyWalker = Play(seed, customers, every, pets, seconds, inGrid: false, avoid: true);
        var grid = Play(seed, customers, every, pets, seconds, inGrid: true, avoid: true);
        Assert.Equal(everyWalker.Count, grid.Count);
        for (int f = 0; f < grid.Count; f++)
        {
            Assert.True(everyWalker[f].Length == grid[f].Length, $"frame {f}: {everyWalker[f].Length} walkers looking at every walker, {grid[f].Length} with the grid");
            for (int i = 0; i < grid[f].Length; i++)
                Assert.True(Same(everyWalker[f][i], grid[f][i]), $"frame {f}, walker {i}: {everyWalker[f][i]} looking at every walker, {grid[f][i]} with the grid");
        }

        // the crowd is busy enough to mean something: walkers that keep apart walk otherwise than walkers that
        // walk through each other, and customers came and went
        var through = Play(seed, customers, every, pets, seconds, inGrid: true, avoid: false);
        Assert.NotEqual(Flatten(everyWalker), Flatten(through));
        Assert.True(everyWalker.Max(f => f.Length) >= customers / 2, $"at most {everyWalker.Max(f => f.Length)} walkers at once");
    }

    private static bool Same(Pose a, Pose b) =>
        a.name == b.name && WalkerGridTests.Same(a.at, b.at)
        && WalkerGridTests.Same(new Vector3(a.facing.X, a.facing.Y, a.facing.Z), new Vector3(b.facing.X, b.facing.Y, b.facing.Z))
        && BitConverter.SingleToInt32Bits(a.facing.W) == BitConverter.SingleToInt32Bits(b.facing.W);

    private static IEnumerable<Pose> Flatten(List<Pose[]> frames) => frames.SelectMany(f => f);

    private static List<Pose[]> Play(int seed, int customers, int every, int pets, float seconds, bool inGrid, bool avoid)
    {
        var host = new HeadlessHost(seed);
        NavAgent.findNeighboursInGrid = inGrid;
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        LiveCafeScene.StoreBuilt(layout, layout.items.Count);
        var world = LiveCafeScene.Build(layout);
        host.Step();
        var panel = world.catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection;
        Assert.NotNull(panel);
        for (int i = 0; i < pets; i++) panel.AgainSpawnCat(i);
        var looks = world.npcCharactersdata.npcCharacters;
        var frames = new List<Pose[]>();
        int total = (int)(seconds / host.StepSeconds);
        for (int f = 0; f < total; f++)
        {
            if (f % every == 0 && f / every < customers) world.LetIn(looks[f / every % looks.Count]);
            var walkers = host.Scene.FindAll<NavAgent>();
            if (!avoid) foreach (var w in walkers) w.avoidOthers = false;
            host.Step();
            frames.Add(walkers.Where(w => !w.destroyed).Select(w => new Pose(w.name, w.transform.position, w.transform.rotation)).ToArray());
        }
        return frames;
    }
}
