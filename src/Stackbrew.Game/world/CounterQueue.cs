using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// The line at the counter: customers who have come in and not yet ordered, first come first served. The first
/// stands at the counter point; the others stand behind it, spaced along the way they came in from the door,
/// clear of the cafe's seats and standing places, and each steps up when the one in front has ordered. The line ends a step short of the door, so a customer
/// coming in never appears inside the last one: while it is full the cafe lets nobody else in.
/// </summary>
public sealed class CounterQueue
{
    /// <summary>The distance between two customers in the line, in world units (two bodies are 0.7 across).</summary>
    public const float Spacing = 0.85f;

    /// <summary>The longest line, whatever the distance to the door.</summary>
    public const int MostSpots = 12;

    /// <summary>How far a place in the line keeps from the cafe's seats and standing places (a body across), and from the pet spots beside them.</summary>
    public const float PlaceClearance = 0.7f, PetSpotClearance = 0.6f;

    // how finely the walk is searched for the next place, and how far apart (in spacings along the walk) two
    // neighbours of the line may stand at most
    private const float SearchStep = 0.05f, MostGap = 1.5f;

    private readonly List<NpcCharacter> waiting = new();
    // each customer's place in the line, rebuilt after the line changes, so that asking for it every frame does
    // not search the line; and the count of destructions at the last sweep for gone customers
    private readonly Dictionary<NpcCharacter, int> placeInLine = new(ReferenceEqualityComparer.Instance);
    private bool lineChanged = true;
    private long sweptAt = -1;
    private readonly List<Vector3> spots = new();
    private readonly List<Vector3> corners = new();
    private readonly List<(Vector3 at, float clearance)> keepClear = new();
    private readonly List<Vector3> trial = new();
    private readonly List<CheckPoint> places = new();
    private Vector3 laidFrom, laidTo;
    private bool laid;

    /// <summary>The customers in the line, the one at the counter first.</summary>
    public IReadOnlyList<NpcCharacter> Waiting => waiting;

    /// <summary>The places of the line once laid out, the counter point first.</summary>
    public IReadOnlyList<Vector3> Spots => spots;

    /// <summary>Whether a customer coming in now would find no place in the line.</summary>
    public bool IsFull
    {
        get
        {
            DropGone();
            return laid && waiting.Count >= spots.Count;
        }
    }

    /// <summary>Puts a customer at the end of the line (once); answers its place in it.</summary>
    public int Join(NpcCharacter customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        int at = IndexOf(customer);
        if (at >= 0) return at;
        waiting.Add(customer);
        placeInLine[customer] = waiting.Count - 1;
        // one already gone goes again at the next question, as any gone customer would
        if (Gone(customer)) sweptAt = -1;
        return waiting.Count - 1;
    }

    /// <summary>Takes a customer out of the line: it has ordered, or it is gone.</summary>
    public void Leave(NpcCharacter customer)
    {
        if (waiting.Remove(customer)) lineChanged = true;
    }

    /// <summary>A customer's place in the line, 0 at the counter; -1 when it is not in the line.</summary>
    public int IndexOf(NpcCharacter customer)
    {
        DropGone();
        if (lineChanged)
        {
            placeInLine.Clear();
            for (int i = 0; i < waiting.Count; i++) placeInLine.TryAdd(waiting[i], i);
            lineChanged = false;
        }
        return customer != null && placeInLine.TryGetValue(customer, out int at) ? at : -1;
    }

    /// <summary>
    /// Where place <paramref name="index"/> of the line stands: the counter point, then one body's spacing
    /// further back for each place, along whichever walk from the counter holds the longest line: the way in
    /// from the door, or a straight line behind the customer at the counter (who faces <paramref name="facing"/>),
    /// turned a little to either side. A place past the last one stands at the last.
    /// </summary>
    public Vector3 Spot(int index, Vector3 counter, Vector3 door, Vector3? exit = null, float facing = 0f)
    {
        if (!laid || laidFrom != counter || laidTo != door) Lay(counter, door, exit ?? door, facing);
        return spots[Math.Clamp(index, 0, spots.Count - 1)];
    }

    // the turns from straight behind the counter that a line may take, tried in this order
    private static readonly float[] turns = [0f, 30f, -30f, 60f, -60f, 90f, -90f];

