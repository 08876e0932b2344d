using Stackbrew.Currency;

namespace Stackbrew.World;

/// <summary>One upgradable amount of the cafe: its first value and price, its level, its value and price now.</summary>
public sealed class CalculationData
{
    public IdleCurrency defaultupgradeValue;
    public IdleCurrency defaultcost;
    public float levelnumber;
    public IdleCurrency upgradeValue;
    public IdleCurrency cost;
}
