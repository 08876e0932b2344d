using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Turns what the gamepad holds into the game's button presses: a press when a button goes down, a release
/// when it comes up. The left stick pushed past half way counts as the D-pad's direction until it comes back
/// under a third, so a stick resting near the line does not flicker. A direction held down presses again
/// after <see cref="RepeatAfter"/> frames and then every <see cref="RepeatEvery"/>, so the ring runs along a
/// row while the player holds on.
/// </summary>
internal sealed class GamepadFeed
{
    public const short PushAt = 16384, ReleaseBelow = 10923;
    public const int RepeatAfter = 24, RepeatEvery = 8;

    private static readonly PadButton[] all = Enum.GetValues<PadButton>();
    private readonly int[] heldFrames = new int[all.Length];
    private uint told;
    private uint stick;

    public void Step(in PadSnapshot pad, InputFeed feed)
    {
        stick = Stick(pad.StickX, pad.StickY, stick);
        uint now = pad.Buttons | stick;
        foreach (var button in all)
        {
            if (button == PadButton.None) continue;
            uint bit = PadSnapshot.Bit(button);
            bool was = (told & bit) != 0, down = (now & bit) != 0;
            int i = (int)button;
            if (down && !was)
            {
                feed.PadDown(button);
                heldFrames[i] = 0;
            }
            else if (!down && was)
            {
                feed.PadUp(button);
            }
            else if (down && FocusNavigator.Step(button) != System.Numerics.Vector2.Zero)
            {
                int held = ++heldFrames[i];
                if (held >= RepeatAfter && (held - RepeatAfter) % RepeatEvery == 0)
                {
                    feed.PadUp(button);
                    feed.PadDown(button);
                }
            }
        }
        told = now;
    }

    /// <summary>The directions the stick points (SDL's y grows downwards), with the hold-back on release.</summary>
    private static uint Stick(short x, short y, uint before)
    {
        uint bits = 0;
        if (Pushed(x, before, PadButton.Right)) bits |= PadSnapshot.Bit(PadButton.Right);
        // a stick pushed all the way reads -32768, which has no positive short: the sums stay in int
        if (Pushed(-(int)x, before, PadButton.Left)) bits |= PadSnapshot.Bit(PadButton.Left);
        if (Pushed(-(int)y, before, PadButton.Up)) bits |= PadSnapshot.Bit(PadButton.Up);
        if (Pushed(y, before, PadButton.Down)) bits |= PadSnapshot.Bit(PadButton.Down);
        return bits;
    }

    private static bool Pushed(int amount, uint before, PadButton direction) =>
        amount >= ((before & PadSnapshot.Bit(direction)) != 0 ? ReleaseBelow : PushAt);
}
