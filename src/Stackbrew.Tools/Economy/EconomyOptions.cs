using System.Globalization;

namespace Stackbrew.Tools.Economy;

/// <summary>
/// What one run of the economy simulator plays: how long, how often the player wins a puzzle, how long a
/// puzzle keeps the cafe closed to new customers, the seed, the upgrade policy and the frame rate it steps at.
/// </summary>
public sealed record EconomyOptions
{
    public const int MaxMinutes = 24 * 60;
    public const double MaxWinsPerMinute = 10;
    public const double MaxPuzzleSeconds = 600;
    public const int MinFrameRate = 10, MaxFrameRate = 240;

    public const string Usage = "usage: stackbrew-tools economy [--minutes N] [--wins-per-minute R] [--puzzle-seconds S] [--seed S] [--policy cheapest|food|none] [--frame-rate F] [--away-every MIN --away-for MIN]";

    /// <summary>Minutes of game time to play.</summary>
    public int Minutes { get; init; } = 60;

    /// <summary>Puzzle levels won a minute; each pays the puzzle's coins and stars into the cafe.</summary>
    public double WinsPerMinute { get; init; } = 0.5;

    /// <summary>
    /// How long each won level is played before it pays. While a puzzle is open the cafe takes no new customers
    /// (those inside stay and pay). Never more than the time between two wins.
    /// </summary>
    public double PuzzleSeconds { get; init; } = 60;

    public int Seed { get; init; } = 1;

    /// <summary>The puzzle economy the wins are paid by, in place of the one the puzzle installs as it opens; none: the puzzle's own.</summary>
    public Flow.ZenGameConfig? Economy { get; init; }

    public UpgradePolicy Policy { get; init; } = UpgradePolicy.Cheapest;

    /// <summary>Minutes of play between two quits; none: the player never leaves.</summary>
    public int? AwayEvery { get; init; }

    /// <summary>Minutes on the wall clock each time away lasts; the game starts again after it and its Welcome back is collected.</summary>
    public int AwayFor { get; init; } = 60;

    /// <summary>Frames a second of game time; 20 keeps an hour well under ten seconds and every step under the engine's 0.1 s cap.</summary>
    public int FrameRate { get; init; } = 20;

    /// <summary>Seconds between two wins; infinite when nobody plays the puzzle.</summary>
    public double SecondsPerWin => WinsPerMinute > 0 ? 60.0 / WinsPerMinute : double.PositiveInfinity;

    /// <summary>The puzzle part of each win's time, which is never longer than the time between wins.</summary>
    public double PuzzleSecondsPerWin => Math.Min(PuzzleSeconds, SecondsPerWin);

    /// <summary>Reads the options after the command's name; any value out of its range is refused with a message.</summary>
    public static EconomyOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new EconomyOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i] ?? "";
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new EconomyOptionsException($"'{Shown(name)}' is not an option");
            if (!seen.Add(name)) throw new EconomyOptionsException($"{Shown(name)} is given twice");
            if (i + 1 >= args.Count) throw new EconomyOptionsException($"{Shown(name)} needs a value");
            string value = args[++i] ?? "";
            o = name switch
            {
                "--minutes" => o with { Minutes = Whole(name, value, 1, MaxMinutes) },
                "--wins-per-minute" => o with { WinsPerMinute = Number(name, value, 0, MaxWinsPerMinute) },
                "--puzzle-seconds" => o with { PuzzleSeconds = Number(name, value, 0, MaxPuzzleSeconds) },
                "--seed" => o with { Seed = Whole(name, value, int.MinValue, int.MaxValue) },
                "--policy" => o with { Policy = PolicyOf(value) },
                "--frame-rate" => o with { FrameRate = Whole(name, value, MinFrameRate, MaxFrameRate) },
                "--away-every" => o with { AwayEvery = Whole(name, value, 1, MaxMinutes) },
                "--away-for" => o with { AwayFor = Whole(name, value, 0, 60 * 24 * 365) },
                _ => throw new EconomyOptionsException($"unknown option {Shown(name)}"),
            };
        }
        return o;
    }

    private static int Whole(string name, string value, int min, int max)
    {
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            throw new EconomyOptionsException($"{name} takes a whole number from {min} to {max}, not '{Shown(value)}'");
        return (int)n;
    }

    private static double Number(string name, string value, double min, double max)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double x) || !double.IsFinite(x) || x < min || x > max)
            throw new EconomyOptionsException($"{name} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{Shown(value)}'");
        return x;
    }

    private static UpgradePolicy PolicyOf(string value) => value switch
    {
        "cheapest" => UpgradePolicy.Cheapest,
        "food" => UpgradePolicy.Food,
        "none" => UpgradePolicy.None,
        _ => throw new EconomyOptionsException($"--policy is cheapest, food or none, not '{Shown(value)}'"),
    };

    // a hostile value is shown short and printable, so the message stays one readable line
    private static string Shown(string text)
    {
        var clean = new string(text.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 40 ? clean + "..." : clean;
    }
}
