using Stackbrew.Currency;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The cafe's earnings while the player was away: the quit save stamps the time, the next start pays it.</summary>
public sealed partial class LevelManager
{
    /// <summary>The "Welcome back" popup that offers what the cafe earned away; the cafe's screens set it.</summary>
    public WelcomeBackPopup? welcomeBack;

    /// <summary>What the last start found earned away (zero when nothing was), for the screens and the tools.</summary>
    public IdleCurrency awayEarnings;

    /// <summary>Seconds of the last time away that earned (capped), 0 when none did.</summary>
    public double awaySeconds;

    /// <summary>Writes the wall clock's now into the record; the quit save stores it.</summary>
    private void StampQuitTime()
    {
        if (OfflineEarnings.Stamp() is { } stamp) _itemsdata._mydata.lastQuitUtc = stamp;
    }

    /// <summary>
    /// At start: the time since the stamped quit earns what the open places would have, at the offline fraction;
    /// the stamp is used up, so a start without a quit save before it earns nothing more. Nothing is earned before
    /// the first tutorial is done or without a wall clock.
    /// </summary>
    private void OfferOfflineEarnings()
    {
        awayEarnings = new IdleCurrency(0);
        awaySeconds = 0;
        var record = _itemsdata._mydata;
        string stamp = record.lastQuitUtc ?? "";
        if (stamp.Length == 0 || OfflineEarnings.utcNow is not { } clock) return;
        record.lastQuitUtc = "";
        _itemsdata.SaveData();
        if (!TutorialFinish()) return;
        if (!OfflineEarnings.TryRead(stamp, out var quit))
        {
            Log.Error($"The stored quit time '{(stamp.Length > 40 ? stamp[..40] + "..." : stamp)}' cannot be read; the time away earns nothing", this);
            return;
        }
        double seconds = OfflineEarnings.EarningSeconds(quit, clock());
        if (seconds <= 0) return;
        npcCharactersdata.LoadData();
        var upgrades = npcCharactersdata._mydata;
        if (upgrades.FOODEARNING.Count == 0 || upgrades.NPCFOODCONSUMTION.Count == 0 || upgrades.NPCSTAYTIME.Count == 0) return;
        var bill = upgrades.FOODEARNING[0].upgradeValue * upgrades.NPCFOODCONSUMTION[0].cost;
        double rate = OfflineEarnings.CustomersPerSecond(OpenPlaces(), upgrades.NPCSTAYTIME[0].upgradeValue.RealValue, waitTimeforOrder, timeforSpawn);
        var amount = OfflineEarnings.Amount(bill, rate, seconds);
        if (!(amount.RealValue > 0)) return;
        awayEarnings = amount;
        awaySeconds = seconds;
        Log.Info($"Away for {seconds:0} s (counted): the cafe earned {amount.ToShortString()}");
        welcomeBack?.Offer(amount);
    }

    /// <summary>The standing places and seats of every built item.</summary>
    public int OpenPlaces()
    {
        int places = 0;
        var built = _itemsdata._mydata.upgradedItemNumbers;
        for (int i = 0; i < allUpGradesItems.Count; i++)
        {
            if (!built.Contains(i)) continue;
            var group = allUpGradesItems[i].GetComponent<ItemView>()?.checkpoint;
            if (group != null) places += group.GetComponentsInChildren<CheckPoint>(includeInactive: true).Count;
        }
        return places;
    }
}
