using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

/// <summary>
/// Walkers find the others near them in the grid of walkers, which must hold every walker where it stands at the
/// moment of asking, however it got there: moved by something else in the middle of the frame, carried by what
/// it stands on, widened, sent off the grid and back, hidden and shown. Each case walks a crowd back and forth
/// through a room twice, with the grid and looking at every walker, and the two walks must be the same.
/// </summary>
public class WalkerGridTests
{
    public enum Disturbance
    {
        None,
        Warped,
        Carried,
        Widened,
        SentFarAndBack,
        HiddenAndShown,
        Teleported,
    }

    [Theory]
    [InlineData(Disturbance.None)]
    [InlineData(Disturbance.Warped)]
    [InlineData(Disturbance.Carried)]
    [InlineData(Disturbance.Widened)]
    [InlineData(Disturbance.SentFarAndBack)]
    [InlineData(Disturbance.HiddenAndShown)]
    [InlineData(Disturbance.Teleported)]
    public void TheGridFindsTheSameNeighboursAsLookingAtEveryWalker(Disturbance disturbance)
    {
        var everyWalker = Walk(disturbance, inGrid: false, avoid: true);
        var grid = Walk(disturbance, inGrid: true, avoid: true);
        Assert.Equal(everyWalker.Count, grid.Count);
        for (int f = 0; f < grid.Count; f++)
            for (int i = 0; i < grid[f].Length; i++)
                Assert.True(Same(everyWalker[f][i], grid[f][i]), $"frame {f}, walker {i}: at {everyWalker[f][i]} looking at every walker, at {grid[f][i]} with the grid");
        // the walkers do meet: walking through each other is another walk
        Assert.NotEqual(everyWalker.SelectMany(f => f), Walk(disturbance, inGrid: true, avoid: false).SelectMany(f => f));
    }

    /// <summary>The same to the last bit (a walker sent nowhere stands at the same nowhere).</summary>
    internal static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static List<Vector3[]> Walk(Disturbance disturbance, bool inGrid, bool avoid)
    {
        var host = new HeadlessHost(seed: 3);
        NavAgent.findNeighboursInGrid = inGrid;
        var graph = new NavGraph([new NavFloor(0f, NavFixtures.RoomWithTable)]);
        var tray = new SceneObject("tray");
        var walkers = new List<NavAgent>();
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(0.5f + i % 2 * 8.8f, 0, 0.4f + i / 2 * 0.8f);
            var walker = NavFixtures.Walker(graph, at, $"w{i}");
            walker.avoidOthers = avoid;
            walker.speed = 1.5f + i % 3 * 0.4f;
            walker.sceneObject.AddComponent<BackAndForth>().ends = (at, new Vector3(9.8f - at.X, 0, 5.8f - at.Z));
            if (disturbance == Disturbance.Carried && i < 4) walker.transform.SetParent(tray.transform);
            walkers.Add(walker);
            // the disturbance runs between the walkers' own steps, so some have moved this frame and some not
            if (i == 6) new SceneObject("disturber").AddComponent<Disturber>().Set(disturbance, walkers, tray, graph);
        }
        var frames = new List<Vector3[]>();
        for (int f = 0; f < 900; f++)
        {
            host.Step();
            frames.Add(walkers.Select(w => w.transform.position).ToArray());
        }
        return frames;
    }

    private sealed class BackAndForth : Behaviour
    {
        public (Vector3 a, Vector3 b) ends;
        private bool toB;
        private NavAgent agent = null!;

        protected override void Start() => agent = GetComponent<NavAgent>()!;

        protected override void Update()
        {
            if (!agent.isActiveAndEnabled || agent.pathPending || agent.remainingDistance != 0f) return;
            toB = !toB;
            agent.SetDestination(toB ? ends.b : ends.a);
        }
    }

    private sealed class Disturber : Behaviour
    {
        private Disturbance what;
        private List<NavAgent> walkers = null!;
        private SceneObject tray = null!;
        private NavGraph graph = null!;
        private int frame;

        public void Set(Disturbance disturbance, List<NavAgent> all, SceneObject carrier, NavGraph floor)
        {
            what = disturbance;
            walkers = all;
            tray = carrier;
            graph = floor;
        }

        protected override void Update()
        {
            frame++;
            var w = walkers[frame / 7 % walkers.Count];
            var other = walkers[(frame / 7 + 5) % walkers.Count];
            switch (what)
            {
                case Disturbance.Warped when frame % 7 == 0:
                    // next to another walker, so the warped one is its neighbour at once
                    w.Warp(other.transform.position + new Vector3(0.3f, 0, 0.1f));
                    break;
                case Disturbance.Carried:
                    tray.transform.position = new Vector3(MathF.Sin(frame * 0.05f) * 0.8f, 0, MathF.Cos(frame * 0.03f) * 0.5f);
                    break;
                case Disturbance.Widened when frame % 11 == 0:
                    w.radius = frame % 3 == 0 ? 1.4f : 0.2f;
                    break;
                case Disturbance.SentFarAndBack when frame % 7 == 0:
                    var back = w.transform.position;
                    w.transform.position = frame % 2 == 0 ? new Vector3(1e8f, 0, -1e8f) : new Vector3(float.NaN, 0, 0);
                    if (frame % 21 != 0) w.transform.position = back;
                    else other.transform.position = back;
                    break;
                case Disturbance.HiddenAndShown when frame % 7 == 0:
                    w.sceneObject.SetActive(!w.sceneObject.activeSelf);
                    break;
                case Disturbance.Teleported when frame % 5 == 0:
                    // a plain move of the object, as a hop or a tween makes
                    w.transform.position = graph.SamplePosition(other.transform.position + new Vector3(-0.2f, 0, 0.2f), out var hit, 2f) ? hit.position : w.transform.position;
                    break;
            }
        }
    }
}
