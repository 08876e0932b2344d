using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Fullscreen as the player left it: F11 or Alt+Enter switches between the window and borderless fullscreen on
/// the current monitor, and the choice is kept in the preferences, so the next start opens the same way.
/// </summary>
internal sealed class WindowMode
{
    /// <summary>The preference: 1 opens fullscreen; anything else, or nothing, opens a window.</summary>
    public const string FullscreenKey = "Fullscreen";

    private readonly IWindowControl window;

    public WindowMode(IWindowControl window) => this.window = window;

    public static bool StoredFullscreen => Prefs.GetInt(FullscreenKey, 0) == 1;

    /// <summary>At the start: fullscreen when the player left the game so.</summary>
    public void Restore()
    {
        if (StoredFullscreen && !window.IsBorderless) window.ToggleBorderless();
    }

    /// <summary>The key: the other mode, remembered as the window ended up (a desktop may refuse the change).</summary>
    public void Toggle()
    {
        window.ToggleBorderless();
        bool now = window.IsBorderless;
        Prefs.SetInt(FullscreenKey, now ? 1 : 0);
        Prefs.Save();
        Log.Info(now ? "Fullscreen on" : "Fullscreen off");
    }
}
