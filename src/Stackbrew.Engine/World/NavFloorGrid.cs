using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// The walkable area of one floor cut along every rectangle edge into a grid of cells, each wholly walkable or
/// not. Points and segments are tested against it exactly; edges count as walkable, so a path may run along a
/// wall or through the single point where two walkable cells meet diagonally.
/// </summary>
internal sealed class NavFloorGrid
{
    private const float Eps = 1e-4f;

    private readonly float[] xs;
    private readonly float[] zs;
    private readonly bool[] walk;
    private readonly Rect[] rects;

    public NavFloorGrid(float height, IReadOnlyList<Rect> walkable)
    {
        Height = height;
        rects = walkable.ToArray();
        xs = Unique(rects.SelectMany(r => new[] { r.xMin, r.xMax }));
        zs = Unique(rects.SelectMany(r => new[] { r.yMin, r.yMax }));
        int nx = Math.Max(0, xs.Length - 1), nz = Math.Max(0, zs.Length - 1);
        walk = new bool[(long)nx * nz];
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                var c = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (zs[j] + zs[j + 1]) * 0.5f);
                foreach (var r in rects)
                {
                    if (!r.Contains(c)) continue;
                    walk[i * nz + j] = true;
                    break;
                }
            }
        }
    }

    public float Height { get; }

    public IReadOnlyList<Rect> Rects => rects;

    private int CellsX => Math.Max(0, xs.Length - 1);

    private int CellsZ => Math.Max(0, zs.Length - 1);

    /// <summary>True when the point (x, z) lies on the walkable area, edges included.</summary>
    public bool Contains(float x, float z)
    {
        if (xs.Length < 2) return false;
        int i0 = Lower(xs, x - Eps), i1 = Lower(xs, x + Eps);
        int j0 = Lower(zs, z - Eps), j1 = Lower(zs, z + Eps);
        for (int i = i0; i <= i1; i++)
        {
            if (i < 0 || i >= CellsX) continue;
            for (int j = j0; j <= j1; j++)
                if (j >= 0 && j < CellsZ && walk[i * CellsZ + j]) return true;
        }
        return false;
    }

    /// <summary>True when the whole straight segment from a to b stays on the walkable area.</summary>
    public bool SegmentWalkable(Vector2 a, Vector2 b)
    {
        if (!Contains(a.X, a.Y) || !Contains(b.X, b.Y)) return false;
        float dx = b.X - a.X, dz = b.Y - a.Y;
        // the grid lines the segment crosses, in the order it meets them: two sorted runs merged as they go
        int xi = dx > 0 ? Upper(xs, a.X) : dx < 0 ? FirstAtLeast(xs, a.X) - 1 : -1;
        int zi = dz > 0 ? Upper(zs, a.Y) : dz < 0 ? FirstAtLeast(zs, a.Y) - 1 : -1;
        int xStep = dx > 0 ? 1 : -1, zStep = dz > 0 ? 1 : -1;
        float tPrev = 0f;
        while (true)
        {
            float tx = xi >= 0 && xi < xs.Length ? (xs[xi] - a.X) / dx : 2f;
            float tz = zi >= 0 && zi < zs.Length ? (zs[zi] - a.Y) / dz : 2f;
            float t = MathF.Min(MathF.Min(tx, tz), 1f);
            if (t - tPrev > 1e-6f)
            {
                float tm = (tPrev + t) * 0.5f;
                if (!Contains(a.X + dx * tm, a.Y + dz * tm)) return false;
            }
            if (t >= 1f) return true;
            tPrev = t;
            if (tx <= t) xi += xStep;
            if (tz <= t) zi += zStep;
        }
    }

    /// <summary>The walkable point nearest to (x, z) in the floor's plane.</summary>
    public Vector2 Nearest(float x, float z)
    {
        var best = new Vector2(float.NaN);
        float bestD = float.PositiveInfinity;
        foreach (var r in rects)
        {
            var p = new Vector2(Math.Clamp(x, r.xMin, r.xMax), Math.Clamp(z, r.yMin, r.yMax));
            float d = Vector2.DistanceSquared(p, new Vector2(x, z));
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// The corners a shortest way may bend at: every grid point where three of the four cells around it are
    /// walkable (the corner of a table or a wall sticking into the room), moved a little into the room so that
    /// characters pass it without brushing it; and the points where two walkable cells meet only diagonally.
    /// </summary>
    public List<Vector2> BendCorners(float clearance)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < xs.Length; i++)
        {
            for (int j = 0; j < zs.Length; j++)
            {
                bool ll = Cell(i - 1, j - 1), lr = Cell(i, j - 1), ul = Cell(i - 1, j), ur = Cell(i, j);
                int n = (ll ? 1 : 0) + (lr ? 1 : 0) + (ul ? 1 : 0) + (ur ? 1 : 0);
                var v = new Vector2(xs[i], zs[j]);
                if (n == 2 && ll == ur)
                {
                    result.Add(v);
                    continue;
                }
                if (n != 3) continue;
                // away from the one cell that is not walkable
                var away = !ll ? new Vector2(1, 1) : !lr ? new Vector2(-1, 1) : !ul ? new Vector2(1, -1) : new Vector2(-1, -1);
                var placed = v;
                for (float c = clearance; c > 0.01f; c *= 0.5f)
                {
                    var p = v + away * c;
                    if (!Contains(p.X, p.Y) || !SegmentWalkable(v, p)) continue;
                    placed = p;
                    break;
                }
                result.Add(placed);
            }
        }
        return result;
    }

    private bool Cell(int i, int j) => i >= 0 && j >= 0 && i < CellsX && j < CellsZ && walk[i * CellsZ + j];

    /// <summary>The index of the first line at or above v (the count when none).</summary>
    private static int FirstAtLeast(float[] lines, float v)
    {
        int lo = 0, hi = lines.Length - 1, found = lines.Length;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (lines[mid] >= v)
            {
                found = mid;
                hi = mid - 1;
            }
            else lo = mid + 1;
        }
        return found;
    }

    /// <summary>The index of the last line at or below v (-1 when none).</summary>
    private static int Lower(float[] lines, float v)
    {
        int lo = 0, hi = lines.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (lines[mid] <= v)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>The index of the first line strictly above v (the count when none).</summary>
    private static int Upper(float[] lines, float v)
    {
        int lo = 0, hi = lines.Length - 1, found = lines.Length;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (lines[mid] > v)
            {
                found = mid;
                hi = mid - 1;
            }
            else lo = mid + 1;
        }
        return found;
    }

    private static float[] Unique(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        var result = new List<float>();
        foreach (var v in sorted)
            if (result.Count == 0 || v - result[^1] > Eps) result.Add(v);
        return result.ToArray();
    }
}
