using System.Globalization;

namespace Stackbrew.Tools.Campaign;

/// <summary>
/// What one campaign plays: the player kind, the seed, where it stops (the finished cafe or a stretch of game
/// time), how many failures in a row count as stuck, the time away between sessions, the frame rate, and where
/// the plot and the series go.
/// </summary>
public sealed record CampaignOptions
{
    public const int MaxMinutes = 48 * 60;
    public const int MinFrameRate = 10, MaxFrameRate = 240;
    public const int MaxFailsLimit = 1000;

    public const string Usage = "usage: stackbrew-tools campaign [--player careful|casual|impatient|all] [--seed S] [--until built|minutes N] " +
        "[--max-fails N] [--away-every MIN] [--away-for MIN] [--frame-rate F] [--plot FILE.svg] [--csv FILE.csv]";

    public PlayerKind Player { get; init; } = PlayerKind.Casual;

    /// <summary>Every kind, one after another, into one report each and one plot.</summary>
    public bool AllPlayers { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Minutes of game time after which the run stops; none: it stops when the cafe is finished.</summary>
    public int? UntilMinutes { get; init; }

    /// <summary>A level failed more often than this in a row is a stuck state.</summary>
    public int MaxFails { get; init; } = 10;

    /// <summary>Minutes of play between two quits; none: one session.</summary>
    public int? AwayEvery { get; init; }

    /// <summary>Minutes each time away lasts on the wall clock.</summary>
    public int AwayFor { get; init; } = 60;

    /// <summary>Frames a second of game time (the economy simulator's 20 by default).</summary>
    public int FrameRate { get; init; } = 20;

    /// <summary>
    /// The longest the whole game may take, in game minutes, before the run calls it stuck: a cafe that is not
    /// finished in two days of play has a way forward missing.
    /// </summary>
    public int LimitMinutes => UntilMinutes ?? MaxMinutes;

    public string? PlotPath { get; init; }

    public string? CsvPath { get; init; }

    public static CampaignOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CampaignOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i] ?? "";
            if (!name.StartsWith("--", StringComparison.Ordinal)) throw new CampaignOptionsException($"'{Shown(name)}' is not an option");
            if (!seen.Add(name)) throw new CampaignOptionsException($"{Shown(name)} is given twice");
            if (i + 1 >= args.Count) throw new CampaignOptionsException($"{Shown(name)} needs a value");
            string value = args[++i] ?? "";
            switch (name)
            {
                case "--player" when value == "all":
                    o = o with { AllPlayers = true };
                    break;
                case "--player":
                    o = o with { Player = KindOf(value) };
                    break;
                case "--seed":
                    o = o with { Seed = Whole(name, value, int.MinValue, int.MaxValue) };
                    break;
                case "--until" when value == "built":
                    o = o with { UntilMinutes = null };
                    break;
                case "--until" when value == "minutes":
                    if (i + 1 >= args.Count) throw new CampaignOptionsException("--until minutes needs a number of minutes");
                    o = o with { UntilMinutes = Whole("--until minutes", args[++i] ?? "", 1, MaxMinutes) };
                    break;
                case "--until":
                    throw new CampaignOptionsException($"--until is 'built' or 'minutes N', not '{Shown(value)}'");
                case "--max-fails":
                    o = o with { MaxFails = Whole(name, value, 1, MaxFailsLimit) };
                    break;
                case "--away-every":
                    o = o with { AwayEvery = Whole(name, value, 1, MaxMinutes) };
                    break;
                case "--away-for":
                    o = o with { AwayFor = Whole(name, value, 0, 60 * 24 * 365) };
                    break;
                case "--frame-rate":
                    o = o with { FrameRate = Whole(name, value, MinFrameRate, MaxFrameRate) };
                    break;
                case "--plot":
                    o = o with { PlotPath = FilePath(name, value) };
                    break;
                case "--csv":
                    o = o with { CsvPath = FilePath(name, value) };
                    break;
                default:
                    throw new CampaignOptionsException($"unknown option {Shown(name)}");
            }
        }
        return o;
    }

    private static PlayerKind KindOf(string value) => value switch
    {
        "careful" => PlayerKind.Careful,
        "casual" => PlayerKind.Casual,
        "impatient" => PlayerKind.Impatient,
        _ => throw new CampaignOptionsException($"--player is careful, casual, impatient or all, not '{Shown(value)}'"),
    };

    private static int Whole(string name, string value, int min, int max)
    {
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            throw new CampaignOptionsException($"{name} takes a whole number from {min} to {max}, not '{Shown(value)}'");
        return (int)n;
    }

    private static string FilePath(string name, string value)
    {
        if (value.Length == 0 || value.Length > 4096 || value.Any(char.IsControl))
            throw new CampaignOptionsException($"{name} takes a file name, not '{Shown(value)}'");
        return value;
    }

    // a hostile value is shown short and printable, so the message stays one readable line
    private static string Shown(string text)
    {
        var clean = new string(text.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 40 ? clean + "..." : clean;
    }
}
