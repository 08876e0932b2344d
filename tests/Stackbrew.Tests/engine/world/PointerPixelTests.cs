using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine.World;

public class PointerPixelTests
{
    private sealed class FakeWindow(int width, int height) : IScreenBackend
    {
        public int Width => width;

        public int Height => height;

        public bool Capture(string path, int superSize) => true;
    }

    public static TheoryData<int, int, Vector2, Vector2> Points => new()
    {
        // window size (0 for none: the reference size), canvas point, pixels from the bottom-left, y up
        { 0, 0, Vector2.Zero, new(562.5f, 1218f) },
        { 0, 0, new(-562.5f, -1218f), Vector2.Zero },
        // a window of half the canvas: half a pixel a unit
        { 563, 1218, new(100, 200), new(281.5f + 50f, 609f + 100f) },
        // a wide window: bars left and right, the canvas scaled to the height
        { 2000, 1218, new(-562.5f, 1218f), new(1000f - 281.25f, 1218f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ThePointerIsAlsoKnownInWindowPixels(int w, int h, Vector2 canvas, Vector2 pixels)
    {
        var host = new HeadlessHost();
        if (w > 0) Screen.Backend = new FakeWindow(w, h);
        host.Input.MovePointer(canvas);
        host.Step();

        Assert.True(Vector2.Distance(pixels, Input.mousePositionPixels) < 0.01f, $"{Input.mousePositionPixels}");
        host.Input.MovePointerToPixels(pixels);
        host.Step();
        Assert.True(Vector2.Distance(canvas, Input.mousePosition) < 0.01f, $"{Input.mousePosition}");
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(21f, true)]
    public void APixelDistanceIsTheSameWhateverTheWindowScale(float moved, bool beyond)
    {
        var host = new HeadlessHost();
        Screen.Backend = new FakeWindow(563, 1218);
        host.Input.PointerDown(Vector2.Zero);
        host.Step();
        var start = Input.mousePositionPixels;

        host.Input.MovePointerToPixels(start + new Vector2(moved, 0));
        host.Step();

        Assert.Equal(beyond, Vector2.Distance(start, Input.mousePositionPixels) > 20f);
        // at this window size 21 pixels are 42 canvas units
        Assert.Equal(moved * 2f, Input.mousePosition.X, 2);
    }
}
