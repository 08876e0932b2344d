/*
 * Checks the desktop command line: which arguments are read, which combinations are refused and
 * what the limits are. CommandLine.Parse returns a pair, where success gives options with a null
 * error and a mistake gives null options with a message. Most tests write the arguments as one
 * line and split it at spaces, so a value in those rows cannot contain a space. The second class
 * covers the largest accepted values and the window size check made against a monitor.
 */
using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop.Platform;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed -7 starts with a dash and is still taken as a value, whereas "--screenshot
        // --frames 3" further down is a mistake because an option stands where the path belongs.
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/sb", "--reset", "--frames", "300", "--screenshot", "out/smoke.png", "--seed", "-7", "--window", "400x900", "--verbose",
        });

        Assert.Null(error);
        Assert.Equal("/tmp/sb", o!.DataDir);
        Assert.True(o.Reset);
        Assert.Equal(300, o.Frames);
        Assert.Equal("out/smoke.png", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((400, 900), o.WindowSize);
        Assert.True(o.Verbose);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAskedFor(string arg) => Assert.True(Stackbrew.Desktop.Platform.CommandLine.Parse(new[] { arg }).options!.Help);

    /// <summary>
    /// Besides --dev-keys itself, --puzzle, --board, --world-built and --drive-dump turn the keys
    /// on. --world alone does not, and neither do --splash or --screenshot.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--splash", false)]
    [InlineData("--world", false)]
    [InlineData("--screenshot shot.png", false)]
    [InlineData("--dev-keys", true)]
    [InlineData("--world --dev-keys", true)]
    [InlineData("--puzzle", true)]
    [InlineData("--puzzle --level 3", true)]
    [InlineData("--world --world-built 4", true)]
    [InlineData("--board map.json", true)]
    [InlineData("--drive-dump dump.json", true)]
    public void TheDeveloperKeysAnswerOnlyWhenAskedForOrInADeveloperHost(string line, bool on)
    {
        // Splitting an empty line normally gives one empty argument; removing empty entries makes
        // the first row a start with no arguments at all.
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        Assert.Equal(on, o!.DeveloperKeys);
    }

    [Fact]
    public void NoArgumentsMeansTheDefaultWindow()
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(Array.Empty<string>());
        Assert.Null(error);
        // This relies on DesktopOptions comparing by value. An option that Parse fills in without
        // being asked makes it fail.
        Assert.Equal(new DesktopOptions(), o);
    }

    [Fact]
    public void AScreenshotAloneWaitsTheDefaultFrames()
    {
        var (o, _) = Stackbrew.Desktop.Platform.CommandLine.Parse(new[] { "--screenshot", "a.png" });
        // --frames was not given, so the count comes from the default that goes with --screenshot.
        Assert.Equal(Stackbrew.Desktop.Platform.CommandLine.DefaultScreenshotFrames, o!.Frames);
    }

    /// <summary>
    /// The rows cover missing values, values that are not whole numbers or are out of range,
    /// unknown arguments, options without the one they depend on, and modes that exclude each
    /// other. For example, --world-stars needs --world-built, which in turn needs --world, so
    /// "--world --world-stars 50" is refused.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--frames ten")]
    [InlineData("--bench-frames 2.5")]
    [InlineData("--seed")]
    [InlineData("--seed x")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot --frames 3")]
    [InlineData("--board")]
    [InlineData("--window 400")]
    [InlineData("--window 0x900")]
    [InlineData("--fullscreen")]
    [InlineData("level.json")]
    [InlineData("--bench-frames 100 --board a.json")]
    [InlineData("--bot-moves 5")]
    [InlineData("--board a.json --bot-moves 0")]
    [InlineData("--level 0")]
    [InlineData("--level")]
    [InlineData("--puzzle --level two")]
    [InlineData("--demo-shots out --level 3")]
    [InlineData("--board a.json --level 3")]
    [InlineData("--world-built 3")]
    [InlineData("--world-customers 5")]
    [InlineData("--world --world-customers x")]
    [InlineData("--world-panel upgrades")]
    [InlineData("--world --world-panel")]
    [InlineData("--world --world-panel shop")]
    [InlineData("--world-pets 2")]
    [InlineData("--world --world-stars 50")]
    [InlineData("--world --world-built 3 --world-stars -2")]
    [InlineData("--world --world-built 3 --world-stars 100001")]
    [InlineData("--world --world-pets 101")]
    [InlineData("--world --world-pets -1")]
    [InlineData("--world --world-pets")]
    // sizes that ran out of memory or crashed the display
    [InlineData("--bench-frames 2147483647")]
    [InlineData("--bench-frames 100001")]
    [InlineData("--window 2147483647x2147483647")]
    [InlineData("--window 100000x100000")]
    [InlineData("--window 16385x900")]
    [InlineData("--window 563x16385")]
    public void MistakesAreReportedNotGuessed(string line)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));

        // No half-read options come back, so a caller cannot start the game on the part that was
        // understood.
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// DemoShots is null when the option is absent and empty when it is given without a folder. In
    /// the last row the next argument is another option, so it is not taken as the folder name.
    /// </summary>
    [Theory]
    [InlineData("--puzzle --level 12", true, 12, null)]
    [InlineData("--level 3", false, 3, null)]
    [InlineData("--demo-shots shots", false, null, "shots")]
    [InlineData("--demo-shots", false, null, "")]
    [InlineData("--demo-shots --seed 4", false, null, "")]
    public void PuzzleOptionsAreRead(string line, bool puzzle, int? level, string? shots)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.Equal((puzzle, level, shots), (o!.Puzzle, o.Level, o.DemoShots));
    }

    /// <summary>
    /// Null means the option was not given, which is different from zero: "--world-built 0" must
    /// arrive as 0. The stars parameter has a default so that rows without it can leave it out.
    /// </summary>
    [Theory]
    [InlineData("--world", null, null, null)]
    [InlineData("--world --world-built 12 --world-customers 9", 12, 9, null)]
    [InlineData("--world --world-panel upgrades --world-built 3", 3, null, "upgrades")]
    [InlineData("--world --world-panel tasks", null, null, "tasks")]
    [InlineData("--world --world-panel credits", null, null, "credits")]
    [InlineData("--world --world-panel quit --world-built 2", 2, null, "quit")]
    [InlineData("--world --world-panel pets --world-built 18", 18, null, "pets")]
    [InlineData("--world --world-built 0 --world-stars 200", 0, null, null, 200)]
    public void CafeOptionsAreRead(string line, int? built, int? customers, string? panel, int? stars = null)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.True(o!.World);
        Assert.Equal((built, customers, panel, stars), (o.WorldBuilt, o.WorldCustomers, o.WorldPanel, o.WorldStars));
    }

    /// <summary>
    /// --bench-frames may go with --world although it is refused with --board, and the order of
    /// options does not matter. The pet counts 0 and 100 are the two ends of the accepted range.
    /// </summary>
    [Theory]
    [InlineData("--world --world-pets 6", null, 6)]
    [InlineData("--world --world-pets 0 --bench-frames 40", 40, 0)]
    [InlineData("--bench-frames 40 --world --world-customers 12 --world-pets 100", 40, 100)]
    public void PetsAndTheCafeBenchAreRead(string line, int? bench, int pets)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.True(o!.World);
        // The cast gives both tuples the same type, since WorldPets is nullable and the test's
        // parameter is not.
        Assert.Equal((bench, (int?)pets), (o.BenchFrames, o.WorldPets));
    }

    [Fact]
    public void UnknownOptionIsNamedInTheMessage()
    {
        var (_, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(new[] { "--frames", "3", "--fulscreen" });
        // The message must repeat the unknown argument as it was typed, even after valid options
        // have been read.
        Assert.Contains("--fulscreen", error);
    }

    [Fact]
    public void BoardAndBenchTakeTheirValues()
    {
        Assert.Equal("assets/levels/1.json", Stackbrew.Desktop.Platform.CommandLine.Parse(new[] { "--board", "assets/levels/1.json" }).options!.Board);
        Assert.Equal(120, Stackbrew.Desktop.Platform.CommandLine.Parse(new[] { "--bench-frames", "120" }).options!.BenchFrames);
    }
}

