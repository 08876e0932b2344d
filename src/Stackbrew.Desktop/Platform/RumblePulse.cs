namespace Stackbrew.Desktop.Platform;

/// <summary>
/// One rumble of a gamepad: the strengths of its two motors from 0 to 1 (the heavy, low-frequency one and the
/// light, high-frequency one) and how long they run.
/// </summary>
internal readonly record struct RumblePulse(float Low, float High, int Milliseconds)
{
    /// <summary>A motor's strength as the gamepad takes it, 0 to 65535.</summary>
    public static ushort Motor(float strength) => float.IsNaN(strength) ? (ushort)0 : (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
}
