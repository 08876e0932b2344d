using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop.Platform;

public class WindowSizingTests
{
    [Theory]
    // common laptop and desktop screens: a 16:9 window of the whole free height (the monitor's margins only)
    [InlineData(1366, 768, 1152, 648)]
    [InlineData(1920, 1080, 1707, 960)]
    [InlineData(2560, 1440, 2347, 1320)]
    [InlineData(3840, 2160, 3627, 2040)]
    // 4:3 and 5:3 screens: the width runs out first on the narrow one, which still gets a landscape window
    [InlineData(1024, 768, 984, 648)]
    [InlineData(1280, 768, 1152, 648)]
    public void ALandscapeMonitorGetsALandscapeWindowOfTheWholeFreeHeight(int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        var (w, h) = WindowSizing.Fit(monitorWidth, monitorHeight);

        Assert.Equal((expectedWidth, expectedHeight), (w, h));
        Assert.True(Stackbrew.Engine.Ui.CanvasShape.For(w, h).X > Stackbrew.Engine.Ui.CanvasShape.For(w, h).Y, $"{w}x{h} shows a portrait canvas");
    }

    [Theory]
    // a screen turned on its side: the width decides, the canvas's shape is kept
    [InlineData(1080, 1920)]
    [InlineData(600, 2400)]
    [InlineData(768, 1366)]
    // square and 5:4 screens are still too narrow for the landscape canvas: the height decides
    [InlineData(1280, 1024)]
    [InlineData(1200, 1200)]
    public void APortraitOrSquareMonitorGetsTheLargestWindowOfTheCanvasShape(int monitorWidth, int monitorHeight)
    {
        var (w, h) = WindowSizing.Fit(monitorWidth, monitorHeight);

        Assert.InRange(w, GameWindow.MinWidth, monitorWidth - WindowSizing.MarginWidth);
        Assert.InRange(h, GameWindow.MinHeight, monitorHeight - WindowSizing.MarginHeight);
        Assert.InRange((double)w / h, 1125.0 / 2436 - 0.002, 1125.0 / 2436 + 0.002);
        // the largest such window: one side is at its limit
        Assert.True(h >= monitorHeight - WindowSizing.MarginHeight - 1 || w >= monitorWidth - WindowSizing.MarginWidth - 1, $"{w}x{h} leaves room");
    }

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

    [Theory]
    // a size asked for opens at once when every driver can hold it; a larger one, or none, opens at the default
    // size and is changed once the monitors are known (a size past them is refused before the window shows)
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(WindowSizing.SafeOpeningSide, WindowSizing.SafeOpeningSide, WindowSizing.SafeOpeningSide, WindowSizing.SafeOpeningSide)]
    [InlineData(WindowSizing.SafeOpeningSide + 1, 600, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(600, WindowSizing.SafeOpeningSide + 1, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(16384, 16384, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    [InlineData(0, 0, GameWindow.DefaultWidth, GameWindow.DefaultHeight)]
    public void TheWindowOpensAtASizeAskedForOnlyWhenEveryDriverHoldsIt(int askedWidth, int askedHeight, int expectedWidth, int expectedHeight)
    {
        (int, int)? asked = askedWidth > 0 ? (askedWidth, askedHeight) : null;
        Assert.Equal((expectedWidth, expectedHeight), WindowSizing.Opening(asked));
    }
}
