using System.Globalization;
using Stackbrew.Flow;

namespace Stackbrew.Analytics;

/// <summary>
/// Turns what the puzzle tells about a level into events of the log, each naming the level as the player
/// sees it, the authored level, the board and the mode, so a designer can set real play beside the estimates.
/// </summary>
public static class LevelEventReporter
{
    /// <summary>Listens to the puzzle's level events; listening twice still reports each event once.</summary>
    public static void Attach()
    {
        Detach();
        LevelEvents.onBoardStarted += OnBoardStarted;
        LevelEvents.onLevelPassed += OnLevelPassed;
        LevelEvents.onHolderFull += OnHolderFull;
        LevelEvents.onBoosterUsed += OnBoosterUsed;
    }

    public static void Detach()
    {
        LevelEvents.onBoardStarted -= OnBoardStarted;
        LevelEvents.onLevelPassed -= OnLevelPassed;
        LevelEvents.onHolderFull -= OnHolderFull;
        LevelEvents.onBoosterUsed -= OnBoosterUsed;
    }

    /// <summary>Seconds of game time the level took, over all of its boards.</summary>
    public static double PlaySeconds(GameCompleteData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        double total = 0;
        foreach (var board in record.subLevelProgresses) total += Math.Max(0f, board.timeTakenByUser);
        return Math.Round(total, 2);
    }

    private static void OnBoardStarted(GameCompleteData record) => AnalyticsServices.Write(new AnalyticsEvent(EventNames.LevelStart, Where(record)));

    private static void OnLevelPassed(GameCompleteData record)
    {
        var values = Where(record);
        values.Add(EventParameter.Of(EventNames.Seconds, PlaySeconds(record)));
        AnalyticsServices.Write(new AnalyticsEvent(EventNames.LevelPass, values));
    }

    private static void OnHolderFull(GameCompleteData record) => AnalyticsServices.Write(new AnalyticsEvent(EventNames.LevelFail, Where(record)));

    private static void OnBoosterUsed(GameCompleteData record, string booster, string paid)
    {
        var values = Where(record);
        values.Add(EventParameter.Of(EventNames.Booster, booster));
        values.Add(EventParameter.Of(EventNames.Paid, paid));
        AnalyticsServices.Write(new AnalyticsEvent(EventNames.BoosterUsed, values));
    }

    private static List<EventParameter> Where(GameCompleteData record) =>
    [
        EventParameter.Of(EventNames.Level, record.levelNumberSequence + 1),
        EventParameter.Of(EventNames.LevelId, record.uniqueLevelId),
        EventParameter.Of(EventNames.SubLevel, record.currentActiveSubLevelIndex + 1),
        EventParameter.Of(EventNames.Mode, record.levelMode.ToString()),
    ];
}
