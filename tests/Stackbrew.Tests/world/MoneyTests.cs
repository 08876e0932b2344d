/*
 * Runs spends and earnings against a LevelManager that begins with 100 and checks the live money,
 * the error log and the stored record after each. Every test makes a store, then a host over it,
 * then the world, in that order. The stored amount is read by starting a second host and world
 * over the same store, so that check comes last.
 */
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The cafe's one way to earn and to spend: the money, its texts and its stored record move together, or not at all.</summary>
public class MoneyTests
{
    private const double Start = 100;

    private static LevelManager World()
    {
        var so = new SceneObject("LevelManager", null, active: false);
        var world = so.AddComponent<LevelManager>();
        // The record is assigned while the object is still inactive, so it is already there when
        // SetActive(true) brings the manager to life.
        world._itemsdata = new ItemData
        {
            SAVEKEY = "ItemData",
            _defaultdata = new SaveItemData { catDeadTime = 240f, stars = 2f, money = new IdleCurrency(Start), nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } },
        };
        so.SetActive(true);
        return world;
    }

    /// <summary>The money the next start reads back from the store.</summary>
    private static double StoredMoney(MemoryPrefsStore store)
    {
        // The host is made for its effect alone: World() takes no store, so the new host has to
        // put this one in place first.
        new HeadlessHost(prefs: store);
        return World().money.RealValue;
    }

    /// <summary>
    /// A price equal to the money is paid, leaving 0; 100.5 against 100 is refused whole, with
    /// nothing deducted.
    /// </summary>
    [Theory]
    [InlineData(40, true, 60)]
    [InlineData(100, true, 0)]
    [InlineData(0, true, 100)]
    [InlineData(100.5, false, 100)]
    [InlineData(1e9, false, 100)]
    public void ASpendPaysOnlyWhatTheMoneyReachesAndTheRecordKeepsIt(double price, bool paid, double left)
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(prefs: store);
        var world = World();

        Assert.Equal(paid, world.TrySpend(new IdleCurrency(price), "A test purchase"));

        Assert.Equal(left, world.money.RealValue, 6);
        // Being short of money is an ordinary refusal, so it logs no error.
        Assert.Empty(host.Log.Errors);
        Assert.Equal(left, StoredMoney(store), 6);
    }

    [Theory]
    [InlineData(25, 125)]
    [InlineData(0, 100)]
    [InlineData(1e12, 1e12 + 100)]
    public void AnEarningAddsToTheMoneyAndTheRecordKeepsIt(double amount, double total)
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(prefs: store);
        var world = World();

        world.Earn(new IdleCurrency(amount), "A test bill");

        // The tolerance grows with the total: 1.25e-7 for 125, about 1000 for 1e12 + 100.
        Assert.Equal(total, world.money.RealValue, total * 1e-9);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(total, StoredMoney(store), total * 1e-9);
    }

    [Theory]
    [InlineData(-5, true)]
    [InlineData(-5, false)]
    [InlineData(double.NaN, true)]
    [InlineData(double.NaN, false)]
    [InlineData(double.PositiveInfinity, true)]
    [InlineData(double.PositiveInfinity, false)]
    public void AnAmountTheGameCannotPayIsRefusedWithItsReasonAndChangesNothing(double amount, bool spend)
    {
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(prefs: store);
        var world = World();
        const string reason = "A broken price";

        // Only the spend returns a result to check; a refused earning shows in the unchanged money
        // and the log.
        if (spend) Assert.False(world.TrySpend(new IdleCurrency(amount), reason));
        else world.Earn(new IdleCurrency(amount), reason);

        Assert.Equal(Start, world.money.RealValue, 6);
        Assert.Contains(host.Log.Errors, e => e.Message.StartsWith(reason, StringComparison.Ordinal));
        Assert.Equal(Start, StoredMoney(store), 6);
    }
}
