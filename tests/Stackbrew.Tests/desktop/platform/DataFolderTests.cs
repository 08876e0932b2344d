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
        string dir = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ada");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void AssetsAreTheNearestFolderAboveThatHoldsThePictureList()
    {
        string root = Path.Combine(Path.GetTempPath(), "stackbrew-assets-" + Guid.NewGuid().ToString("N"));
        string deep = Path.Combine(root, "src", "bin", "Debug");
        Directory.CreateDirectory(Path.Combine(root, "assets", "pictures"));
        File.WriteAllText(Path.Combine(root, "assets", DataFolder.AssetsMarker), "{}");
        // a folder of the same name without the game's files is someone else's
        Directory.CreateDirectory(Path.Combine(root, "src", "assets", "fonts"));
        Directory.CreateDirectory(deep);
        try
        {
            Assert.Equal(Path.Combine(root, "assets"), DataFolder.FindAssets(deep));
            File.Delete(Path.Combine(root, "assets", DataFolder.AssetsMarker));
            Assert.Null(DataFolder.FindAssets(deep));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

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
    [InlineData("listening", true)]
    [InlineData("abstract", true)]
    [InlineData("closed", false)]
    [InlineData("plain file", false)]
    [InlineData("missing", false)]
    [InlineData("too long", false)]
    public void ALocalDisplaySocketCountsOnlyWhileSomethingListensOnIt(string socket, bool connects)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Stackbrew.Tests.Content.TempFolder();
        string path = Path.Combine(folder.Path, "X7");
        System.Net.Sockets.Socket? server = null;
        try
        {
            if (socket is "listening" or "closed") path = Listen(path, out server);
            if (socket == "abstract") path = Listen("\0stackbrew-test-" + Guid.NewGuid().ToString("N"), out server);
            if (socket == "closed") server!.Dispose();
            if (socket == "plain file") File.WriteAllText(path, "");
            if (socket == "too long") path = Path.Combine(folder.Path, new string('x', 120));
            Assert.Equal(connects, DisplayCheck.LocalConnects(path));
        }
        finally
        {
            server?.Dispose();
        }
    }

    private static string Listen(string path, out System.Net.Sockets.Socket server)
    {
        server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        server.Listen(4);
        return path;
    }
}
