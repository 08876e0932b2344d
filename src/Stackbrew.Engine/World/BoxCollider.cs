using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// The tappable box of a world object. A press and release over it go through the input dispatcher to the
/// pointer handlers (down, up, click) on its object or the nearest parent that has them; switch it off and the
/// object no longer takes taps.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    /// <summary>The middle of the box in the world.</summary>
    public Vector3 WorldCenter => transform.TransformPoint(center);

    /// <summary>
    /// Where the ray first meets the box, as a distance along the ray (in units of its direction), or none.
    /// A ray that starts inside the box meets it at 0.
    /// </summary>
    public float? Intersect(WorldRay ray)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var toLocal)) return null;
        var o = Vector3.Transform(ray.origin, toLocal) - center;
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var half = size * 0.5f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = MathF.Abs(half[axis]);
            if (MathF.Abs(da) < 1e-9f)
            {
                // parallel to this pair of faces: inside the slab or never
                if (oa < -h || oa > h) return null;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        if (tMax < 0f) return null;
        return MathF.Max(tMin, 0f);
    }
}
