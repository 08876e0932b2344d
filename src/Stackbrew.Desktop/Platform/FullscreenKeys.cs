using Raylib_cs;

namespace Stackbrew.Desktop.Platform;

/// <summary>The keys that switch fullscreen: F11, and Enter (either one) while an Alt key is held.</summary>
internal static class FullscreenKeys
{
    public static bool IsToggle(KeyboardKey key, bool altDown) =>
        key == KeyboardKey.F11 || (altDown && key is KeyboardKey.Enter or KeyboardKey.KpEnter);
}
