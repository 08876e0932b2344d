using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// Walking in a cafe of three floors, 12 x 9 units each and 4 apart, furnished with a counter, table sets,
/// sofas and shelves, joined by two flights of stairs: one way found across a floor and one from the street
/// door to the roof, and a whole frame of 46 walkers (40 customers, 6 pets) with their move tables. The way
/// should take under 50 µs and the frame under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class NavBench
{
    private static readonly Vector3 door = new(0.6f, 0, 0.6f);
    private static readonly Vector3 roofSeat = new(10.4f, 8, 7.6f);

    private readonly List<Vector3> corners = new();
    private NavGraph graph = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5);
        graph = CafeGraph();
        NavGraph.current = graph;
        var places = new List<Vector3>();
        for (int f = 0; f < 3; f++)
            for (float x = 1f; x < 12f; x += 2.5f)
                for (float z = 1f; z < 9f; z += 2.5f)
                    if (graph.SamplePosition(new Vector3(x, f * 4f, z), out var hit, 0.8f)) places.Add(hit.position);
        for (int i = 0; i < 46; i++)
        {
            var so = new SceneObject(i < 40 ? "customer" : "pet");
            so.transform.position = places[i % places.Count];
            so.AddComponent<NavAgent>().speed = i < 40 ? 1.8f : 2.4f;
            var model = new SceneObject("model", so.transform);
            model.AddComponent<Animator>().table = i < 40 ? CharacterAnimations.Customer : CharacterAnimations.Pet;
            var walker = so.AddComponent<Wanderer>();
            walker.places = places;
            walker.index = i * 7;
        }
        host.Step(120);
        // a frame of walkers that stand still would measure nothing
        int walking = host.Scene.FindAll<NavAgent>().Count(a => a.hasPath);
        int failed = host.Scene.FindAll<NavAgent>().Count(a => a.pathStatus == NavPathStatus.PathInvalid);
        Console.WriteLine($"// {places.Count} places, {walking} of 46 walkers on their way, {failed} sent nowhere");
        if (walking < 30 || failed > 0) throw new InvalidOperationException($"only {walking} walkers are walking and {failed} found no way");
    }

    [Benchmark]
    public int WayAcrossTheGroundFloor()
    {
        graph.FindPath(door, new Vector3(11.2f, 0, 8.2f), corners, out _);
        return corners.Count;
    }

    [Benchmark]
    public int WayFromTheDoorToTheRoof()
    {
        graph.FindPath(door, roofSeat, corners, out _);
        return corners.Count;
    }

    [Benchmark]
    public void FrameOf46Walkers() => host.Scene.Step(1f / 60f);

    /// <summary>The test cafe: each floor is its full rectangle minus the furniture, cut into cells.</summary>
    public static NavGraph CafeGraph()
    {
        var tables = new List<Rect>();
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                tables.Add(new Rect(2.2f + i * 3f, 4.2f + j * 2.6f, 1.4f, 1.4f));
        Rect[] ground = [.. tables, new Rect(7.5f, 0.8f, 3.6f, 1.2f), new Rect(0f, 8.4f, 3f, 0.6f)];
        Rect[] first = [.. tables.Take(4), new Rect(8.8f, 5f, 1.2f, 3f), new Rect(5f, 0f, 3f, 0.6f)];
        Rect[] second = [.. tables.Skip(2), new Rect(1f, 1.2f, 3f, 1.2f)];
        return new NavGraph(
            [new NavFloor(0f, Carve(ground)), new NavFloor(4f, Carve(first)), new NavFloor(8f, Carve(second))],
            [new NavLink(new Vector3(11.5f, 0, 3.5f), new Vector3(11.5f, 4, 7.5f)), new NavLink(new Vector3(0.5f, 4, 3.5f), new Vector3(0.5f, 8, 7.5f))]);
    }

    private static List<Rect> Carve(Rect[] furniture)
    {
        var xs = new SortedSet<float> { 0f, 12f };
        var zs = new SortedSet<float> { 0f, 9f };
        foreach (var r in furniture)
        {
            xs.Add(r.xMin);
            xs.Add(r.xMax);
            zs.Add(r.yMin);
            zs.Add(r.yMax);
        }
        var xl = xs.ToList();
        var zl = zs.ToList();
        var cells = new List<Rect>();
        for (int i = 0; i + 1 < xl.Count; i++)
        {
            for (int j = 0; j + 1 < zl.Count; j++)
            {
                var c = new Vector2((xl[i] + xl[i + 1]) / 2, (zl[j] + zl[j + 1]) / 2);
                if (!furniture.Any(r => r.Contains(c))) cells.Add(new Rect(xl[i], zl[j], xl[i + 1] - xl[i], zl[j + 1] - zl[j]));
            }
        }
        return cells;
    }

    /// <summary>Walks from place to place, as customers and pets do, with the walk and sit moves.</summary>
    private sealed class Wanderer : Behaviour
    {
        public List<Vector3> places = new();
        public int index;
        private NavAgent agent = null!;
        private Animator animator = null!;

        protected override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            animator = GetComponentInChildren<Animator>()!;
        }

        protected override void Update()
        {
            if (agent.pathPending || agent.remainingDistance != 0f) return;
            index = (index + 13) % places.Count;
            animator.SetTrigger("Sit");
            agent.SetDestination(places[index]);
            animator.SetTrigger("Walk");
        }
    }
}
