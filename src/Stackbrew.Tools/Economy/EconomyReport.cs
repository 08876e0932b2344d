using System.Globalization;

namespace Stackbrew.Tools.Economy;

/// <summary>What one run of the economy simulator saw: a row a minute, the purchases and days, the money count.</summary>
public sealed record EconomyReport(
    EconomyOptions Options,
    IReadOnlyList<EconomyMinute> Minutes,
    IReadOnlyList<EconomyEvent> Events,
    EconomyLedger Ledger,
    IReadOnlyList<double?> DayReached,
    double? FirstUpgradeSecond,
    double? MoneyAfterFirstWin,
    IReadOnlyList<double> PetPrices,
    double FinalMoney,
    float FinalStars,
    float FinalWonLevels,
    int FinalDayIndex,
    IReadOnlyList<string> Errors,
    long Frames)
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>The longest stretch, in seconds, between two purchases of any kind (or from the start to the first).</summary>
    /// <summary>How many errors the game logged while it played.</summary>
    public int ErrorsLogged => Errors.Count;

    public double LongestWithoutPurchase()
    {
        double last = 0, longest = 0;
        foreach (var e in Events.Where(e => e.IsPurchase))
        {
            longest = Math.Max(longest, e.Second - last);
            last = e.Second;
        }
        return Math.Max(longest, Options.Minutes * 60.0 - last);
    }

    /// <summary>
    /// How many minutes of earnings the cheapest upgrade left costs at the end of minute row <paramref name="index"/>,
    /// earnings averaged over the five minutes up to it; none when nothing is left to buy or nothing was earned.
    /// </summary>
    public double? MinutesOfEarnings(int index)
    {
        if (Minutes[index].CheapestUpgrade is not double price) return null;
        int from = Math.Max(0, index - 4);
        double earned = 0;
        for (int i = from; i <= index; i++) earned += Minutes[i].Earned;
        earned /= index - from + 1;
        return earned > 0 ? price / earned : null;
    }

    /// <summary>The table of minutes, the events and the summary, as the command prints them.</summary>
    public IEnumerable<string> Lines()
    {
        var o = Options;
        yield return $"economy: {o.Minutes} min of game time, {Num(o.WinsPerMinute)} wins a minute, {Num(o.PuzzleSecondsPerWin)} s in the puzzle a win, seed {o.Seed}, policy {o.Policy.ToString().ToLowerInvariant()}, {o.FrameRate} frames a second";
        yield return "";
        yield return "  min served customers puzzle  spent    held stars places items day food stay  pet    bill   stay  cheapest  wait";
        for (int i = 0; i < Minutes.Count; i++)
        {
            var m = Minutes[i];
            double? wait = MinutesOfEarnings(i);
            yield return string.Format(inv, "{0,5} {1,6} {2,9} {3,6} {4,6} {5,7} {6,5} {7,6} {8,5} {9,3} {10,4} {11,4} {12,4} {13,7} {14,6} {15,9} {16,5}",
                m.Minute, m.CustomersServed, EconomySimulation.Money(m.CustomerMoney), EconomySimulation.Money(m.PuzzleCoins), EconomySimulation.Money(m.UpgradeSpending),
                EconomySimulation.Money(m.MoneyHeld), Num(m.Stars), m.PlacesOpen, m.ItemsBuilt, m.Day, m.FoodLevel, m.StayLevel, m.PetLevel,
                m.Bill.ToString("0.##", inv), m.StaySeconds.ToString("0.#", inv), m.CheapestUpgrade is double c ? EconomySimulation.Money(c) : "all top",
                wait is double w ? w.ToString("0.0", inv) : "-");
        }
        yield return "";
        yield return "events:";
        foreach (var e in Events) yield return $"  {Time(e.Second)}  {e.Text}";
        yield return "";
        foreach (string line in Summary()) yield return line;
    }

    public IEnumerable<string> Summary()
    {
        var l = Ledger;
        yield return "summary:";
        yield return $"  customers served {l.CustomersServed}, paying {EconomySimulation.Money(l.CustomerMoney)}; {l.Wins} wins paying {EconomySimulation.Money(l.PuzzleCoins)}; {l.UpgradesBought} upgrades for {EconomySimulation.Money(l.UpgradeSpending)}; {EconomySimulation.Money(FinalMoney)} held at the end";
        if (l.AwayMoney > 0) yield return $"  {EconomySimulation.Money(l.AwayMoney)} collected for the time away";
        yield return $"  first upgrade at {(FirstUpgradeSecond is double f ? Time(f) : "never")}; longest time without a purchase {Time(LongestWithoutPurchase())}";
        if (PetPrices.Count > 0)
            yield return $"  pet offers {string.Join(", ", PetPrices.Select(EconomySimulation.Money))}; money as the first puzzle closes (the pet tutorial): {(MoneyAfterFirstWin is double m ? EconomySimulation.Money(m) : "no win")}";
        var days = DayReached.Select((s, i) => $"day {i + 1} {(s is double t ? Time(t) : "-")}");
        yield return "  days reached (min:s): " + string.Join(", ", days);
        yield return $"  money check: the world's money and the count of bills, coins and prices differ by at most {(l.LargestGap * 100).ToString("0.####", inv)} %";
        yield return $"  {ErrorsLogged} error(s) in the game's log; {Frames} frames stepped";
        foreach (var line in Errors.Take(5)) yield return $"    error: {line}";
    }

    private static string Num(double x) => x.ToString("0.##", inv);

    private static string Time(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
