using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>The rising ramp of the looping pulses: 0 to 1 once every 1 / speed seconds of game time, then back to 0.</summary>
internal static class SawTooth
{
    public static float At(float speed)
    {
        float x = Time.time * speed;
        // floor rather than %, so a negative speed still gives a value in [0, 1)
        float u = x - MathF.Floor(x);
        return u >= 1f ? 0f : u;
    }

    public static float Between(float min, float max, float speed) => min + (max - min) * At(speed);
}
