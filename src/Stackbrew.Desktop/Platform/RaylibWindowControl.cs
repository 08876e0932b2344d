using Raylib_cs;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// raylib's borderless mode: the window loses its frame and takes the whole of the monitor it is on; the second
/// toggle brings back the size and place it had.
/// </summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleBorderless() => Raylib.ToggleBorderlessWindowed();
}
