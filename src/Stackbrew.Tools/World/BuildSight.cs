using System.Globalization;
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tools.World;

/// <summary>
/// How plainly a player sees an item's build: the camera as the live cafe builds it, glided to the item's star,
/// looks along its line of sight through a grid of reference-screen pixels; a pixel shows the build when the
/// first thing its ray meets is one of the item's new props and not the slab or the building of a floor above.
/// The bands the cafe's top and bottom buttons cover do not count.
/// </summary>
public static class BuildSight
{
    /// <summary>The grid's step, in reference pixels.</summary>
    public const float StepPixels = 6f;

    /// <summary>Shares of the reference screen's height that the resource pills and the bottom buttons cover.</summary>
    public const float TopBand = 0.10f, BottomBand = 0.15f;

    /// <summary>The least a build must show on the reference screen: about 120 by 120 pixels.</summary>
    public const float MinVisiblePixels = 14_400f;

    /// <summary>The least share of a build's props (as they would show with no floor above) that must be seen.</summary>
    public const float MinVisibleShare = 0.5f;

    /// <summary>What the camera shows of one item's build.</summary>
    public readonly record struct Sight(int item, float visiblePixels, float share, int propsOffScreen, string hiddenBy);

    /// <summary>The camera's frame: where the rig looks, its axes and the half sizes of the view in world units.</summary>
    private readonly record struct View(Vector3 lookAt, Vector3 right, Vector3 up, Vector3 forward, float halfWidth, float halfHeight)
    {
        public Vector2 Project(Vector3 p) => new(Vector3.Dot(p - lookAt, right), Vector3.Dot(p - lookAt, up));
    }

    /// <summary>An oriented box a ray can meet: a prop, or a piece of a floor's shell.</summary>
    private readonly record struct Solid(Vector3 centre, Vector3 half, Quaternion inverse, int floor);

    public static List<WorldProblem> Check(CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var problems = new List<WorldProblem>();
        for (int i = 0; i < layout.items.Count; i++)
        {
            var s = Measure(layout, i);
            string name = layout.items[i].name;
            if (s.propsOffScreen > 0)
                problems.Add(new(i, $"'{name}': {s.propsOffScreen} of its built props are off the screen when the camera shows the item"));
            if (s.share < MinVisibleShare)
                problems.Add(new(i, string.Create(CultureInfo.InvariantCulture, $"'{name}': only {s.share:P0} of its built props can be seen; the rest is hidden by {s.hiddenBy}")));
            if (s.visiblePixels < MinVisiblePixels)
                problems.Add(new(i, string.Create(CultureInfo.InvariantCulture, $"'{name}': its build shows {s.visiblePixels:0} px² on the reference screen, less than {MinVisiblePixels:0}")));
        }
        return problems;
    }

    /// <summary>One line per item for the check's report: how much of each build is seen.</summary>
    public static IEnumerable<string> Report(CafeLayout layout)
    {
        for (int i = 0; i < layout.items.Count; i++)
        {
            var s = Measure(layout, i);
            yield return string.Create(CultureInfo.InvariantCulture, $"item {i} '{layout.items[i].name}': {s.visiblePixels:0} px² seen, {s.share:P0} of its built props");
        }
    }

