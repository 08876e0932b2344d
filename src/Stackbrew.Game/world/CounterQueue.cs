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

    /// <summary>How far a place in the line keeps from the cafe's seats and standing places (a body across).</summary>
    public const float PlaceClearance = 0.75f;

    // how finely the walk is searched for the next place
    private const float SearchStep = 0.05f;

    private readonly List<NpcCharacter> waiting = new();
    private readonly List<Vector3> spots = new();
    private readonly List<Vector3> corners = new();
    private readonly List<Vector3> keepClear = new();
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
            waiting.RemoveAll(Gone);
            return laid && waiting.Count >= spots.Count;
        }
    }

    /// <summary>Puts a customer at the end of the line (once); answers its place in it.</summary>
    public int Join(NpcCharacter customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        waiting.RemoveAll(Gone);
        if (!waiting.Contains(customer)) waiting.Add(customer);
        return waiting.IndexOf(customer);
    }

    /// <summary>Takes a customer out of the line: it has ordered, or it is gone.</summary>
    public void Leave(NpcCharacter customer) => waiting.Remove(customer);

    /// <summary>A customer's place in the line, 0 at the counter; -1 when it is not in the line.</summary>
    public int IndexOf(NpcCharacter customer)
    {
        waiting.RemoveAll(Gone);
        return waiting.IndexOf(customer);
    }

    /// <summary>
    /// Where place <paramref name="index"/> of the line stands: the counter point, then one step further back
    /// along the walk from the counter to the door for each place. A place past the last one stands at the last.
    /// </summary>
    public Vector3 Spot(int index, Vector3 counter, Vector3 door, Vector3? exit = null)
    {
        if (!laid || laidFrom != counter || laidTo != door) Lay(counter, door, exit ?? door);
        return spots[Math.Clamp(index, 0, spots.Count - 1)];
    }

    private void Lay(Vector3 counter, Vector3 door, Vector3 exit)
    {
        laid = true;
        laidFrom = counter;
        laidTo = door;
        spots.Clear();
        corners.Clear();
        var graph = NavGraph.current;
        if (graph == null || !graph.FindPath(counter, door, corners, out _))
        {
            corners.Clear();
            corners.Add(counter);
            corners.Add(door);
        }
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // the line keeps off every seat and standing place, built or not, and the pet spots beside them, so
        // nobody waits inside a guest or a playing pet; and off the point customers walk out to
        keepClear.Clear();
        keepClear.Add(exit);
        Scene.Current.FindAll(places, includeInactive: true);
        foreach (var p in places)
        {
            if (p.destroyed) continue;
            keepClear.Add(p.transform.position);
            if (p.catCheckpoint != null) keepClear.Add(p.catCheckpoint.position);
        }
        spots.Add(counter);
        // each further place is the first point along the walk a body's spacing from every place before it (a
        // bend of the walk must not squeeze two together) and clear of the cafe's places; the last keeps a step
        // clear of the door, where the next customer appears
        for (float d = SearchStep; d <= length - Spacing && spots.Count < MostSpots; d += SearchStep)
        {
            var p = Along(d);
            if (Clear(p, spots, Spacing) && Clear(p, keepClear, PlaceClearance)) spots.Add(p);
        }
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

    private static bool Gone(NpcCharacter? c) => c == null || c.destroyed;
}
