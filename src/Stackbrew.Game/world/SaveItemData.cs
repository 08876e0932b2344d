using System.Globalization;
using Stackbrew.Currency;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The player's resources as stored: pet life span, stars, money, gems, pets, puzzle levels won, and which cafe
/// items are next, buildable and built, and when the game was last quit. The members are stored in this order.
/// </summary>
public sealed class SaveItemData
{
    public float catDeadTime;
    public float stars;
    public IdleCurrency money;
    public float gems;
    public float petsCount;
    public float zengamelevelnumber;
    public int nextUpgradeItemNumber;
    public List<int> availableItemNumbers = new();
    public List<int> upgradedItemNumbers = new();

    /// <summary>When the game was last quit, UTC to the second ("2027-01-02T16:53:22Z"); empty once the next start has paid it.</summary>
    public string lastQuitUtc = "";

    public SaveItemData()
    {
    }

    /// <summary>A copy of every member but the pet life span, which starts at 0; the lists are copied.</summary>
    public SaveItemData(SaveItemData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        stars = other.stars;
        money = other.money;
        gems = other.gems;
        petsCount = other.petsCount;
        zengamelevelnumber = other.zengamelevelnumber;
        nextUpgradeItemNumber = other.nextUpgradeItemNumber;
        availableItemNumbers = new List<int>(other.availableItemNumbers);
        upgradedItemNumbers = new List<int>(other.upgradedItemNumbers);
        lastQuitUtc = other.lastQuitUtc;
    }

    /// <summary>
    /// Stars or money below zero become zero, and money too large to show becomes its normal form (at most the
    /// largest amount); the log names each repair. Records of earlier versions could hold either.
    /// </summary>
    public void RepairAmounts()
    {
        if (stars < 0)
        {
            Log.Error($"The stored stars were {stars.ToString(CultureInfo.InvariantCulture)}; they are 0 now");
            stars = 0;
        }
        var playable = IdleCurrency.Playable(money);
        if (!playable.Equals(money))
        {
            Log.Error($"The stored money was {money}; it is {playable} now");
            money = playable;
        }
    }

    /// <summary>Why this record cannot be played with, or none: numbers that are not finite, lists that are missing.</summary>
    public string? Problem()
    {
        if (!float.IsFinite(catDeadTime) || !float.IsFinite(stars) || !float.IsFinite(gems) || !float.IsFinite(petsCount) || !float.IsFinite(zengamelevelnumber))
            return "a resource is not a finite number";
        if (!double.IsFinite(money.Value)) return "the money is not a finite amount";
        if (availableItemNumbers == null || upgradedItemNumbers == null) return "an item list is missing";
        return null;
    }
}
