using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// Where the cafe's characters can walk: the walkable rectangles of each floor and the stairs between them.
/// A way is the shortest line through the walkable area that bends only at the corners of what stands in the
/// room (tables, the counter, walls), so it never zig-zags and never cuts through furniture; across floors it
/// goes through the stairs. The corners and which of them see each other are worked out once when the graph is
/// built; a query only links its two ends to them.
/// </summary>
public sealed class NavGraph
{
    /// <summary>How far above or below a floor a point may be and still count as standing on it.</summary>
    public const float FloorTolerance = 0.5f;

    /// <summary>Limits that keep a broken layout file from building a graph that takes minutes.</summary>
    public const int MaxFloors = 16, MaxRectsPerFloor = 512, MaxLinks = 64;

    private static NavGraph? currentGraph;

    private readonly NavFloorGrid[] floors;
    private readonly NavLink[] links;
    private readonly Vector3[] nodePos;
    private readonly int[] nodeFloor;
    private readonly List<(int to, float cost)>[] edges;
    private readonly List<int>[] floorNodes;

    // search scratch, kept between queries so a query allocates nothing but its answer
    private readonly float[] gScore;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly bool[] seesGoal;
    private readonly float[] heapKey;
    private readonly int[] heapNode;
    private int generation;

    static NavGraph() => EngineState.Join(() => currentGraph = null);

