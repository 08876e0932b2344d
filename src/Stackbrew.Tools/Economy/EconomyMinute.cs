namespace Stackbrew.Tools.Economy;

/// <summary>One minute of the simulated cafe: what came in and went out during it, and the state at its end.</summary>
public sealed record EconomyMinute(
    int Minute,
    int CustomersServed,
    double CustomerMoney,
    double PuzzleCoins,
    double UpgradeSpending,
    double MoneyHeld,
    float Stars,
    int PlacesOpen,
    int ItemsBuilt,
    int Day,
    int FoodLevel,
    int StayLevel,
    int PetLevel,
    double Bill,
    double StaySeconds,
    double? CheapestUpgrade)
{
    /// <summary>Everything the minute brought in.</summary>
    public double Earned => CustomerMoney + PuzzleCoins;
}
