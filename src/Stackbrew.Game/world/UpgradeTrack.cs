namespace Stackbrew.World;

/// <summary>
/// One upgrade track of the cafe: which amount list of the upgrade record it raises, how much dearer each level
/// gets, how much better its value gets, and what its price text says once the top level is passed. The
/// factors are single-precision numbers, as the amounts have always been multiplied by.
/// </summary>
public sealed record UpgradeTrack(UpgradeManager.UpgradeMode mode, string listName, float costFactor, float valueFactor, string topText, float top)
{
    public const string FinishText = "Finish";
    public const string MaxText = "MAX";

    /// <summary>The top levels: the last level each track sells is the one its caption names.</summary>
    public const float FoodEarningTop = 20f, StayTimeTop = 15f, PetEarningTop = 10f;

    public static readonly UpgradeTrack FoodEarning = new(UpgradeManager.UpgradeMode.NPCFOODEARNING, nameof(SaveSpawnData.FOODEARNING), 1.3f, 1.15f, FinishText, FoodEarningTop);
    public static readonly UpgradeTrack StayTime = new(UpgradeManager.UpgradeMode.NPCSTAYTIME, nameof(SaveSpawnData.NPCSTAYTIME), 1.25f, 1.15f, FinishText, StayTimeTop);
    public static readonly UpgradeTrack PetEarning = new(UpgradeManager.UpgradeMode.PETEARNING, nameof(SaveSpawnData.PETEARNING), 1.5f, 1.5f, MaxText, PetEarningTop);

    /// <summary>The three tracks, in the panel's row order.</summary>
    public static readonly IReadOnlyList<UpgradeTrack> All = [FoodEarning, StayTime, PetEarning];

    /// <summary>Whether a record's entry still has a level to sell: below the top and its price under the money.</summary>
    public bool Affords(SaveSpawnData record, Currency.IdleCurrency money)
    {
        ArgumentNullException.ThrowIfNull(record);
        var list = ListOf(record);
        return list is { Count: > 0 } && list[0].levelnumber < top && money > list[0].cost;
    }

    /// <summary>The track of a row's mode; none for a mode outside the three.</summary>
    public static UpgradeTrack? For(UpgradeManager.UpgradeMode mode) => mode switch
    {
        UpgradeManager.UpgradeMode.NPCFOODEARNING => FoodEarning,
        UpgradeManager.UpgradeMode.NPCSTAYTIME => StayTime,
        UpgradeManager.UpgradeMode.PETEARNING => PetEarning,
        _ => null,
    };

    /// <summary>The track's entry in a record: the first of its list.</summary>
    public CalculationData Entry(SaveSpawnData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var list = ListOf(record);
        // the record reader turns an empty list away, so an empty one here is a fault of the cafe's set-up
        if (list == null || list.Count == 0) throw new InvalidDataException($"the upgrade record has no entry in {listName}");
        return list[0];
    }

    private List<CalculationData>? ListOf(SaveSpawnData record) => mode switch
    {
        UpgradeManager.UpgradeMode.NPCFOODEARNING => record.FOODEARNING,
        UpgradeManager.UpgradeMode.NPCSTAYTIME => record.NPCSTAYTIME,
        _ => record.PETEARNING,
    };
}
