using Stackbrew.Engine;

namespace Stackbrew.Tools.World;

/// <summary>Rectangles in a floor's x-z plane with a piece taken out.</summary>
public static class RectCut
{
    /// <summary>True when the two rectangles share more than a sliver of area.</summary>
    public static bool Overlaps(Rect a, Rect b, float sliver = 0.01f) =>
        MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x) > sliver && MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y) > sliver;

    /// <summary>The rectangles with <paramref name="cut"/> removed: each one hit splits into at most four pieces.</summary>
    public static List<Rect> Subtract(IEnumerable<Rect> rects, Rect cut)
    {
        var result = new List<Rect>();
        float cx1 = cut.x + cut.width, cz1 = cut.y + cut.height;
        foreach (var r in rects)
        {
            float x1 = r.x + r.width, z1 = r.y + r.height;
            if (!Overlaps(r, cut, 0f))
            {
                result.Add(r);
                continue;
            }
            if (cut.y > r.y) Add(result, r.x, r.y, x1, cut.y);
            if (cz1 < z1) Add(result, r.x, cz1, x1, z1);
            float mz0 = MathF.Max(r.y, cut.y), mz1 = MathF.Min(z1, cz1);
            if (cut.x > r.x) Add(result, r.x, mz0, cut.x, mz1);
            if (cx1 < x1) Add(result, cx1, mz0, x1, mz1);
        }
        return result;
    }

    private static void Add(List<Rect> to, float x0, float z0, float x1, float z1)
    {
        if (x1 - x0 > 1e-3f && z1 - z0 > 1e-3f) to.Add(new Rect(x0, z0, x1 - x0, z1 - z0));
    }
}
