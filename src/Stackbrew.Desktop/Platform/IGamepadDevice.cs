namespace Stackbrew.Desktop.Platform;

/// <summary>The connected gamepad as haptics and input see it; the window has SDL's, a test its own.</summary>
internal interface IGamepadDevice
{
    /// <summary>Whether a gamepad is connected now.</summary>
    bool IsConnected { get; }

    /// <summary>Whether the connected gamepad has rumble motors.</summary>
    bool HasRumble { get; }

    /// <summary>Runs the motors (0 to 65535 each) for the given time; a later call replaces a running one.</summary>
    void Rumble(ushort low, ushort high, int milliseconds);
}
