using System.Globalization;
using Stackbrew.Currency;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// What the cafe earns while the player is away: the time from the quit save's stamp to the next start, capped at
/// two hours, at half of what the cafe's open places would have served at the stored food earning and stay time
/// (never faster than customers arrive). A clock that went backwards earns nothing, and a gap of over 30 days
/// nothing past the cap.
/// </summary>
public static class OfflineEarnings
{
    /// <summary>The part of the away-time's earnings the cafe keeps.</summary>
    public const double Fraction = 0.5;

    /// <summary>Away-time earns for at most this long.</summary>
    public const double CapSeconds = 2 * 60 * 60;

    /// <summary>A gap longer than this is not trusted: it earns the cap and no more.</summary>
    public const double LongestTrustedGapSeconds = 30 * 24 * 60 * 60;

    /// <summary>How a stamp is written: UTC to the second, e.g. "2027-01-02T16:53:22Z".</summary>
    public const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>
    /// The wall clock, in UTC, that the platform gives (the window's own; tools and tests give a clock they
    /// drive). Without one nothing is stamped and nothing is earned away.
    /// </summary>
    public static Func<DateTimeOffset>? utcNow;

    static OfflineEarnings() => EngineState.Join(() => utcNow = null);

    /// <summary>Now as a stamp, or none without a clock.</summary>
    public static string? Stamp() => utcNow is { } clock ? clock().ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture) : null;

    /// <summary>Reads a stored stamp; false for an empty or unreadable one.</summary>
    public static bool TryRead(string? stamp, out DateTimeOffset at)
    {
        at = default;
        if (string.IsNullOrEmpty(stamp) || stamp.Length > StampFormat.Length + 8) return false;
        return DateTimeOffset.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out at);
    }

    /// <summary>The seconds of a gap that earn: none for a clock that went backwards, at most the cap otherwise.</summary>
    public static double EarningSeconds(DateTimeOffset quit, DateTimeOffset now)
    {
        double gap = (now - quit).TotalSeconds;
        if (!(gap > 0)) return 0;
        return gap > LongestTrustedGapSeconds ? CapSeconds : Math.Min(gap, CapSeconds);
    }

    /// <summary>
    /// Customers a second the cafe serves with this many open places, each visit the stay plus the order at the
    /// counter, and never more than the arrival schedule brings (one every 4 to <paramref name="timeforSpawn"/> − 1 s).
    /// </summary>
    public static double CustomersPerSecond(int places, double staySeconds, double orderSeconds, int timeforSpawn)
    {
        if (places <= 0) return 0;
        double visit = Math.Max(1.0, staySeconds + Math.Max(0, orderSeconds));
        int last = Math.Max(timeforSpawn - 1, LevelManager.FirstSpawnSecond);
        double arrival = (LevelManager.FirstSpawnSecond + last) / 2.0;
        return Math.Min(places / visit, 1.0 / arrival);
    }

    /// <summary>What <paramref name="seconds"/> away earn: the bill times the customers served, times the fraction.</summary>
    public static IdleCurrency Amount(IdleCurrency bill, double customersPerSecond, double seconds)
    {
        double visits = Math.Max(0, customersPerSecond) * Math.Clamp(seconds, 0, CapSeconds) * Fraction;
        return visits > 0 && bill.RealValue > 0 ? bill * new IdleCurrency(visits) : new IdleCurrency(0);
    }
}
