/*
 * Checks two things the soak run depends on: ResidentMemory, which turns a "key: number kB" line
 * into bytes or null, and the command line parser's handling of --soak. The parsing tests work on
 * text alone, both fixed samples and random strings, while one test reads the running process. The
 * option tests split a line at spaces and expect either options or an error, not both.
 */
using Stackbrew.Desktop.DevModes;
using Stackbrew.Desktop.Platform;


namespace Stackbrew.Tests.Desktop.DevModes;

/// <summary>Reading resident memory from the kernel's status text, and what the soak run's options accept.</summary>
public class SoakMemoryTests
{
    /// <summary>
    /// The VmRSS figure is the sum of the two parts, 131072 + 65536 = 196608, and the other sizes
    /// differ from it, so reading the wrong line gives a wrong number.
    /// </summary>
    private const string Status = "Name:\tStackbrew.Desktop\nVmPeak:\t 2500000 kB\nVmSize:\t 2400000 kB\nVmHWM:\t  210000 kB\nVmRSS:\t  196608 kB\nRssAnon:\t  131072 kB\nRssFile:\t   65536 kB\nThreads:\t24\n";

    /// <summary>
    /// The key must begin a line, the first such line wins, and the value must be a whole,
    /// non-negative number followed by kB and nothing more. 9007199254740992 kB is 2^53 * 1024 =
    /// 2^63 bytes, one more than a long can hold, so it gives null instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(Status, 196608L * 1024)]
    [InlineData("Threads:\t24\nRssAnon:\t7 kB\nVmRSS:\t9 kB", 9L * 1024)]
    [InlineData("VmRSS:\t1 kB", 1024L)]
    [InlineData("VmRSS: 0 kB\n", 0L)]
    [InlineData("VmRSS:  12 kB\r\nVmRSS: 99 kB", 12L * 1024)]
    [InlineData("VmRSS:  12 kB\nVmRSS: 99 kB", 12L * 1024)]
    [InlineData("VmHWM:  12 kB", null)]
    [InlineData("", null)]
    [InlineData("VmRSS:", null)]
    [InlineData("VmRSS: 12", null)]
    [InlineData("VmRSS: 12 MB", null)]
    [InlineData("VmRSS: -12 kB", null)]
    [InlineData("VmRSS: 1.5 kB", null)]
    [InlineData("VmRSS: 12 kB extra", null)]
    [InlineData("VmRSS: 9007199254740992 kB", null)]
    [InlineData("VmRSS: 99999999999999999999999 kB", null)]
    [InlineData(" VmRSS: 12 kB", null)]
    public void TheResidentLineIsReadOrRefused(string status, long? bytes) =>
        Assert.Equal(bytes, ResidentMemory.Parse(status));

    /// <summary>
    /// "Rss" begins two keys in the sample but equals neither, so it gives null: a key has to match
    /// in full.
    /// </summary>
    [Theory]
    [InlineData(ResidentMemory.Total, 196608L * 1024)]
    [InlineData(ResidentMemory.Anonymous, 131072L * 1024)]
    [InlineData(ResidentMemory.FileBacked, 65536L * 1024)]
    [InlineData("VmSwap", null)]
    [InlineData("Rss", null)]
    public void EachPartIsReadByItsOwnKey(string key, long? bytes) =>
        Assert.Equal(bytes, ResidentMemory.Parse(Status, key));

    [Fact]
    public void AnyStatusTextGivesASizeOrNone()
    {
        // The fixed seed makes a failing text come up again on the next run.
        var rng = new Random(14);
        const string alphabet = "VmRS: kB0123456789\t\n-x";
        for (int i = 0; i < 2000; i++)
        {
            var chars = new char[rng.Next(0, 60)];
            for (int c = 0; c < chars.Length; c++) chars[c] = alphabet[rng.Next(alphabet.Length)];
            // half the cases start with the key, so the number and unit readers are reached
            string text = (i % 2 == 0 ? "VmRSS:" : "") + new string(chars);
            long? bytes = ResidentMemory.Parse(text);
            if (bytes is long b)
            {
                // Kilobytes times 1024 is a multiple of 1024, and a negative result would mean the
                // multiplication had overflowed.
                Assert.True(b >= 0 && b % 1024 == 0, $"'{text}' gave {b}");
                Assert.Contains("kB", text);
            }
        }
    }

    [Fact]
    public void ThisProcessHasAResidentSize()
    {
        // Without the kernel's status file there is nothing to read, and the test passes without
        // checking.
        if (!File.Exists(ResidentMemory.StatusFile)) return;
        var (total, anonymous, fileBacked) = ResidentMemory.Now();
        Assert.True(total > 0);
        // the total is the anonymous, file-backed and shared parts together, read in one go
        if (anonymous is long a && fileBacked is long f) Assert.True(a + f <= total, $"{a} + {f} > {total}");
    }

    [Theory]
    [InlineData("--soak 10", 10)]
    [InlineData("--soak 5 --seed 3 --verbose", 5)]
    [InlineData("--soak 600 --window 400x900", 600)]
    public void TheSoakTakesItsMinutes(string line, int minutes)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.Equal(minutes, o!.Soak);
    }

    /// <summary>
    /// Whole minutes from 5 to 600 are accepted, both ends included, so 4 and 601 fail here. The
    /// later rows pair a valid soak with an option that it cannot be combined with.
    /// </summary>
    [Theory]
    [InlineData("--soak")]
    [InlineData("--soak 0")]
    [InlineData("--soak 4")]
    [InlineData("--soak 601")]
    [InlineData("--soak 2.5")]
    [InlineData("--soak 10 --frames 100")]
    [InlineData("--soak 10 --screenshot a.png")]
    [InlineData("--soak 10 --world")]
    [InlineData("--soak 10 --puzzle")]
    [InlineData("--soak 10 --bench-frames 100")]
    [InlineData("--soak 10 --board a.json")]
    public void SoakMistakesAreReported(string line)
    {
        var (o, error) = Stackbrew.Desktop.Platform.CommandLine.Parse(line.Split(' '));
        Assert.Null(o);
        Assert.Contains("--soak", error);
    }
}
