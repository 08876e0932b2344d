namespace Stackbrew.Analytics;

/// <summary>The names of the events in the local event log and of their values, shared by the game and the stats tool.</summary>
public static class EventNames
{
    public const string AppActivated = "app_activated";
    public const string AdRewarded = "ad_rewarded";
    public const string LevelStart = "level_start";
    public const string LevelPass = "level_pass";
    public const string LevelFail = "level_fail";
    public const string BoosterUsed = "booster_used";

    /// <summary>The key of the event name and of the wall-clock time on every line.</summary>
    public const string EventKey = "event";
    public const string TimeKey = "t";

    public const string Placement = "placement";

    /// <summary>The level's place in the sequence as the player sees it ("LEVEL 5" is 5).</summary>
    public const string Level = "level";

    /// <summary>The authored level's number, the one the level files and the level tools use.</summary>
    public const string LevelId = "levelId";

    /// <summary>The board within the level, from 1 ("LEVEL 5 - 2" is board 2).</summary>
    public const string SubLevel = "subLevel";
    public const string Mode = "mode";

    /// <summary>Seconds of game time from the first board's start to the last board's clearing.</summary>
    public const string Seconds = "seconds";
    public const string Booster = "booster";
    public const string Paid = "paid";
    public const string ValueToSum = "valueToSum";
}