    /// <param name="floors">The floors, bottom first; a floor's number is its index here.</param>
    /// <param name="links">The stairs: each end on the walkable area of a floor.</param>
    /// <param name="cornerClearance">How far from a furniture corner a way bends (world units).</param>
    public NavGraph(IReadOnlyList<NavFloor> floors, IReadOnlyList<NavLink>? links = null, float cornerClearance = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(floors);
        links ??= Array.Empty<NavLink>();
        if (floors.Count == 0) throw new ArgumentException("a navigation graph needs at least one floor", nameof(floors));
        if (floors.Count > MaxFloors) throw new ArgumentException($"{floors.Count} floors is more than the {MaxFloors} allowed", nameof(floors));
        if (links.Count > MaxLinks) throw new ArgumentException($"{links.Count} stairs is more than the {MaxLinks} allowed", nameof(links));
        if (!float.IsFinite(cornerClearance) || cornerClearance < 0f) throw new ArgumentOutOfRangeException(nameof(cornerClearance), "the corner clearance must be zero or more");
        this.floors = new NavFloorGrid[floors.Count];
        for (int f = 0; f < floors.Count; f++)
        {
            var floor = floors[f] ?? throw new ArgumentException($"floor {f} is missing", nameof(floors));
            if (!float.IsFinite(floor.height)) throw new ArgumentException($"floor {f} has no finite height", nameof(floors));
            if (floor.walkable == null || floor.walkable.Count == 0) throw new ArgumentException($"floor {f} has no walkable rectangle", nameof(floors));
            if (floor.walkable.Count > MaxRectsPerFloor) throw new ArgumentException($"floor {f} has {floor.walkable.Count} rectangles, more than the {MaxRectsPerFloor} allowed", nameof(floors));
            for (int r = 0; r < floor.walkable.Count; r++)
            {
                var rect = floor.walkable[r];
                if (!float.IsFinite(rect.x) || !float.IsFinite(rect.y) || !float.IsFinite(rect.width) || !float.IsFinite(rect.height) || rect.width <= 0f || rect.height <= 0f)
                    throw new ArgumentException($"rectangle {r} of floor {f} needs a finite position and a size above 0 ({rect})", nameof(floors));
            }
            this.floors[f] = new NavFloorGrid(floor.height, floor.walkable);
        }

        var positions = new List<Vector3>();
        var owners = new List<int>();
        floorNodes = new List<int>[floors.Count];
        for (int f = 0; f < floors.Count; f++)
        {
            floorNodes[f] = new List<int>();
            foreach (var c in this.floors[f].BendCorners(cornerClearance))
            {
                floorNodes[f].Add(positions.Count);
                positions.Add(new Vector3(c.X, this.floors[f].Height, c.Y));
                owners.Add(f);
            }
        }
        this.links = links.ToArray();
        var linkEnds = new List<(int a, int b)>();
        for (int l = 0; l < this.links.Length; l++)
        {
            var link = this.links[l];
            int fa = FloorOf(link.from), fb = FloorOf(link.to);
            if (fa < 0) throw new ArgumentException($"stairs {l} start at {link.from}, which is on no floor's walkable area", nameof(links));
            if (fb < 0) throw new ArgumentException($"stairs {l} end at {link.to}, which is on no floor's walkable area", nameof(links));
            int a = positions.Count;
            positions.Add(link.from with { Y = this.floors[fa].Height });
            owners.Add(fa);
            floorNodes[fa].Add(a);
            int b = positions.Count;
            positions.Add(link.to with { Y = this.floors[fb].Height });
            owners.Add(fb);
            floorNodes[fb].Add(b);
            linkEnds.Add((a, b));
        }

        // two more nodes for the ends of a query
        int n = positions.Count + 2;
        nodePos = new Vector3[n];
        nodeFloor = new int[n];
        positions.CopyTo(nodePos);
        owners.CopyTo(nodeFloor);
        edges = new List<(int, float)>[n];
        for (int i = 0; i < n; i++) edges[i] = new List<(int, float)>();
        for (int f = 0; f < floors.Count; f++)
        {
            var list = floorNodes[f];
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = i + 1; j < list.Count; j++)
                {
                    int a = list[i], b = list[j];
                    if (!Sees(f, nodePos[a], nodePos[b])) continue;
                    float d = Vector3.Distance(nodePos[a], nodePos[b]);
                    edges[a].Add((b, d));
                    edges[b].Add((a, d));
                }
            }
        }
        foreach (var (a, b) in linkEnds)
        {
            float d = Vector3.Distance(nodePos[a], nodePos[b]);
            edges[a].Add((b, d));
            edges[b].Add((a, d));
        }
        gScore = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        seesGoal = new bool[n];
        // a node is pushed once for every time its distance improves: at most once per edge into it
        int heapSize = 16 + 2 * n;
        foreach (var e in edges) heapSize += e.Count;
        heapKey = new float[heapSize];
        heapNode = new int[heapSize];
    }

    /// <summary>The graph agents use when they are given none (the cafe's, once it is built).</summary>
    public static NavGraph? current
    {
        get => currentGraph;
        set => currentGraph = value;
    }

    public int FloorCount => floors.Length;

    public IReadOnlyList<NavLink> Links => links;

    /// <summary>The corners ways may bend at (for drawing the graph while laying out a floor).</summary>
    public int CornerCount => nodePos.Length - 2 - links.Length * 2;

    public float FloorHeight(int floor) => floors[floor].Height;

    public IReadOnlyList<Rect> FloorRects(int floor) => floors[floor].Rects;

    /// <summary>The floor a point stands on (within <see cref="FloorTolerance"/> of its height, on its walkable area), or -1.</summary>
    public int FloorOf(Vector3 point)
    {
        for (int f = 0; f < floors.Length; f++)
        {
            var g = floors[f];
            if (MathF.Abs(point.Y - g.Height) <= FloorTolerance && g.Contains(point.X, point.Z)) return f;
        }
        return -1;
    }

    /// <summary>True when the point is on a floor's walkable area or on the stairs.</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (FloorOf(point) >= 0) return true;
        foreach (var link in links)
        {
            var d = link.to - link.from;
            float len2 = d.LengthSquared();
            float t = len2 <= 0f ? 0f : Math.Clamp(Vector3.Dot(point - link.from, d) / len2, 0f, 1f);
            if (Vector3.DistanceSquared(link.from + d * t, point) <= 0.05f * 0.05f) return true;
        }
        return false;
    }

    /// <summary>True when a straight walk between two points of one floor stays on its walkable area.</summary>
    public bool IsStraightWalkable(int floor, Vector3 a, Vector3 b) => Sees(floor, a, b);

    /// <summary>
    /// The walkable point nearest to a point (measured in 3D, so the floor nearest in height wins a tie), when
    /// it is at most <paramref name="maxDistance"/> away.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance)
    {
        hit = default;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        float best = float.PositiveInfinity;
        for (int f = 0; f < floors.Length; f++)
        {
            var g = floors[f];
            var p = g.Nearest(point.X, point.Z);
            var at = new Vector3(p.X, g.Height, p.Y);
            float d = Vector3.Distance(at, point);
            if (d >= best) continue;
            best = d;
            hit = new NavHit(at, f, d);
        }
        return best <= maxDistance;
    }

    /// <summary>
    /// The shortest way from one point to another, as the points where it bends (first the start, last the
    /// end, both moved onto the walkable area); false when the end is further than <paramref name="snapDistance"/>
    /// from any floor or cannot be reached from the start. <paramref name="length"/> is the way's length.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out float length, float snapDistance = 1f)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        length = 0f;
        if (!SamplePosition(from, out var start, float.PositiveInfinity)) return false;
        if (!SamplePosition(to, out var goal, snapDistance)) return false;
        if (start.floor == goal.floor && Sees(start.floor, start.position, goal.position))
        {
            corners.Add(start.position);
            corners.Add(goal.position);
            length = Vector3.Distance(start.position, goal.position);
            return true;
        }

        int s = nodePos.Length - 2, g = nodePos.Length - 1;
        nodePos[s] = start.position;
        nodeFloor[s] = start.floor;
        nodePos[g] = goal.position;
        nodeFloor[g] = goal.floor;
        var goalFloorNodes = floorNodes[goal.floor];
        for (int i = 0; i < goalFloorNodes.Count; i++)
        {
            int node = goalFloorNodes[i];
            seesGoal[node] = Sees(goal.floor, nodePos[node], goal.position);
        }

        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        int heapCount = 0;
        Touch(s, 0f, -1);
        Push(ref heapCount, s, Vector3.Distance(start.position, goal.position));
        bool found = false;
        while (heapCount > 0)
        {
            int cur = Pop(ref heapCount);
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == g)
            {
                found = true;
                break;
            }
            float gc = gScore[cur];
            if (cur == s)
            {
                // the start sees the corners of its floor it has a straight way to
                var list = floorNodes[start.floor];
                for (int i = 0; i < list.Count; i++)
                {
                    int next = list[i];
                    if (Sees(start.floor, start.position, nodePos[next])) Relax(ref heapCount, next, gc + Vector3.Distance(start.position, nodePos[next]), cur, goal.position);
                }
                continue;
            }
            if (nodeFloor[cur] == goal.floor && seesGoal[cur]) Relax(ref heapCount, g, gc + Vector3.Distance(nodePos[cur], goal.position), cur, goal.position);
            var outgoing = edges[cur];
            for (int i = 0; i < outgoing.Count; i++)
            {
                var (next, cost) = outgoing[i];
                Relax(ref heapCount, next, gc + cost, cur, goal.position);
            }
        }
        for (int i = 0; i < goalFloorNodes.Count; i++) seesGoal[goalFloorNodes[i]] = false;
        if (!found) return false;

        for (int at = g; at >= 0; at = parent[at]) corners.Add(nodePos[at]);
        corners.Reverse();
        length = gScore[g];
        return true;
    }

    private bool Sees(int floor, Vector3 a, Vector3 b) => floors[floor].SegmentWalkable(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private void Touch(int node, float g, int from)
    {
        stamp[node] = generation;
        gScore[node] = g;
        parent[node] = from;
        closed[node] = false;
    }

    private void Relax(ref int heapCount, int node, float g, int from, Vector3 goal)
    {
        if (stamp[node] == generation)
        {
            if (closed[node] || g >= gScore[node]) return;
        }
        Touch(node, g, from);
        Push(ref heapCount, node, g + Vector3.Distance(nodePos[node], goal));
    }

    private void Push(ref int count, int node, float key)
    {
        if (count == heapKey.Length) return;
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapKey[i] = heapKey[up];
            heapNode[i] = heapNode[up];
            i = up;
        }
        heapKey[i] = key;
        heapNode[i] = node;
    }

    private int Pop(ref int count)
    {
        int top = heapNode[0];
        count--;
        if (count == 0) return top;
        float key = heapKey[count];
        int node = heapNode[count];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[c] >= key) break;
            heapKey[i] = heapKey[c];
            heapNode[i] = heapNode[c];
            i = c;
        }
        heapKey[i] = key;
        heapNode[i] = node;
        return top;
    }
}
