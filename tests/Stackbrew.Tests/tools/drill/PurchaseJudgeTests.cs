/*
 * Checks how a purchase cut off by a kill is classified from two snapshots of stored values. A
 * table lists after-states with their expected outcome, and one theory hands each to the judge
 * beside the unchanged before-state. Verdict and bought flag are compared separately because
 * neither follows from the other: Whole covers both an untouched state and a finished purchase.
 */
using Stackbrew.Tools.Drill;

namespace Stackbrew.Tests.Tools.Drill;

/// <summary>The kill drill's judge: a purchase is stored whole or not at all; anything in between is named.</summary>
public class PurchaseJudgeTests
{
    /// <summary>
    /// The defaults are the state before the purchase, so a row names just the values that moved,
    /// as absolute amounts rather than differences.
    /// </summary>
    private static Dictionary<string, double> State(double stars = 10, double money = 1000, int built = 3, float food = 2, float pets = 1, int level = 5,
        int shuffles = 0, int removes = 0, int undos = 0) => new()
    {
        ["stars"] = stars, ["money"] = money, ["built"] = built, ["food"] = food, ["pets"] = pets, ["level"] = level,
        ["shuffles"] = shuffles, ["removes"] = removes, ["undos"] = undos,
    };

    /// <summary>
    /// A build at price 2 is whole when stars go from 10 to 8 and built from 3 to 4; with 6 stars
    /// left the sum is wrong, so it is EffectWithoutPrice. In a level pass the level stands in for
    /// the price: 5 to 6 without both rewards is SpentWithoutEffect.
    /// </summary>
    public static TheoryData<string, double, Dictionary<string, double>, string, bool> Cases => new()
    {
        // path, price, the stored state after (from State() before), verdict, stored as bought
        { "build", 2, State(), "Whole", false },
        { "build", 2, State(stars: 8, built: 4), "Whole", true },
        { "build", 2, State(stars: 8), "SpentWithoutEffect", false },
        { "build", 2, State(built: 4), "EffectWithoutPrice", true },
        { "build", 2, State(stars: 6, built: 4), "EffectWithoutPrice", true },
        { "upgrade", 150, State(money: 850, food: 3), "Whole", true },
        { "upgrade", 150, State(money: 850), "SpentWithoutEffect", false },
        { "pet", 60, State(pets: 2), "EffectWithoutPrice", true },
        { "pet", 60, State(money: 940, pets: 2), "Whole", true },
        { "booster", 10, State(), "Whole", false },
        { "booster", 10, State(money: 990), "PaidInALevelTheKillEnded", true },
        { "booster", 20, State(undos: -1), "PaidInALevelTheKillEnded", true },
        { "booster", 10, State(money: 990, shuffles: -1), "SpentWithoutEffect", false },
        { "booster", 10, State(money: 980), "SpentWithoutEffect", false },
        { "continue", 60, State(money: 940), "PaidInALevelTheKillEnded", true },
        { "continue", 60, State(removes: 1), "EffectWithoutPrice", false },
        { "level pass", 100, State(stars: 11, money: 1100, level: 6), "Whole", true },
        { "level pass", 100, State(), "Whole", false },
        { "level pass", 100, State(level: 6), "SpentWithoutEffect", false },
        { "level pass", 100, State(stars: 11, money: 1100), "EffectWithoutPrice", false },
        { "level pass", 100, State(money: 1100, level: 6), "SpentWithoutEffect", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoredStateIsJudgedAgainstTheStateBeforeThePurchase(string path, double price, Dictionary<string, double> after, string verdict, bool bought)
    {
        var (v, completed, detail) = PurchaseJudge.Judge(path, price, State(), after);
        Assert.Equal(verdict, v.ToString());
        Assert.Equal(bought, completed);
        // The wording is free, but even a Whole verdict has to explain itself.
        Assert.False(string.IsNullOrEmpty(detail));
    }
}
