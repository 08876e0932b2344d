using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Which target a pressed direction leads to: of the targets whose centre lies that way (ahead, and no more
/// than twice as far aside as ahead), the nearest, where a step sideways counts twice a step ahead, so the
/// ring keeps to its row or column before it jumps across.
/// </summary>
internal static class FocusNavigator
{
    /// <summary>A target must lie at least this far ahead (canvas units) to count as being that way.</summary>
    public const float MinAhead = 1f;

    /// <summary>The unit step of a direction button on the canvas (y up); zero for another button.</summary>
    public static Vector2 Step(PadButton button) => button switch
    {
        PadButton.Up => Vector2.UnitY,
        PadButton.Down => -Vector2.UnitY,
        PadButton.Left => -Vector2.UnitX,
        PadButton.Right => Vector2.UnitX,
        _ => Vector2.Zero,
    };

    /// <summary>The index of the target to move to from <paramref name="from"/>, or -1 when none lies that way.</summary>
    public static int Next(Vector2 from, Vector2 direction, IReadOnlyList<Rect> targets, int current)
    {
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == current) continue;
            var d = targets[i].center - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead < MinAhead) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (aside > 2f * ahead) continue;
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The index of the target whose centre is nearest the point, or -1 without targets.</summary>
    public static int Nearest(Vector2 point, IReadOnlyList<Rect> targets)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < targets.Count; i++)
        {
            float d = Vector2.DistanceSquared(targets[i].center, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