/// <summary>
/// Holds the accepting side of the limits that the mistake rows above exceed by one: 100000 bench
/// frames against 100001, and 16384 pixels a side against 16385.
/// </summary>
public class CommandLineLimitTests
{
    [Theory]
    [InlineData("--bench-frames 100000")]
    [InlineData("--window 16384x16384")]
    [InlineData("--window 1x1")]
    public void TheLargestValuesAllowedAreRead(string line)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.NotNull(o);
    }

    /// <summary>
    /// A window equal to the monitor is allowed, and one side too large is enough for a refusal.
    /// When the monitor size is given as 0 by 0, only the fixed limit of 16384 a side applies.
    /// </summary>
    [Theory]
    [InlineData(563, 1218, 1280, 1400, false)]
    [InlineData(1280, 1400, 1280, 1400, false)]
    [InlineData(1281, 1400, 1280, 1400, true)]
    [InlineData(563, 1401, 1280, 1400, true)]
    [InlineData(16384, 16384, 0, 0, false)]
    [InlineData(16385, 100, 0, 0, true)]
    public void AWindowLargerThanTheLargestMonitorIsRefusedInOneLine(int w, int h, int monitorW, int monitorH, bool refused)
    {
        string? problem = WindowSizing.TooLarge(w, h, monitorW, monitorH);
        Assert.Equal(refused, problem != null);
        if (problem != null)
        {
            // The text is a single line and names the size asked for, such as 1281x1400.
            Assert.DoesNotContain('\n', problem);
            Assert.Contains($"{w}x{h}", problem);
        }
    }
}
