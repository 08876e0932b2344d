/*
 * Converts a colour channel by channel, taking opacity from the caller's separate argument.
 */
using Stackbrew.Engine;
using EColor = Stackbrew.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>The engine's colours (0..1 floats) as raylib's bytes.</summary>
internal static class RaylibColors
{
    /// <summary>
    /// Clamping first keeps the byte from overflowing; adding 0.5 makes the truncating cast round,
    /// so 0.5 gives 128.
    /// </summary>
    public static RColor From(EColor c, float alpha) => new(
        (byte)(MathUtil.Clamp01(c.r) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.g) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.b) * 255f + 0.5f), (byte)(MathUtil.Clamp01(alpha) * 255f + 0.5f));
}
