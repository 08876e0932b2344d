using Raylib_cs;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Desktop.Platform;

public class FullscreenTests
{
    /// <summary>A window that goes borderless when asked, unless it is told to refuse (as a desktop may).</summary>
    private sealed class FakeWindow(bool borderless = false, bool refuses = false) : IWindowControl
    {
        public bool IsBorderless { get; private set; } = borderless;

        public int Toggles { get; private set; }

        public void ToggleBorderless()
        {
            Toggles++;
            if (!refuses) IsBorderless = !IsBorderless;
        }
    }

    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    // Enter alone is the game's key; the driving scripts' dump and the screenshot are not fullscreen
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.KpEnter, false, false)]
    [InlineData(KeyboardKey.F10, false, false)]
    [InlineData(KeyboardKey.F12, true, false)]
    [InlineData(KeyboardKey.Space, true, false)]
    public void F11AndAltEnterSwitchFullscreen(KeyboardKey key, bool altDown, bool toggles) =>
        Assert.Equal(toggles, FullscreenKeys.IsToggle(key, altDown));

    [Theory]
    // stored: the preference's value, or none; what the window does at the start
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    // a hand-edited file with another number opens a window
    [InlineData(2, false, false)]
    [InlineData(-1, false, false)]
    // already borderless: restoring asks nothing more of the window
    [InlineData(1, true, true)]
    public void TheStartOpensFullscreenOnlyWhenThePlayerLeftItSo(int? stored, bool alreadyBorderless, bool expected)
    {
        EngineState.ResetAll(1, new MemoryPrefsStore());
        if (stored is int value) Prefs.SetInt(WindowMode.FullscreenKey, value);
        var window = new FakeWindow(alreadyBorderless);

        new WindowMode(window).Restore();

        Assert.Equal(expected, window.IsBorderless);
        Assert.Equal(expected && !alreadyBorderless ? 1 : 0, window.Toggles);
    }

    [Fact]
    public void ATogglePairIsRememberedAndSurvivesARestart()
    {
        var store = new MemoryPrefsStore();
        EngineState.ResetAll(1, store);
        var window = new FakeWindow();
        var mode = new WindowMode(window);

        mode.Toggle();
        Assert.True(window.IsBorderless);
        Assert.Equal(1, Prefs.GetInt(WindowMode.FullscreenKey));
        Assert.True(Prefs.SaveRequested);

        // the next start on the same store opens fullscreen
        EngineState.ResetAll(2, store);
        var next = new FakeWindow();
        new WindowMode(next).Restore();
        Assert.True(next.IsBorderless);

        new WindowMode(next).Toggle();
        Assert.False(next.IsBorderless);
        Assert.Equal(0, Prefs.GetInt(WindowMode.FullscreenKey));
    }

    [Fact]
    public void AWindowThatRefusesFullscreenIsRememberedAsAWindow()
    {
        EngineState.ResetAll(1, new MemoryPrefsStore());
        var window = new FakeWindow(refuses: true);

        new WindowMode(window).Toggle();

        Assert.Equal(0, Prefs.GetInt(WindowMode.FullscreenKey, 99));
    }
}
