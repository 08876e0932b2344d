/*
 * Checks the message PathChecks.Check gives when an option's path leads to the wrong kind of
 * thing. The theory makes a target of the named kind in a temporary folder, puts its path into the
 * matching DesktopOptions property and looks at the answer, where null means the path is accepted.
 */
using System.Diagnostics;
using Stackbrew.Desktop.Platform;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Desktop.Platform;

public class PathChecksTests
{
    /// <summary>A named pipe at the path (the read of one hangs until a writer comes), where the system makes them.</summary>
    private static bool MakePipe(string path)
    {
        // Windows has no such pipes; the caller accepts false there and leaves the case.
        if (OperatingSystem.IsWindows()) return false;
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
        mkfifo!.WaitForExit();
        return mkfifo.ExitCode == 0;
    }

    [Theory]
    [InlineData("folder", "--board", "is a folder")]
    [InlineData("pipe", "--board", "pipe")]
    [InlineData("empty", "--board", "is empty")]
    [InlineData("huge", "--board", "bytes; a level map is at most")]
    [InlineData("device", "--board", "device")]
    [InlineData("file", "--demo-shots", "is a file")]
    [InlineData("device", "--screenshot", "device")]
    [InlineData("pipe", "--screenshot", "named pipe")]
    [InlineData("map", "--board", null)]
    [InlineData("missing", "--board", null)]
    [InlineData("folder", "--demo-shots", null)]
    [InlineData("missing", "--demo-shots", null)]
    [InlineData("missing", "--screenshot", null)]
    [InlineData("file", "--screenshot", null)]
    public void AFileOrFolderOfTheWrongKindIsSaidInOneLine(string kind, string option, string? said)
    {
        using var folder = new TempFolder();
        // Nothing exists here yet, and "missing" has no case below, so it stays that way.
        string path = Path.Combine(folder.Path, "target");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": Assert.True(MakePipe(path) || OperatingSystem.IsWindows()); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "huge":
                // One byte over the limit, set as a length without writing the content; the file
                // is closed before the check.
                using (var f = File.Create(path)) f.SetLength(PathChecks.MaxBoardBytes + 1);
                break;
            case "device": path = OperatingSystem.IsWindows() ? path : "/dev/full"; break;
            case "file" or "map": File.WriteAllText(path, "{\"layers\": []}"); break;
        }
        if (OperatingSystem.IsWindows() && kind is "pipe" or "device") return;
        // The last arm takes every other option as a screenshot, so a new option in the data needs
        // its own arm.
        var options = option switch
        {
            "--board" => new DesktopOptions { Board = path },
            "--demo-shots" => new DesktopOptions { DemoShots = path },
            _ => new DesktopOptions { Screenshot = path },
        };

        string? problem = PathChecks.Check(options);

        if (said == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        // The message leads with the option, so the player sees which argument to change.
        Assert.StartsWith(option, problem);
        Assert.Contains(said, problem);
        Assert.DoesNotContain('\n', problem);
    }
}
