using Stackbrew.Currency;

namespace Stackbrew.World;

/// <summary>
/// The stored upgrade record: what a customer eats and pays, how long it stays, what pets earn and the price
/// of each pet offer. Only the first entry of each amount list is used. The members are stored in this order.
/// </summary>
public sealed class SaveSpawnData
{
    public int spawnCountPerCriteria;
    public List<CalculationData> NPCFOODCONSUMTION = new();
    public List<CalculationData> NPCSTAYTIME = new();
    public List<CalculationData> FOODEARNING = new();
    public List<CalculationData> PETEARNING = new();
    public List<IdleCurrency> catcostdata = new();

    public SaveSpawnData()
    {
    }

    /// <summary>A copy with lists of its own; the amount entries themselves are shared with the original.</summary>
    public SaveSpawnData(SaveSpawnData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        spawnCountPerCriteria = other.spawnCountPerCriteria;
        NPCFOODCONSUMTION = new List<CalculationData>(other.NPCFOODCONSUMTION);
        NPCSTAYTIME = new List<CalculationData>(other.NPCSTAYTIME);
        FOODEARNING = new List<CalculationData>(other.FOODEARNING);
        PETEARNING = new List<CalculationData>(other.PETEARNING);
        catcostdata = new List<IdleCurrency>(other.catcostdata);
    }

    /// <summary>Why this record cannot be played with, or none: an amount list missing or empty, an amount not finite.</summary>
    public string? Problem()
    {
        // one list at a time, so a check of a good record (every save makes one) allocates nothing
        return ListProblem(NPCFOODCONSUMTION, nameof(NPCFOODCONSUMTION)) ?? ListProblem(NPCSTAYTIME, nameof(NPCSTAYTIME))
            ?? ListProblem(FOODEARNING, nameof(FOODEARNING)) ?? ListProblem(PETEARNING, nameof(PETEARNING))
            ?? (catcostdata == null ? "the pet prices are missing" : null);
    }

    private static string? ListProblem(List<CalculationData>? list, string name)
    {
        if (list == null || list.Count == 0) return $"the amount list {name} is missing or empty";
        var first = list[0];
        if (first == null) return $"the first entry of {name} is missing";
        if (!double.IsFinite(first.upgradeValue.Value) || !double.IsFinite(first.cost.Value) || !float.IsFinite(first.levelnumber))
            return $"the first entry of {name} is not a finite amount";
        return null;
    }
}
