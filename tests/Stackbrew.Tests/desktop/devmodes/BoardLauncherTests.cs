/*
 * Runs BoardLauncher on map files in a temporary folder, with a counter in place of closing the
 * window. Only a broken map in a counted run may take the picture and close, and a path without a
 * file must be refused with a message.
 */
using Stackbrew.Content;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.DevModes;

/// <summary>How the window's board option ends a run: a broken map in a counted run closes it soon, with its picture taken.</summary>
public class BoardLauncherTests
{
    /// <summary>
    /// This is valid JSON, but its 2 by 2 layer needs four cells and lists one, so the failure
    /// comes from the map's content.
    /// </summary>
    private const string Broken = "{ \"layers\": [ {\"type\":\"tilelayer\",\"width\":2,\"height\":2,\"data\":[1]} ] }";

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void ABrokenMapClosesACountedRunAfterItsMessageWasOnScreen(bool broken, bool countedRun, bool closes)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        string map = broken ? Broken : Stackbrew.Tests.Puzzle.TiledText.Map(80, 20, Stackbrew.Tests.Puzzle.TiledText.Row(3));
        string path = folder.Write("map.json", map);
        int closed = 0;
        var (launcher, problem) = BoardLauncher.Build(path, 0, countedRun, "shot.png", () => closed++);
        Assert.Null(problem);

        // The run must still be open after BrokenMapFrames steps, which keeps the message on
        // screen; closing has to follow within three more.
        host.Step(BoardLauncher.BrokenMapFrames);
        Assert.Equal(0, closed);
        host.Step(3);

        Assert.Equal(closes, closed > 0);
        Assert.Equal(closes, host.Captures.Contains("shot.png"));
        Assert.Equal(broken, launcher!.Problem != null);
    }

    [Fact]
    public void AMissingMapIsRefusedBeforeAnythingIsBuilt()
    {
        var host = new HeadlessHost();
        var (launcher, problem) = BoardLauncher.Build(Path.Combine(Path.GetTempPath(), "no-such-map-" + Guid.NewGuid().ToString("N") + ".json"), 0, true, null, () => { });
        Assert.Null(launcher);
        Assert.StartsWith("level map not found: ", problem);
        // An empty scene shows that the path was checked before any object was made.
        Assert.Empty(host.Scene.Roots);
    }
}
