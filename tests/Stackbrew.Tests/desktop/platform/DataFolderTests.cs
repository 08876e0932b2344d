/*
 * Checks how the desktop game finds its surroundings: the folder for saved data, the assets folder
 * and a display to open a window on. Environment variables are passed in as a lookup function, so
 * the real environment is neither read nor changed. The assets and socket tests work in temporary
 * folders with unique names and delete them in a finally block.
 */
using System.Net.Sockets;
using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/mine", "/xdg", "/tmp/mine")]
    [InlineData(null, "/xdg/data", "/xdg/data/stackbrew")]
    [InlineData(null, null, "/home/ada/.local/share/stackbrew")]
    [InlineData(null, "", "/home/ada/.local/share/stackbrew")]
    // a relative XDG_DATA_HOME is not allowed by the base directory rules and is ignored
    [InlineData(null, "relative/dir", "/home/ada/.local/share/stackbrew")]
    public void TheDataFolderFollowsTheOverrideThenXdgThenHome(string? overrideDir, string? xdg, string expected)
    {
        // Only XDG_DATA_HOME has a value here; any other name that is looked up gives null.
        string dir = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ada");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void AssetsAreTheNearestFolderAboveThatHoldsThePictureList()
    {
        string root = Path.Combine(Path.GetTempPath(), "stackbrew-assets-" + Guid.NewGuid().ToString("N"));
        // The search starts three levels below the root and climbs, meeting src/assets before the
        // right folder. It must pass that one by, as it lacks the marker file.
        string deep = Path.Combine(root, "src", "bin", "Debug");
        Directory.CreateDirectory(Path.Combine(root, "assets", "pictures"));
        File.WriteAllText(Path.Combine(root, "assets", DataFolder.AssetsMarker), "{}");
        // a folder of the same name without the game's files is someone else's
        Directory.CreateDirectory(Path.Combine(root, "src", "assets", "fonts"));
        Directory.CreateDirectory(deep);
        try
        {
            Assert.Equal(Path.Combine(root, "assets"), DataFolder.FindAssets(deep));
            // With the marker gone no folder on the way up qualifies, and the result is null
            // rather than a guess.
            File.Delete(Path.Combine(root, "assets", DataFolder.AssetsMarker));
            Assert.Null(DataFolder.FindAssets(deep));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The host is what stands before the colon and may be empty; the part after the dot is
    /// dropped, so ":99.0" gives 99.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    public void DisplayNamesAreRead(string display, string host, int number)
    {
        Assert.True(DisplayCheck.TryParse(display, out var h, out var n));
        Assert.Equal((host, number), (h, n));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nonsense")]
    [InlineData(":x")]
    public void BrokenDisplayNamesMeanNoDisplay(string display)
    {
        Assert.False(DisplayCheck.HasDisplay(name => name == "DISPLAY" ? display : null));
    }

    [Fact]
    public void NoDisplayVariableMeansNoDisplay()
    {
        Assert.False(DisplayCheck.HasDisplay(_ => null));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void ADisplaySocketCountsOnlyWhileSomethingListensOnIt(bool isAbstract, bool listening)
    {
        // the display check's own connect: a file socket (its path) and, on Linux, an abstract one (a leading zero)
        if (!OperatingSystem.IsLinux() && isAbstract) return;
        // Eight characters of the GUID keep the path short, because Unix socket paths are limited
        // to roughly a hundred bytes.
        string folder = Path.Combine(Path.GetTempPath(), "sb-x-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        string path = isAbstract ? "\0" + folder + "/X0" : Path.Combine(folder, "X0");
        // Created in both cases but bound only when listening, so in the other rows nothing exists
        // at the path to connect to.
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            if (listening)
            {
                server.Bind(new UnixDomainSocketEndPoint(path));
                server.Listen(1);
            }
            Assert.Equal(listening, DisplayCheck.Connects(path));
        }
        finally
        {
            // Closed before its folder is deleted; the second Dispose at the end of the using
            // scope does nothing.
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
