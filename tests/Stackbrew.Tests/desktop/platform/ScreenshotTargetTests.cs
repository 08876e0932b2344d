/*
 * Pins how ScreenshotTarget.Resolve tells a folder from a file: a folder gives a dated, numbered
 * PNG path inside it, and other names come back unchanged.
 */
using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop.Platform;

public class ScreenshotTargetTests
{
    private static readonly DateTime when = new(2026, 3, 4, 5, 6, 7);

    [Fact]
    public void AFolderGetsADatedFileInsideIt()
    {
        string dir = Directory.CreateTempSubdirectory("stackbrew-shot-").FullName;
        try
        {
            Assert.Equal(Path.Combine(dir, "stackbrew-20260304-050607-001.png"), ScreenshotTarget.Resolve(dir, when));
            // This folder does not exist, so the trailing slash alone marks it as one;
            // "/tmp/no-such-folder-here/shot" below has no slash and stays a file name.
            Assert.Equal(Path.Combine(dir + "/not-yet/", "stackbrew-20260304-050607-001.png"), ScreenshotTarget.Resolve(dir + "/not-yet/", when));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("out/smoke.png")]
    [InlineData("/tmp/no-such-folder-here/shot")]
    [InlineData("shot.bmp")]
    public void AFileNameIsKept(string given) => Assert.Equal(given, ScreenshotTarget.Resolve(given, when));
}
