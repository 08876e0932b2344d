namespace Stackbrew.Tools.Economy;

/// <summary>How the simulated player spends money on the upgrade panel.</summary>
public enum UpgradePolicy
{
    /// <summary>Whenever the cheapest upgrade left costs less than the money, buy it.</summary>
    Cheapest,

    /// <summary>Only the food-earning track, the one that raises every bill.</summary>
    Food,

    /// <summary>Never buy an upgrade: what the cafe earns untouched.</summary>
    None,
}
