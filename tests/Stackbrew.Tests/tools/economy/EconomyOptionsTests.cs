/*
 * Pins down how the economy tool's command line becomes option values, and how it is refused. Two
 * tables cover accepted lines and one covers refusals, where the message has to point at the
 * culprit. A seeded random run then mixes valid and broken words, and accepts just two endings:
 * options within their limits, or the parser's own exception with a short message.
 */
using Stackbrew.Tools.Economy;

namespace Stackbrew.Tests.Tools.Economy;

public class EconomyOptionsTests
{
    /// <summary>
    /// Columns after the arguments are minutes, wins per minute, puzzle seconds, seed, policy and
    /// frame rate. An option left out must keep its default, which the empty first row spells out.
    /// 1440 minutes and 600 puzzle seconds are accepted here, while 1441 and 601 are refused below.
    /// </summary>
    public static TheoryData<string[], int, double, double, int, UpgradePolicy, int> Accepted => new()
    {
        { [], 60, 0.5, 60.0, 1, UpgradePolicy.Cheapest, 20 },
        { ["--minutes", "5", "--seed", "-3"], 5, 0.5, 60.0, -3, UpgradePolicy.Cheapest, 20 },
        { ["--wins-per-minute", "1.5", "--puzzle-seconds", "0", "--policy", "food"], 60, 1.5, 0.0, 1, UpgradePolicy.Food, 20 },
        { ["--policy", "none", "--frame-rate", "60", "--minutes", "1440"], 1440, 0.5, 60.0, 1, UpgradePolicy.None, 60 },
        { ["--wins-per-minute", "0", "--puzzle-seconds", "600"], 60, 0.0, 600.0, 1, UpgradePolicy.Cheapest, 20 },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Options_read_into_their_values(string[] args, int minutes, double wins, double puzzle, int seed, UpgradePolicy policy, int frameRate)
    {
        var o = EconomyOptions.Parse(args);
        Assert.Equal((minutes, wins, puzzle, seed, policy, frameRate), (o.Minutes, o.WinsPerMinute, o.PuzzleSeconds, o.Seed, o.Policy, o.FrameRate));
    }

    /// <summary>
    /// The second value is a piece of the expected message: the option's name for a bad value, or a
    /// phrase for a malformed line. Twenty nines overflow an int and 1e400 exceeds a double, yet
    /// both must end in the same kind of refusal as a plain 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--minutes", "0" }, "--minutes")]
    [InlineData(new[] { "--minutes", "1441" }, "--minutes")]
    [InlineData(new[] { "--minutes", "99999999999999999999" }, "--minutes")]
    [InlineData(new[] { "--minutes", "2.5" }, "--minutes")]
    [InlineData(new[] { "--wins-per-minute", "NaN" }, "--wins-per-minute")]
    [InlineData(new[] { "--wins-per-minute", "-1" }, "--wins-per-minute")]
    [InlineData(new[] { "--wins-per-minute", "1e400" }, "--wins-per-minute")]
    [InlineData(new[] { "--puzzle-seconds", "601" }, "--puzzle-seconds")]
    [InlineData(new[] { "--frame-rate", "5" }, "--frame-rate")]
    [InlineData(new[] { "--policy", "greedy" }, "--policy")]
    [InlineData(new[] { "--seed" }, "needs a value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "twice")]
    [InlineData(new[] { "minutes", "3" }, "not an option")]
    [InlineData(new[] { "--speed", "3" }, "unknown option")]
    [InlineData(new[] { "--away-every", "0" }, "--away-every")]
    [InlineData(new[] { "--away-for", "-5" }, "--away-for")]
    public void Values_out_of_range_are_refused_with_the_option_named(string[] args, string named)
    {
        // Throws wants this exact type, so a FormatException or OverflowException leaking out of
        // number parsing fails the test.
        var e = Assert.Throws<EconomyOptionsException>(() => EconomyOptions.Parse(args));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null interval means time away was not asked for, while its length still reads as 60. A
    /// length of 0 is valid, unlike an interval of 0.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 60)]
    [InlineData(new[] { "--away-every", "30" }, 30, 60)]
    [InlineData(new[] { "--away-for", "0", "--away-every", "1440" }, 1440, 0)]
    public void Time_away_reads_into_its_values(string[] args, int? every, int away)
    {
        var o = EconomyOptions.Parse(args);
        Assert.Equal((every, away), (o.AwayEvery, o.AwayFor));
    }

    [Fact]
    public void Random_command_lines_are_read_or_refused_never_crash()
    {
        string[] words = ["--minutes", "--wins-per-minute", "--puzzle-seconds", "--seed", "--policy", "--frame-rate", "--", "-", "food", "none", "0", "1", "-7", "3.5", "1e9", "∞", "\u0000\n", "", "2147483648", new string('9', 400)];
        // The fixed seed replays the same 2000 lines, so a failure can be reproduced.
        var rng = new Random(31);
        for (int round = 0; round < 2000; round++)
        {
            // The upper bound is exclusive: a line has zero to six words.
            var args = Enumerable.Range(0, rng.Next(0, 7)).Select(_ => words[rng.Next(words.Length)]).ToArray();
            // Any other exception passes the catch below and fails the test.
            try
            {
                var o = EconomyOptions.Parse(args);
                Assert.InRange(o.Minutes, 1, EconomyOptions.MaxMinutes);
                Assert.InRange(o.WinsPerMinute, 0, EconomyOptions.MaxWinsPerMinute);
                Assert.InRange(o.FrameRate, EconomyOptions.MinFrameRate, EconomyOptions.MaxFrameRate);
                Assert.True(o.PuzzleSecondsPerWin <= o.SecondsPerWin);
            }
            catch (EconomyOptionsException e)
            {
                // a refusal is one short printable line
                Assert.DoesNotContain('\n', e.Message);
                // The 400 nines among the words would break this limit if a refusal echoed them
                // whole.
                Assert.True(e.Message.Length < 200, e.Message);
            }
        }
    }
}
