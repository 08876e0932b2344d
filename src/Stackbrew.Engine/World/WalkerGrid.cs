using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// The walkers filed by where they stand on the floor plan (x and z), in square cells one unit across hashed
/// into a fixed set of buckets, so that the walkers near a point are found without looking at every walker. A
/// walker hears its transform move (itself, a parent, a warp, a tween) and is filed again before the next
/// question, so an answer always holds every walker within reach of the point as it stands at that moment;
/// it may hold others too (neighbouring buckets, hash collisions), which the asker measures exactly.
/// </summary>
internal sealed class WalkerGrid
{
    /// <summary>How one walker is filed in one grid.</summary>
    internal sealed class Entry(NavAgent walker)
    {
        public readonly NavAgent walker = walker;
        public WalkerGrid? grid;
        public int epoch;
        public bool moved;
        public int bucket = NotFiled, slot, cellX, cellZ;
        public long mark;
    }

    /// <summary>How wide a cell is, in world units: the width of two walkers side by side and a little room.</summary>
    public const float CellSize = 1f;

    /// <summary>The widest question answered from the cells, in cells across; a wider one looks at every walker.</summary>
    public const int MostCellsAcross = 9;

    // a walker this far out (or at no finite point at all) is kept apart and handed to every question
    private const float Far = 1e6f;
    private const int BucketCount = 512, BucketRoom = 4;

    /// <summary>Room made at the start in the lists a crowd fills, so that a crowd does not make them grow.</summary>
    public const int Room = 256;
    private const int Apart = -2, NotFiled = -1;

    private readonly List<Entry>[] buckets = new List<Entry>[BucketCount];
    private readonly List<Entry> apart = new();
    private readonly List<Entry> moved = new(Room);
    private long question;
    private int epoch;

    public WalkerGrid()
    {
        // room for a few walkers in every bucket from the start, so walkers reaching new parts of the floor do
        // not make the lists grow in the middle of play
        for (int i = 0; i < BucketCount; i++) buckets[i] = new List<Entry>(BucketRoom);
    }

    /// <summary>Whether the entry is filed here (and not from before the grid was last emptied).</summary>
    public bool Holds(Entry e) => e.grid == this && e.epoch == epoch;

    public void Add(Entry e)
    {
        if (Holds(e)) return;
        // not held: in none of this grid's lists, whatever it says of the grid it was in before
        e.grid = this;
        e.epoch = epoch;
        e.bucket = NotFiled;
        e.moved = false;
        File(e, e.walker.transform.position);
    }

    public void Remove(Entry e)
    {
        if (!Holds(e)) return;
        Unfile(e);
        e.grid = null;
    }

    /// <summary>
    /// Empties the grid for a new start of the engine, keeping the room its lists have grown to; walkers filed
    /// before are no longer in it, whatever they do.
    /// </summary>
    public void Clear()
    {
        foreach (var bucket in buckets) bucket.Clear();
        apart.Clear();
        moved.Clear();
        epoch++;
    }

    /// <summary>The walker's transform changed: it is filed again before the next question.</summary>
    public static void Moved(Entry e)
    {
        if (e.moved || e.grid is not { } grid || !grid.Holds(e)) return;
        e.moved = true;
        grid.moved.Add(e);
    }

    /// <summary>
    /// Every walker that may stand within <paramref name="reach"/> of the point on the floor plan, each once, in
    /// no particular order; false (and nothing) when the question is too wide for the cells or the point is
    /// not a finite one, and then the asker looks at every walker.
    /// </summary>
    public bool Near(Vector3 point, float reach, List<NavAgent> into)
    {
        into.Clear();
        if (!(reach >= 0f) || reach > CellSize * (MostCellsAcross / 2) || !Filed(point)) return false;
        Refile();
        // a margin for the rounding of the asker's own distance test
        reach = reach * 1.0001f + 1e-3f;
        int x0 = Cell(point.X - reach), x1 = Cell(point.X + reach);
        int z0 = Cell(point.Z - reach), z1 = Cell(point.Z + reach);
        long mark = ++question;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var bucket = buckets[Bucket(x, z)];
                for (int i = 0; i < bucket.Count; i++)
                {
                    var e = bucket[i];
                    if (e.mark == mark) continue;
                    e.mark = mark;
                    into.Add(e.walker);
                }
            }
        }
        for (int i = 0; i < apart.Count; i++) into.Add(apart[i].walker);
        return true;
    }

    private void Refile()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var e = moved[i];
            e.moved = false;
            if (!Holds(e)) continue;
            var p = e.walker.transform.position;
            if (!Filed(p))
            {
                if (e.bucket != Apart) Move(e, Apart);
                continue;
            }
            int x = Cell(p.X), z = Cell(p.Z);
            if (e.bucket >= 0 && e.cellX == x && e.cellZ == z) continue;
            e.cellX = x;
            e.cellZ = z;
            int b = Bucket(x, z);
            if (b != e.bucket) Move(e, b);
        }
        moved.Clear();
    }

    private void File(Entry e, Vector3 p)
    {
        if (!Filed(p))
        {
            Move(e, Apart);
            return;
        }
        e.cellX = Cell(p.X);
        e.cellZ = Cell(p.Z);
        Move(e, Bucket(e.cellX, e.cellZ));
    }

    private void Move(Entry e, int bucket)
    {
        Unfile(e);
        var list = bucket == Apart ? apart : buckets[bucket];
        e.bucket = bucket;
        e.slot = list.Count;
        list.Add(e);
    }

    // out of its list by swapping the list's last entry into its slot
    private void Unfile(Entry e)
    {
        if (e.bucket == NotFiled) return;
        var list = e.bucket == Apart ? apart : buckets[e.bucket];
        int last = list.Count - 1;
        var tail = list[last];
        list[e.slot] = tail;
        tail.slot = e.slot;
        list.RemoveAt(last);
        e.bucket = NotFiled;
    }

    private static bool Filed(Vector3 p) => MathF.Abs(p.X) <= Far && MathF.Abs(p.Z) <= Far;

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (BucketCount - 1));
}
