/*
 * Checks the window size that WindowSizing.Fit picks for a monitor. On ordinary screens it must
 * stay inside the margins, keep the canvas's shape and be as large as that allows; on unknown or
 * tiny ones it must fall back to the default or smallest size.
 */
using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop;

public class WindowSizingTests
{
    [Theory]
    // common laptop and desktop screens: the height decides, the canvas's shape is kept
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    // a screen turned on its side: the width decides
    [InlineData(1080, 1920)]
    [InlineData(600, 2400)]
    public void TheWindowFitsTheMonitorWithRoomForPanelsAndKeepsTheShape(int monitorWidth, int monitorHeight)
    {
        var (w, h) = WindowSizing.Fit(monitorWidth, monitorHeight);

        Assert.InRange(w, GameWindow.MinWidth, monitorWidth - WindowSizing.MarginWidth);
        Assert.InRange(h, GameWindow.MinHeight, monitorHeight - WindowSizing.MarginHeight);
        // The tolerance of 0.002 leaves room for rounding both sides to whole pixels.
        Assert.InRange((double)w / h, 1125.0 / 2436 - 0.002, 1125.0 / 2436 + 0.002);
        // the largest such window: one side is at its limit
        Assert.True(h >= monitorHeight - WindowSizing.MarginHeight - 1 || w >= monitorWidth - WindowSizing.MarginWidth - 1, $"{w}x{h} leaves room");
    }

    /// <summary>
    /// Zero or negative sides mean an unknown monitor and give the default size. An expected size
    /// of 0 means only the minimum is checked, as for the int.MaxValue row, which also guards
    /// against overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(-5, 1080, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(320, 240, GameWindow.MinWidth, GameWindow.MinHeight)]
    [InlineData(int.MaxValue, int.MaxValue, 0, 0)]
    public void UnknownOrOddMonitorsStillGiveAUsableWindow(int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        var (w, h) = WindowSizing.Fit(monitorWidth, monitorHeight);

        Assert.True(w >= GameWindow.MinWidth && h >= GameWindow.MinHeight, $"{w}x{h}");
        if (expectedWidth > 0) Assert.Equal((expectedWidth, expectedHeight), (w, h));
    }
}
