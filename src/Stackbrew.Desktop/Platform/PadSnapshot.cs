using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>A gamepad as read once: the buttons held (one bit per <see cref="PadButton"/>) and the left stick.</summary>
internal readonly record struct PadSnapshot(uint Buttons, short StickX, short StickY)
{
    public static uint Bit(PadButton button) => 1u << (int)button;

    public bool Holds(PadButton button) => (Buttons & Bit(button)) != 0;

    public PadSnapshot With(PadButton button) => this with { Buttons = Buttons | Bit(button) };
}
