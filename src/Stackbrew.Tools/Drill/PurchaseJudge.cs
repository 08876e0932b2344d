namespace Stackbrew.Tools.Drill;

/// <summary>What a stored state says of the purchase that was under way when the game was killed.</summary>
public enum Verdict
{
    /// <summary>Nothing of it is stored, or all of it: price and effect together.</summary>
    Whole,

    /// <summary>The price (or part of it) is gone and the effect is not stored.</summary>
    SpentWithoutEffect,

    /// <summary>The effect is stored and its price was not taken (or not all of it, or more than once).</summary>
    EffectWithoutPrice,

    /// <summary>In a level: the price was taken and the kill then ended the level, as it ends any level.</summary>
    PaidInALevelTheKillEnded,
}

/// <summary>
/// Judges a stored state against the state before a purchase. Every path has a price in one resource and an
/// effect in another record; a kill between the two writes is what splits a purchase, so both are read from
/// the disk and must have moved together.
/// </summary>
public static class PurchaseJudge
{
    public static readonly string[] Paths = ["build", "upgrade", "pet", "booster", "continue", "level pass"];

    /// <summary>The verdict, whether the purchase is stored as done (its effect, or for a level its reward), and the figures.</summary>
    public static (Verdict verdict, bool completed, string detail) Judge(string path, double price, IReadOnlyDictionary<string, double> before, IReadOnlyDictionary<string, double> now)
    {
        double D(string key) => now[key] - before[key];
        bool Is(double a, double b) => Math.Abs(a - b) <= 1e-6 * Math.Max(1.0, Math.Abs(b));
        switch (path)
        {
            case "build":
                return Bought(-D("stars"), price, Is(D("built"), 1), "stars", "item built");
            case "upgrade":
                return Bought(-D("money"), price, Is(D("food"), 1), "money", "upgrade level");
            case "pet":
                return Bought(-D("money"), price, Is(D("pets"), 1), "money", "pet");
            case "booster":
            case "continue":
            {
                // the effect is a move on the board, which no start keeps: the coins or one stock pay once, or not at all
                double coins = -D("money");
                string stock = path == "continue" ? "removes" : new[] { "shuffles", "undos", "removes" }.FirstOrDefault(k => !Is(D(k), 0)) ?? "shuffles";
                double used = -D(stock);
                string detail = $"coins {coins}, {stock} {used}";
                if (Is(coins, 0) && Is(used, 0)) return (Verdict.Whole, false, detail);
                if (Is(coins, price) && Is(used, 0)) return (Verdict.PaidInALevelTheKillEnded, true, detail);
                if (Is(coins, 0) && Is(used, 1)) return (Verdict.PaidInALevelTheKillEnded, true, detail);
                return (coins > 0 || used > 0 ? Verdict.SpentWithoutEffect : Verdict.EffectWithoutPrice, false, detail);
            }
            case "level pass":
            {
                // the reward (coins and a star) and the next level come together
                double coins = D("money"), stars = D("stars"), levels = D("level");
                string detail = $"levels {levels}, coins {coins}, stars {stars}";
                if (Is(levels, 0) && Is(coins, 0) && Is(stars, 0)) return (Verdict.Whole, false, detail);
                if (Is(levels, 1) && Is(coins, price) && Is(stars, 1)) return (Verdict.Whole, true, detail);
                // a level passed without its reward costs the player the reward; a reward without the pass is paid for nothing
                return (Is(levels, 1) ? Verdict.SpentWithoutEffect : Verdict.EffectWithoutPrice, false, detail);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(path), path, "no such purchase path");
        }
    }

    private static (Verdict, bool, string) Bought(double spent, double price, bool effect, string resource, string what)
    {
        bool paid = Math.Abs(spent - price) <= 1e-6 * Math.Max(1.0, price);
        string detail = $"{resource} spent {spent} of {price}, {what} {(effect ? "stored" : "not stored")}";
        if (effect) return (paid ? Verdict.Whole : Verdict.EffectWithoutPrice, true, detail);
        return (Math.Abs(spent) <= 1e-9 ? Verdict.Whole : Verdict.SpentWithoutEffect, false, detail);
    }
}
