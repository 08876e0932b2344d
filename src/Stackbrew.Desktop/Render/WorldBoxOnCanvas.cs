using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Desktop.Render;

/// <summary>Where a world box shows on the canvas through a camera, as a finger would have to tap it.</summary>
internal static class WorldBoxOnCanvas
{
    /// <summary>
    /// The bounds of the box's eight corners on the canvas (centre origin, y up); none when its centre is off
    /// screen or outside the clip planes, where no tap reaches it.
    /// </summary>
    public static Rect? Of(WorldCamera camera, BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(box);
        if (!camera.IsVisible(box.WorldCenter)) return null;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        var half = box.size * 0.5f;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = box.center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = camera.WorldToScreenPoint(box.transform.TransformPoint(local));
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return Rect.MinMax(new Vector2(minX, minY), new Vector2(maxX, maxY));
    }
}
