namespace Stackbrew.Tools.Economy;

/// <summary>
/// The money that should be in the cafe, counted from outside the world code: the bills of the customers seen
/// walking out, the coins of the wins paid in and the prices of the upgrades bought. The simulator compares it
/// with the world's own money after every frame.
/// </summary>
public sealed class EconomyLedger
{
    public double StartMoney { get; init; }
    public int CustomersServed { get; private set; }
    public double CustomerMoney { get; private set; }
    public double PuzzleCoins { get; private set; }
    public double PuzzleStars { get; private set; }
    public int Wins { get; private set; }
    public double UpgradeSpending { get; private set; }
    public int UpgradesBought { get; private set; }

    /// <summary>The largest difference seen between the world's money and this count, relative to the money.</summary>
    public double LargestGap { get; private set; }

    /// <summary>What the Welcome back popups paid for the time away.</summary>
    public double AwayMoney { get; private set; }

    public double Expected => StartMoney + CustomerMoney + PuzzleCoins + AwayMoney - UpgradeSpending;

    public void CameBack(double paid) => AwayMoney += paid;

    public void CustomerPaid(double bill)
    {
        CustomersServed++;
        CustomerMoney += bill;
    }

    public void Won(double coins, double stars)
    {
        Wins++;
        PuzzleCoins += coins;
        PuzzleStars += stars;
    }

    public void Bought(double price)
    {
        UpgradesBought++;
        UpgradeSpending += price;
    }

    /// <summary>Compares the world's money with the count (relative to the larger of the two and 1).</summary>
    public void Compare(double worldMoney)
    {
        double gap = Math.Abs(worldMoney - Expected) / Math.Max(1.0, Math.Max(Math.Abs(worldMoney), Math.Abs(Expected)));
        if (gap > LargestGap) LargestGap = gap;
    }
}