    /// <summary>What the camera glided to the item's star shows of its new props.</summary>
    public static Sight Measure(CafeLayout layout, int itemIndex)
    {
        var item = layout.items[itemIndex];
        var view = ViewFor(layout, item.star);
        var props = item.newProps.Select(p => SolidOf(p, item.floor)).ToList();
        // what can stand in front of a build: the slabs and the building of the floors above it
        var cover = new List<Solid>();
        for (int f = item.floor + 1; f < layout.floors.Count; f++) cover.AddRange(layout.floors[f].shell.Select(p => SolidOf(p, f)));

        float top = view.halfHeight * (1f - 2f * TopBand), bottom = -view.halfHeight * (1f - 2f * BottomBand);
        int offScreen = item.newProps.Count(p =>
        {
            var c = view.Project(p.position);
            return MathF.Abs(c.X) > view.halfWidth || c.Y > top || c.Y < bottom;
        });

        // the screen rectangle the props can cover, clipped to the uncovered part of the view
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var solid in props)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1) * solid.half;
                var at = view.Project(solid.centre + Vector3.Transform(corner, Quaternion.Inverse(solid.inverse)));
                lo = Vector2.Min(lo, at);
                hi = Vector2.Max(hi, at);
            }
        }
        lo = Vector2.Max(lo, new Vector2(-view.halfWidth, bottom));
        hi = Vector2.Min(hi, new Vector2(view.halfWidth, top));

        float pixelsPerUnit = EngineInfo.ReferenceHeight / (2f * view.halfHeight);
        float step = StepPixels / pixelsPerUnit;
        int open = 0, seen = 0;
        var hiders = new Dictionary<int, int>();
        for (float y = lo.Y + step / 2f; y < hi.Y; y += step)
        {
            for (float x = lo.X + step / 2f; x < hi.X; x += step)
            {
                var origin = view.lookAt + view.right * x + view.up * y - view.forward * (CafeCameraRig.Distance * 2f);
                float near = Nearest(props, origin, view.forward, out _);
                if (float.IsPositiveInfinity(near)) continue;
                open++;
                float blocker = Nearest(cover, origin, view.forward, out int floor);
                if (blocker >= near) seen++;
                else hiders[floor] = hiders.GetValueOrDefault(floor) + 1;
            }
        }
        string hiddenBy = hiders.Count == 0 ? "nothing" : "floor " + layout.floors[hiders.MaxBy(h => h.Value).Key].name;
        return new Sight(itemIndex, seen * StepPixels * StepPixels, open == 0 ? 0f : seen / (float)open, offScreen, hiddenBy);
    }

    /// <summary>The view of the live cafe once its camera has glided to a star: the rig's height clamped into its box.</summary>
    private static View ViewFor(CafeLayout layout, Vector3 star)
    {
        var (centre, boxMin, boxMax, size) = CafeShapes.ShippedView(layout);
        var lookAt = new Vector3(centre.X, Math.Clamp(star.Y, boxMin.Y, boxMax.Y), centre.Z);
        var rotation = MathUtil.Euler(CafeCameraRig.ViewAngles);
        return new View(lookAt, Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation)), Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation)),
            Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation)), size * EngineInfo.ReferenceWidth / EngineInfo.ReferenceHeight, size);
    }

    private static Solid SolidOf(CafeProp prop, int floor)
    {
        var turn = MathUtil.Euler(prop.turn);
        var half = prop.size * 0.5f;
        // a plane is a flat sheet, whatever its stored height
        if (prop.shape == PrimitiveType.Plane) half = half with { Y = 0.005f };
        return new Solid(prop.position, half, Quaternion.Inverse(turn), floor);
    }

    /// <summary>How far along the ray the first of the solids is met (infinity when none is).</summary>
    private static float Nearest(List<Solid> solids, Vector3 origin, Vector3 direction, out int floor)
    {
        float best = float.PositiveInfinity;
        floor = -1;
        foreach (var s in solids)
        {
            var o = Vector3.Transform(origin - s.centre, s.inverse);
            var d = Vector3.Transform(direction, s.inverse);
            float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
            bool miss = false;
            for (int axis = 0; axis < 3 && !miss; axis++)
            {
                float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float ha = axis == 0 ? s.half.X : axis == 1 ? s.half.Y : s.half.Z;
                if (MathF.Abs(da) < 1e-9f)
                {
                    miss = MathF.Abs(oa) > ha;
                    continue;
                }
                float t0 = (-ha - oa) / da, t1 = (ha - oa) / da;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                miss = enter > leave;
            }
            if (miss || leave < 0f || enter >= best) continue;
            best = MathF.Max(enter, 0f);
            floor = s.floor;
        }
        return best;
    }
}