    private void Lay(Vector3 counter, Vector3 door, Vector3 exit, float facing)
    {
        laid = true;
        laidFrom = counter;
        laidTo = door;
        // the line keeps off every seat and standing place, built or not, and the pet spots beside them, so
        // nobody waits inside a guest or a playing pet; and off the point customers walk out to
        keepClear.Clear();
        keepClear.Add((exit, PlaceClearance));
        Scene.Current.FindAll(places, includeInactive: true);
        foreach (var p in places)
        {
            if (p.destroyed) continue;
            keepClear.Add((p.transform.position, PlaceClearance));
            if (p.catCheckpoint != null) keepClear.Add((p.catCheckpoint.position, PetSpotClearance));
        }
        var graph = NavGraph.current;
        corners.Clear();
        if (graph == null || !graph.FindPath(counter, door, corners, out _))
        {
            corners.Clear();
            corners.Add(counter);
            corners.Add(door);
        }
        // the way in, which ends a step short of the door where the next customer appears
        LineAlong(counter, Length() - Spacing, spots);
        int floor = graph?.FloorOf(counter) ?? -1;
        foreach (float turn in turns)
        {
            if (graph == null || floor < 0 || spots.Count >= MostSpots) break;
            float h = (facing + 180f + turn) * MathF.PI / 180f;
            var end = counter + new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * (Spacing * MostSpots);
            // the straight line ends where the floor (or the furniture) does
            corners.Clear();
            corners.Add(counter);
            float reach = 0f;
            for (float d = SearchStep; d <= Spacing * MostSpots; d += SearchStep)
            {
                var p = Vector3.Lerp(counter, end, d / (Spacing * MostSpots));
                if (!graph.IsWalkable(p) || !graph.IsStraightWalkable(floor, counter, p)) break;
                reach = d;
            }
            corners.Add(Vector3.Lerp(counter, end, reach / (Spacing * MostSpots)));
            LineAlong(counter, reach, trial);
            if (trial.Count > spots.Count)
            {
                spots.Clear();
                spots.AddRange(trial);
            }
        }
    }

    private float Length()
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        return length;
    }

    // the places of a line along the laid walk up to the given distance: each the first point a body's spacing
    // from every place before it (a bend of the walk must not squeeze two together) and clear of the cafe's
    // places; the line ends where a place blocks it, so it never jumps past a guest to go on beyond
    private void LineAlong(Vector3 counter, float upTo, List<Vector3> into)
    {
        into.Clear();
        into.Add(counter);
        float last = 0f;
        for (float d = SearchStep; d <= upTo && into.Count < MostSpots && d - last <= Spacing * MostGap; d += SearchStep)
        {
            var p = Along(d);
            if (!Clear(p, into, Spacing) || !ClearOfPlaces(p)) continue;
            into.Add(p);
            last = d;
        }
    }

    private bool ClearOfPlaces(Vector3 p)
    {
        foreach (var (at, clearance) in keepClear)
        {
            float dx = p.X - at.X, dz = p.Z - at.Z;
            if (MathF.Abs(p.Y - at.Y) < 1f && dx * dx + dz * dz < clearance * clearance) return false;
        }
        return true;
    }

    private static bool Clear(Vector3 p, List<Vector3> others, float distance)
    {
        foreach (var o in others)
        {
            float dx = p.X - o.X, dz = p.Z - o.Z;
            if (MathF.Abs(p.Y - o.Y) < 1f && dx * dx + dz * dz < distance * distance) return false;
        }
        return true;
    }

    // the point the given distance along the laid walk from the counter
    private Vector3 Along(float distance)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            float leg = Vector3.Distance(corners[i - 1], corners[i]);
            if (distance <= leg && leg > 0f) return Vector3.Lerp(corners[i - 1], corners[i], distance / leg);
            distance -= leg;
        }
        return corners[^1];
    }

    // customers who were destroyed without leaving the line (their cafe went first) are dropped from it; only a
    // destruction since the last sweep can have made one gone
    private void DropGone()
    {
        if (sweptAt == Component.Destructions) return;
        sweptAt = Component.Destructions;
        if (waiting.RemoveAll(Gone) > 0) lineChanged = true;
    }

    private static bool Gone(NpcCharacter? c) => c == null || c.destroyed;
}
